/*
 * Checks the order in which behaviours receive Awake, OnEnable, Start, Update, OnDisable and
 * OnDestroy, and when destroyed objects really go. Probes write their calls to a journal list,
 * HeadlessHost.Tick drives the frames, and the tests compare the whole journal. Adding a component
 * to an active object wakes it inside AddComponent, so a journal assigned afterwards misses Awake
 * and OnEnable. Where those two calls matter, JournalingProbe picks up the static
 * Probe.SharedJournal in its constructor, so the test must set that first.
 */
namespace OutOfSight.Engine.Tests.Scene;

public sealed class LifecycleTests
{
    [Fact]
    public void Added_component_wakes_at_once_and_starts_before_its_first_update()
    {
        using var context = new EngineContext();
        var journal = new List<string>();
        var probe = new GameObject("A").AddComponent<Probe>();
        probe.Journal = journal;
        Assert.Empty(journal); // Awake and OnEnable ran before the journal was swapped in.

        new HeadlessHost(context).Tick(2);

        // The first tick runs Start and then Update, and the second runs Update alone.
        Assert.Equal(["probe:Start", "probe:Update", "probe:Update"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_cascades_to_children_and_reactivating_does_not_wake_again()
    {
        using var context = new EngineContext();
        var journal = new List<string>();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();
        probe.Journal = journal;

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy, "a child of an inactive parent is inactive in the hierarchy");
        Assert.True(child.ActiveSelf, "the child's own flag is untouched");
        parent.SetActive(true);

        // Awake is missing because the probe woke when it was added, and Start because no frame is
        // ticked here.
        Assert.Equal(["probe:OnDisable", "probe:OnEnable"], journal);
    }

    [Fact]
    public void Component_added_to_an_inactive_object_wakes_when_the_object_activates()
    {
        using var context = new EngineContext();
        var journal = new List<string>();
        // Must come before AddComponent, since the constructor of JournalingProbe reads it.
        Probe.SharedJournal = journal;
        var inactive = new GameObject("Sleeper");
        inactive.SetActive(false);
        inactive.AddComponent<JournalingProbe>();
        Assert.Empty(journal);

        inactive.SetActive(true);
        new HeadlessHost(context).Tick();

        Assert.Equal(["probe:Awake", "probe:OnEnable", "probe:Start", "probe:Update"], journal);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_but_not_its_object()
    {
        using var context = new EngineContext();
        var journal = new List<string>();
        var probe = new GameObject("A").AddComponent<Probe>();
        probe.Journal = journal;
        var host = new HeadlessHost(context);
        host.Tick();

        probe.Enabled = false;
        host.Tick(3);
        probe.Enabled = true;
        host.Tick();

        // OnDisable and OnEnable come from setting Enabled, not from a tick. The three ticks in
        // between leave no trace, and Start does not run a second time after the behaviour is
        // enabled again.
        Assert.Equal(["probe:Start", "probe:Update", "probe:OnDisable", "probe:OnEnable", "probe:Update"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_for_the_whole_tree()
    {
        using var context = new EngineContext();
        var journal = new List<string>();
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        var probe = child.AddComponent<Probe>();
        probe.Journal = journal;
        var killer = root.AddComponent<DestroyOnUpdate>();
        // The target is the killer's own object, so Destroy is called from inside an Update of the
        // tree that is to go.
        killer.Target = root;
        var host = new HeadlessHost(context);
        host.Tick(); // Start only: updates begin next frame.

        host.Tick();

        Assert.False(root.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.True(killer.SawTargetAliveAfterDestroy, "an object stays alive until the end of the frame it was destroyed in");
        // There is one Update over two ticks: the probe still gets its Update in the frame in
        // which Destroy is called, then OnDisable and OnDestroy follow at the end of that frame.
        Assert.Equal(["probe:Start", "probe:Update", "probe:OnDisable", "probe:OnDestroy"], journal);
        Assert.DoesNotContain(root, context.Scene.RootObjects);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_game_time()
    {
        using var context = new EngineContext();
        var target = new GameObject("Later");
        var host = new HeadlessHost(context, 0.1f);

        // The checks fall at 0.4 s and 0.6 s, on either side of the delay, so rounding in the sum
        // of 0.1 s steps around 0.5 s cannot decide the result.
        Object.Destroy(target, 0.5f);
        host.Tick(4);
        Assert.True(target.IsAlive(), "0.4 s in, the object is still there");
        host.Tick(2);
        Assert.False(target.IsAlive(), "0.6 s in, it is gone");
    }

    [Fact]
    public void DestroyImmediate_removes_a_component_now()
    {
        using var context = new EngineContext();
        var go = new GameObject("A");
        var probe = go.AddComponent<Probe>();

        Object.DestroyImmediate(probe);

        Assert.False(probe.IsAlive());
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(go.IsAlive());
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        using var context = new EngineContext();
        new GameObject("Bad").AddComponent<ThrowsOnUpdate>();
        var journal = new List<string>();
        new GameObject("Good").AddComponent<Probe>().Journal = journal;

        new HeadlessHost(context).Tick(2);

        Assert.Contains("probe:Update", journal);
        var log = (CapturingLogSink)context.Services.Log;
        // Contains accepts more than one matching entry, since the behaviour may throw in both
        // ticks.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_parent_waking_with_its_tree_already_sees_its_children_active()
    {
        using var context = new EngineContext();
        var template = new GameObject("Character");
        // With the object switched off first, Awake waits for SetActive(true), by which time both
        // children are attached. On an active object it would run inside AddComponent and count
        // only the object itself.
        template.SetActive(false);
        var finder = template.AddComponent<ChildFinder>();
        new GameObject("Plate").Transform.SetParent(template.Transform);
        new GameObject("Bar").Transform.SetParent(template.Transform);

        template.SetActive(true);
        var copy = Object.Instantiate(finder);

        Assert.Equal(3, finder.TransformsSeenAtAwake); // itself and both children
        Assert.Equal(3, copy.TransformsSeenAtAwake);
    }

    private sealed class ChildFinder : Behaviour
    {
        public int TransformsSeenAtAwake { get; private set; }

        /// <summary>
        /// The search leaves out inactive objects by default, so a child not yet marked active when
        /// its parent wakes would lower the count from 3.
        /// </summary>
        protected internal override void Awake() => TransformsSeenAtAwake = GetComponentsInChildren<Transform>().Length;
    }

    private sealed class JournalingProbe : Probe
    {
        /// <summary>
        /// The journal has to be in place before Awake, which can run before AddComponent returns,
        /// so assigning it from the test would be too late.
        /// </summary>
        public JournalingProbe() => Journal = SharedJournal!;
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public GameObject? Target { get; set; }

        public bool SawTargetAliveAfterDestroy { get; private set; }

        protected internal override void Update()
        {
            Destroy(Target);
            // Read straight after Destroy in the same Update, because once the tick has returned
            // the object is already gone.
            SawTargetAliveAfterDestroy = Target.IsAlive();
        }
    }

    private sealed class ThrowsOnUpdate : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
