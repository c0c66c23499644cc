/*
 * Checks scene searches, tags and layers, reparenting and the rotation helpers. The first three
 * tests build small object trees in a fresh EngineContext and query them directly, without ticking
 * a frame; the last one is pure maths and needs no context. Poses are compared with
 * VectorAssert.Near, since turning by a quaternion leaves small rounding errors.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Scene;

public sealed class SceneQueryTests
{
    [Fact]
    public void Queries_skip_inactive_objects_unless_asked_and_never_see_templates()
    {
        using var context = new EngineContext();
        var root = new GameObject("Root");
        var active = new GameObject("Active");
        active.Transform.SetParent(root.Transform);
        var activeProbe = active.AddComponent<Probe>();
        var sleeping = new GameObject("Sleeping");
        sleeping.Transform.SetParent(root.Transform);
        var sleepingProbe = sleeping.AddComponent<Probe>();
        sleeping.SetActive(false);
        var template = new GameObject("Template");
        template.Transform.SetParent(context.Scene.TemplateRoot);
        template.AddComponent<Probe>();

        Assert.Same(activeProbe, context.Scene.FindFirstObjectByType<Probe>());
        Assert.Equal([activeProbe], root.GetComponentsInChildren<Probe>());
        Assert.Equal([activeProbe, sleepingProbe], root.GetComponentsInChildren<Probe>(includeInactive: true));
        Assert.Single(context.Scene.FindObjectsByType<Probe>());
        // The two are the active and the sleeping probe. The template's probe stays out even when
        // inactive objects are asked for.
        Assert.Equal(2, context.Scene.FindObjectsByType<Probe>(includeInactive: true).Length);
        // The search includes the object it starts from, and that object's own inactive state is
        // enough to hide its probe.
        Assert.Null(sleeping.GetComponentInChildren<Probe>());
        Assert.Same(sleepingProbe, sleeping.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void Tags_and_layers_find_and_validate()
    {
        using var context = new EngineContext();
        var camera = new GameObject("Camera") { Tag = Tags.MainCamera };
        Assert.Same(camera, context.Scene.FindWithTag(Tags.MainCamera));
        Assert.Equal(Tags.Untagged, new GameObject().Tag);

        Layers.Define(9, "TestLayerNine");
        Assert.Equal(9, Layers.NameToLayer("TestLayerNine"));
        // Layer 9 gives the bit 1 << 9 = 512, and the unknown name adds no bit instead of failing.
        // Layer numbers end at 31, one for each bit of an int mask, so 32 is refused.
        Assert.Equal(1 << 9, Layers.GetMask("TestLayerNine", "NoSuchLayer"));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.Layer = 32);
        Assert.Throws<ArgumentException>(() => Layers.Define(10, "TestLayerNine"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_one_as_asked()
    {
        using var context = new EngineContext();
        var parent = new GameObject("Parent").Transform;
        parent.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Rotations.Euler(0f, 90f, 0f));
        var child = new GameObject("Child").Transform;
        child.Position = new Vector3(10f, 0f, 1f);

        child.SetParent(parent, worldPositionStays: true);
        VectorAssert.Near(new Vector3(10f, 0f, 1f), child.Position);
        // The child lies one unit along world Z from the parent. A 90 degree turn about Y takes
        // local -X to world +Z, so that offset reads as (-1, 0, 0) in the parent's space.
        VectorAssert.Near(new Vector3(-1f, 0f, 0f), child.LocalPosition);

        // Keeping the local pose moves the child in the world: with no parent, its local (-1, 0,
        // 0) is now its world position.
        child.SetParent(null, worldPositionStays: false);
        VectorAssert.Near(new Vector3(-1f, 0f, 0f), child.Position);
        Assert.Throws<ArgumentException>(() => parent.SetParent(parent));
    }

    [Fact]
    public void A_turn_about_up_maps_forward_to_right_and_euler_angles_round_trip()
    {
        VectorAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, 90f, 0f)));
        VectorAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY)));

        var random = new RandomGenerator(7);
        for (var i = 0; i < 200; i++)
        {
            var q = random.Rotation;
            var back = Rotations.Euler(Rotations.ToEuler(q));
            // The angle between the two is compared, not their components, because q and -q
            // describe the same rotation and a round trip may return either.
            Assert.True(Rotations.Angle(q, back) < 0.05f, $"round trip of {q} came back {Rotations.Angle(q, back)} degrees off");
        }
    }
}
