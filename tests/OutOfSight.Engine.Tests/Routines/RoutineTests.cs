/*
 * Runs enumerator-based routines on behaviours and checks when they start, resume and end. A test
 * starts a routine on a DerivedWalker, which runs it up to its first yield at once, then moves
 * frames forward with HeadlessHost.Tick and reads the counters or list that the routine writes.
 * Handles returned by StartRoutine tell whether a routine still runs. The EngineContext has to
 * exist before any GameObject is made, and the host is built on that same context.
 */
using System.Collections;

namespace OutOfSight.Engine.Tests.Routines;

public sealed class RoutineTests
{
    [Fact]
    public void Starting_by_name_runs_the_most_derived_override_and_stopping_by_name_ends_it()
    {
        using var context = new EngineContext();
        var walker = new GameObject("W").AddComponent<DerivedWalker>();
        var host = new HeadlessHost(context);

        walker.StartRoutine("WalkRoutine");
        host.Tick(3);
        // The three ticks after this stop must add nothing, so DerivedSteps stays at the 4 reached
        // before it.
        walker.StopRoutine("WalkRoutine");
        host.Tick(3);

        Assert.Equal(0, walker.BaseSteps);
        Assert.Equal(4, walker.DerivedSteps); // one step at start, then one per frame for three frames
    }

