/*
 * Drives a headless engine through running and paused frames and compares what game time moves
 * before, during and after. PauseProbe counts updates and routine resumptions and can set the
 * pause from inside its own Update; a falling ball and a linear tween stand for physics and
 * animation. Snapshot packs the readings into a State, whose value equality lets one assertion
 * cover them together. The static Time switches the pause, while the clocks are read from the
 * context's Time.
 */
using System.Collections;
using System.Numerics;

namespace OutOfSight.Engine.Tests.Core;

/// <summary>A pause stops everything that game time drives, and the game carries on from the very same moment.</summary>
public sealed class PauseTests
{
    [Fact]
    public void Paused_frames_stand_still_and_the_game_resumes_exactly_where_it_stood()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var probe = new GameObject("Probe").AddComponent<PauseProbe>();
        var ball = new GameObject("Ball");
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        var spin = new GameObject("Spin");
        // Ten units in 2 s is 5 units a second, so the tween is still under way after this case's
        // 71 running frames, about 1.2 s.
        spin.Transform.TweenPosition(new Vector3(10f, 0f, 0f), 2f).SetEase(Ease.Linear);

        // Half a second of play: Start, frames, a seconds wait and physics all under way.
        host.Tick(30);
        var before = Snapshot(context, probe, ball, spin);

        // The frame whose update asks for the pause runs to its end; only the ones after it stand still.
        probe.PauseInNextUpdate = true;
        host.Tick();
        var first = Snapshot(context, probe, ball, spin);
        Assert.True(first.Updates == before.Updates + 1 && first.GameTime > before.GameTime, "the frame that paused did not run to its end");
        host.Tick(600);
        var during = Snapshot(context, probe, ball, spin);
        // A wait measured in real time would have ended by now and flipped SecondDone, which
        // breaks the equality too.
        Assert.True(first == during, $"ten paused seconds moved the game: {first} became {during}");
        // 631 frames of 1/60 s have passed, about 10.5 s.
        Assert.True(context.Time.UnscaledTime > 10f, "real time stopped with the game");
        Assert.Equal(0f, context.Time.DeltaTime);
        Assert.Equal(0, context.Loop.LastPhysicsSteps);

        // Cleared between frames, the next frame runs, one of ordinary length.
        Time.Paused = false;
        host.Tick(40);
        var after = Snapshot(context, probe, ball, spin);
        // The 41 is the pausing frame plus the 40 after the pause; the 600 between add nothing.
        Assert.Equal(before.GameTime + (41f / 60f), after.GameTime, 4);
        Assert.Equal(before.Updates + 41, after.Updates);
        Assert.Equal(before.FramesWaited + 41, after.FramesWaited);
        Assert.True(after.Spin.X > during.Spin.X && after.BallY < during.BallY, "the tween and the fall did not carry on");
        Assert.True(probe.SecondDone, "the one-second wait never ended");
        _ = body;
    }

    [Fact]
    public void Objects_destroyed_while_paused_go_at_the_end_of_the_frame_and_new_ones_wait_to_start()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        host.Tick();
        Time.Paused = true;
        host.Tick();
        var doomed = new GameObject("Doomed");
        Object.Destroy(doomed);
        var fresh = new GameObject("Fresh").AddComponent<PauseProbe>();
        host.Tick();
        Assert.False(doomed.IsAlive(), "a destruction during a pause was kept");
        Assert.Equal(0, fresh.Updates);
        Time.Paused = false;
        host.Tick();
        // The first running frame already brings an Update; the paused one before it left the
        // count at zero.
        Assert.Equal(1, fresh.Updates);
    }

    private static State Snapshot(EngineContext context, PauseProbe probe, GameObject ball, GameObject spin) =>
        new(context.Time.GameTime, probe.Updates, probe.FramesWaited, probe.SecondDone, ball.Transform.Position.Y, spin.Transform.Position);

    private readonly record struct State(float GameTime, int Updates, int FramesWaited, bool SecondDone, float BallY, Vector3 Spin);

    private sealed class PauseProbe : Behaviour
    {
        public int Updates { get; private set; }

        public int FramesWaited { get; private set; }

        public bool SecondDone { get; private set; }

        public bool PauseInNextUpdate { get; set; }

        protected internal override void Start()
        {
            StartRoutine(CountFrames());
            StartRoutine(WaitASecond());
        }

        protected internal override void Update()
        {
            Updates++;
            if (PauseInNextUpdate)
            {
                // The request is spent here; left set, it would pause the game again in the first
                // Update after resuming.
                PauseInNextUpdate = false;
                Time.Paused = true;
            }
        }

        private IEnumerator CountFrames()
        {
            while (true)
            {
                // The yield stands before the count, so starting the routine counts nothing and a
                // resumption adds one.
                yield return null;
                FramesWaited++;
            }
        }

        private IEnumerator WaitASecond()
        {
            yield return new WaitForSeconds(1f);
            SecondDone = true;
        }
    }
}
