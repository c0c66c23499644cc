/*
 * Keeps one uploaded raylib mesh for each engine mesh, so that drawing need not send the geometry
 * again. TryGet takes the cheapest path that fits: an unchanged version returns the stored copy,
 * an unchanged shape rewrites two buffers, and anything else unloads the old copy and goes through
 * Upload. A mesh that Upload refuses is stored as well, marked invalid, so it is neither retried
 * nor logged again until its version changes. Sweep and Dispose release the copies, and both skip
 * invalid entries, which own nothing on the GPU.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>GPU copies of engine meshes, made on first draw and remade when a mesh's version moves on.</summary>
internal sealed class MeshCache : IDisposable
{
    // raylib's buffer slots in a mesh's vertex array.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;

    /// <summary>
    /// Keyed by identity, so two meshes with the same content keep separate copies.
    /// </summary>
    private readonly Dictionary<Mesh, Entry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = [];
    private int _frames;

    public bool TryGet(Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        var known = _meshes.TryGetValue(mesh, out var entry);
        if (known && entry.Version == mesh.Version)
        {
            gpu = entry.Gpu;
            return entry.Valid;
        }

        // A posed body changes only its positions and normals each frame: rewriting those two buffers spares
        // the driver a fresh vertex array and six buffers per body per frame.
        if (known && entry.Valid && entry.SameShape(mesh))
        {
            Raylib_cs.Raylib.UpdateMeshBuffer(entry.Gpu, PositionBuffer, (ReadOnlySpan<Vector3>)mesh.Vertices, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(entry.Gpu, NormalBuffer, (ReadOnlySpan<Vector3>)mesh.Normals, 0);
            // Only positions and normals were sent. A change to colours, texture coordinates or
            // indices gets through only when it also alters something SameShape compares.
            _meshes[mesh] = entry with { Version = mesh.Version };
            gpu = entry.Gpu;
            return true;
        }

        // For an unknown mesh the entry is the default one with Valid false, so nothing is
        // unloaded. For a known one this must come before the dictionary write below, which drops
        // the only handle to the old buffers.
        if (entry.Valid)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        }

        var valid = Upload(mesh, out gpu);
        _meshes[mesh] = new Entry(gpu, mesh.Version, valid, mesh.Vertices.Length, mesh.TopologyVersion, mesh.Normals.Length == mesh.Vertices.Length);
        return valid;
    }

    /// <summary>Now and then, releases the copies of destroyed meshes.</summary>
    public void Sweep()
    {
        // The first 299 calls return here and the 300th does the work: at 60 calls a second, one
        // sweep every five seconds.
        if (++_frames % 300 != 0)
        {
            return;
        }

        _stale.Clear();
        foreach (var (mesh, entry) in _meshes)
        {
            if (!mesh.IsAlive())
            {
                _stale.Add(mesh);
                if (entry.Valid)
                {
                    Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
                }
            }
        }

        foreach (var mesh in _stale)
        {
            _meshes.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values)
        {
            if (entry.Valid)
            {
                Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
            }
        }

        _meshes.Clear();
    }

    private static bool Upload(Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        gpu = default;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        // Nothing to draw is not an error, so an empty mesh fails quietly, without the log line
        // below.
        if (vertices.Length == 0 || triangles.Length < 3)
        {
            return false;
        }

        // Indices are stored as 16-bit numbers further down, so a larger mesh would wrap round to
        // the wrong vertices.
        if (vertices.Length > ushort.MaxValue || !mesh.IsValid())
        {
            Log.Error($"Mesh '{mesh.Name}' cannot be drawn: it has {vertices.Length} vertices (at most {ushort.MaxValue}) or bad indices or positions.");
            return false;
        }

        gpu = new Raylib_cs.Mesh(vertices.Length, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        vertices.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        var normals = mesh.Normals;
        if (normals.Length == vertices.Length)
        {
            normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        }
        else
        {
            // Normals are worked out on a temporary mesh, which leaves the caller's mesh as it
            // was.
            var copy = new Mesh { Vertices = vertices, Triangles = triangles };
            copy.RecalculateNormals();
            copy.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        }

        var uv = mesh.UV;
        var texCoords = gpu.TexCoordsAs<Vector2>();
        for (var i = 0; i < vertices.Length; i++)
        {
            texCoords[i] = i < uv.Length ? uv[i] : Vector2.Zero;
        }

        var colors = mesh.Colors;
        // Colours count only when there is one per vertex; otherwise the copy gets no colour
        // buffer at all.
        if (colors.Length == vertices.Length)
        {
            gpu.AllocColors();
            var target = gpu.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < colors.Length; i++)
            {
                target[i] = Colors.ToColor(colors[i]);
            }
        }

        var indices = gpu.IndicesAs<ushort>();
        for (var i = 0; i < triangles.Length; i++)
        {
            indices[i] = (ushort)triangles[i];
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    /// <summary>An uploaded copy, and the shape it was made with: a change that keeps it rewrites two buffers.</summary>
    private readonly record struct Entry(Raylib_cs.Mesh Gpu, int Version, bool Valid, int VertexCount, int TopologyVersion, bool HadNormals)
    {
        /// <summary>
        /// Without normals of its own the mesh has nothing to write into the normal buffer, so
        /// HadNormals false forces a full upload.
        /// </summary>
        public bool SameShape(Mesh mesh) =>
            HadNormals && mesh.TopologyVersion == TopologyVersion && mesh.Vertices.Length == VertexCount && mesh.Normals.Length == VertexCount;
    }
}
