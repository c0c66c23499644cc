using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>
/// What a prop design builds with: flat-shaded solids in the prop's colours, and the box colliders that match
/// them. Points are in the prop's own space (metres, its base's middle at the origin, +y up, its front towards -z),
/// moved by any <see cref="At"/> they are drawn inside.
/// </summary>
public sealed class PropParts
{
    /// <summary>Edges are softened this much unless a part says otherwise: chunky, not sharp.</summary>
    public const float DefaultBevel = 0.03f;

    private readonly MeshBuilder _mesh = new();
    private readonly List<PropBox> _colliders = [];

    internal PropParts(Vector3 size, PropPaint paint)
    {
        Size = size;
        Paint = paint;
    }

    /// <summary>The size to build to: the design's own, or the level's for a prop that stretches.</summary>
    public Vector3 Size { get; }

    public PropPaint Paint { get; }

    public Vector4 Main => Paint.Main;

    public Vector4 Trim => Paint.Trim;

    public Vector4 Accent => Paint.Accent;

    /// <summary>A drawn box, its edges bevelled.</summary>
    public PropParts Box(Vector3 center, Vector3 size, Vector4 color, float bevel = DefaultBevel)
    {
        _mesh.Color = color;
        _mesh.Box(center, size, bevel);
        return this;
    }

    /// <summary>A drawn box that is also a collider.</summary>
    public PropParts Solid(Vector3 center, Vector3 size, Vector4 color, float bevel = DefaultBevel)
    {
        Box(center, size, color, bevel);
        Collider(center, size);
        return this;
    }

    /// <summary>A box collider; turned parts keep the axis-aligned box round their turned corners.</summary>
    public PropParts Collider(Vector3 center, Vector3 size)
    {
        var frame = _mesh.Frame;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = center + (size * 0.5f * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f));
            var p = Vector3.Transform(corner, frame);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        _colliders.Add(new PropBox((min + max) * 0.5f, max - min));
        return this;
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>.</summary>
    public PropParts Cylinder(Vector3 baseCenter, float radius, float height, Vector4 color, int sides = 12, float bevel = 0f)
    {
        _mesh.Color = color;
        _mesh.Cylinder(baseCenter, radius, height, sides, bevel);
        return this;
    }

    /// <summary>An upright truncated cone standing on <paramref name="baseCenter"/>.</summary>
    public PropParts Cone(Vector3 baseCenter, float bottomRadius, float topRadius, float height, Vector4 color, int sides = 12)
    {
        _mesh.Color = color;
        _mesh.Cone(baseCenter, bottomRadius, topRadius, height, sides);
        return this;
    }

    /// <summary>A solid of revolution: (radius, height) pairs from the bottom up.</summary>
    public PropParts Lathe(Vector3 baseCenter, Vector4 color, int sides, params ReadOnlySpan<Vector2> profile)
    {
        _mesh.Color = color;
        _mesh.Lathe(baseCenter, sides, profile);
        return this;
    }

    /// <summary>A solid of revolution whose facets alternate between two colours.</summary>
    public PropParts StripedLathe(Vector3 baseCenter, Vector4 color, Vector4 stripe, int sides, params ReadOnlySpan<Vector2> profile)
    {
        _mesh.Color = color;
        _mesh.Lathe(baseCenter, sides, profile, stripe);
        return this;
    }

    /// <summary>A faceted ball; rough ones make bushes, crowns and rocks.</summary>
    public PropParts Ball(Vector3 center, Vector3 radii, Vector4 color, int detail = 1, float roughness = 0f, int seed = 0)
    {
        _mesh.Color = color;
        _mesh.Ball(center, radii, detail, roughness, seed);
        return this;
    }

    /// <summary>A ring lying flat: rubber rings, rims, tyres.</summary>
    public PropParts Ring(Vector3 center, float radius, float tube, Vector4 color, int segments = 16, int sides = 8, Vector4? stripe = null)
    {
        _mesh.Color = color;
        _mesh.Ring(center, radius, tube, segments, sides, stripe);
        return this;
    }

    /// <summary>One flat four-cornered face, turned outward from <paramref name="inside"/>: the seen faces of a packed row.</summary>
    public PropParts Face(Vector3 inside, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color)
    {
        _mesh.Color = color;
        _mesh.Quad(inside, a, b, c, d);
        return this;
    }

    /// <summary>A convex outline in the x-y plane pushed out along z: wedges, ramps, roofs.</summary>
    public PropParts Prism(Vector3 center, float depth, Vector4 color, params ReadOnlySpan<Vector2> outline)
    {
        _mesh.Color = color;
        _mesh.Prism(center, outline, depth);
        return this;
    }

