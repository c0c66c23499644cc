/*
 * Checks how an Animator turns controller layers, states and clips into bone poses. Nearly every
 * test builds a Rig, adds states that hold or turn a bone about x, and steps a HeadlessHost whose
 * second argument is the frame length in seconds; pose and playhead are then read back. Play and
 * CrossFade choose what runs, but the bones follow when a tick or a direct Evaluate runs the
 * animation stage, so a tick has to come between such a call and the pose expected from it.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// The step in seconds that the allocation test passes straight to the animation stage, without
    /// a host.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_default_state_plays_and_Play_jumps_straight_into_another_state()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        var layer = rig.Controller.AddLayer("Base");
        // Nothing sets DefaultState here, so the state added first is the one that plays on its
        // own.
        layer.AddState(Rig.Hold("Idle", "Spine", 10f));
        layer.AddState(Rig.Hold("Crouch", "Spine", 60f));

        new HeadlessHost(context).Tick();
        Assert.Equal(10f, Rig.AngleX(rig.Spine), 2);

        rig.Animator.Play("Crouch");
        Assert.Equal(10f, Rig.AngleX(rig.Spine), 2); // the pose changes when the animation stage runs
        new HeadlessHost(context).Tick();
        Assert.Equal(60f, Rig.AngleX(rig.Spine), 2);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Crouch"));
    }

    [Fact]
    public void A_missing_state_plays_nothing_and_warns_once()
    {
        using var context = new EngineContext();
        var log = (CapturingLogSink)context.Services.Log;
        var rig = new Rig();
        rig.Controller.AddLayer("Base").AddState(Rig.Hold("Idle", "Spine", 10f));
        var host = new HeadlessHost(context);
        host.Tick();

        // Three calls miss, but Play and CrossFade share one warning for the same name, and the
        // hash, which carries no name to report, gets its own.
        rig.Animator.Play("Nope");
        rig.Animator.CrossFade("Nope", 0.1f);
        rig.Animator.Play(Animator.StringToHash("Nope"));
        host.Tick();

        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(10f, Rig.AngleX(rig.Spine), 2);
        Assert.Equal(2, log.CountOf(LogLevel.Warning)); // once by name, once by identifier
        Assert.Equal(0, log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void A_cross_fade_lasts_its_fraction_of_the_target_length_and_blends_on_the_way()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        var layer = rig.Controller.AddLayer("Base");
        layer.AddState(Rig.Hold("Idle", "Spine", 0f));
        layer.AddState(Rig.Hold("Bow", "Spine", 80f, length: 2f));
        var host = new HeadlessHost(context, 0.05f);
        host.Tick();

        // 0.25 of a 2 s state: the blend takes 0.5 s, ten frames of 0.05 s.
        rig.Animator.CrossFade("Bow", 0.25f);
        host.Tick(5);
        Assert.True(rig.Animator.IsInTransition(0));
        var halfway = Rig.AngleX(rig.Spine);
        // Five frames make 0.25 s of the 0.5 s blend, so an even blend from 0 to 80 would stand at
        // 40. The range leaves room for an eased one.
        Assert.InRange(halfway, 30f, 50f);
        host.Tick(5);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal(80f, Rig.AngleX(rig.Spine), 2);
    }

    [Fact]
    public void Cross_fading_into_the_playing_state_restarts_it()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        rig.Controller.AddLayer("Base").AddState(Rig.Turn("Wave", "Spine", 1f, 0f, 90f, loop: true));
        var host = new HeadlessHost(context, 0.1f);
        host.Tick(6);
        Assert.Equal(0.6f, rig.Animator.GetCurrentStateInfo(0).Playhead, 3);

        // The fade lasts 0.2 of a 1 s clip, 0.2 s. The playhead reads zero at once, before any
        // tick, and after one frame of 0.1 s the blend is only half done, so the transition must
        // still be on.
        rig.Animator.CrossFade("Wave", 0.2f);
        Assert.Equal(0f, rig.Animator.GetCurrentStateInfo(0).Playhead);
        host.Tick();
        Assert.Equal(0.1f, rig.Animator.GetCurrentStateInfo(0).Playhead, 3);
        Assert.True(rig.Animator.IsInTransition(0));
    }

    [Fact]
    public void An_interrupted_cross_fade_blends_on_from_the_pose_it_had_reached()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        var layer = rig.Controller.AddLayer("Base");
        layer.AddState(Rig.Hold("A", "Spine", 0f));
        layer.AddState(Rig.Hold("B", "Spine", 90f));
        // C holds the same angle as B, so whatever movement follows the second fade comes from its
        // starting pose and not from a new target.
        layer.AddState(Rig.Hold("C", "Spine", 90f));
        var host = new HeadlessHost(context, 0.1f);
        host.Tick();

        rig.Animator.CrossFade("B", 1f); // 1 s
        host.Tick(5);
        var reached = Rig.AngleX(rig.Spine);
        // With an even blend the spine has reached 45 by now, and the next tenth of a second
        // covers a tenth of the remaining 45 degrees, giving about 49.5. Starting over from A
        // would give about 9, and starting from B would give 90.
        rig.Animator.CrossFade("C", 1f);
        host.Tick();

        // From about 45 degrees on towards 90: no jump back to A's 0 or B's 90.
        Assert.InRange(reached, 35f, 55f);
        Assert.InRange(Rig.AngleX(rig.Spine), reached, reached + 10f);
    }

    [Fact]
    public void Speed_zero_freezes_the_pose_and_the_playhead()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        rig.Controller.AddLayer("Base").AddState(Rig.Turn("Turn", "Spine", 1f, 0f, 90f));
        var host = new HeadlessHost(context, 0.1f);
        host.Tick(3);
        rig.Animator.Speed = 0f;
        var frozen = Rig.AngleX(rig.Spine);
        host.Tick(5);

        Assert.Equal(frozen, Rig.AngleX(rig.Spine), 3);
        Assert.Equal(0.3f, rig.Animator.GetCurrentStateInfo(0).Playhead, 3);
        rig.Animator.Speed = 1f;
        // Two frames add 0.2 to the 0.3 reached before the freeze. The five frozen frames are not
        // made up for, or the playhead would stand at 1.
        host.Tick(2);
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo(0).Playhead, 3);
    }

    [Theory]
    [InlineData(true, 45f)]   // 1.25 s into a looping 1 s clip: a quarter of the way again, halfway up
    [InlineData(false, 0f)]   // a one-shot clip holds its last pose
    public void Looping_clips_wrap_and_one_shots_hold_their_end(bool loop, float expected)
    {
        using var context = new EngineContext();
        var rig = new Rig();
        var clip = new AnimationClip("Turn", 1f, loop);
        // The curve rises to 90 at the middle and is back at 0 at the end, so a wrapped playhead
        // (0.25, halfway to the peak) and a held one (1) give clearly different angles.
        clip.SetCurve("Spine", BoneProperty.Rotation, [0f, 0.5f, 1f], [Vector3.Zero, new Vector3(90f, 0f, 0f), Vector3.Zero]);
        rig.Controller.AddLayer("Base").AddState(clip);
        var host = new HeadlessHost(context, 0.25f);

        host.Tick(5);

        Assert.Equal(expected, Rig.AngleX(rig.Spine), 0);
    }

    [Fact]
    public void An_upper_layer_overrides_only_its_masked_bones_by_its_weight()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        // The base layer keys all three bones with different angles, so each assertion below can
        // tell whose value a bone carries.
        var legs = new AnimationClip("Stand", 1f, true);
        legs.SetCurve("Hips", BoneProperty.Rotation, [0f], [new Vector3(10f, 0f, 0f)]);
        legs.SetCurve("Spine", BoneProperty.Rotation, [0f], [new Vector3(0f, 0f, 0f)]);
        legs.SetCurve("LeftUpperArm", BoneProperty.Rotation, [0f], [new Vector3(30f, 0f, 0f)]);
        rig.Controller.AddLayer("Base").AddState(legs);
        var punch = new AnimationClip("Attack1", 1f, true);
        punch.SetCurve("Spine", BoneProperty.Rotation, [0f], [new Vector3(40f, 0f, 0f)]);
        // Keyed although the mask leaves the hips out: if the mask were ignored, they would turn
        // towards -50 instead of staying at 10.
        punch.SetCurve("Hips", BoneProperty.Rotation, [0f], [new Vector3(-50f, 0f, 0f)]);
        var attack = rig.Controller.AddLayer("Attack", 0f, ["Spine", "LeftUpperArm"]);
        attack.AddState(punch);
        // Without a default state the layer stays empty until Play, so the first tick shows the
        // base layer alone.
        attack.DefaultState = null;
        var host = new HeadlessHost(context);
        host.Tick();

        rig.Animator.SetLayerWeight(1, 1f);
        rig.Animator.Play("Attack1"); // found on layer 1, the only layer that has it
        host.Tick();
        Assert.Equal(40f, Rig.AngleX(rig.Spine), 1);
        Assert.Equal(10f, Rig.AngleX(rig.Hips), 1); // outside the mask
        Assert.Equal(30f, Rig.AngleX(rig.Arm), 1); // inside the mask, but the attack leaves it alone

        // Half the weight goes half the way from the base layer's 0 to the punch's 40, which is
        // 20.
        rig.Animator.SetLayerWeight(1, 0.5f);
        host.Tick();
        Assert.Equal(20f, Rig.AngleX(rig.Spine), 0);

        rig.Animator.SetLayerWeight(1, 0f);
        host.Tick();
        Assert.Equal(0f, Rig.AngleX(rig.Spine), 1);
        Assert.Equal(0f, rig.Animator.GetLayerWeight(1));
        Assert.Equal(1f, rig.Animator.GetLayerWeight(0));
    }

    [Fact]
    public void Cross_fading_an_empty_upper_layer_fades_the_layer_in()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        rig.Controller.AddLayer("Base").AddState(Rig.Hold("Idle", "Spine", 0f));
        // The layer has full weight from the start, so what fades in below is the state and not
        // the layer's weight.
        var attack = rig.Controller.AddLayer("Attack", 1f, ["Spine"]);
        attack.AddState(Rig.Hold("Attack1", "Spine", 80f));
        attack.DefaultState = null;
        var host = new HeadlessHost(context, 0.05f);
        host.Tick();
        Assert.Equal(0f, Rig.AngleX(rig.Spine), 1); // an empty layer moves nothing, whatever its weight

        rig.Animator.CrossFade("Attack1", 0.2f, 1); // 0.2 s
        // Two frames of 0.05 s are half of the fade. The layer had no pose of its own to leave, so
        // it blends from the 0 of the layer below towards 80 and stands near 40.
        host.Tick(2);
        Assert.InRange(Rig.AngleX(rig.Spine), 30f, 50f);
        host.Tick(2);
        Assert.Equal(80f, Rig.AngleX(rig.Spine), 1);
    }

    [Fact]
    public void Clip_list_keeps_asset_order_and_clip_ids_play_their_states()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        var first = Rig.Hold("Idle", "Spine", 5f);
        var second = Rig.Hold("Run", "Spine", 25f, length: 0.6f);
        var layer = rig.Controller.AddLayer("Base");
        layer.AddState(first);
        layer.AddState(second);
        rig.Controller.AddLayer("Upper").AddState("Run", second); // the same clip twice is listed once

        Assert.Equal([first, second], rig.Controller.AnimationClips);
        // A clip's identifier is the hash of its name. The state on the base layer takes the
        // clip's name too, which is why Play can find it by that number.
        Assert.Equal(Animator.StringToHash("Run"), second.Id);

        rig.Animator.Play(second.Id);
        new HeadlessHost(context).Tick();
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Run"));
        Assert.Equal(0.6f, rig.Animator.GetCurrentStateInfo(0).Length);
    }

    [Fact]
    public void Bones_are_found_by_name_including_the_hips()
    {
        using var context = new EngineContext();
        var rig = new Rig();

        Assert.Same(rig.Hips, rig.Animator.GetBoneTransform(HumanBone.Hips));
        Assert.Same(rig.Arm, rig.Animator.GetBoneTransform(HumanBone.LeftUpperArm));
        // The rig has no such bone, and the lookup answers null instead of throwing.
        Assert.Null(rig.Animator.GetBoneTransform(HumanBone.RightFoot));
    }

    [Fact]
    public void Position_keys_offset_the_rest_position_and_unkeyed_bones_return_to_rest()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        var layer = rig.Controller.AddLayer("Base");
        var drop = new AnimationClip("Drop", 1f, true);
        drop.SetCurve("Hips", BoneProperty.Position, [0f], [new Vector3(0f, -0.5f, 0.1f)]);
        drop.SetCurve("Spine", BoneProperty.Rotation, [0f], [new Vector3(30f, 0f, 0f)]);
        layer.AddState(drop);
        // This state keys neither the hips nor the spine, so playing it shows what becomes of
        // bones that the previous state had moved.
        layer.AddState(Rig.Hold("Other", "Arm", 0f));
        var host = new HeadlessHost(context);
        host.Tick();
        // The rig's hips rest at (0, 1, 0), and the key (0, -0.5, 0.1) is added to that.
        Assert.Equal(new Vector3(0f, 0.5f, 0.1f), rig.Hips.LocalPosition);

        rig.Animator.Play("Other");
        host.Tick();
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.Hips.LocalPosition);
        Assert.Equal(0f, Rig.AngleX(rig.Spine), 2);
    }

    [Fact]
    public void A_clip_can_pulse_the_scale_of_any_named_child()
    {
        using var context = new EngineContext();
        var card = new GameObject("Card");
        var heart = new GameObject("Heart").Transform;
        heart.SetParent(card.Transform, false);
        // A rest scale other than one tells the ways of applying a key apart: 1.5 times 2 gives 3,
        // where replacing the scale would give 1.5 and adding to it 3.5.
        heart.LocalScale = new Vector3(2f, 2f, 2f);
        var json = """{ "clips": [ { "name": "Pulse", "length": 1, "loop": true, "curves": [ { "bone": "Heart", "scale": [[0, 1, 1, 1], [0.5, 1.5, 1.5, 1], [1, 1, 1, 1]] } ] } ] }""";
        // The predicate decides which bone names are accepted. It is needed because Heart is not a
        // bone of the human skeleton, and a name that is not known makes Parse reject the clip.
        var pulse = Assert.Single(AnimationClipFile.Parse("card.json", json, name => name == "Heart").Clips);
        var controller = new AnimatorController("Card");
        controller.AddLayer("Base").AddState(pulse);
        card.AddComponent<Animator>().Controller = controller;

        new HeadlessHost(context, 0.25f).Tick(2); // the playhead at 0.5 s

        Assert.Equal(new Vector3(3f, 3f, 2f), heart.LocalScale);
    }

    [Fact]
    public void Disabled_and_destroyed_animators_leave_the_animation_stage()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        rig.Controller.AddLayer("Base").AddState(Rig.Turn("Turn", "Spine", 10f, 0f, 90f));
        var host = new HeadlessHost(context, 0.1f);
        host.Tick();
        Assert.Equal(1, context.Animation.Count);

        // Disabling takes the animator out of the stage but keeps its state: the playhead waits at
        // 0.1 through three ticks and goes on to 0.2 once enabled, with no restart.
        rig.Animator.Enabled = false;
        host.Tick(3);
        Assert.Equal(0, context.Animation.Count);
        Assert.Equal(0.1f, rig.Animator.GetCurrentStateInfo(0).Playhead, 3);

        rig.Animator.Enabled = true;
        host.Tick();
        Assert.Equal(0.2f, rig.Animator.GetCurrentStateInfo(0).Playhead, 3);

        Object.Destroy(rig.Root);
        host.Tick();
        Assert.Equal(0, context.Animation.Count);
    }

    [Fact]
    public void A_copy_animates_its_own_bones()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        rig.Controller.AddLayer("Base").AddState(Rig.Hold("Bow", "Spine", 45f));
        // The original is switched off before the copy is made, so it is never posed. A spine
        // still at 0 at the end then proves that the copy does not drive the original's bones. The
        // copy starts inactive too and has to be switched on.
        rig.Root.SetActive(false);

        var copy = Object.Instantiate(rig.Root);
        copy.SetActive(true);
        new HeadlessHost(context).Tick();

        var animator = copy.GetComponent<Animator>()!;
        Assert.Same(rig.Controller, animator.Controller);
        Assert.Equal(45f, Rig.AngleX(copy.Transform.Find("Hips/Spine")!), 2);
        Assert.Equal(0f, Rig.AngleX(rig.Spine), 2);
    }

    [Fact]
    public void A_copy_of_a_posed_character_keeps_the_originals_rest_pose()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        var layer = rig.Controller.AddLayer("Base");
        var drop = new AnimationClip("Drop", 1f, true);
        drop.SetCurve("Hips", BoneProperty.Position, [0f], [new Vector3(0f, -0.5f, 0f)]);
        drop.SetCurve("Spine", BoneProperty.Rotation, [0f], [new Vector3(30f, 0f, 0f)]);
        layer.AddState(drop);
        var host = new HeadlessHost(context);
        // This tick must come before the copy, so that the copy is taken with its hips at 0.5 and
        // not at their rest height of 1. With the right rest they end at 1 - 0.5 = 0.5; with the
        // posed height as rest they would end at 0.
        host.Tick();

        var copy = Object.Instantiate(rig.Root);
        host.Tick();

        // Keys are offsets from the rest: taken from the posed copy they would drop it twice as far.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), copy.Transform.Find("Hips")!.LocalPosition);
        Assert.Equal(30f, Rig.AngleX(copy.Transform.Find("Hips/Spine")!), 2);
    }

    [Fact]
    public void Evaluating_a_bound_animator_allocates_nothing()
    {
        using var context = new EngineContext();
        var rig = new Rig();
        var layer = rig.Controller.AddLayer("Base");
        layer.AddState(Rig.Turn("A", "Spine", 1f, 0f, 90f, loop: true));
        layer.AddState(Rig.Turn("B", "Arm", 0.5f, 0f, 40f, loop: true));
        var host = new HeadlessHost(context);
        host.Tick(5);
        // Both states and a fade each way run before the measurement, so that anything set up on
        // first use is not counted.
        rig.Animator.CrossFade("B", 0.5f);
        host.Tick(2);
        rig.Animator.CrossFade("A", 0.5f);
        host.Tick(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The first pass fades into A while A is already the target, and the later ones
            // alternate. Two steps of 1/60 s cover about 0.033 s of a fade of 0.3 s (A) or 0.15 s
            // (B), so every fade is cut short by the next, which measures the interrupted path as
            // well.
            rig.Animator.CrossFade(i % 2 == 0 ? "A" : "B", 0.3f);
            context.Animation.Evaluate(Frame);
            context.Animation.Evaluate(Frame);
        }

        // The counter covers the calling thread only, so the stage has to be run on this thread,
        // as the direct calls above do.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
