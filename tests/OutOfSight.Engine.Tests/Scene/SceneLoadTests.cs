namespace OutOfSight.Engine.Tests.Scene;

public sealed class SceneLoadTests
{
    /// <summary>
    /// Inside a load nothing wakes, however the scene is put together: at its end every component wakes in the
    /// order it was added, each Awake then OnEnable, and one whose object was switched off meanwhile stays asleep.
    /// </summary>
    [Fact]
    public void Components_added_during_a_load_wake_when_it_ends_in_the_order_they_were_added()
    {
        using var context = new EngineContext();
        var journal = new List<string>();
        var load = context.Scene.BeginLoad();
        var first = new GameObject("First").AddComponent<Probe>();
        var child = new GameObject("Child");
        child.Transform.SetParent(first.Transform, false);
        var second = child.AddComponent<Probe>();
        var asleep = new GameObject("Asleep").AddComponent<Probe>();
        foreach (var (probe, label) in new[] { (first, "first"), (second, "second"), (asleep, "asleep") })
        {
            probe.Journal = journal;
            probe.Label = label;
        }

        asleep.GameObject.SetActive(false);
        using (context.Scene.BeginLoad())
        {
            var nested = new GameObject("Nested").AddComponent<Probe>();
            nested.Journal = journal;
            nested.Label = "nested";
        }

        Assert.Empty(journal);
        Assert.True(context.Scene.IsLoading, "an inner load's end ended the outer one");

        load.Dispose();
        load.Dispose();

        Assert.Equal(["first:Awake", "first:OnEnable", "second:Awake", "second:OnEnable", "nested:Awake", "nested:OnEnable"], journal);
        Assert.False(context.Scene.IsLoading);
        asleep.GameObject.SetActive(true);
        Assert.Equal(["asleep:Awake", "asleep:OnEnable"], journal.Skip(6));
    }
}