    [Fact]
    public void A_routine_started_from_its_enumerator_can_be_stopped_by_its_method_name()
    {
        using var context = new EngineContext();
        var walker = new GameObject("W").AddComponent<DerivedWalker>();
        // Only an enumerator is passed in, so the later stop by name works only if the engine can
        // tie that enumerator back to CountRoutine.
        var handle = walker.StartRoutine(walker.CountRoutine());
        Assert.True(handle.IsRunning);

        walker.StopRoutine("CountRoutine");

        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Routines_end_when_the_object_deactivates_but_not_when_the_behaviour_is_disabled()
    {
        using var context = new EngineContext();
        var walker = new GameObject("W").AddComponent<DerivedWalker>();
        var host = new HeadlessHost(context);
        var handle = walker.StartRoutine(walker.CountRoutine());

        walker.Enabled = false;
        host.Tick(2);
        Assert.True(handle.IsRunning, "disabling the behaviour leaves its routines running");
        // One count comes from the start itself and one from each of the two ticks, although the
        // behaviour was disabled before them.
        Assert.Equal(3, walker.Count);

        // Switching the object straight back on shows that its routines are ended rather than
        // paused: the two ticks that follow leave Count at 3.
        walker.GameObject.SetActive(false);
        walker.GameObject.SetActive(true);
        host.Tick(2);
        Assert.False(handle.IsRunning, "deactivating the object ends its routines");
        Assert.Equal(3, walker.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_an_error_and_returns_no_handle()
    {
        using var context = new EngineContext();
        var walker = new GameObject("W").AddComponent<DerivedWalker>();
        walker.GameObject.SetActive(false);

        var handle = walker.StartRoutine(walker.CountRoutine());

        Assert.Equal(RoutineHandle.None, handle);
        Assert.Equal(1, ((CapturingLogSink)context.Services.Log).CountOf(LogLevel.Error));
    }

    [Theory]
    [InlineData(1f, 10)]   // 1 s at 0.1 s frames
    [InlineData(0.5f, 20)] // half speed: twice the frames
    [InlineData(2f, 5)]
    public void WaitForSeconds_counts_scaled_game_time(float timeScale, int expectedFrames)
    {
        using var context = new EngineContext();
        context.Time.TimeScale = timeScale;
        var walker = new GameObject("W").AddComponent<DerivedWalker>();
        var host = new HeadlessHost(context, 0.1f);
        walker.StartRoutine(walker.WaitRoutine(1f));

        var frames = 0;
        // The limit of 100 frames turns a wait that never ends into a failed assertion instead of
        // a hanging test run.
        while (!walker.Waited && frames < 100)
        {
            host.Tick();
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Waits_on_routines_conditions_and_physics_steps_resume_in_order()
    {
        using var context = new EngineContext();
        var walker = new GameObject("W").AddComponent<DerivedWalker>();
        var host = new HeadlessHost(context, 0.02f);

        walker.StartRoutine(walker.SequenceRoutine());
        // Ten ticks of 0.02 s give 0.2 s of game time, more frames than the inner routine's two
        // yields and the condition's two checks need, with room left for a physics step.
        host.Tick(10);

        Assert.Equal(["start", "inner-done", "condition", "fixed"], walker.Sequence);
    }

    [Fact]
    public void A_stale_handle_stops_nothing_after_its_slot_is_reused()
    {
        using var context = new EngineContext();
        var walker = new GameObject("W").AddComponent<DerivedWalker>();
        var old = walker.StartRoutine(walker.CountRoutine());
        // Stopping frees the slot, which the next start is expected to take. The old and the fresh
        // handle then name the same slot, and the second stop through the old one has to be
        // ignored.
        walker.StopRoutine(old);

        var fresh = walker.StartRoutine(walker.CountRoutine());
        walker.StopRoutine(old);

        Assert.True(fresh.IsRunning, "stopping through an old handle must not stop the routine now in its slot");
    }

    [Fact]
    public void StopAllRoutines_ends_every_routine_of_the_behaviour_only()
    {
        using var context = new EngineContext();
        var a = new GameObject("A").AddComponent<DerivedWalker>();
        var b = new GameObject("B").AddComponent<DerivedWalker>();
        var a1 = a.StartRoutine(a.CountRoutine());
        // One routine of this behaviour is started from an enumerator and one by name, so that
        // stopping them all covers both ways of starting.
        var a2 = a.StartRoutine("WalkRoutine");
        var b1 = b.StartRoutine(b.CountRoutine());

        a.StopAllRoutines();

        Assert.False(a1.IsRunning);
        Assert.False(a2.IsRunning);
        Assert.True(b1.IsRunning);
    }

    private class Walker : Behaviour
    {
        public int BaseSteps { get; protected set; }

        /// <summary>
        /// The name "WalkRoutine" exists on both this class and DerivedWalker, and neither version
        /// is public, so starting by name has to find a non-public method and pick the override.
        /// </summary>
        protected virtual IEnumerator WalkRoutine()
        {
            while (true)
            {
                BaseSteps++;
                yield return null;
            }
        }
    }

    private sealed class DerivedWalker : Walker
    {
        public int DerivedSteps { get; private set; }

        public int Count { get; private set; }

        public bool Waited { get; private set; }

        public List<string> Sequence { get; } = [];

        public IEnumerator CountRoutine()
        {
            while (true)
            {
                // Counting comes before the yield, so StartRoutine alone already brings Count to
                // 1.
                Count++;
                yield return null;
            }
        }

        public IEnumerator WaitRoutine(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Waited = true;
        }

        public IEnumerator SequenceRoutine()
        {
            Sequence.Add("start");
            // StartRoutine runs InnerRoutine to its first yield at once and returns its handle;
            // yielding that handle holds this routine back until the inner one has finished. That
            // is why "inner-done" comes before "condition".
            yield return StartRoutine(InnerRoutine());
            var frames = 0;
            // The condition changes its own counter: the first check makes it 1 and fails, the
            // second makes it 2 and passes. Checking it more than once in a frame would shorten
            // the wait.
            yield return new WaitUntil(() => ++frames >= 2);
            Sequence.Add("condition");
            yield return WaitForFixedUpdate.Instance;
            Sequence.Add("fixed");
        }

        protected override IEnumerator WalkRoutine()
        {
            while (true)
            {
                DerivedSteps++;
                yield return null;
            }
        }

        private IEnumerator InnerRoutine()
        {
            // Two yields keep this routine alive past its start, so the outer one really has to
            // wait for it.
            yield return null;
            yield return null;
            Sequence.Add("inner-done");
        }
    }
}
