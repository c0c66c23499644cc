/*
 * Runs clip events through a Rig, a HeadlessHost with a fixed step, and a Listener on the same
 * object as the animator. As the playhead passes an event's time, the method of that name is
 * called on the listener, which records it in Calls; the tests compare that list with the times
 * stepped over. They also cover an event that changes state and a name that no component answers
 * to.
 */
namespace OutOfSight.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    [Fact]
    public void Events_call_public_methods_by_name_once_per_pass_including_across_the_loop()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        var clip = Rig.Hold("Timeline", "Spine", 0f, length: 1f, loop: true);
        clip.AddEvent(0f, nameof(Listener.Begin));
        clip.AddEvent(0.5f, nameof(Listener.Roll));
        rig.Controller.AddLayer("Base").AddState(clip);
        var listener = rig.Root.AddComponent<Listener>();
        var host = new HeadlessHost(context, 0.2f);

        host.Tick(3); // 0 -> 0.6: Begin at the entry, Roll at 0.5
        Assert.Equal(["Begin", "Roll"], listener.Calls);
        host.Tick(3); // 0.6 -> 1.2: Begin again at 1.0 as the loop wraps
        Assert.Equal(["Begin", "Roll", "Begin"], listener.Calls);
    }

    [Fact]
    public void An_event_that_plays_another_state_stops_the_rest_of_the_pass_and_a_missing_receiver_is_reported_once()
    {
        using var context = new EngineContext();
        var log = (CapturingLogSink)context.Services.Log;
        var rig = new Rig();
        var first = Rig.Hold("MatchMaking", "Spine", 0f, length: 1f, loop: false);
        first.AddEvent(0.1f, nameof(Listener.GoToLeaderboard));
        first.AddEvent(0.2f, nameof(Listener.Roll));
        var second = Rig.Hold("Leaderboard", "Spine", 10f, length: 1f, loop: false);
        second.AddEvent(0.1f, "NoSuchMethod");
        var layer = rig.Controller.AddLayer("Base");
        layer.AddState(first);
        layer.AddState(second);
        var listener = rig.Root.AddComponent<Listener>();
        var host = new HeadlessHost(context, 0.3f);

        host.Tick(); // passes both events of the first state, but the first one leaves the state
        Assert.Equal(["GoToLeaderboard"], listener.Calls);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Leaderboard"));

        // Leaderboard's event at 0.1 is passed during this run, and Play then starts the state
        // over so that it is passed again; the missing method may still be logged only once.
        host.Tick(3);
        rig.Animator.Play("Leaderboard");
        host.Tick(2);
        Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("NoSuchMethod", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Its methods are public because events reach them by name. Each adds its own name to Calls,
    /// so the list shows the order as well as the number of calls.
    /// </summary>
    public sealed class Listener : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void Begin() => Calls.Add(nameof(Begin));

        public void Roll() => Calls.Add(nameof(Roll));

        public void GoToLeaderboard()
        {
            Calls.Add(nameof(GoToLeaderboard));
            GetComponent<Animator>()!.Play("Leaderboard");
        }
    }
}
