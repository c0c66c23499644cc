/*
 * Checks EventManager, which maps integer ids to callbacks, and EventHolder, which keeps one list
 * of them. EventManager is static and its state outlives a test, so tests that depend on its
 * contents call ClearListeners first.
 */
using EngineExtensions;

namespace OutOfSight.Game.Tests.Extensions;

public class EventManagerTests
{
    [Fact]
    public void NextIndex_counts_up_and_never_goes_back()
    {
        // Each read hands out a new number, so the test compares with the first one read. Clearing
        // does not restart the count, which keeps an id held from before from being issued again.
        var first = EventManager.NextIndex;
        Assert.Equal(first + 1, EventManager.NextIndex);
        EventManager.ClearListeners();
        Assert.Equal(first + 2, EventManager.NextIndex);
    }

    [Fact]
    public void Triggering_an_unknown_id_does_nothing_and_creates_nothing()
    {
        EventManager.ClearListeners();
        EventManager.TriggerAction(123456);
        EventManager.RemoveAction(123456, () => { });
        // Neither raising nor removing may leave an empty entry behind for an unknown id.
        Assert.Empty(EventManager.Events);
    }

    [Fact]
    public void A_callback_added_twice_runs_twice_until_one_removal()
    {
        EventManager.ClearListeners();
        var id = EventManager.NextIndex;
        var runs = 0;
        // Kept in a variable because removal has to be given the same delegate. One removal takes
        // away one of the two entries: 2 runs, then 1 more makes 3.
        Action callback = () => runs++;
        EventManager.AddAction(id, callback);
        EventManager.AddAction(id, callback);

        EventManager.TriggerAction(id);
        Assert.Equal(2, runs);

        EventManager.RemoveAction(id, callback);
        EventManager.TriggerAction(id);
        Assert.Equal(3, runs);

        EventManager.ClearListeners();
        EventManager.TriggerAction(id);
        Assert.Equal(3, runs);
    }

    [Fact]
    public void A_raise_calls_the_list_it_started_with()
    {
        EventManager.ClearListeners();
        const int id = -7;
        var order = new List<string>();
        // Declared before the lambda is assigned so that the lambda can refer to itself.
        Action? self = null;
        self = () =>
        {
            order.Add("self");
            EventManager.RemoveAction(id, self!);
            EventManager.AddAction(id, () => order.Add("late"));
        };
        EventManager.AddAction(id, self);
        EventManager.AddAction(id, () => order.Add("other"));

        // The callback removes itself and adds another during the raise. Neither change affects
        // this raise: "other" is not skipped and "late" waits for the next one.
        EventManager.TriggerAction(id);
        Assert.Equal(["self", "other"], order);

        order.Clear();
        EventManager.TriggerAction(id);
        Assert.Equal(["other", "late"], order);
    }

    [Fact]
    public void A_cleared_holder_calls_nothing_and_restarts_with_the_next_subscription()
    {
        var holder = new EventHolder();
        var runs = new List<string>();
        holder.Subscribe(() => runs.Add("a"));
        holder.ClearListener();
        // Invoking with no subscribers must not throw, and the later subscription must not bring
        // "a" back.
        holder.Invoke();
        Assert.Empty(runs);

        holder.Subscribe(() => runs.Add("b"));
        holder.Invoke();
        Assert.Equal(["b"], runs);
    }

    [Fact]
    public void Concurrent_subscriptions_to_one_holder_are_all_kept()
    {
        var holder = new EventHolder();
        var runs = 0;
        // An unsynchronised read, combine and write of the delegate could lose subscriptions made
        // at the same moment. Parallel.For returns after all of them are done, so the single
        // Invoke should reach 1000.
        Parallel.For(0, 1000, _ => holder.Subscribe(() => Interlocked.Increment(ref runs)));

        holder.Invoke();

        Assert.Equal(1000, runs);
    }
}
