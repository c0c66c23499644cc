/*
 * Pins down the contract of Activity and Attempt, with and without arguments: who may refuse, when
 * listeners run, and when times and parameters are recorded. A Try call asks the approver first,
 * while ForceStart and ForceStop go past it; both respect the current state unless told to bypass
 * it. Tests that look at recorded times tick a headless host beforehand, so that the game time has
 * left zero and a stamped time differs from an untouched one.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Events;

public class ActivityTests
{
    /// <summary>
    /// The start time is written only as part of running listeners. With none added, the activity
    /// becomes active and its time stays 0, although 20 ticks have passed.
    /// </summary>
    [Fact]
    public void An_approved_start_without_listeners_keeps_the_old_start_time()
    {
        using var context = new EngineContext();
        new HeadlessHost(context).Tick(20);
        var activity = new Activity();
        activity.SetStartTryer(() => true);

        Assert.True(activity.TryStart());
        Assert.True(activity.IsActive);
        Assert.Equal(0f, activity.LastStartTime);
    }

    [Fact]
    public void Listeners_see_the_new_state_and_the_previous_time_then_the_time_is_stamped()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        host.Tick(20);
        var activity = new Activity();
        var seenActive = false;
        // Starts at -1, a value the activity would not report, so the 0 checked below proves that
        // the listener ran and read the old time.
        var seenTime = -1f;
        activity.AddStartListener(() =>
        {
            seenActive = activity.IsActive;
            seenTime = activity.LastStartTime;
        });
        var stops = 0;
        activity.AddStopListener(() => stops++);

        activity.ForceStart();
        Assert.True(seenActive);
        Assert.Equal(0f, seenTime);
        // No tick lies between the start and this line, so the game time is still that of the
        // start.
        Assert.Equal(Time.GameTime, activity.LastStartTime);

        // Moves the clock on, so that the end time cannot be mistaken for the start time.
        host.Tick(5);
        activity.ForceStop();
        Assert.Equal(1, stops);
        Assert.Equal(Time.GameTime, activity.LastEndTime);

        // Stopping an inactive activity runs nothing.
        activity.ForceStop();
        Assert.Equal(1, stops);
    }

    /// <summary>
    /// The state is checked before the approver, so a plain try on an active activity fails without
    /// asking. Starts are counted as follows: one from the first ForceStart, none from the two
    /// plain repeats, one from each of the two bypassing calls, 3 in all.
    /// </summary>
    [Fact]
    public void An_active_activity_restarts_only_when_the_state_is_bypassed()
    {
        using var context = new EngineContext();
        var activity = new Activity();
        var asked = 0;
        var starts = 0;
        activity.SetStartTryer(() =>
        {
            asked++;
            return true;
        });
        activity.AddStartListener(() => starts++);
        activity.ForceStart();

        Assert.False(activity.TryStart());
        Assert.Equal(0, asked);
        activity.ForceStart();
        Assert.Equal(1, starts);

        Assert.True(activity.TryStart(bypassState: true));
        Assert.Equal(1, asked);
        activity.ForceStart(bypassState: true);
        Assert.Equal(3, starts);
    }

    /// <summary>
    /// Without an approver the answer to both tries is no; only the start try writes to the log.
    /// ForceStart needs no approver, which is how the test gets an active activity to stop.
    /// </summary>
    [Fact]
    public void A_start_try_without_approver_warns_and_a_stop_try_without_one_is_silent()
    {
        using var context = new EngineContext();
        var activity = new Activity();

        Assert.False(activity.TryStart());
        Assert.False(activity.IsActive);
        Assert.Equal(
            ["[Activity] - You tried to start an activity which has no tryer (if no one checks if the activity can start, it won't start)."],
            TestLog.Messages(context, LogLevel.Warning));

        activity.ForceStart();
        Assert.False(activity.TryStop());
        Assert.True(activity.IsActive);
        // Still the one warning from the start try: the refused stop has added nothing.
        Assert.Single(TestLog.Of(context).Entries);

        activity.SetStopTryer(() => true);
        Assert.True(activity.TryStop());
        Assert.False(activity.IsActive);
    }

    /// <summary>
    /// The first approver refuses, so the start could not succeed if it were still being asked
    /// alongside the second.
    /// </summary>
    [Fact]
    public void SetStartTryer_replaces_every_earlier_approver()
    {
        var activity = new Activity();
        activity.SetStartTryer(() => false);
        activity.SetStartTryer(() => true);

        Assert.True(activity.TryStart());
    }

    [Fact]
    public void A_refusing_approver_stops_the_try_and_keeps_the_state()
    {
        using var context = new EngineContext();
        var activity = new Activity();
        var starts = 0;
        activity.AddStartListener(() => starts++);
        activity.SetStartTryer(() => false);

        Assert.False(activity.TryStart());
        Assert.False(activity.IsActive);
        Assert.Equal(0, starts);
    }

    /// <summary>
    /// The state is set before the listeners run, and the exception neither gets swallowed nor
    /// undoes it. Callers that catch it are left with an active activity.
    /// </summary>
    [Fact]
    public void A_throwing_listener_propagates_after_the_state_changed()
    {
        using var context = new EngineContext();
        var activity = new Activity();
        activity.AddStartListener(() => throw new InvalidOperationException("listener"));

        Assert.Throws<InvalidOperationException>(() => activity.ForceStart());
        Assert.True(activity.IsActive);
    }

    /// <summary>
    /// The parameter is stored only by a start that goes through. "refused" is turned down by the
    /// approver, "second" and "third" by the active state, and stopping does not clear "first".
    /// </summary>
    [Fact]
    public void A_parameter_activity_keeps_its_parameter_through_refusals_and_stops()
    {
        using var context = new EngineContext();
        var activity = new Activity<string>();
        var askedWith = new List<string>();
        activity.SetStartTryer(p =>
        {
            askedWith.Add(p);
            return p != "refused";
        });
        activity.SetStopTryer(p =>
        {
            askedWith.Add("stop:" + p);
            return true;
        });

        Assert.False(activity.TryStart("refused"));
        Assert.Null(activity.Parameter);

        Assert.True(activity.TryStart("first"));
        Assert.False(activity.TryStart("second"));
        activity.ForceStart("third");
        Assert.Equal("first", activity.Parameter);

        // TryStop takes no argument; its approver receives the stored parameter, hence
        // "stop:first" in the list.
        Assert.True(activity.TryStop());
        Assert.Equal("first", activity.Parameter);
        // "second" is missing because an active activity turns the try down before asking.
        Assert.Equal(["refused", "first", "stop:first"], askedWith);
    }

    /// <summary>
    /// Walks one attempt through four setups: no approver, approved without listeners, approved
    /// with one, and refused with one. Only the third runs the listener and records the time.
    /// </summary>
    [Fact]
    public void Attempts_run_listeners_only_when_approved_and_stamp_only_with_listeners()
    {
        using var context = new EngineContext();
        // Ten ticks bring the clock above zero; otherwise the unstamped 0 and a real stamp would
        // look alike.
        new HeadlessHost(context).Tick(10);
        var attempt = new Attempt();
        Assert.False(attempt.Try());

        attempt.SetTryer(() => true);
        Assert.True(attempt.Try());
        Assert.Equal(0f, attempt.LastExecutionTime);

        var runs = 0;
        attempt.AddListener(() => runs++);
        Assert.True(attempt.Try());
        Assert.Equal(1, runs);
        Assert.Equal(Time.GameTime, attempt.LastExecutionTime);

        attempt.SetTryer(() => false);
        Assert.False(attempt.Try());
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Argument_attempts_pass_their_arguments_to_approver_and_listeners()
    {
        using var context = new EngineContext();
        var attempt = new Attempt<int, string>();
        var seen = new List<string>();
        attempt.SetTryer((n, s) => n > 0);
        attempt.AddListener((n, s) => seen.Add($"{s}{n}"));

        // 0 fails the approver's n > 0, so the listener is not called and "a0" never reaches the
        // list.
        Assert.False(attempt.Try(0, "a"));
        Assert.True(attempt.Try(2, "b"));
        Assert.Equal(["b2"], seen);
    }

    /// <summary>
    /// An approver given as a combined delegate (A + B) is asked part by part, as separate approvers are: A
    /// refusing refuses, whatever B says, and B is not asked.
    /// </summary>
    [Theory]
    [InlineData("activity")]
    [InlineData("parameter activity")]
    [InlineData("attempt")]
    [InlineData("one-argument attempt")]
    [InlineData("two-argument attempt")]
    public void A_combined_approver_refuses_when_any_part_refuses(string kind)
    {
        using var context = new EngineContext();
        var asked = new List<string>();
        // Each part notes its letter when asked, so the list shows both who was asked and in what
        // order.
        bool Refuse()
        {
            asked.Add("A");
            return false;
        }

        bool Approve()
        {
            asked.Add("B");
            return true;
        }

        // Invoking a combined C# delegate directly calls all parts and returns only the last
        // result, here B's true, and the refusal would be lost. The approver's parts therefore
        // have to be called one at a time. The cast or explicit constructor on the first part
        // gives + a delegate type to work with, since a bare method group or lambda has none.
        var tried = kind switch
        {
            "activity" => Try(new Activity(), a => a.SetStartTryer((TryerDelegate)Refuse + Approve), a => a.TryStart()),
            "parameter activity" => Try(new Activity<int>(), a => a.SetStartTryer(new Activity<int>.ActivityTryerDelegate(_ => Refuse()) + (_ => Approve())), a => a.TryStart(3)),
            "attempt" => Try(new Attempt(), a => a.SetTryer((TryerDelegate)Refuse + Approve), a => a.Try()),
            "one-argument attempt" => Try(new Attempt<int>(), a => a.SetTryer(new Attempt<int>.AttemptTryerDelegate(_ => Refuse()) + (_ => Approve())), a => a.Try(3)),
            _ => Try(new Attempt<int, string>(), a => a.SetTryer(new Attempt<int, string>.AttemptTryerDelegate((_, _) => Refuse()) + ((_, _) => Approve())), a => a.Try(3, "x")),
        };

        Assert.False(tried, $"the {kind} went ahead although one of its approvers refused");
        // B missing from the list shows that asking ends at the first refusal.
        Assert.Equal(["A"], asked);
    }

    /// <summary>
    /// Lets the switch arms treat unrelated types alike: the type is inferred from the subject, the
    /// approver is set first, and the result of the try is returned.
    /// </summary>
    private static bool Try<T>(T subject, Action<T> setUp, Func<T, bool> attempt)
    {
        setUp(subject);
        return attempt(subject);
    }
}
