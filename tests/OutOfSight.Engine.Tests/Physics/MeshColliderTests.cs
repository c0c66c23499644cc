/*
 * Checks mesh colliders by casting rays at known geometry, through scaling, mesh swaps, in-place
 * edits, destruction, bad data and a dynamic body. CubeMesh and SphereMesh give surfaces whose
 * distances can be worked out by hand. Assigning Mesh gives the collider its shape, MarkChanged
 * announces edits to the mesh's arrays, and a collider that rejects its mesh ends up disabled
 * until it gets a good one and is enabled again.
 */
using System.Numerics;
using static OutOfSight.Engine.Tests.Physics.PhysicsFixture;

namespace OutOfSight.Engine.Tests.Physics;

public class MeshColliderTests
{
    [Fact]
    public void Rays_hit_the_mesh_triangles_from_outside_and_inside()
    {
        using var context = new EngineContext();
        var gameObject = new GameObject("Pose");
        gameObject.Transform.Position = new Vector3(0f, 0f, 10f);
        gameObject.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        gameObject.AddComponent<MeshCollider>().Mesh = CubeMesh();

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        // The unit cube at scale 2 reaches 1 from its centre at z = 10, so its near face is at 9.
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // Triangles count from both sides, so a ray from inside meets the far wall.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 0f, 10f), Vector3.UnitX, out hit, 100f));
        Assert.Equal(1f, hit.Distance, 4);
        // The normal points back at the ray, against the cube's outward winding.
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void A_dense_mesh_deeper_than_the_tree_cap_still_answers_every_ray()
    {
        using var context = new EngineContext();
        new GameObject("Dense").AddComponent<MeshCollider>().Mesh = SphereMesh(1f, 120, 120);

        // 28,800 triangles: more than the tree's capped depth splits finely; leaves just grow.
        for (var i = 0; i < 50; i++)
        {
            var height = (i / 50f * 1.8f) - 0.9f;
            Assert.True(Engine.Physics.Raycast(new Vector3(0f, height, -5f), Vector3.UnitZ, out var hit, 100f), $"ray at height {height}");
            // A unit sphere's front at height h is at z = -sqrt(1 - h * h); at -0.9 that gives a
            // distance of about 4.56. Two decimals leave room for the flat facets.
            Assert.Equal(5f - MathF.Sqrt(1f - (height * height)), hit.Distance, 2);
        }
    }

    [Fact]
    public void Swapping_meshes_every_round_shows_only_the_new_pose_and_keeps_the_world_the_same_size()
    {
        using var context = new EngineContext();
        var gameObject = new GameObject("Character");
        var body = gameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = gameObject.AddComponent<MeshCollider>();
        collider.Mesh = CubeMesh();
        var host = Host(context);
        host.Tick();
        // Counted after a frame with the first mesh in place, these are the baseline that fifty
        // swaps must not raise.
        var bodies = context.Physics.BodyCount;
        var proxies = context.Physics.ProxyCount;

        for (var round = 1; round <= 50; round++)
        {
            // Each round bakes a pose somewhere new and destroys the last one.
            var old = collider.Mesh;
            // The new mesh goes in before the old one is destroyed; the other way round, the
            // collider would for a moment hold a destroyed mesh and lose its shape.
            collider.Mesh = SphereMesh(0.5f, 8, 8, new Vector3(round, 0f, 0f));
            Object.DestroyImmediate(old);
            host.Tick();
        }

        Assert.Equal(bodies, context.Physics.BodyCount);
        Assert.Equal(proxies, context.Physics.ProxyCount);
        // An axis-aligned ray through x = 50 runs in the plane of box faces inside the tree: a 0 * infinity case.
        Assert.True(Engine.Physics.Raycast(new Vector3(50f, 0f, -5f), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(4.5f, hit.Distance, 1);
        // The last sphere spans x from 49.5 to 50.5, so a ray at 49 could hit just a leftover of
        // the round before.
        Assert.False(Engine.Physics.Raycast(new Vector3(49f, 0f, -5f), Vector3.UnitZ, 100f), "the last pose is gone");
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 100f), "the first pose is gone");

        // Destroying the mesh in use releases the shape; disabling leaves nothing behind either.
        Object.DestroyImmediate(collider.Mesh);
        Assert.False(Engine.Physics.Raycast(new Vector3(50f, 0f, -5f), Vector3.UnitZ, 100f));
        collider.Enabled = false;
        // The body comes from the Rigidbody and outlives the collider's shape; the collider's one
        // proxy is gone.
        Assert.Equal(bodies, context.Physics.BodyCount);
        Assert.Equal(proxies - 1, context.Physics.ProxyCount);
    }

    [Fact]
    public void Editing_the_mesh_in_place_is_seen_by_the_next_ray()
    {
        using var context = new EngineContext();
        var mesh = CubeMesh();
        new GameObject("Pose").AddComponent<MeshCollider>().Mesh = mesh;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            mesh.Vertices[i] += new Vector3(0f, 0f, 10f);
        }

        // Writing array elements tells the mesh nothing; this call is what lets the next ray see
        // the moved cube, with no frame run in between.
        mesh.MarkChanged();

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(9.5f, hit.Distance, 4);
    }

