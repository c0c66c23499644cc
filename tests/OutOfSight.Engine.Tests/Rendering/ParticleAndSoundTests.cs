/*
 * Checks how particle systems emit, age and stop, and how one-shot sounds reach the audio backend.
 * MakeConfetti gives a silent system with a single burst, which a test adjusts before calling
 * Play. Time moves only when HeadlessHost.Tick is called, at 60 ticks to the second, so particle
 * counts can be worked out in advance. The sound test swaps in a recording backend and inspects
 * what was played.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Rendering;

public sealed class ParticleAndSoundTests
{
    /// <summary>
    /// Stops the system before setting it up, so nothing is emitted under the default settings. The
    /// result emits 30 particles at time 0, each living 0.5 s, in one cycle of 1 s.
    /// </summary>
    private static ParticleSystem MakeConfetti(GameObject? parent = null)
    {
        var go = new GameObject("Confetti");
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform, false);
        }

        var system = go.AddComponent<ParticleSystem>();
        system.Stop();
        system.PlayOnAwake = false;
        system.RateOverTime = 0f;
        system.Loop = false;
        system.Duration = 1f;
        system.StartLifetimeMin = system.StartLifetimeMax = 0.5f;
        system.Bursts.Add(new ParticleBurst(0f, 30));
        return system;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_falls_under_gravity()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var system = MakeConfetti();
        system.GravityModifier = 1f;
        system.StartSpeedMin = system.StartSpeedMax = 0f;

        system.Play();
        // The burst at time 0 comes out during Play itself, before any tick.
        Assert.Equal(30, system.ParticleCount);

        host.Tick(6); // 0.1 s
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Velocity.Y < 0f, "gravity pulls particles down"));

        // With the 6 ticks before, this makes 66 ticks, or 1.1 s.
        host.Tick(60); // past the 0.5 s lifetime and the 1 s cycle
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped, "a finished one-shot system is stopped");
    }

    [Fact]
    public void Stop_clears_by_default_and_can_let_particles_live_out()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var system = MakeConfetti();

        system.Play();
        system.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmitting);
        Assert.Equal(30, system.ParticleCount);
        Assert.False(system.IsEmitting);
        // One tick is about 0.017 s, far short of the 0.5 s lifetime, so all 30 must still be
        // there.
        host.Tick(1);
        Assert.Equal(30, system.ParticleCount);

        system.Stop();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Play_and_stop_reach_children_unless_told_not_to()
    {
        using var context = new EngineContext();
        var parent = MakeConfetti();
        var child = MakeConfetti(parent.GameObject);

        parent.Play();
        Assert.Equal(30, child.ParticleCount);

        parent.Stop(withChildren: false);
        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(30, child.ParticleCount);

        // The parent is already stopped, yet the call must still pass on to the child.
        parent.Stop();
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Rate_over_time_emits_steadily_and_loops()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var system = MakeConfetti();
        system.Bursts.Clear();
        system.Loop = true;
        system.RateOverTime = 60f;
        // Lifetimes outlast the 2 s run, so no particle dies and the count equals the number
        // emitted: 60 * 2 = 120, with a little room for rounding.
        system.StartLifetimeMin = system.StartLifetimeMax = 10f;

        system.Play();
        host.Tick(120); // 2 s, two cycles

        Assert.InRange(system.ParticleCount, 118, 121);
        Assert.True(system.IsEmitting, "a looping system keeps emitting");
    }

    [Fact]
    public void One_shot_sounds_reach_the_backend_at_their_position()
    {
        using var context = new EngineContext();
        var backend = new RecordingAudioBackend();
        AudioSource.Backend = backend;
        var tick = new AudioClip("sounds/tick.wav");

        AudioSource.PlayClipAtPoint(tick, new Vector3(1f, 2f, 3f), 2f);
        // A null clip is ignored: the backend records one sound only.
        AudioSource.PlayClipAtPoint(null, Vector3.Zero);

        var played = Assert.Single(backend.Played);
        Assert.Same(tick, played.Clip);
        Assert.Equal(new Vector3(1f, 2f, 3f), played.Position);
        // The volume of 2 asked for above is limited to 1.
        Assert.Equal(1f, played.Volume);
    }
}
