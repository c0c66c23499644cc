/*
 * Checks what Object.Instantiate copies, what it shares, and where and when the copy wakes. The
 * tests build a template, instantiate it by component or by object, and compare the copy with its
 * source. Brain and Stats hold the different kinds of reference to follow, while PoseAtAwake and
 * SharedProbe record what a copy sees and does as it wakes. SharedProbe takes its journal from the
 * static Probe.SharedJournal, which must therefore be set before a probe is created.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Scene;

public sealed class InstantiateTests
{
    [Fact]
    public void References_inside_the_copied_tree_point_to_the_copies_and_outside_ones_are_kept()
    {
        using var context = new EngineContext();
        var outside = new GameObject("Camera rig");
        var mesh = new Mesh("Shared");
        var template = new GameObject("Character");
        var head = new GameObject("Head");
        head.Transform.SetParent(template.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        var brain = template.AddComponent<Brain>();
        brain.head = head.Transform;
        // A reference to itself must lead to the copy, and must not send the copying round in
        // circles.
        brain.self = brain;
        brain.rig = outside.Transform;
        brain.body = mesh;
        // The list mixes a target inside the tree with one outside it, so each element has to be
        // decided on its own: the first becomes the copied head, the second stays the camera rig.
        brain.spots = [head.Transform, outside.Transform];
        brain.stats = new Stats { speed = 3f, names = ["a", "b"], target = head };
        brain.hidden = 7;

        // Passing a component copies its whole object with the children, and returns the matching
        // component on the new object.
        var copy = Object.Instantiate(brain);

        Assert.NotSame(brain, copy);
        Assert.Equal("Character(Clone)", copy.GameObject.Name);
        var copiedHead = copy.Transform.Find("Head");
        Assert.NotNull(copiedHead);
        Assert.Same(copiedHead, copy.head);
        Assert.Same(copy, copy.self);
        Assert.Same(outside.Transform, copy.rig);
        Assert.Same(mesh, copy.body);
        Assert.Equal([copiedHead, outside.Transform], copy.spots);
        Assert.NotSame(brain.spots, copy.spots);
        Assert.NotSame(brain.stats, copy.stats);
        Assert.Equal(3f, copy.stats!.speed);
        Assert.NotSame(brain.stats.names, copy.stats.names);
        // The reference sits one level down, inside the plain Stats object, and is still turned
        // towards the copied head.
        Assert.Same(copiedHead.GameObject, copy.stats.target);
        Assert.Equal(0, copy.HiddenValue); // private fields without the attribute are not scene data
        Assert.Equal(new Vector3(0f, 1.7f, 0f), copiedHead.LocalPosition);
    }

    [Fact]
    public void Copies_of_active_templates_under_the_template_root_wake_in_the_scene()
    {
        using var context = new EngineContext();
        var template = new GameObject("Mark");
        // Being under the template root keeps the object from waking although its own active flag
        // was never switched off. It has to move there before the probe is added, or Awake and
        // OnEnable would run at once.
        template.Transform.SetParent(context.Scene.TemplateRoot);
        var journal = new List<string>();
        Probe.SharedJournal = journal;
        template.AddComponent<SharedProbe>();
        Assert.Empty(journal);
        Assert.Null(context.Scene.FindFirstObjectByType<SharedProbe>());

        var parent = new GameObject("Canvas").Transform;
        // The new parent lies outside the template root, so the copy is active in the hierarchy
        // and wakes. The journal must hold its four calls and none from the template.
        var copy = Object.Instantiate(template, parent);
        new HeadlessHost(context).Tick();

        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal(["probe:Awake", "probe:OnEnable", "probe:Start", "probe:Update"], journal);
        Assert.Same(copy.GetComponent<SharedProbe>(), context.Scene.FindFirstObjectByType<SharedProbe>());
    }

    [Fact]
    public void Instantiating_a_destroyed_object_throws_a_clear_exception()
    {
        using var context = new EngineContext();
        var gone = new GameObject("Gone");
        // DestroyImmediate is needed here, because after a plain Destroy the object would stay
        // alive until the end of the frame.
        Object.DestroyImmediate(gone);

        var error = Assert.Throws<ArgumentException>(() => Object.Instantiate(gone));

        Assert.Contains("destroyed", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Position_and_rotation_overload_places_the_copy_in_world_space()
    {
        using var context = new EngineContext();
        var template = new GameObject("Box").AddComponent<PoseAtAwake>();
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(5f, 0f, 0f);

        // Position and rotation are given in world space even though a parent is passed. The
        // parent stands unrotated at x = 5, so world x = 1 becomes local x = 1 - 5 = -4.
        var copy = Object.Instantiate(template, new Vector3(1f, 2f, 3f), Rotations.Euler(0f, 90f, 0f), parent);

        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.Equal(new Vector3(-4f, 2f, 3f), copy.Transform.LocalPosition);
        // Awake must already see the final pose and parent, so both have to be set before the copy
        // wakes.
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.PositionAtAwake);
        Assert.Same(parent, copy.ParentAtAwake);
    }

    public sealed class Brain : Behaviour
    {
        public Transform? head;
        public Brain? self;
        public Transform? rig;
        public Mesh? body;
        public List<Transform> spots = [];
        public Stats? stats;
        public int hidden;

        public int HiddenValue => _hidden;

        // Not scene data: the copy keeps its constructor's value.
        private readonly int _hidden;

        public Brain() => _hidden = 0;
    }

    [Serializable]
    public sealed class Stats
    {
        public float speed;
        public string[] names = [];
        public GameObject? target;
    }

    private sealed class PoseAtAwake : Behaviour
    {
        public Vector3 PositionAtAwake { get; private set; }

        public Transform? ParentAtAwake { get; private set; }

        /// <summary>
        /// Keeps the values as they are at waking; reading them after Instantiate returns would not
        /// show whether they were set in time.
        /// </summary>
        protected internal override void Awake()
        {
            PositionAtAwake = Transform.Position;
            ParentAtAwake = Transform.Parent;
        }
    }

    private sealed class SharedProbe : Probe
    {
        public SharedProbe() => Journal = SharedJournal!;
    }
}
