using System.Numerics;
using System.Runtime.InteropServices;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>
/// Which shadow casters have held still long enough to live in a cached shadow map, and when that map must be
/// drawn again: a cached caster moved, changed or went away, a caster settled, or the light's view changed. In a
/// round the furniture stands and only bodies and pieces move, so the shadow pass draws a handful of casters
/// over a copy of the rest instead of the whole room.
/// </summary>
internal sealed class StillShadowCasters
{
    // Half a second: a crate that rests between pushes is not drawn twice over for nothing.
    private const int SettleFrames = 30;

    private readonly Dictionary<Renderer, Caster> _casters = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> _gone = [];
    private Matrix4x4 _lightViewProjection;
    private int _cullingMask = -1;
    private int _frame;
    private int _cachedCount;
    private bool _valid;

    /// <summary>Looks at this frame's casters; true when the cached map must be drawn again with <see cref="IsCached"/> casters.</summary>
    public bool Update(IReadOnlyList<Renderer> renderers, Matrix4x4 lightViewProjection, int cullingMask, Func<Renderer, Mesh?> caster)
    {
        _frame++;
        var redraw = !_valid || lightViewProjection != _lightViewProjection || cullingMask != _cullingMask;
        var seenCached = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (caster(renderer) is not { } mesh)
            {
                continue;
            }

            var matrix = renderer.DrawnMatrix;
            ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_casters, renderer, out var known);
            if (!known || !ReferenceEquals(entry.Mesh, mesh) || entry.Version != mesh.Version || entry.Matrix != matrix)
            {
                redraw |= entry.Cached;
                entry = new Caster { Mesh = mesh, Version = mesh.Version, Matrix = matrix };
            }
            else
            {
                entry.StillFrames++;
                redraw |= !entry.Cached && entry.StillFrames >= SettleFrames;
                seenCached += entry.Cached ? 1 : 0;
            }

            entry.Seen = _frame;
        }

        // A cached caster not drawn this frame (hidden, destroyed, no longer casting) leaves the map.
        redraw |= seenCached != _cachedCount;
        if (redraw || _frame % 600 == 0)
        {
            Settle(redraw);
        }

        if (redraw)
        {
            _lightViewProjection = lightViewProjection;
            _cullingMask = cullingMask;
            _valid = true;
        }

        return redraw;
    }

    /// <summary>Whether <paramref name="renderer"/> is in the cached map, so the frame's own pass leaves it out.</summary>
    public bool IsCached(Renderer renderer) => _casters.TryGetValue(renderer, out var entry) && entry.Cached && entry.Seen == _frame;

    /// <summary>Drops casters no longer drawn and, for a redraw, takes in those that have settled.</summary>
    private void Settle(bool redraw)
    {
        _gone.Clear();
        var cachedCount = 0;
        foreach (var renderer in _casters.Keys)
        {
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_casters, renderer);
            if (entry.Seen != _frame)
            {
                _gone.Add(renderer);
                continue;
            }

            if (redraw)
            {
                entry.Cached = entry.StillFrames >= SettleFrames;
            }

            cachedCount += entry.Cached ? 1 : 0;
        }

        foreach (var renderer in _gone)
        {
            _casters.Remove(renderer);
        }

        _cachedCount = cachedCount;
    }

    private struct Caster
    {
        public Mesh Mesh;
        public int Version;
        public Matrix4x4 Matrix;
        public int StillFrames;
        public bool Cached;
        public int Seen;
    }
}
