/*
 * Exercises Rigidbody through its public members: gravity, kinematic bodies, direct sets,
 * requested moves, velocity changes and the colliders a body carries. A test builds objects in a
 * fresh EngineContext, steps the world with Host(context).Tick, then reads the body, its transform
 * or a raycast. Where a test checks that something acts at once, it reads the result with no Tick
 * in between. A step is 0.02 seconds, as the tests that move a body at a set speed show: 50 steps
 * at speed 5 cover 5 units.
 */
using System.Numerics;
using static OutOfSight.Engine.Tests.Physics.PhysicsFixture;

namespace OutOfSight.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_body_falls_only_when_dynamic_with_gravity(bool kinematic, bool gravity, bool falls)
    {
        using var context = new EngineContext();
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        ball.IsKinematic = kinematic;
        ball.UseGravity = gravity;

        // 100 steps are 2 seconds, time for the ball to drop and settle, and the comparison to one
        // decimal allows for a small error in the resting height.
        Host(context).Tick(100);

        // A falling ball comes to rest on the floor (centre at its radius); the others stay put.
        var expected = falls ? 0.5f : 3f;
        Assert.Equal(expected, ball.Transform.Position.Y, 1);
    }

    /// <summary>A physics move asked for, then the body held still or placed outright before the step: the move is dropped.</summary>
    [Theory]
    [InlineData("turned kinematic")]
    [InlineData("placed")]
    public void A_body_held_or_placed_before_the_step_does_not_finish_a_move_asked_before(string how)
    {
        using var context = new EngineContext();
        var body = Ball("Ball", new Vector3(0f, 3f, 0f));
        body.UseGravity = false;
        var host = Host(context);
        host.Tick();

        // The request is carried out by a later step, not here, which leaves room for the next
        // statement to cancel it.
        body.MovePosition(new Vector3(1f, 3f, 0f));
        if (how == "placed")
        {
            body.Position = new Vector3(-2f, 3f, 0f);
        }
        else
        {
            body.IsKinematic = true;
        }

        host.Tick(3);

        // Had the move survived, x would be 1 in either case; a held body stays at 0 and a placed
        // one at -2.
        Assert.Equal(how == "placed" ? -2f : 0f, body.Position.X, 3);
    }

    [Fact]
    public void A_direct_rotation_set_after_a_transform_move_keeps_the_move()
    {
        using var context = new EngineContext();
        var body = Ball("Ball", new Vector3(0f, 3f, 0f));
        body.UseGravity = false;
        Host(context).Tick(2);

        // No step runs between the two sets, so the rotation setter meets a transform that has
        // moved since the last step. If it wrote back the body's earlier position, the transform
        // would return to (0, 3, 0).
        body.Transform.Position = new Vector3(4f, 3f, 1f);
        body.Rotation = Rotations.Euler(0f, 90f, 0f);

        Assert.Equal(new Vector3(4f, 3f, 1f), body.Transform.Position);
        Assert.Equal(new Vector3(4f, 3f, 1f), body.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 90f, 0f), body.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Switching_gravity_back_on_wakes_a_resting_body()
    {
        using var context = new EngineContext();
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        ball.UseGravity = false;
        var host = Host(context);
        host.Tick(200);
        // Confirms the body really sleeps; otherwise the fall below would prove nothing about
        // waking.
        Assert.True(ball.IsSleeping, "an untouched floating body goes to sleep");

        ball.UseGravity = true;
        host.Tick(10);

        Assert.True(ball.Transform.Position.Y < 2.9f, $"the ball fell to {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Velocity_changes_ignore_mass_and_act_at_once()
    {
        using var context = new EngineContext();
        var prop = Ball("Prop", new Vector3(0f, 5f, 0f));
        prop.Mass = 30f;
        prop.IsKinematic = true;
        prop.UseGravity = false;
        // One step runs while the prop is kinematic, so the switch to dynamic happens on a body
        // already in the world.
        Host(context).Tick();

        // A throw: solid, dynamic, then a velocity change of direction * 2 + up * 1.
        prop.IsKinematic = false;
        prop.AddForce(new Vector3(0f, 1f, 2f), ForceMode.VelocityChange);

        // Read with no step in between. Mass must not enter: divided by 30, the same vector would
        // give only (0, 0.033, 0.067).
        Assert.Equal(new Vector3(0f, 1f, 2f), prop.Velocity);
    }

    [Fact]
    public void A_velocity_change_at_a_point_moves_the_centre_by_the_vector_and_spins_the_body()
    {
        using var context = new EngineContext();
        var piece = Ball("Piece", new Vector3(0f, 5f, 0f));
        piece.UseGravity = false;
        Host(context).Tick();

        // The point is 0.5 above the centre, and (0, 0.5, 0) x (2, 0, 0) = (0, 0, -1), so the spin
        // is about -z. The centre still gains the whole vector, however far off the push is.
        piece.AddForceAtPosition(new Vector3(2f, 0f, 0f), new Vector3(0f, 5.5f, 0f), ForceMode.VelocityChange);

        Assert.Equal(new Vector3(2f, 0f, 0f), piece.Velocity);

        // Pushed along +x above the centre: it turns about -z.
        Assert.True(piece.AngularVelocity.Z < -0.1f, $"angular velocity {piece.AngularVelocity}");
    }

    [Fact]
    public void Non_finite_sets_are_refused_with_an_error_and_leave_the_body_unchanged()
    {
        using var context = new EngineContext();
        var ball = Ball("Runaway", new Vector3(1f, 2f, 3f));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0f, 0f, 1f);
        Host(context).Tick();
        // Taken after the step, because the body's velocity has already carried it away from its
        // starting z of 3.
        var position = ball.Position;

        ball.Position = new Vector3(float.NaN, 0f, 0f);
        ball.Velocity = new Vector3(0f, float.PositiveInfinity, 0f);
        ball.MovePosition(new Vector3(float.NegativeInfinity, 0f, 0f));
        ball.AngularVelocity = new Vector3(float.NaN, 0f, 0f);

        // One error for each of the four refused sets, each naming the object.
        Assert.Equal(4, LogOf(context).Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Runaway", StringComparison.Ordinal)));
        Assert.Equal(position, ball.Position);
        Assert.Equal(new Vector3(0f, 0f, 1f), ball.Velocity);
    }

    [Fact]
    public void Colliders_added_before_the_body_join_it_and_children_move_with_it()
    {
        using var context = new EngineContext();
        var root = new GameObject("Cart");
        root.AddComponent<BoxCollider>();
        var child = new GameObject("Handle");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        // The body comes last, so it has to gather colliders that already exist, on its own object
        // and on the child.
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var host = Host(context);
        host.Tick();

        body.Velocity = new Vector3(5f, 0f, 0f);
        host.Tick(50);

        Assert.Equal(5f, root.Transform.Position.X, 1);
        Assert.Same(body, child.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // At z = 2 the ray clears the cart's own box, which ends at z = 0.5, so only the handle,
        // carried from x = 0 to 5, can be hit.
        Assert.True(Engine.Physics.Raycast(new Vector3(5f, 5f, 2f), -Vector3.UnitY, out var hit, 100f));
        Assert.Equal("Handle", hit.Collider.Name);

        // Without its body the cart's colliders stay where they are, now static.
        Object.DestroyImmediate(body);
        // Ten more steps at speed 5 would carry the handle 1 unit on, well past its radius of
        // 0.25, so the ray below would miss it if it still moved.
        host.Tick(10);
        Assert.Null(child.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.True(Engine.Physics.Raycast(new Vector3(5f, 5f, 2f), -Vector3.UnitY, 100f));
    }

    [Fact]
    public void Moving_a_kinematic_transform_moves_its_collider_and_pushes_a_dynamic_body()
    {
        using var context = new EngineContext();
        Floor();
        var pusher = Box("Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        var body = pusher.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var host = Host(context);
        host.Tick(20);

        for (var i = 0; i < 50; i++)
        {
            // Each step asks for one short move from the current place: 50 moves of 0.04 take the
            // pusher from x = -2 to 0. Its face starts 1 unit from the ball, so contact comes
            // about halfway.
            body.MovePosition(body.Position + new Vector3(0.04f, 0f, 0f));
            host.Tick();
        }

        Assert.Equal(0f, pusher.Transform.Position.X, 2);
        // The pusher's face ends at x = 0.5 and the ball's radius is 0.5, so its centre must be
        // near 1 or beyond; 0.9 leaves slack for overlap.
        Assert.True(ball.Transform.Position.X > 0.9f, $"the ball was pushed to x = {ball.Transform.Position.X}");
    }

    [Fact]
    public void A_static_collider_parented_under_a_body_rides_with_it_and_leaves_it_when_unparented()
    {
        using var context = new EngineContext();
        var sled = Ball("Sled", Vector3.Zero, 0.25f);
        sled.UseGravity = false;
        var cargo = Box("Cargo", new Vector3(0f, 0f, 3f), Vector3.One);
        var host = Host(context);
        host.Tick();

        // Cargo has no body of its own and is already in the world as a static collider; parenting
        // alone must attach it to the sled.
        cargo.Transform.SetParent(sled.Transform);
        sled.Velocity = new Vector3(2f, 0f, 0f);
        host.Tick(50);

        Assert.Same(sled, cargo.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(Engine.Physics.Raycast(new Vector3(2f, 5f, 3f), -Vector3.UnitY, out var hit, 100f), "the cargo moved along");
        Assert.Equal("Cargo", hit.Collider.Name);

        cargo.Transform.SetParent(null);
        // If still attached, cargo would ride on with the sled to about x = 4 and the ray at x = 2
        // would miss it.
        host.Tick(50);
        Assert.Null(cargo.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(Engine.Physics.Raycast(new Vector3(2f, 5f, 3f), -Vector3.UnitY, 100f), "left behind where it was let go");
    }
}
