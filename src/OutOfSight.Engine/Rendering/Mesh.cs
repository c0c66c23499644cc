using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// A triangle mesh asset: positions with optional normals, texture coordinates and colours, and an
/// index list of triangles wound counter-clockwise seen from outside (front faces out). Shared, not
/// copied, by Instantiate. Destroying a mesh releases what renderers and colliders made from it.
/// </summary>
public sealed partial class Mesh : Object
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Vector4[] _colors = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Rises on every change of geometry, so renderers and colliders know to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Rises when triangles, texture coordinates or colours may have changed; not when only positions and normals moved.</summary>
    public int TopologyVersion { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            Changed();
        }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            Changed();
        }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector2[] UV
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            TopologyVersion++;
            Changed();
        }
    }

    /// <summary>Linear RGBA, one per vertex, or empty.</summary>
    public Vector4[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            TopologyVersion++;
            Changed();
        }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? [];
            TopologyVersion++;
            Changed();
        }
    }

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>The axis-aligned box around the vertices, in the mesh's own space; empty at the origin for no vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Call after writing into the arrays in place, so that users of the mesh see the change.</summary>
    public void MarkChanged()
    {
        TopologyVersion++;
        Changed();
    }

    /// <summary>Call after writing only positions and normals in place: a posed body, whose triangles stay as they were.</summary>
    public void MarkMoved() => Changed();

    /// <summary>Sets smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            var a = _triangles[i];
            var b = _triangles[i + 1];
            var c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        Normals = normals;
    }

    /// <summary>True when every index is a vertex and every position is finite.</summary>
    public bool IsValid()
    {
        if (_triangles.Length % 3 != 0)
        {
            return false;
        }

        foreach (var index in _triangles)
        {
            if ((uint)index >= (uint)_vertices.Length)
            {
                return false;
            }
        }

        foreach (var vertex in _vertices)
        {
            if (!float.IsFinite(vertex.X) || !float.IsFinite(vertex.Y) || !float.IsFinite(vertex.Z))
            {
                return false;
            }
        }

        return true;
    }

    private void Changed()
    {
        Version++;
        if (_vertices.Length == 0)
        {
            Bounds = (Vector3.Zero, Vector3.Zero);
            return;
        }

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var vertex in _vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }

        Bounds = (min, max);
    }
}
