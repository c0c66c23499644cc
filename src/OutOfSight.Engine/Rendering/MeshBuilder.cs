using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Collects flat-shaded, vertex-coloured solids into one mesh: bevelled boxes, cylinders and cones, faceted
/// balls, rings and prisms. Every face has vertices of its own, so each reads as one flat facet in the light.
/// Every solid is closed and wound outwards, so ray casts and shadows see it from any side. Parts are placed
/// through <see cref="Frame"/>, a matrix applied to every point added after it is set.
/// </summary>
public sealed class MeshBuilder
{
    private static readonly Vector3[] _icosahedron = Icosahedron();
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector4> _colors = [];
    private readonly List<int> _triangles = [];
    private Vector3[] _scratch = new Vector3[64];

    /// <summary>Where the next parts go: a local-to-mesh matrix (rotation, scale and position). Default value: the identity.</summary>
    public Matrix4x4 Frame { get; set; } = Matrix4x4.Identity;

    /// <summary>The colour of the next parts, linear RGBA. Default value: opaque white.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>The corners added so far, three per triangle in the order they were added, already through their frames.</summary>
    public IReadOnlyList<Vector3> Corners => _vertices;

    /// <summary>
    /// A box of <paramref name="size"/> around <paramref name="center"/>, its edges cut at 45 degrees by
    /// <paramref name="bevel"/> (clamped to under half the smallest side; 0 gives sharp edges).
    /// </summary>
    public void Box(Vector3 center, Vector3 size, float bevel = 0f)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.98f);
        if (b <= 1e-5f)
        {
            Span<Vector3> corners = stackalloc Vector3[8];
            for (var i = 0; i < 8; i++)
            {
                corners[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            }

            Quad(center, corners[0], corners[2], corners[6], corners[4]);
            Quad(center, corners[1], corners[3], corners[7], corners[5]);
            Quad(center, corners[0], corners[1], corners[5], corners[4]);
            Quad(center, corners[2], corners[3], corners[7], corners[6]);
            Quad(center, corners[0], corners[1], corners[3], corners[2]);
            Quad(center, corners[4], corners[5], corners[7], corners[6]);
            return;
        }

        var i2 = h - new Vector3(b);

        // One point per corner and axis: the corner pulled in along the other two axes.
        Vector3 P(int sx, int sy, int sz, int axis) => center + axis switch
        {
            0 => new Vector3(sx * h.X, sy * i2.Y, sz * i2.Z),
            1 => new Vector3(sx * i2.X, sy * h.Y, sz * i2.Z),
            _ => new Vector3(sx * i2.X, sy * i2.Y, sz * h.Z),
        };

        for (var s = -1; s <= 1; s += 2)
        {
            // The six faces.
            Quad(center, P(s, -1, -1, 0), P(s, 1, -1, 0), P(s, 1, 1, 0), P(s, -1, 1, 0));
            Quad(center, P(-1, s, -1, 1), P(1, s, -1, 1), P(1, s, 1, 1), P(-1, s, 1, 1));
            Quad(center, P(-1, -1, s, 2), P(1, -1, s, 2), P(1, 1, s, 2), P(-1, 1, s, 2));
            for (var t = -1; t <= 1; t += 2)
            {
                // The twelve chamfers, each between two faces along the third axis.
                Quad(center, P(s, t, -1, 0), P(s, t, 1, 0), P(s, t, 1, 1), P(s, t, -1, 1));
                Quad(center, P(s, -1, t, 0), P(s, 1, t, 0), P(s, 1, t, 2), P(s, -1, t, 2));
                Quad(center, P(-1, s, t, 1), P(1, s, t, 1), P(1, s, t, 2), P(-1, s, t, 2));

                // The eight corners.
                for (var u = -1; u <= 1; u += 2)
                {
                    Triangle(center, P(s, t, u, 0), P(s, t, u, 1), P(s, t, u, 2));
                }
            }
        }
    }

    /// <summary>
    /// An upright cylinder standing on <paramref name="baseCenter"/>, <paramref name="sides"/> facets round, its
    /// rims cut by <paramref name="bevel"/>.
    /// </summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, int sides = 12, float bevel = 0f)
    {
        var b = Math.Clamp(bevel, 0f, MathF.Min(radius, height * 0.5f) * 0.98f);
        if (b <= 1e-5f)
        {
            Lathe(baseCenter, sides, [new Vector2(radius, 0f), new Vector2(radius, height)]);
            return;
        }

        Lathe(baseCenter, sides, [new Vector2(radius - b, 0f), new Vector2(radius, b), new Vector2(radius, height - b), new Vector2(radius - b, height)]);
    }

    /// <summary>An upright truncated cone on <paramref name="baseCenter"/>: a cone when <paramref name="topRadius"/> is 0.</summary>
    public void Cone(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides = 12) =>
        Lathe(baseCenter, sides, [new Vector2(bottomRadius, 0f), new Vector2(topRadius, height)]);

    /// <summary>
    /// A closed solid of revolution about the upright axis through <paramref name="baseCenter"/>: <paramref name="profile"/>
    /// gives (radius, height) from the bottom up; ends of radius above 0 are capped flat.
    /// </summary>
    public void Lathe(Vector3 baseCenter, int sides, ReadOnlySpan<Vector2> profile) => Lathe(baseCenter, sides, profile, null);

    /// <summary>As <see cref="Lathe(Vector3, int, ReadOnlySpan{Vector2})"/>, every other facet round in <paramref name="alternate"/>: parasols, balls, tents.</summary>
    public void Lathe(Vector3 baseCenter, int sides, ReadOnlySpan<Vector2> profile, Vector4? alternate)
    {
        sides = Math.Max(3, sides);
        if (profile.Length < 2)
        {
            return;
        }

        var middle = baseCenter + new Vector3(0f, (profile[0].Y + profile[^1].Y) * 0.5f, 0f);
        var ring = Scratch(sides * 2);
        for (var p = 0; p + 1 < profile.Length; p++)
        {
            var lower = profile[p];
            var upper = profile[p + 1];

            // The profile climbs with the solid on the axis side: its outward normal, in (radius, height), turns the climb clockwise.
            var outward = new Vector2(upper.Y - lower.Y, lower.X - upper.X);
            for (var s = 0; s < sides; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / sides);
                ring[s] = baseCenter + new Vector3(cos * lower.X, lower.Y, sin * lower.X);
                ring[sides + s] = baseCenter + new Vector3(cos * upper.X, upper.Y, sin * upper.X);
            }

            for (var s = 0; s < sides; s++)
            {
                var n = (s + 1) % sides;
                var (sin, cos) = MathF.SinCos(MathF.Tau * (s + 0.5f) / sides);
                var centre = (ring[s] + ring[n] + ring[sides + s] + ring[sides + n]) * 0.25f;
                var inside = centre - (new Vector3(cos * outward.X, outward.Y, sin * outward.X) * 0.1f);
                var own = Color;
                if (alternate is { } other && s % 2 == 1)
                {
                    Color = other;
                }

                if (lower.X <= 1e-6f)
                {
                    Triangle(inside, ring[s], ring[sides + n], ring[sides + s]);
                }
                else if (upper.X <= 1e-6f)
                {
                    Triangle(inside, ring[s], ring[n], ring[sides + s]);
                }
                else
                {
                    Quad(inside, ring[s], ring[n], ring[sides + n], ring[sides + s]);
                }

                Color = own;
            }
        }

        Cap(baseCenter + new Vector3(0f, profile[0].Y, 0f), profile[0].X, sides, middle);
        Cap(baseCenter + new Vector3(0f, profile[^1].Y, 0f), profile[^1].X, sides, middle);
    }

    /// <summary>
    /// A faceted ball of <paramref name="radii"/> around <paramref name="center"/>: an icosahedron split
    /// <paramref name="detail"/> times (0 to 2); <paramref name="roughness"/> pushes its corners in and out by up to that
    /// fraction (0 gives a smooth ball), the same for the same <paramref name="seed"/>, for bushes and rocks.
    /// </summary>
    public void Ball(Vector3 center, Vector3 radii, int detail = 1, float roughness = 0f, int seed = 0)
    {
        detail = Math.Clamp(detail, 0, 2);
        var faces = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        for (var i = 0; i < _icosahedron.Length; i += 3)
        {
            faces.Add((_icosahedron[i], _icosahedron[i + 1], _icosahedron[i + 2]));
        }

        for (var d = 0; d < detail; d++)
        {
            var split = new List<(Vector3 A, Vector3 B, Vector3 C)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                var ab = Vector3.Normalize(a + b);
                var bc = Vector3.Normalize(b + c);
                var ca = Vector3.Normalize(c + a);
                split.Add((a, ab, ca));
                split.Add((ab, b, bc));
                split.Add((ca, bc, c));
                split.Add((ab, bc, ca));
            }

            faces = split;
        }

        Vector3 Place(Vector3 unit) => center + (unit * radii * (1f + (roughness * Noise(unit, seed))));
        foreach (var (a, b, c) in faces)
        {
            Triangle(center, Place(a), Place(b), Place(c));
        }
    }

    /// <summary>
    /// A ring lying flat around <paramref name="center"/>: its middle <paramref name="radius"/> from the centre, its tube
    /// <paramref name="tube"/> thick in radius, <paramref name="segments"/> facets round and <paramref name="sides"/> round the tube;
    /// with an <paramref name="alternate"/> colour, striped in that many <paramref name="bands"/> of each.
    /// </summary>
    public void Ring(Vector3 center, float radius, float tube, int segments = 16, int sides = 8, Vector4? alternate = null, int bands = 4)
    {
        var own = Color;
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        Vector3 At(int s, int t)
        {
            var (sinS, cosS) = MathF.SinCos(MathF.Tau * s / segments);
            var (sinT, cosT) = MathF.SinCos(MathF.Tau * t / sides);
            var r = radius + (tube * cosT);
            return center + new Vector3(cosS * r, tube * sinT, sinS * r);
        }

        for (var s = 0; s < segments; s++)
        {
            var (sinS, cosS) = MathF.SinCos(MathF.Tau * (s + 0.5f) / segments);
            var core = center + new Vector3(cosS * radius, 0f, sinS * radius);
            Color = alternate is { } other && (s * bands * 2 / segments) % 2 == 1 ? other : own;
            for (var t = 0; t < sides; t++)
            {
                Quad(core, At(s, t), At(s + 1, t), At(s + 1, t + 1), At(s, t + 1));
            }
        }

        Color = own;
    }

    /// <summary>
    /// A convex outline in the x-y plane (<paramref name="outline"/>, in order round it) pushed out
    /// <paramref name="depth"/> along z, centred on <paramref name="center"/>: wedges, ramps and gables.
    /// </summary>
    public void Prism(Vector3 center, ReadOnlySpan<Vector2> outline, float depth)
    {
        if (outline.Length < 3)
        {
            return;
        }

        var n = outline.Length;
        var points = Scratch(n * 2);
        var middle = Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            middle += outline[i];
            points[i] = center + new Vector3(outline[i].X, outline[i].Y, -depth * 0.5f);
            points[n + i] = center + new Vector3(outline[i].X, outline[i].Y, depth * 0.5f);
        }

        var inside = center + new Vector3(middle / n, 0f);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Quad(inside, points[i], points[j], points[n + j], points[n + i]);
        }

        for (var i = 1; i + 1 < n; i++)
        {
            Triangle(inside, points[0], points[i], points[i + 1]);
            Triangle(inside, points[n], points[n + i], points[n + i + 1]);
        }
    }

    /// <summary>One flat triangle, turned to face away from <paramref name="inside"/>; points are in the current frame.</summary>
    public void Triangle(Vector3 inside, Vector3 a, Vector3 b, Vector3 c)
    {
        var frame = Frame;
        var pa = Vector3.Transform(a, frame);
        var pb = Vector3.Transform(b, frame);
        var pc = Vector3.Transform(c, frame);
        var normal = Vector3.Cross(pb - pa, pc - pa);
        if (normal.LengthSquared() < 1e-14f)
        {
            return;
        }

        var into = Vector3.Transform(inside, frame);
        if (Vector3.Dot(normal, ((pa + pb + pc) / 3f) - into) < 0f)
        {
            (pb, pc) = (pc, pb);
            normal = -normal;
        }

        normal = Vector3.Normalize(normal);
        var start = _vertices.Count;
        _vertices.Add(pa);
        _vertices.Add(pb);
        _vertices.Add(pc);
        for (var i = 0; i < 3; i++)
        {
            _normals.Add(normal);
            _colors.Add(Color);
            _triangles.Add(start + i);
        }
    }

    /// <summary>One flat four-sided facet (two triangles), turned to face away from <paramref name="inside"/>.</summary>
    public void Quad(Vector3 inside, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(inside, a, b, c);
        Triangle(inside, a, c, d);
    }

    /// <summary>Adds the triangles of <paramref name="mesh"/> (with their own colours, or <see cref="Color"/>) through the current frame.</summary>
    public void Add(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var colors = mesh.Colors;
        var frame = Frame;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var start = _vertices.Count;
            var a = Vector3.Transform(vertices[triangles[i]], frame);
            var b = Vector3.Transform(vertices[triangles[i + 1]], frame);
            var c = Vector3.Transform(vertices[triangles[i + 2]], frame);
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-14f)
            {
                continue;
            }

            normal = Vector3.Normalize(normal);
            _vertices.Add(a);
            _vertices.Add(b);
            _vertices.Add(c);
            for (var k = 0; k < 3; k++)
            {
                _normals.Add(normal);
                _colors.Add(colors.Length == vertices.Length ? colors[triangles[i + k]] : Color);
                _triangles.Add(start + k);
            }
        }
    }

    public Mesh Build(string name = "Mesh") => new(name)
    {
        Vertices = [.. _vertices],
        Normals = [.. _normals],
        Colors = [.. _colors],
        Triangles = [.. _triangles],
    };

    private void Cap(Vector3 center, float radius, int sides, Vector3 inside)
    {
        if (radius <= 1e-6f)
        {
            return;
        }

        var ring = Scratch(sides);
        for (var s = 0; s < sides; s++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * s / sides);
            ring[s] = center + new Vector3(cos * radius, 0f, sin * radius);
        }

        for (var s = 1; s + 1 < sides; s++)
        {
            Triangle(inside, ring[0], ring[s], ring[s + 1]);
        }
    }

    private Vector3[] Scratch(int count)
    {
        if (_scratch.Length < count)
        {
            _scratch = new Vector3[count * 2];
        }

        return _scratch;
    }

    /// <summary>A repeatable value from -1 to 1 for a point on the unit ball.</summary>
    private static float Noise(Vector3 unit, int seed)
    {
        unchecked
        {
            var h = ((uint)(int)MathF.Round(unit.X * 4096f) * 73856093u) ^ ((uint)(int)MathF.Round(unit.Y * 4096f) * 19349663u) ^ ((uint)(int)MathF.Round(unit.Z * 4096f) * 83492791u) ^ ((uint)seed * 2654435761u);
            h ^= h >> 13;
            h *= 1274126177u;
            h ^= h >> 16;
            return ((h & 0xFFFFu) / 32767.5f) - 1f;
        }
    }

    private static Vector3[] Icosahedron()
    {
        var t = (1f + MathF.Sqrt(5f)) * 0.5f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var points = new Vector3[f.Length];
        for (var i = 0; i < f.Length; i++)
        {
            points[i] = Vector3.Normalize(v[f[i]]);
        }

        return points;
    }
}
