using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// How one prop of the kit is made: its name in level files, the theme family it belongs to, its size next to a
/// 1.8 m character (or, when it stretches, the size the level gives it), whether it hides people by default,
/// its paint and the parts it is built of. Props stand on their base's middle and face the camera (-z).
/// </summary>
public sealed class PropDesign
{
    public PropDesign(string name, ThemeType family, Vector3 size, PropPaint paint, Action<PropParts> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        Family = family;
        Size = size;
        Paint = paint;
        Build = build;
    }

    public string Name { get; }

    /// <summary>The theme whose levels it was made for; the alternative themes' own props add to their base theme's.</summary>
    public ThemeType Family { get; }

    /// <summary>Its own size, or the smallest sensible one when it <see cref="Stretches"/>.</summary>
    public Vector3 Size { get; }

    public PropPaint Paint { get; }

    /// <summary>Built to the size the level file gives (hedges, pools, rugs, counters); else always its own size.</summary>
    public bool Stretches { get; init; }

    /// <summary>Solid and opaque enough to hide someone behind it: an occluder unless the level file says otherwise.</summary>
    public bool Hides { get; init; }

    /// <summary>Makes the parts: the mesh and the colliders, for the size and paint in <see cref="PropParts"/>.</summary>
    public Action<PropParts> Build { get; }
}
