/*
 * Checks that SkinnedMeshRenderer.BakeMesh writes the current pose of the bones into a separate
 * mesh. The tests share TwoBoneBody, which binds three vertices to a body bone and an arm bone;
 * they turn the arm by 90 degrees, bake, and compare vertices with positions worked out by hand.
 * Around that they cover reuse of the target mesh, copies of the body, and baking with nothing
 * bound.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Animation;

public sealed class SkinnedMeshRendererTests
{
    [Fact]
    public void Bake_writes_the_pose_of_each_bone_into_the_renderers_local_space()
    {
        using var context = new EngineContext();
        var (root, arm, skinned) = TwoBoneBody();
        root.Transform.Position = new Vector3(5f, 0f, 0f); // the baked mesh stays in the renderer's own space
        root.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        arm.LocalRotation = Rotations.Euler(0f, 0f, 90f); // the arm, hanging down from (0, 1, 0), swings to +x

        var baked = new Mesh("Baked");
        skinned.BakeMesh(baked);

        VectorAssert.Near(Vector3.Zero, baked.Vertices[0]); // on the body bone: unchanged
        // The vertex lies 0.5 below the arm's pivot at (0, 1, 0). Turned by 90 degrees about z,
        // (0, -0.5, 0) becomes (0.5, 0, 0), and adding the pivot gives (0.5, 1, 0).
        VectorAssert.Near(new Vector3(0.5f, 1f, 0f), baked.Vertices[1]);
        VectorAssert.Near(new Vector3(1f, 1f, 0f), baked.Vertices[2]);
        VectorAssert.Near(Vector3.UnitX, baked.Normals[2]);
        Assert.Equal(skinned.SharedMesh!.Triangles, baked.Triangles);
        Assert.Equal(skinned.SharedMesh.Colors, baked.Colors);
        Assert.Equal(1f, baked.Bounds.Max.X, 4);
    }

    [Fact]
    public void Baking_again_into_the_same_mesh_reuses_its_arrays_and_raises_its_version()
    {
        using var context = new EngineContext();
        var (_, arm, skinned) = TwoBoneBody();
        var baked = new Mesh("Baked");
        // The first bake stays outside the measurement because it has to create the arrays that
        // the second one fills again.
        skinned.BakeMesh(baked);
        var vertices = baked.Vertices;
        var version = baked.Version;

        arm.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        skinned.BakeMesh(baked);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(vertices, baked.Vertices);
        // The arrays are the same objects after a second bake, so comparing references shows no
        // change; the version is what tells a user of the mesh that its contents are new.
        Assert.True(baked.Version > version);
        Assert.Equal(0, allocated);
        VectorAssert.Near(new Vector3(1f, 1f, 0f), baked.Vertices[2]);
    }

    [Fact]
    public void A_copy_of_the_body_rides_on_its_own_bones_and_baked_meshes_can_be_destroyed()
    {
        using var context = new EngineContext();
        var (root, arm, skinned) = TwoBoneBody();
        var copy = Object.Instantiate(root).GetComponent<SkinnedMeshRenderer>()!;
        var copiedArm = copy.Transform.Find("Body/Arm")!;
        // The copy's bone list points into its own hierarchy, while the skin data is shared with
        // the original.
        Assert.Same(copiedArm, copy.Bones[1]);
        Assert.Same(skinned.Skin, copy.Skin);

        copiedArm.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        var baked = new Mesh("Baked");
        copy.BakeMesh(baked);
        VectorAssert.Near(new Vector3(1f, 1f, 0f), baked.Vertices[2]);
        // Baking the original into the same mesh puts the vertex back at its rest position, so
        // turning the copy's arm has not moved the original's.
        skinned.BakeMesh(baked);
        VectorAssert.Near(new Vector3(0f, 0f, 0f), baked.Vertices[2]);

        Object.Destroy(baked);
        new HeadlessHost(context).Tick();
        Assert.False(baked.IsAlive());
        Assert.True(skinned.SharedMesh.IsAlive());
        _ = arm;
    }

    [Fact]
    public void Baking_without_a_bound_mesh_says_what_is_missing()
    {
        using var context = new EngineContext();
        var skinned = new GameObject("Empty").AddComponent<SkinnedMeshRenderer>();

        var error = Assert.Throws<InvalidOperationException>(() => skinned.BakeMesh(new Mesh()));
        Assert.Contains("bind one first", error.Message, StringComparison.Ordinal);
    }

    /// <summary>A body bone at the root and an arm bone at (0, 1, 0); vertex 0 on the body, vertices 1 and 2 down the arm.</summary>
    private static (GameObject Root, Transform Arm, SkinnedMeshRenderer Skinned) TwoBoneBody()
    {
        var root = new GameObject("Root");
        var body = new GameObject("Body").Transform;
        body.SetParent(root.Transform, false);
        var arm = new GameObject("Arm").Transform;
        arm.SetParent(body, false);
        arm.LocalPosition = new Vector3(0f, 1f, 0f);
        var mesh = new Mesh("Body")
        {
            Vertices = [Vector3.Zero, new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 0f)],
            Normals = [Vector3.UnitY, -Vector3.UnitX, -Vector3.UnitY],
            Colors = [Vector4.One, Vector4.One, Vector4.UnitX],
            Triangles = [0, 1, 2],
        };
        var skinned = root.AddComponent<SkinnedMeshRenderer>();
        // Bind is given no rest matrices, only the mesh, the bones and one bone index per vertex,
        // so the bones must already stand in their rest pose here.
        skinned.Bind(mesh, [body, arm], [0, 1, 1]);
        return (root, arm, skinned);
    }
}
