/*
 * Checks Engine.Physics.Raycast against small scenes whose hit distances can be worked out by
 * hand. Each test opens its own EngineContext, builds objects inside it and casts; BuildScene lays
 * out the shared boxes and CastName reduces a cast along +z to the name it hits. Apart from one
 * Tick in the moved-transform test, nothing steps the world, so a changed object has to show in
 * the very next query.
 */
using System.Numerics;
using static OutOfSight.Engine.Tests.Physics.PhysicsFixture;

namespace OutOfSight.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Near spans z -0.5 to 0.5 and Far 4.5 to 5.5, so from z = -5 their faces are 4.5 and 9.5
    /// away, and a length of 4.4 stops 0.1 short. The (0, 0, 7) row still expects 4.5: distance is
    /// in world units, not multiples of the direction. At x = 3 the trigger would be hit at 4.5,
    /// but the wall's face at z = 5 gives 10.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, string?, float> Cases => new()
    {
        // name, origin, direction, length, mask, expected hit ("" for none), expected distance
        { "straight at the near face", new(0, 0, -5), Vector3.UnitZ, 100f, Layers.AllMask, "Near", 4.5f },
        { "direction need not be unit", new(0, 0, -5), new(0, 0, 7), 100f, Layers.AllMask, "Near", 4.5f },
        { "too short to reach", new(0, 0, -5), Vector3.UnitZ, 4.4f, Layers.AllMask, "", 0f },
        { "mask skips the near box", new(0, 0, -5), Vector3.UnitZ, 100f, 1 << 7, "Far", 9.5f },
        { "mask with no layer hits nothing", new(0, 0, -5), Vector3.UnitZ, 100f, 0, "", 0f },
        { "starting inside skips that box", new(0, 0, 0), Vector3.UnitZ, 100f, Layers.AllMask, "Far", 4.5f },
        { "zero direction hits nothing", new(0, 0, -5), Vector3.Zero, 100f, Layers.AllMask, "", 0f },
        { "non-finite direction hits nothing", new(0, 0, -5), new(float.NaN, 0, 1), 100f, Layers.AllMask, "", 0f },
        { "zero length hits nothing", new(0, 0, -5), Vector3.UnitZ, 0f, Layers.AllMask, "", 0f },
        { "the trigger in the way is skipped", new(3, 0, -5), Vector3.UnitZ, 100f, Layers.AllMask, "Wall", 10f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Raycast_returns_the_closest_hit_on_the_mask(string name, Vector3 origin, Vector3 direction, float length, int mask, string? expected, float distance)
    {
        using var context = new EngineContext();
        BuildScene();

        var found = Engine.Physics.Raycast(origin, direction, out var hit, length, mask);

        // Rows with an empty name end here, because the hit is read only after a success. That
        // also keeps the zero direction away from Normalize below, where it would give NaN.
        Assert.True(found == (expected != ""), $"{name}: hit {(found ? hit.Collider.Name : "nothing")}");
        if (found)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(origin + (Vector3.Normalize(direction) * distance), hit.Point);
            Assert.True(Vector3.Dot(hit.Normal, direction) < 0f, $"{name}: the normal {hit.Normal} faces the ray");
        }
    }

    [Fact]
    public void Triggers_are_hit_when_the_project_setting_says_so()
    {
        using var context = new EngineContext();
        BuildScene();
        // With triggers counted, Zone's face at z = -0.5 is nearer than the wall's at z = 5.
        Engine.Physics.QueriesHitTriggers = true;

        Assert.True(Engine.Physics.Raycast(new Vector3(3, 0, -5), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Zone", hit.Collider.Name);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_skipped_and_come_back()
    {
        using var context = new EngineContext();
        var (near, _) = BuildScene();
        var origin = new Vector3(0, 0, -5);

        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal("Far", CastName(origin));

        near.GetComponent<BoxCollider>()!.Enabled = true;
        // The collider is enabled again first, so only the inactive object can account for the ray
        // passing on to Far.
        near.SetActive(false);
        Assert.Equal("Far", CastName(origin));

        near.SetActive(true);
        Assert.Equal("Near", CastName(origin));

        Object.DestroyImmediate(near);
        Assert.Equal("Far", CastName(origin));
    }

    [Fact]
    public void Rays_see_moved_static_transforms_and_direct_body_sets_at_once()
    {
        using var context = new EngineContext();
        var (near, _) = BuildScene();
        var ball = Ball("Ball", new Vector3(0f, 20f, 0f));
        ball.UseGravity = false;
        Host(context).Tick();

        // Near has no Rigidbody and no step follows the move, so the cast itself must pick up the
        // new place.
        near.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal("Far", CastName(new Vector3(0, 0, -5)));
        Assert.Equal("Near", CastName(new Vector3(10, 0, -5)));

        ball.Position = new Vector3(-10f, 0f, 0f);
        Assert.Equal("Ball", CastName(new Vector3(-10, 0, -5)));
        Assert.Equal(new Vector3(-10f, 0f, 0f), ball.Transform.Position);
    }

    [Fact]
    public void Scaled_and_offset_colliders_hit_where_they_are_drawn()
    {
        using var context = new EngineContext();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        parent.Transform.Rotation = Rotations.Euler(new Vector3(0f, 90f, 0f));
        var child = new GameObject("Child");
        // False keeps the child's local pose, so it takes on the parent's turn and scale: the box
        // centre (0, 0, 1) doubles to 2, turns to +x and lands at (2, 0, 10).
        child.Transform.SetParent(parent.Transform, false);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0f, 1f); // along the parent's forward, which faces +x after the turn
        box.Size = new Vector3(1f, 1f, 1f);

        // Centre at world (2, 0, 10), edges 2 long.
        Assert.True(Engine.Physics.Raycast(new Vector3(2f, 10f, 10f), -Vector3.UnitY, out var hit, 100f));
        // The doubled box reaches up to y = 1, so a ray from y = 10 travels 9. It spans x from 1
        // to 3, which is why the ray at x = 0 misses.
        Assert.Equal(9f, hit.Distance, 3);
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 10f), -Vector3.UnitY, 100f));

        var capsule = new GameObject("Lying").AddComponent<CapsuleCollider>();
        capsule.Direction = 0;
        capsule.Height = 4f;
        capsule.Radius = 0.5f;
        // x = 1.6 lies over the end cap (centre 1.5, radius 0.5): only a capsule along x reaches out there.
        Assert.True(Engine.Physics.Raycast(new Vector3(1.6f, 5f, 0f), -Vector3.UnitY, out hit, 100f));
        // The ray passes 0.1 from the cap's centre and meets the surface at height sqrt(0.25 -
        // 0.01), about 0.49, so it travels about 4.51.
        Assert.Equal(5f - MathF.Sqrt(0.24f), hit.Distance, 3);
    }

    private static (GameObject Near, GameObject Far) BuildScene()
    {
        // A unit box at the origin (layer 0), a unit box 5 further on (layer 7), a trigger and a wall off to the side.
        var near = Box("Near", Vector3.Zero, Vector3.One);
        var far = Box("Far", new Vector3(0f, 0f, 5f), Vector3.One, layer: 7);
        Box("Zone", new Vector3(3f, 0f, 0f), Vector3.One, trigger: true);
        Box("Wall", new Vector3(3f, 0f, 5.5f), Vector3.One);
        return (near, far);
    }

    private static string? CastName(Vector3 origin) =>
        Engine.Physics.Raycast(origin, Vector3.UnitZ, out var hit, 100f) ? hit.Collider.Name : null;
}
