/*
 * Checks the null-tolerant SafePlay and SafeStop extensions and the ParticleData struct, which
 * plays an effect in place or spawns a copy that is destroyed after its lifetime. Confetti builds
 * the common fixture, a silent parent system with one child, so that any emission comes from the
 * call under test. Destroyed systems matter as much as null ones: their references stay non-null,
 * and both kinds must be handled without an exception. Tests of lifetime or particle counts
 * advance time through a HeadlessHost.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;
using Object = OutOfSight.Engine.Object;

namespace OutOfSight.Game.Tests.Extensions;

public class ParticleHelperTests
{
    private const string Unassigned = "Particle effect has not been assigned";

    [Fact]
    public void SafePlay_and_SafeStop_reach_child_systems_unless_told_not_to()
    {
        using var context = new EngineContext();
        var (parent, child) = Confetti();

        // Leaving out the children here makes the later default call the one that starts the
        // child.
        parent.SafePlay(withChildren: false);
        Assert.True(parent.IsEmitting);
        Assert.False(child.IsEmitting);

        parent.SafePlay();
        Assert.True(child.IsEmitting);
        // Particles appear as frames pass: at 100 per second, three frames are enough for a few.
        new HeadlessHost(context).Tick(3);
        Assert.True(child.ParticleCount > 0);

        parent.SafeStop(withChildren: false, ParticleSystemStopBehavior.StopEmitting);
        Assert.False(parent.IsEmitting);
        Assert.True(parent.ParticleCount > 0, "stop-emitting lets the particles live on");
        Assert.True(child.IsEmitting);

        // The defaults include the children and clear live particles, hence both counts of zero
        // below, unlike the stop-emitting call above.
        parent.SafeStop();
        Assert.False(child.IsEmitting);
        Assert.Equal((0, 0), (parent.ParticleCount, child.ParticleCount));
    }

    [Fact]
    public void SafePlay_and_SafeStop_skip_missing_and_destroyed_systems()
    {
        using var context = new EngineContext();
        var (parent, _) = Confetti();
        // Destroyed at once, so the calls below meet a reference that is not null but whose object
        // is gone.
        Object.DestroyImmediate(parent.GameObject);

        parent.SafePlay();
        parent.SafeStop();
        ((ParticleSystem?)null).SafePlay();
        ((ParticleSystem?)null).SafeStop();

        Assert.False(parent.IsEmitting);
    }

    [Fact]
    public void An_unassigned_effect_logs_and_spawns_nothing()
    {
        using var context = new EngineContext();
        var (destroyed, _) = Confetti();
        Object.DestroyImmediate(destroyed.GameObject);

        // The default struct has a null effect and the other a destroyed one; three calls on each
        // give the six errors expected below.
        foreach (var data in new[] { default, new ParticleData { effect = destroyed, lifeTime = 1f } })
        {
            data.Play();
            Assert.Null(data.CreateAndPlay(Vector3.One, Quaternion.Identity));
            Assert.Null(data.CreateAndPlay());
        }

        Assert.Equal(Enumerable.Repeat(Unassigned, 6), TestLog.Messages(context, LogLevel.Error));
        // Nothing is found, as destroying the parent also removed its child and no call spawned a
        // copy.
        Assert.Empty(context.Scene.FindObjectsByType<ParticleSystem>());
    }

    [Fact]
    public void Play_plays_the_effect_itself_without_copying_it()
    {
        using var context = new EngineContext();
        var (effect, child) = Confetti();

        new ParticleData { effect = effect, lifeTime = 1f }.Play();

        Assert.True(effect.IsEmitting && child.IsEmitting);
        // The count of two is the effect and its child; a copy would raise it to four.
        Assert.Equal(2, context.Scene.FindObjectsByType<ParticleSystem>().Length);
    }

    [Fact]
    public void A_placed_copy_plays_where_asked_and_is_destroyed_after_its_lifetime()
    {
        using var context = new EngineContext();
        // Steps of 0.1 s make the 0.5 s lifetime easy to bracket with whole ticks.
        var host = new HeadlessHost(context, 0.1f);
        var (effect, _) = Confetti();
        var holder = new GameObject("Holder").Transform;
        holder.Position = new Vector3(10f, 0f, 0f);
        var data = new ParticleData { effect = effect, lifeTime = 0.5f };
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        var copy = data.CreateAndPlay(new Vector3(1f, 2f, 3f), turn, holder)!;

        Assert.NotSame(effect, copy);
        Assert.False(effect.IsEmitting, "the template stays still");
        Assert.True(copy.IsEmitting);
        Assert.True(copy.GetComponentsInChildren<ParticleSystem>().All(s => s.IsEmitting), "the copy's children play too");
        Assert.Same(holder, copy.Transform.Parent);
        // The position is in world space: taken as local under the holder at x = 10, it would have
        // ended at x = 11.
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.True(Quaternion.Dot(turn, copy.Transform.Rotation) > 0.9999f);

        // At 0.4 s the copy still lives; two ticks later, at 0.6 s, it is gone while the template
        // remains.
        host.Tick(4);
        Assert.True(copy.IsAlive());
        host.Tick(2);
        Assert.False(copy.IsAlive());
        Assert.True(effect.IsAlive());
    }

    [Fact]
    public void A_parented_copy_keeps_the_templates_local_pose_under_the_parent()
    {
        using var context = new EngineContext();
        var (effect, _) = Confetti();
        effect.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var holder = new GameObject("Holder").Transform;
        holder.Position = new Vector3(5f, 0f, 0f);

        var atRoot = new ParticleData { effect = effect, lifeTime = 1f }.CreateAndPlay()!;
        var underHolder = new ParticleData { effect = effect, lifeTime = 1f }.CreateAndPlay(holder)!;

        Assert.Null(atRoot.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1f, 0f), atRoot.Transform.Position);
        // The template's local (0, 1, 0) is kept under a holder at (5, 0, 0), giving (5, 1, 0) in
        // the world.
        Assert.Equal(new Vector3(5f, 1f, 0f), underHolder.Transform.Position);
        Assert.True(underHolder.IsEmitting);
    }

    /// <summary>
    /// Both systems are kept from playing on awake and stopped, so IsEmitting starts out false. The
    /// rate of 100 per second yields particles within a few frames.
    /// </summary>
    private static (ParticleSystem Parent, ParticleSystem Child) Confetti()
    {
        var parent = new GameObject("Confetti").AddComponent<ParticleSystem>();
        var child = new GameObject("Sparks").AddComponent<ParticleSystem>();
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        foreach (var system in new[] { parent, child })
        {
            system.PlayOnAwake = false;
            system.Stop();
            system.RateOverTime = 100f;
        }

        return (parent, child);
    }
}