    /// <summary>Builds <paramref name="parts"/> moved to <paramref name="offset"/> and turned <paramref name="yaw"/> degrees about the upright.</summary>
    public PropParts At(Vector3 offset, float yaw, Action<PropParts> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var saved = _mesh.Frame;
        _mesh.Frame = Matrix4x4.CreateRotationY(yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(offset) * saved;
        parts(this);
        _mesh.Frame = saved;
        return this;
    }

    /// <summary>Builds <paramref name="parts"/> tipped about the x axis (the top towards -z for positive degrees), then moved to <paramref name="offset"/>.</summary>
    public PropParts Tipped(Vector3 offset, float degrees, Action<PropParts> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var saved = _mesh.Frame;
        _mesh.Frame = Matrix4x4.CreateRotationX(-degrees * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(offset) * saved;
        parts(this);
        _mesh.Frame = saved;
        return this;
    }

    /// <summary>Builds <paramref name="parts"/> turned by <paramref name="rotation"/>, then moved to <paramref name="offset"/>: wheels, logs, tilted boards.</summary>
    public PropParts Oriented(Vector3 offset, Quaternion rotation, Action<PropParts> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var saved = _mesh.Frame;
        _mesh.Frame = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset) * saved;
        parts(this);
        _mesh.Frame = saved;
        return this;
    }

    /// <summary>
    /// Colliders for a round footprint (an ellipse of half-widths <paramref name="radiusX"/> and <paramref name="radiusZ"/>)
    /// from <paramref name="bottom"/> up <paramref name="height"/>: bands across it, as many as keep every edge within
    /// <see cref="RoundTolerance"/> of the ellipse, so a body meets it where it is drawn.
    /// </summary>
    public PropParts RoundCollider(Vector3 center, float radiusX, float radiusZ, float bottom, float height)
    {
        for (var bands = 1; bands <= 16; bands++)
        {
            if (BandError(radiusX, radiusZ, bands) > RoundTolerance && bands < 16)
            {
                continue;
            }

            for (var b = 0; b < bands; b++)
            {
                var (z0, z1, halfX) = Band(radiusZ, radiusX, bands, b);
                Collider(center + new Vector3(0f, bottom + (height * 0.5f), (z0 + z1) * 0.5f), new Vector3(halfX * 2f, height, z1 - z0));
            }

            break;
        }

        return this;
    }

    /// <summary>Where the parts drawn from now on begin, for <see cref="FitCollider"/>.</summary>
    public int Mark() => _mesh.TriangleCount;

    /// <summary>
    /// Colliders fitted to what was drawn since <paramref name="mark"/> between <paramref name="bottom"/> and
    /// <paramref name="top"/>: thin bands across it, each as wide and as tall as the drawn shape within it, for bushes,
    /// rocks, chutes and other shapes no box fits.
    /// </summary>
    public PropParts FitCollider(int mark, float bottom, float top)
    {
        // Layer by layer up the shape, so a chute that turns or a crown over a trunk keeps its own width at each height;
        // layers meet at whole multiples of their height, so one meets the top of a standing body (1.8 m) exactly.
        var layers = new List<(float Low, float High, List<Vector3> Points)>();
        for (var start = MathF.Floor(bottom / FitLayer) * FitLayer; start < top - 1e-4f; start += FitLayer)
        {
            layers.Add((MathF.Max(start, bottom), MathF.Min(start + FitLayer, top), []));
        }

        var corners = _mesh.Corners;
        var polygon = new List<Vector3>(8);
        foreach (var (low, high, points) in layers)
        {
            for (var i = mark * 3; i + 2 < corners.Count; i += 3)
            {
                polygon.Clear();
                polygon.Add(corners[i]);
                polygon.Add(corners[i + 1]);
                polygon.Add(corners[i + 2]);
                ClipHeight(polygon, low, keepAbove: true);
                ClipHeight(polygon, high, keepAbove: false);
                for (var k = 0; k < polygon.Count; k++)
                {
                    var a = polygon[k];
                    var b = polygon[(k + 1) % polygon.Count];
                    var steps = 1 + (int)(Vector3.Distance(a, b) / 0.03f);
                    for (var s = 0; s < steps; s++)
                    {
                        points.Add(Vector3.Lerp(a, b, (float)s / steps));
                    }
                }
            }
        }

        var all = layers.SelectMany(l => l.Points).ToList();
        if (all.Count == 0)
        {
            return this;
        }

        var near = all.Min(q => q.Z);
        var far = all.Max(q => q.Z);
        var bands = Math.Max(1, (int)MathF.Ceiling((far - near) / FitBand));
        var depth = (far - near) / bands;
        var saved = _mesh.Frame;

        // The points are already in the prop's own space.
        _mesh.Frame = Matrix4x4.Identity;
        foreach (var (_, _, points) in layers)
        {
            for (var b = 0; b < bands; b++)
            {
                var z0 = near + (b * depth);
                var z1 = z0 + depth;
                var low = new Vector3(float.PositiveInfinity);
                var high = new Vector3(float.NegativeInfinity);
                foreach (var q in points)
                {
                    if (q.Z >= z0 - 1e-4f && q.Z <= z1 + 1e-4f)
                    {
                        low = Vector3.Min(low, q);
                        high = Vector3.Max(high, q);
                    }
                }

                if (low.X <= high.X)
                {
                    Collider(new Vector3((low.X + high.X) * 0.5f, (low.Y + high.Y) * 0.5f, (z0 + z1) * 0.5f), new Vector3(high.X - low.X, MathF.Max(high.Y - low.Y, 0.01f), depth));
                }
            }
        }

        _mesh.Frame = saved;
        return this;
    }

    /// <summary>The height of the layers <see cref="FitCollider"/> cuts each band into.</summary>
    public const float FitLayer = 0.3f;

    /// <summary>The depth of the bands <see cref="FitCollider"/> cuts a shape into: fine enough that a round end is met where it is drawn.</summary>
    public const float FitBand = 0.05f;

    /// <summary>How far a round footprint's bands may stray from its outline.</summary>
    public const float RoundTolerance = 0.06f;

    /// <summary>Band <paramref name="b"/> of <paramref name="bands"/> across an ellipse: even steps of angle, each as wide as the ellipse at its middle.</summary>
    private static (float Z0, float Z1, float HalfX) Band(float radiusZ, float radiusX, int bands, int b)
    {
        var a0 = -MathF.PI * 0.5f + (MathF.PI * b / bands);
        var a1 = -MathF.PI * 0.5f + (MathF.PI * (b + 1) / bands);
        var middle = (a0 + a1) * 0.5f;
        return (radiusZ * MathF.Sin(a0), radiusZ * MathF.Sin(a1), radiusX * MathF.Cos(middle));
    }

    /// <summary>
    /// The farthest the bands' corners stand outside the ellipse, or a point of its outline outside every band:
    /// how far a body could stop short of the drawn shape, or pass into it.
    /// </summary>
    private static float BandError(float radiusX, float radiusZ, int bands)
    {
        var worst = 0f;
        for (var b = 0; b < bands; b++)
        {
            var (z0, z1, halfX) = Band(radiusZ, radiusX, bands, b);
            worst = MathF.Max(worst, OutsideEllipse(new Vector2(halfX, z0), radiusX, radiusZ));
            worst = MathF.Max(worst, OutsideEllipse(new Vector2(halfX, z1), radiusX, radiusZ));
        }

        for (var k = 0; k < 64; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * k / 64f);
            var point = new Vector2(radiusX * cos, radiusZ * sin);
            var nearest = float.PositiveInfinity;
            for (var b = 0; b < bands; b++)
            {
                var (z0, z1, halfX) = Band(radiusZ, radiusX, bands, b);
                var dx = MathF.Max(0f, MathF.Abs(point.X) - halfX);
                var dz = MathF.Max(0f, MathF.Max(z0 - point.Y, point.Y - z1));
                nearest = MathF.Min(nearest, MathF.Sqrt((dx * dx) + (dz * dz)));
            }

            worst = MathF.Max(worst, nearest);
        }

        return worst;
    }