    [Fact]
    public void A_thrown_prop_with_a_mesh_collider_is_solid_and_lands_on_the_floor()
    {
        using var context = new EngineContext();
        Floor();
        var prop = new GameObject("Vase");
        prop.Transform.Position = new Vector3(0f, 3f, 0f);
        prop.AddComponent<MeshCollider>().Mesh = CubeMesh(0.5f);
        var body = prop.AddComponent<Rigidbody>();
        body.Mass = 2f;
        var host = Host(context);
        host.Tick();

        body.AddForce(new Vector3(0f, 1f, 2f), ForceMode.VelocityChange);
        // At 0.02 s a frame this is 4 s, time to fall about 3 units and come to rest.
        host.Tick(200);

        // Half the 0.5 edge: the cube lies flat on one face.
        Assert.Equal(0.25f, prop.Transform.Position.Y, 1);
        Assert.True(prop.Transform.Position.Z > 0.5f, $"it flew forward to {prop.Transform.Position}");
        Assert.True(body.Velocity.Length() < 0.1f, $"it came to rest, moving at {body.Velocity}");
    }

    /// <summary>
    /// A name for the messages, then vertices and indices. Three vertices allow indices 0 to 2, so
    /// 3 is the first one out of range.
    /// </summary>
    public static TheoryData<string, Vector3[], int[]> BadMeshes => new()
    {
        { "no triangles", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [] },
        { "non-finite vertices", [Vector3.Zero, new(float.NaN, 0, 0), Vector3.UnitY], [0, 1, 2] },
        { "an index past the vertices", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3] },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void A_bad_mesh_logs_one_error_naming_the_object_and_stays_disabled(string name, Vector3[] vertices, int[] triangles)
    {
        using var context = new EngineContext();
        var gameObject = new GameObject("Posed Hider");
        var collider = gameObject.AddComponent<MeshCollider>();
        collider.Mesh = new Mesh("Baked") { Vertices = vertices, Triangles = triangles };
        Host(context).Tick(3);

        // Three frames but a single error: the rejected mesh is not reported anew in each frame.
        var error = Assert.Single(LogOf(context).Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Posed Hider", error.Message, StringComparison.Ordinal);
        Assert.False(collider.Enabled, name);
        // The point (0.2, 0.2) lies inside the triangle (0, 0), (1, 0), (0, 1), so a shape wrongly
        // built from those corners would be hit.
        Assert.False(Engine.Physics.Raycast(new Vector3(0.2f, 0.2f, -5f), Vector3.UnitZ, 100f), name);

        // A good mesh and a fresh enable bring it back.
        collider.Mesh = CubeMesh();
        collider.Enabled = true;
        Assert.True(Engine.Physics.Raycast(new Vector3(0.2f, 0.2f, -5f), Vector3.UnitZ, 100f), name);
    }
}
