/*
 * Uploads a small quad through the mesh cache and reads the buffers back from OpenGL to see what
 * the driver really holds. The work is done inside the app's callback after the world is drawn,
 * where the window's graphics context is current. It goes in a fixed order: upload, move the
 * vertices, compare, then change the triangles and compare again. The outcome leaves the callback
 * as a text, null for success, and is asserted after the run.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using OutOfSight.Engine;

namespace OutOfSight.Desktop.Tests;

/// <summary>
/// The GPU copies of meshes, read back from the driver: a posed body rewrites its positions and normals in
/// the copy it has, and a change of triangles makes a new copy with the new indices.
/// </summary>
public sealed unsafe class MeshCacheTests
{
    /// <summary>
    /// These two are OpenGL's own values for the vertex and index buffer targets, passed to the
    /// driver as they are.
    /// </summary>
    private const uint ArrayBuffer = 0x8892;
    private const uint ElementArrayBuffer = 0x8893;

    [DisplayFact]
    public void A_moved_mesh_rewrites_its_copy_in_place_and_new_triangles_make_a_new_copy()
    {
        string? failure = null;
        var app = new DesktopApp(CommandLine.Parse(["--size", "200x200", "--frames", "3", "--data-dir", Directory.CreateTempSubdirectory("out-of-sight-meshes-").FullName]))
        {
            // Runs on each frame until one fails; the first failure is kept and later frames do
            // not overwrite it.
            AfterWorld = () => failure ??= Check(),
        };

        Assert.Equal(ExitCode.Success, app.Run());
        Assert.Null(failure);
    }

    private static string? Check()
    {
        // Disposed before the callback returns, while the graphics context still exists.
        using var cache = new MeshCache();
        var mesh = new Mesh("quad")
        {
            Vertices = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        if (!cache.TryGet(mesh, out var first))
        {
            return "the quad was not uploaded";
        }

        // Posed in place, as a body's bake does.
        for (var i = 0; i < 4; i++)
        {
            mesh.Vertices[i] += new Vector3(2f, 3f, 4f);
            mesh.Normals[i] = Vector3.UnitY;
        }

        // The loop wrote into the arrays the mesh already had, so this call is what tells the
        // cache that their contents changed.
        mesh.MarkMoved();
        cache.TryGet(mesh, out var moved);
        // The same vertex array id means that the old copy was kept.
        if (moved.VaoId != first.VaoId)
        {
            return "moving the vertices made a new copy instead of rewriting the old one";
        }

        // Raylib keeps a mesh's buffers in fixed slots: 0 for positions, 2 for normals and 6 for
        // indices.
        var positions = Read<Vector3>(ArrayBuffer, moved.VboId[0], 4);
        var normals = Read<Vector3>(ArrayBuffer, moved.VboId[2], 4);
        if (!positions.SequenceEqual(mesh.Vertices) || !normals.SequenceEqual(mesh.Normals))
        {
            return $"the copy holds {string.Join(" ", positions)} / {string.Join(" ", normals)}, not the moved vertices";
        }

        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        cache.TryGet(mesh, out var turned);
        var indices = Read<ushort>(ElementArrayBuffer, turned.VboId[6], 6);
        return indices.SequenceEqual(new ushort[] { 0, 2, 1, 0, 3, 2 }) ? null : $"new triangles left the copy's indices at {string.Join(",", indices)}";
    }

    /// <summary>
    /// Reads `count` values from the start of a buffer, calling the driver directly. It needs a
    /// current context, and T must match the stored layout: four Vector3 are 48 bytes, six ushort
    /// indices 12.
    /// </summary>
    private static T[] Read<T>(uint target, uint buffer, int count)
        where T : unmanaged
    {
        var library = NativeLibrary.Load("libGL.so.1");
        var bind = (delegate* unmanaged<uint, uint, void>)NativeLibrary.GetExport(library, "glBindBuffer");
        var read = (delegate* unmanaged<uint, nint, nint, void*, void>)NativeLibrary.GetExport(library, "glGetBufferSubData");
        var values = new T[count];
        // Pins the array so that the garbage collector cannot move it while the driver writes into
        // it.
        fixed (T* into = values)
        {
            bind(target, buffer);
            read(target, 0, count * sizeof(T), into);
            bind(target, 0);
        }

        return values;
    }
}