    /// <summary>About how far <paramref name="point"/> lies outside the ellipse (0 inside).</summary>
    private static float OutsideEllipse(Vector2 point, float radiusX, float radiusZ)
    {
        var scaled = new Vector2(point.X / radiusX, point.Y / radiusZ).Length();
        return scaled <= 1f ? 0f : (scaled - 1f) * MathF.Min(radiusX, radiusZ);
    }

    private static void ClipHeight(List<Vector3> polygon, float height, bool keepAbove)
    {
        var count = polygon.Count;
        Span<Vector3> input = stackalloc Vector3[count];
        for (var i = 0; i < count; i++)
        {
            input[i] = polygon[i];
        }

        polygon.Clear();
        for (var i = 0; i < count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % count];
            var aIn = keepAbove ? a.Y >= height : a.Y <= height;
            var bIn = keepAbove ? b.Y >= height : b.Y <= height;
            if (aIn)
            {
                polygon.Add(a);
            }

            if (aIn != bIn && MathF.Abs(b.Y - a.Y) > 1e-9f)
            {
                polygon.Add(Vector3.Lerp(a, b, (height - a.Y) / (b.Y - a.Y)));
            }
        }
    }

    internal PropModel Finish(PropDesign design, string name) => new(design, _mesh.Build(name), [.. _colliders], Size);
}
