/*
 * Checks how upright capsule characters stand, are placed and are walked by physics. Cases build
 * the scene with the fixture's Floor, Box and Character, then tick a host whose frame is one
 * physics step of 0.02 s, so 50 ticks are a second. Some settling ticks come before the
 * measurement or move, which keeps the landing on the floor out of the results.
 */
using System.Numerics;
using static OutOfSight.Engine.Tests.Physics.PhysicsFixture;

namespace OutOfSight.Engine.Tests.Physics;

public class CharacterTests
{
    [Fact]
    public void An_upright_capsule_stands_still_on_the_floor_without_drift_or_jitter()
    {
        using var context = new EngineContext();
        Floor();
        // The feet start 5 cm up, so the capsule has to land first.
        var character = Character("Hider", new Vector3(1f, 0.05f, 2f));
        var host = Host(context);
        host.Tick(50);

        var settled = character.Transform.Position;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // Extremes over 5 s catch a jitter that comparing the first and last heights would miss.
        for (var i = 0; i < 250; i++)
        {
            host.Tick();
            lowest = MathF.Min(lowest, character.Transform.Position.Y);
            highest = MathF.Max(highest, character.Transform.Position.Y);
        }

        var end = character.Transform.Position;
        Assert.True(MathF.Abs(settled.Y) < 0.03f, $"feet at {settled.Y}, the floor at 0");
        Assert.True(highest - lowest < 1e-3f, $"height wandered by {highest - lowest}");
        // Drift counts from the spawn point, so sliding during the landing shows too.
        Assert.True(Vector2.Distance(new(end.X, end.Z), new(1f, 2f)) < 1e-3f, $"drifted to {end}");
        Assert.Equal(Quaternion.Identity, character.Transform.Rotation);
    }

    [Fact]
    public void A_direct_lift_puts_a_character_on_a_step_where_it_stays()
    {
        using var context = new EngineContext();
        Floor();
        // The top face is at y = 0.5, the height the feet are put at below.
        Box("Step", new Vector3(3f, 0.25f, 0f), new Vector3(2f, 0.5f, 2f));
        var character = Character("Hider", Vector3.Zero);
        var host = Host(context);
        host.Tick(30);

        character.Position = new Vector3(3f, 0.5f, 0f);
        character.Rotation = Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY);
        host.Tick(100);

        Assert.Equal(3f, character.Transform.Position.X, 2);
        Assert.Equal(0.5f, character.Transform.Position.Y, 1);
        Assert.True(Vector3.Distance(Vector3.UnitX, character.Transform.Forward) < 1e-3f, $"faces {character.Transform.Forward}");
    }

    [Fact]
    public void Physics_moves_walk_a_character_and_push_another_out_of_the_way()
    {
        using var context = new EngineContext();
        Floor();
        var walker = Character("Player", new Vector3(-3f, 0f, 0f));
        var stander = Character("AI", new Vector3(0f, 0f, 0f));
        var host = Host(context);
        host.Tick(30);

        // 0.05 per step for 2 s: 5 units along +x, straight through where the other stands.
        var facing = Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY);
        for (var i = 0; i < 100; i++)
        {
            // Each target starts from where the body really is, so ground lost to pushing is not
            // made up; hence the check below for x > 1 and not for the unhindered 2.
            walker.MovePosition(walker.Position + new Vector3(0.05f, 0f, 0f));
            walker.MoveRotation(facing);
            host.Tick();
        }

        host.Tick(20);
        var gap = Vector3.Distance(walker.Transform.Position, stander.Transform.Position);
        Assert.True(walker.Transform.Position.X > 1f, $"the walker got to {walker.Transform.Position}");
        Assert.True(stander.Transform.Position.X > 1.5f || MathF.Abs(stander.Transform.Position.Z) > 0.5f, $"the other was left at {stander.Transform.Position}");
        // Two radii of 0.4 touch at 0.8; the other 0.05 allows for slight penetration.
        Assert.True(gap > 0.75f, $"the capsules overlap: {gap} apart");
        Assert.True(MathF.Abs(walker.Transform.Position.Y) < 0.05f, $"the walker left the floor: {walker.Transform.Position.Y}");
        // Walking at 2.5 units a second gives 6.25 squared, so under 0.05 the body has all but
        // stopped.
        Assert.True(walker.Velocity.LengthSquared() < 0.05f, $"the move's velocity lingered: {walker.Velocity}");
    }
}
