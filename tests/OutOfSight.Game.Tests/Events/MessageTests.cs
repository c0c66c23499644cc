/*
 * Pins down how parameterless and typed messages treat their listener lists: what a send reaches,
 * what a removal takes out, and when the call time is stamped. The tests register callbacks that
 * count or record, call Send, and then compare the counts or the recorded order. Sends run on the
 * calling thread, so results can be checked on the very next line. An EngineContext is opened
 * where game time or the engine is involved, and HeadlessHost.Tick moves that time forward.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Events;

public class MessageTests
{
    [Fact]
    public void Send_stamps_the_game_time_only_when_a_listener_is_reached()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var message = new Message();
        host.Tick(30);

        // Thirty frames have passed, so a stamp here would be above zero; it stays 0 because the
        // list is empty.
        message.Send();
        Assert.Equal(0f, message.LastCallTime);

        var calls = 0;
        message.AddListener(() => calls++);
        message.Send();
        Assert.Equal(1, calls);
        Assert.Equal(Time.GameTime, message.LastCallTime);
        Assert.True(message.LastCallTime > 0f, "the send after 30 frames happens at a positive game time");

        // Clear drops the listeners but keeps the last time.
        var stamped = message.LastCallTime;
        // Moves the game time past the stored stamp, so a send that wrongly stamped after Clear
        // would show up as a different value.
        host.Tick(10);
        message.Clear();
        message.Send();
        Assert.Equal(1, calls);
        Assert.Equal(stamped, message.LastCallTime);
    }

    private sealed class Listener
    {
        public int Calls;

        public void Handle() => Calls++;
    }

    [Fact]
    public void Removal_matches_a_freshly_built_callback_and_takes_one_entry()
    {
        using var context = new EngineContext();
        var message = new Message();
        var listener = new Listener();
        message.AddListener(listener.Handle);
        message.AddListener(listener.Handle);

        message.Send();
        Assert.Equal(2, listener.Calls);

        // A new delegate for the same (target, method) is equal to the one in the list.
        message.RemoveListener(new Action(listener.Handle));
        message.Send();
        // Two entries gave 2 calls, and one more call makes 3, so the removal took a single entry
        // and left its twin.
        Assert.Equal(3, listener.Calls);

        // Another target's handler is a different callback: nothing changes.
        message.RemoveListener(new Listener().Handle);
        message.Send();
        Assert.Equal(4, listener.Calls);
    }

    [Fact]
    public void A_send_walks_the_list_as_it_stood_when_it_began()
    {
        using var context = new EngineContext();
        var message = new Message();
        var order = new List<string>();
        // Declared before the lambda is assigned so that the body can capture the variable and
        // remove its own delegate.
        Action? self = null;
        self = () =>
        {
            order.Add("self");
            message.RemoveListener(self!);
            message.AddListener(() => order.Add("late"));
        };
        message.AddListener(self);
        message.AddListener(() => order.Add("second"));

        message.Send();
        // The running send neither skips "second" after self removes itself nor picks up "late";
        // both edits take effect from the next send.
        Assert.Equal(["self", "second"], order);

        order.Clear();
        message.Send();
        Assert.Equal(["second", "late"], order);
    }

    [Fact]
    public void Removal_takes_the_last_equal_entry()
    {
        using var context = new EngineContext();
        var message = new Message<string, int>();
        var seen = new List<string>();
        var a = new Action<string, int>((s, i) => seen.Add($"a{s}{i}"));
        var b = new Action<string, int>((s, i) => seen.Add($"b{s}{i}"));
        message.AddListener(a);
        message.AddListener(b);
        message.AddListener(a);

        // The list is a, b, a. Dropping the last a leaves a, b and the output ax1, bx1; dropping
        // the first would give bx1, ax1.
        message.RemoveListener(a);
        message.Send("x", 1);

        Assert.Equal(["ax1", "bx1"], seen);
    }

    [Fact]
    public void A_throwing_listener_stops_the_send_and_reaches_the_sender()
    {
        using var context = new EngineContext();
        var message = new Message<int>();
        var later = 0;
        message.AddListener(_ => throw new InvalidOperationException("boom"));
        message.AddListener(_ => later++);

        Assert.Throws<InvalidOperationException>(() => message.Send(1));
        // The exception leaves Send at once, so listeners further down the list are not called.
        Assert.Equal(0, later);
    }

    [Fact]
    public void The_three_argument_form_passes_every_argument_in_order()
    {
        var message = new Message<int, string, bool>();
        (int, string, bool)? got = null;
        message.AddListener((a, b, c) => got = (a, b, c));

        message.Send(7, "x", true);

        Assert.Equal((7, "x", true), got);
    }

    [Fact]
    public void Null_callbacks_are_ignored_rather_than_failing_a_later_send()
    {
        using var context = new EngineContext();
        var message = new Message();
        var calls = 0;
        // A null that was stored would make the Send below fail, so it must be dropped on adding.
        message.AddListener(null!);
        message.AddListener(() => calls++);
        message.RemoveListener(null!);

        message.Send();

        Assert.Equal(1, calls);
    }
}
