using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// The kit of props the levels are furnished with, made in code: by family, home, park, pool, office and school,
/// and what the alternative themes add. A level names a prop by its template name and may repaint it. A prop
/// built once for a size and paint is shared by every level that places it so.
/// </summary>
public static class PropKit
{
    private static readonly Dictionary<string, PropDesign> _designs = Collect();
    private static readonly ConcurrentDictionary<string, PropModel> _built = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<PropDesign> All => _designs.Values;

    public static IEnumerable<string> Names => _designs.Keys;

    public static bool Exists(string name) => _designs.ContainsKey(name);

    public static PropDesign? Find(string name) => _designs.GetValueOrDefault(name);

    /// <summary>
    /// The prop <paramref name="name"/> built in <paramref name="paint"/> (the design's own when null) and, for a
    /// prop that stretches, to <paramref name="size"/>.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No prop has that name.</exception>
    public static PropModel Build(string name, Vector3 size, PropPaint? paint = null)
    {
        var design = Find(name) ?? throw new KeyNotFoundException($"The prop kit has no '{name}'; see PropKit.Names.");
        var built = design.Stretches ? size : design.Size;
        var colours = paint ?? design.Paint;
        var key = string.Create(CultureInfo.InvariantCulture, $"{name}|{built.X:0.###},{built.Y:0.###},{built.Z:0.###}|{colours}");
        return _built.GetOrAdd(key, _ =>
        {
            var parts = new PropParts(built, colours);
            design.Build(parts);
            return parts.Finish(design, name);
        });
    }

    private static Dictionary<string, PropDesign> Collect()
    {
        var designs = new Dictionary<string, PropDesign>(StringComparer.Ordinal);
        IEnumerable<PropDesign>[] families =
        [
            HomeProps.All(), ParkProps.All(), PoolProps.All(), OfficeProps.All(), SchoolProps.All(),
            KitchenProps.All(), WoodsProps.All(), SpaProps.All(), LoftProps.All(), GymProps.All(),
        ];
        foreach (var family in families)
        {
            foreach (var design in family)
            {
                designs.Add(design.Name, design);
            }
        }

        return designs;
    }
}
