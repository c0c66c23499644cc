/*
 * Runs one scene of falling balls and trigger zones twice and demands equal final positions and an
 * equal sequence of hook calls. Run builds a fresh seeded context, hands one list to the Journal
 * on every zone and ball, and ticks 150 steps, or 3 s. Sharing the list records the order across
 * objects, not just within each one.
 */
using System.Numerics;
using static OutOfSight.Engine.Tests.Physics.PhysicsFixture;

namespace OutOfSight.Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void The_same_scene_run_twice_ends_the_same_with_hooks_in_the_same_order()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Positions, second.Positions);
        Assert.Equal(first.Events, second.Events);
        // Two empty lists would be equal as well, so this shows that hooks ran.
        Assert.NotEmpty(first.Events);
    }

    private static (List<Vector3> Positions, List<string> Events) Run()
    {
        using var context = new EngineContext(seed: 4);
        Floor();
        var events = new List<string>();
        var zones = new List<Journal>();
        for (var i = 0; i < 4; i++)
        {
            // Zones 0.9 wide and one unit apart leave gaps of 0.1, so a ball 0.4 across can touch
            // two at once.
            var zone = Box($"Zone{i}", new Vector3(i - 1.5f, 0.5f, 0f), new Vector3(0.9f, 1f, 4f), trigger: true).AddComponent<Journal>();
            zone.Events = events;
            zones.Add(zone);
        }

        var balls = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            var ball = Ball($"Ball{i}", new Vector3((i * 0.6f) - 1.5f, 1f + (i * 0.7f), (i % 2) - 0.5f), 0.2f);
            // The x speeds cycle through -1, 0 and 1, so neighbouring balls go different ways.
            ball.Velocity = new Vector3(i % 3 - 1f, 0f, 1f);
            ball.GameObject.AddComponent<Journal>().Events = events;
            balls.Add(ball);
        }

        Host(context).Tick(150);
        return (balls.ConvertAll(b => b.Transform.Position), events);
    }

    private sealed class Journal : Behaviour
    {
        public List<string> Events { get; set; } = [];

        protected internal override void OnTriggerEnter(Collider other) => Events.Add($"{Name} enter {other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Events.Add($"{Name} exit {other.Name}");

        protected internal override void OnCollisionEnter(Collision collision) => Events.Add($"{Name} hit {collision.Collider.Name}");
    }
}
