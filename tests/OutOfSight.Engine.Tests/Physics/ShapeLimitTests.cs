using System.Numerics;
using OutOfSight.Engine;
using static OutOfSight.Engine.Tests.Physics.PhysicsFixture;

namespace OutOfSight.Engine.Tests.Physics;

/// <summary>
/// A collider too large for the physics is refused when it joins, with an error naming it; the world it was
/// refused from goes on stepping. Jitter2 would refuse it from inside a later step instead.
/// </summary>
public class ShapeLimitTests
{
    [Theory]
    [InlineData("static box", 1e8f)]
    [InlineData("moving box", 1e8f)]
    [InlineData("sphere", 1e9f)]
    [InlineData("grown box", 1e8f)]
    public void A_collider_too_large_for_the_physics_is_switched_off_with_one_error(string kind, float size)
    {
        using var context = new EngineContext();
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f), 0.3f);
        Collider huge = kind switch
        {
            "sphere" => Sphere(size),
            "grown box" => Grown(size),
            _ => Box("Huge", new Vector3(5f, 0f, 5f), new Vector3(size)).GetComponent<BoxCollider>()!,
        };
        if (kind == "moving box")
        {
            huge.GameObject.AddComponent<Rigidbody>();
        }

        Host(context).Tick(100);

        Assert.False(huge.Enabled);
        var error = Assert.Single(LogOf(context).Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'Huge'", error.Message, StringComparison.Ordinal);
        Assert.Equal(0.3f, ball.Transform.Position.Y, 1); // the rest of the world steps on: the ball rests on the floor
    }

    [Fact]
    public void A_large_collider_within_the_limit_is_kept()
    {
        using var context = new EngineContext();
        var ground = Box("Wide", new Vector3(0f, -0.5f, 0f), new Vector3(10_000f, 1f, 10_000f)).GetComponent<BoxCollider>()!;
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f), 0.3f);

        Host(context).Tick(100);

        Assert.True(ground.Enabled);
        Assert.Empty(LogOf(context).Entries);
        Assert.Equal(0.3f, ball.Transform.Position.Y, 1);
    }

    private static SphereCollider Sphere(float radius)
    {
        var sphere = new GameObject("Huge").AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    private static BoxCollider Grown(float size)
    {
        var box = Box("Huge", new Vector3(5f, 0f, 5f), Vector3.One).GetComponent<BoxCollider>()!;
        box.Size = new Vector3(size);
        return box;
    }
}
