/*
 * Checks which trigger and collision hooks reach which objects, and how often. EventRecorder
 * components collect the hooks as strings such as "enter:Ball", "exit:Ball" and "hit:Floor", and a
 * test compares the whole list after stepping, so a repeated or missing event fails as surely as a
 * wrong one. Recorders are attached before the first Tick so that they hear the first contact.
 * OneShot is a hook that changes its own trigger while it is being called.
 */
using System.Numerics;
using static OutOfSight.Engine.Tests.Physics.PhysicsFixture;

namespace OutOfSight.Engine.Tests.Physics;

public class TriggerAndCollisionTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_enters_and_exits_once_on_both_sides_and_is_not_pushed()
    {
        using var context = new EngineContext();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).AddComponent<EventRecorder>();
        var ball = Ball("Ball", new Vector3(-3f, 0f, 0f), 0.25f);
        ball.UseGravity = false;
        var ballEvents = ball.GameObject.AddComponent<EventRecorder>();
        ball.Velocity = new Vector3(5f, 0f, 0f);

        // At 0.02 seconds a step, 70 steps carry the ball 7 units, from x = -3 to 4. It overlaps
        // the zone while its centre is between -1.25 and 1.25, so it enters and leaves well within
        // the run.
        Host(context).Tick(70);

        Assert.Equal(["enter:Ball", "exit:Ball"], zone.Events);
        Assert.Equal(["enter:Zone", "exit:Zone"], ballEvents.Events);
        Assert.Equal(5f, ball.Velocity.X, 3);
    }

    /// <summary>
    /// Each action switches off one side of an overlap. The label matters too: the test picks the
    /// expected events by the prefix "trigger object", so renaming that row changes what is
    /// checked.
    /// </summary>
    public static TheoryData<string, Action<GameObject, Rigidbody>> Leavings => new()
    {
        { "trigger disabled", (zone, _) => zone.GetComponent<BoxCollider>()!.Enabled = false },
        { "trigger object deactivated", (zone, _) => zone.SetActive(false) },
        { "body object destroyed", (_, ball) => Object.Destroy(ball.GameObject) },
        { "body collider disabled", (_, ball) => ball.GetComponent<SphereCollider>()!.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void Switching_off_either_side_inside_a_trigger_exits_once(string name, Action<GameObject, Rigidbody> leave)
    {
        using var context = new EngineContext();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneEvents = zone.AddComponent<EventRecorder>();
        // Has no part in the overlap, so any event here would mean that hooks are sent to objects
        // that are not involved.
        var watcher = new GameObject("Watcher").AddComponent<EventRecorder>();
        var ball = Ball("Ball", Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        var host = Host(context);
        // Lets the enter arrive before either side is switched off; the ten steps afterwards would
        // show up a repeated exit.
        host.Tick(3);

        leave(zone, ball);
        host.Tick(10);

        // The side still active hears the exit; an inactive or destroyed object hears nothing more.
        var expected = name.StartsWith("trigger object", StringComparison.Ordinal) ? ["enter:Ball"] : new[] { "enter:Ball", "exit:Ball" };
        Assert.Equal(expected, zoneEvents.Events);
        Assert.Empty(watcher.Events);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_inside()
    {
        using var context = new EngineContext();
        Floor();
        var spot = Box("CrouchPoint", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true).AddComponent<EventRecorder>();
        var hider = Character("Player", new Vector3(0f, 0.02f, 0f));
        var host = Host(context);

        host.Tick(400);
        // Without this check the test could pass with a body that never slept, and so say nothing
        // about sleeping ones.
        Assert.True(hider.IsSleeping, "the standing character went to sleep");

        // Crouching makes the body kinematic and gravity-free; it is still in the spot.
        hider.IsKinematic = true;
        hider.UseGravity = false;
        host.Tick(400);

        // The full list is compared, so falling asleep and turning kinematic may cause neither an
        // exit nor a second enter.
        Assert.Equal(["enter:Player"], spot.Events);
    }

    [Fact]
    public void A_trigger_switched_to_solid_stops_what_it_let_through()
    {
        using var context = new EngineContext();
        var plate = Box("Plate", Vector3.Zero, new Vector3(4f, 0.2f, 4f), trigger: true);
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f));
        var host = Host(context);
        host.Tick(50);
        Assert.True(ball.Transform.Position.Y < -1f, "fell through the trigger");

        ball.Position = new Vector3(0f, 2f, 0f);
        // The ball is still falling fast from its first drop, so its speed is cleared and the
        // second drop starts from rest.
        ball.Velocity = Vector3.Zero;
        plate.GetComponent<BoxCollider>()!.IsTrigger = false;
        host.Tick(100);

        // The plate is 0.2 thick and centred at 0, so its top is at 0.1, and the ball's radius of
        // 0.5 puts its resting centre at 0.6.
        Assert.Equal(0.6f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void Collision_enter_reaches_both_objects_once_with_the_contact_point_and_normals()
    {
        using var context = new EngineContext();
        var floor = Floor().AddComponent<EventRecorder>();
        var ball = Ball("Ball", new Vector3(2f, 1.5f, 0f));
        var ballEvents = ball.GameObject.AddComponent<EventRecorder>();

        Host(context).Tick(100);

        // The ball goes on lying on the floor after it lands, yet each side may hear of the
        // contact only once.
        Assert.Equal(["hit:Ball"], floor.Events);
        Assert.Equal(["hit:Floor"], ballEvents.Events);
        var hit = ballEvents.Collisions[0];
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), hit.ContactPoint) < 0.1f, $"contact at {hit.ContactPoint}");
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"the ball's normal {hit.Normal} points from the floor to it");
        Assert.True(Vector3.Dot(floor.Collisions[0].Normal, -Vector3.UnitY) > 0.99f, "the floor's normal points from the ball to it");
    }

    [Fact]
    public void Ignored_layer_pairs_neither_collide_nor_trigger()
    {
        using var context = new EngineContext();
        // Floor and Zone stay on layer 0 and the ball is moved to layer 8, so this one pair covers
        // both the solid and the trigger on its way down.
        Engine.Physics.IgnoreLayerCollision(0, 8);
        var floor = Floor().AddComponent<EventRecorder>();
        var zone = Box("Zone", new Vector3(0f, 3f, 0f), Vector3.One, trigger: true).AddComponent<EventRecorder>();
        var ball = Ball("Ghost", new Vector3(0f, 5f, 0f), 0.25f);
        ball.GameObject.Layer = 8;

        Host(context).Tick(100);

        Assert.True(ball.Transform.Position.Y < -5f, "fell through the floor");
        Assert.Empty(floor.Events);
        Assert.Empty(zone.Events);
    }

    [Fact]
    public void A_hook_that_switches_off_its_own_trigger_hears_one_enter_and_one_exit()
    {
        using var context = new EngineContext();
        var hazard = Box("Hazard", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var spent = hazard.AddComponent<OneShot>();
        Ball("Walker", new Vector3(0f, 0f, 0f), 0.25f).UseGravity = false;
        // Both balls start inside the hazard, so two enters are due at the same time. The first
        // one disables the collider, after which the second must not be delivered, while the first
        // must still get its exit.
        Ball("Second", new Vector3(0.5f, 0f, 0f), 0.25f).UseGravity = false;

        Host(context).Tick(10);

        Assert.Equal(1, spent.Enters);
        Assert.Equal(1, spent.Exits);
    }

    private sealed class OneShot : Behaviour
    {
        public int Enters { get; private set; }

        public int Exits { get; private set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            Enters++;
            // Disables only the collider: the object stays active, so it can still hear the exit.
            GetComponent<BoxCollider>()!.Enabled = false;
        }

        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }
}
