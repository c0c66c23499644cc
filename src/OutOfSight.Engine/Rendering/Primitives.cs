using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>Simple closed meshes centred on the origin, wound outwards, with normals and texture coordinates.</summary>
public static class Primitives
{
    /// <summary>A box of the given size; each face has its own four vertices, so edges stay sharp.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX);
        Face(Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return Build(name, vertices, normals, uv, triangles);

        void Face(Vector3 normal, Vector3 up, Vector3 right)
        {
            // up x right points along the normal for every face above, so (a, b, c) below winds outwards.
            var start = vertices.Count;
            var c = normal * h;
            var u = up * h;
            var r = right * h;
            vertices.AddRange([c - u - r, c + u - r, c + u + r, c - u + r]);
            normals.AddRange([normal, normal, normal, normal]);
            uv.AddRange([new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f)]);
            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 24, string name = "Sphere")
    {
        var rings = Math.Max(3, segments / 2);
        segments = Math.Max(3, segments);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (var ring = 0; ring <= rings; ring++)
        {
            var theta = MathF.PI * ring / rings;
            for (var s = 0; s <= segments; s++)
            {
                var phi = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                vertices.Add(n * radius);
                normals.Add(n);
                uv.Add(new Vector2((float)s / segments, 1f - ((float)ring / rings)));
            }
        }

        var stride = segments + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (ring * stride) + s;
                var b = a + stride;
                triangles.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }

        return Build(name, vertices, normals, uv, triangles);
    }

    /// <summary>A capsule along y: a cylinder of the given radius with round ends, <paramref name="height"/> tall overall.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 20, string name = "Capsule")
    {
        var sphere = Sphere(radius, segments);
        var half = MathF.Max(0f, (height * 0.5f) - radius);
        var vertices = sphere.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] += new Vector3(0f, vertices[i].Y >= 0f ? half : -half, 0f);
        }

        sphere.Name = name;
        sphere.Vertices = vertices;
        return sphere;
    }

    private static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> triangles)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. vertices],
            Normals = [.. normals],
            UV = [.. uv],
            Triangles = [.. triangles],
        };

        // Sphere triangles are (a, a+1, b): check the winding against the outward normals once, here, and flip if needed.
        var t = mesh.Triangles;
        if (t.Length >= 3)
        {
            var flip = 0;
            var v = mesh.Vertices;
            for (var i = 0; i < t.Length; i += 3)
            {
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                var outward = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
                flip += Vector3.Dot(face, outward) < 0f ? 1 : -1;
            }

            if (flip > 0)
            {
                for (var i = 0; i < t.Length; i += 3)
                {
                    (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
                }

                mesh.Triangles = t;
            }
        }

        return mesh;
    }
}
