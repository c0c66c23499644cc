/*
 * Fixes the contract of an observable value: what Get and GetPreviousValue return after each kind
 * of set, and when change listeners hear of it. A set passes the incoming value through the
 * optional filter, moves the old current value to previous, stores the result, and notifies if it
 * changed or the notice is forced. The tests collect notices in a list, so both their number and
 * their payload are checked.
 */
namespace OutOfSight.Game.Tests.Events;

public class ValueTests
{
    [Fact]
    public void A_default_value_holds_zero_now_and_before()
    {
        var value = new Value<int>();
        Assert.Equal(0, value.Get());
        Assert.Equal(0, value.GetPreviousValue());
        Assert.True(value.Is(0));
    }

    [Fact]
    public void Set_notifies_only_changes_unless_forced_and_always_moves_the_previous_value()
    {
        var value = new Value<int>(3);
        var seen = new List<int>();
        value.AddChangeListener(seen.Add);

        value.Set(3);
        Assert.Empty(seen);
        Assert.Equal(3, value.GetPreviousValue());

        value.SetAndForceUpdate(3);
        Assert.Equal([3], seen);

        // Stores 4 silently: current becomes 4 and previous 3, while seen keeps its single entry.
        value.Set(4, shouldTrigger: false);
        Assert.Equal([3], seen);
        Assert.Equal(4, value.Get());
        Assert.Equal(3, value.GetPreviousValue());

        value.Set(5);
        Assert.Equal([3, 5], seen);
        Assert.Equal(4, value.GetPreviousValue());

        value.SetAndDontUpdate(9);
        Assert.Equal([3, 5], seen);
        // Previous becomes 5, the value held before 9, although no listener ran.
        Assert.Equal(5, value.GetPreviousValue());
    }

    [Fact]
    public void A_filter_that_keeps_the_old_value_blocks_changes_but_not_forced_notices()
    {
        var value = new Value<int>(2);
        var seen = new List<int>();
        value.AddChangeListener(seen.Add);
        value.SetFilter((previous, _) => previous);

        // The filter turns 8 back into 2, which equals the current value, so there is nothing to
        // announce.
        value.Set(8);
        Assert.Equal(2, value.Get());
        Assert.Empty(seen);

        value.SetAndForceUpdate(8);
        // Listeners receive the filtered value 2, not the 8 that was passed in.
        Assert.Equal([2], seen);

        // Removing the filter lets values through again.
        value.SetFilter(null);
        value.Set(8);
        Assert.Equal([2, 8], seen);
    }

    [Fact]
    public void The_filter_sees_the_previous_and_the_passed_value()
    {
        var value = new Value<int>(10);
        // With 10 held and 50 passed, the clamp range is 9 to 11, so 11 is stored.
        value.SetFilter((previous, incoming) => Math.Clamp(incoming, previous - 1, previous + 1));

        value.Set(50);

        Assert.Equal(11, value.Get());
        Assert.Equal(10, value.GetPreviousValue());
    }

    [Fact]
    public void Change_listeners_follow_the_list_rules()
    {
        var value = new Value<string>("a");
        var seen = new List<string>();
        Action<string> listener = s => seen.Add(s);
        value.AddChangeListener(listener);
        value.AddChangeListener(listener);
        value.Set("b");
        Assert.Equal(["b", "b"], seen);

        // Two equal entries were registered; one goes, so "c" is recorded once.
        value.RemoveChangeListener(listener);
        value.Set("c");
        Assert.Equal(["b", "b", "c"], seen);

        value.ClearChangeListeners();
        value.Set("d");
        Assert.Equal(3, seen.Count);
    }
}
