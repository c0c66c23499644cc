using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>Collects rounded low-poly parts, each carried by one bone, into one vertex-coloured mesh.</summary>
internal sealed class BodyMeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector4> _colors = [];
    private readonly List<int> _bones = [];
    private readonly List<int> _triangles = [];

    /// <summary>
    /// An ellipsoid of <paramref name="radii"/> around <paramref name="center"/>, turned by
    /// <paramref name="rotation"/>, with <paramref name="segments"/> steps around and <paramref name="rings"/> from pole to pole.
    /// </summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, Quaternion rotation, int segments, int rings, Vector4 color, int bone)
    {
        AddLathe(center, rotation, segments, rings, color, bone, (v, around) =>
        {
            var polar = MathF.PI * v;
            var unit = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
            return (unit * radii, Vector3.Normalize(unit / radii));
        });
    }

    /// <summary>A capsule of <paramref name="radius"/> from <paramref name="from"/> to <paramref name="to"/>, its ends rounded.</summary>
    public void AddCapsule(Vector3 from, Vector3 to, float radius, int segments, int capRings, Vector4 color, int bone)
    {
        var axis = to - from;
        var length = axis.Length();
        var rotation = RotationFromUp(axis / length);
        var center = (from + to) * 0.5f;
        var half = length * 0.5f;
        // One extra ring: the equator appears twice, once under each cap, with the straight band between.
        var rings = (capRings * 2) + 1;
        AddLathe(center, rotation, segments, rings, color, bone, (v, around) =>
        {
            var r = (int)MathF.Round(v * rings);
            var upper = r <= capRings;
            var polar = upper ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f * (1f + ((float)(r - capRings - 1) / capRings));
            var unit = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
            return ((unit * radius) + new Vector3(0f, upper ? half : -half, 0f), unit);
        });
    }

    public Mesh Build(string name, out int[] vertexBones)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Colors = [.. _colors],
            Triangles = [.. _triangles],
        };
        vertexBones = [.. _bones];
        return mesh;
    }

    private static Quaternion RotationFromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>A closed surface of revolution: poles at v = 0 and 1, rings between, wound outwards.</summary>
    private void AddLathe(Vector3 center, Quaternion rotation, int segments, int rings, Vector4 color, int bone, Func<float, float, (Vector3 Position, Vector3 Normal)> surface)
    {
        var start = _vertices.Count;
        void Add(float v, float around)
        {
            var (position, normal) = surface(v, around);
            _vertices.Add(center + Vector3.Transform(position, rotation));
            _normals.Add(Vector3.Normalize(Vector3.Transform(normal, rotation)));
            _colors.Add(color);
            _bones.Add(bone);
        }

        Add(0f, 0f);
        for (var r = 1; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                Add((float)r / rings, MathF.Tau * s / segments);
            }
        }

        Add(1f, 0f);
        var top = start;
        var bottom = _vertices.Count - 1;
        int Ring(int r, int s) => start + 1 + ((r - 1) * segments) + (s % segments);

        for (var s = 0; s < segments; s++)
        {
            // Seen from outside, counter-clockwise: the angle runs from +x towards +z, so around the top pole go the other way.
            _triangles.AddRange([top, Ring(1, s + 1), Ring(1, s)]);
            _triangles.AddRange([bottom, Ring(rings - 1, s), Ring(rings - 1, s + 1)]);
        }

        for (var r = 1; r < rings - 1; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = Ring(r, s);
                var b = Ring(r, s + 1);
                var c = Ring(r + 1, s);
                var d = Ring(r + 1, s + 1);
                _triangles.AddRange([a, b, c]);
                _triangles.AddRange([b, d, c]);
            }
        }
    }
}
