/*
 * Checks the animator helpers that look up a clip's length, optionally start the clip, and hand a
 * coroutine something to wait on. Character builds a small two-layer controller with clips of
 * known length, and most tests tick a HeadlessHost once so that the default state is playing
 * before they act. They then read the current state and transition flag of a layer to see whether
 * a helper played, faded or did nothing. Runner supplies a real coroutine for the tests that
 * depend on frame timing.
 */
using System.Collections;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public sealed class AnimatorExtensionsTests
{
    [Fact]
    public void Duration_only_gives_the_clip_length_and_leaves_the_current_state_playing()
    {
        using var context = new EngineContext();
        var (animator, _) = Character();
        new HeadlessHost(context).Tick();

        Assert.Equal(0.6f, animator.Duration("Attack1"));
        Assert.Equal(0.6f, animator.Duration("Attack1", AnimationPlayType.DurationOnly, 0.3f));
        animator.PlayAnimationByType("Attack1", AnimationPlayType.DurationOnly);

        // Layer 1 has no default state, so an invalid state here proves that asking for the
        // duration of Attack1 started nothing.
        Assert.False(animator.GetCurrentStateInfo(1).IsValid);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle1"));
    }

    [Fact]
    public void Yield_duration_with_a_cross_fade_starts_the_fade_and_waits_the_clip_length()
    {
        using var context = new EngineContext();
        var (animator, _) = Character();
        new HeadlessHost(context).Tick();

        var wait = animator.YieldDuration("Attack1", AnimationPlayType.CrossFade, 0.1f);

        Assert.NotNull(wait);
        Assert.Equal(0.6f, wait.Seconds);
        // While a fade is running, the state being faded to is already reported as the current
        // one, so both this and the transition check hold straight after the call.
        Assert.True(animator.GetCurrentStateInfo(1).IsName("Attack1"));
        Assert.True(animator.IsInTransition(1));
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_a_routine_yielding_it_goes_on_next_frame()
    {
        using var context = new EngineContext();
        var (animator, _) = Character();
        var host = new HeadlessHost(context);
        host.Tick();
        var runner = animator.GameObject.AddComponent<Runner>();

        // A length of 0 stands for "no such clip", even when a play type is given.
        Assert.Equal(0f, animator.Duration("Dance", AnimationPlayType.Regular));
        runner.StartRoutine(runner.Wait(animator, "Dance"));
        // The routine has yielded null and is suspended; it goes on in the next tick rather than
        // inside StartRoutine.
        Assert.Equal(0, runner.Resumed);
        host.Tick();

        Assert.Equal(1, runner.Resumed);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle1"));
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void A_routine_waits_the_length_of_the_clip_it_played()
    {
        using var context = new EngineContext();
        var (animator, _) = Character();
        // At 0.1 s a frame, 11 ticks make 1.1 s, short of GetUp's 1.2 s, and 13 make 1.3 s.
        // Exactly 12 ticks is left out, since float rounding could tip it either way.
        var host = new HeadlessHost(context, 0.1f);
        host.Tick();
        var runner = animator.GameObject.AddComponent<Runner>();

        runner.StartRoutine(runner.Wait(animator, "GetUp", AnimationPlayType.CrossFade));
        host.Tick(11);
        Assert.Equal(0, runner.Resumed);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("GetUp"));
        host.Tick(2);
        Assert.Equal(1, runner.Resumed);
    }

    [Fact]
    public void The_first_clip_of_a_name_in_the_asset_order_gives_the_length()
    {
        using var context = new EngineContext();
        var (animator, controller) = Character();
        // Adds a second clip also named Idle1, 9 s long, on a later layer. The 2 s clip of the
        // base layer comes first in the asset order and wins.
        controller.AddLayer("Extra").AddState("Other", new AnimationClip("Idle1", 9f));

        Assert.Equal(2f, animator.Duration("Idle1"));
    }

    [Theory]
    [InlineData(AnimationPlayType.Regular, false)]
    [InlineData(AnimationPlayType.CrossFade, true)]
    public void Play_by_type_plays_at_once_or_cross_fades(AnimationPlayType type, bool fades)
    {
        using var context = new EngineContext();
        var (animator, _) = Character();
        new HeadlessHost(context).Tick();

        // The 0.5 s fade matters for the CrossFade case, which must still be in transition when
        // checked; Regular must show no transition despite the same argument.
        animator.PlayAnimationByType("GetUp", type, 0.5f);

        Assert.True(animator.GetCurrentStateInfo(0).IsName("GetUp"));
        Assert.Equal(fades, animator.IsInTransition(0));
    }

    [Fact]
    public void Integer_forms_match_the_clip_identifier_and_play_that_state()
    {
        using var context = new EngineContext();
        var (animator, controller) = Character();
        new HeadlessHost(context).Tick();
        // The identifier is read from the clip itself, so the test doesn't depend on how it is
        // computed.
        var getUp = controller.AnimationClips.First(c => c.Name == "GetUp");

        Assert.Equal(1.2f, animator.Duration(getUp.Id, AnimationPlayType.Regular));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("GetUp"));
        // No clip has this identifier, so there is no wait object; a coroutine yielding the null
        // would go on in the next frame.
        Assert.Null(animator.YieldDuration(12345));
        Assert.Equal(1.2f, animator.YieldDuration(getUp.Id)!.Seconds);

        // State name hashes and clip identifiers are both accepted by the integer forms, as this
        // call and the cross fade below show.
        animator.SafePlay(Animator.StringToHash("Idle1"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle1"));
        animator.SafeCrossFade(getUp.Id, 0.5f);
        Assert.True(animator.IsInTransition(0));
    }

    [Fact]
    public void Safe_forms_skip_a_missing_or_destroyed_animator()
    {
        using var context = new EngineContext();
        var (animator, _) = Character();
        // Extension methods can be called on a null reference, so these four calls reach the
        // helpers and must return without throwing.
        Animator? none = null;

        none.SafePlay("GetUp");
        none.SafeCrossFade("GetUp");
        none.SafePlay(1);
        none.SafeCrossFade(1, 0.2f);
        // Destroying leaves the C# reference non-null, so a plain null check would not catch this
        // case; the helpers have to test whether the object is alive.
        OutOfSight.Engine.Object.DestroyImmediate(animator.GameObject);
        animator.SafePlay("GetUp");
        animator.SafeCrossFade("GetUp");

        Assert.False(animator.IsAlive());
    }

    [Fact]
    public void Safe_forms_play_on_a_live_animator()
    {
        using var context = new EngineContext();
        var (animator, _) = Character();
        var host = new HeadlessHost(context);
        host.Tick();

        animator.SafeCrossFade("GetUp");
        Assert.True(animator.IsInTransition(0));
        // Playing at once also ends the fade started above, which is why the transition flag drops
        // to false.
        animator.SafePlay("Idle1");
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle1"));
    }

    /// <summary>
    /// Builds the character the tests share: a Hips bone under the root, a base layer with Idle1 (2
    /// s, looping) and GetUp (1.2 s), and an Attack layer with Attack1 (0.6 s). The tests rely on
    /// these lengths and on Base being layer 0 and Attack layer 1.
    /// </summary>
    private static (Animator Animator, AnimatorController Controller) Character()
    {
        var root = new GameObject("Character");
        var hips = new GameObject("Hips").Transform;
        hips.SetParent(root.Transform, false);
        var controller = new AnimatorController("Character");
        var baseLayer = controller.AddLayer("Base");
        baseLayer.AddState(Clip("Idle1", 2f, loop: true));
        baseLayer.AddState(Clip("GetUp", 1.2f, loop: false));
        var attack = controller.AddLayer("Attack", 0f, ["Hips"]);
        attack.AddState(Clip("Attack1", 0.6f, loop: false));
        // Leaves the layer empty until something is played on it; otherwise the tests could not
        // tell a started attack from a default state.
        attack.DefaultState = null;
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, controller);
    }

    /// <summary>
    /// Gives the clip one rotation curve on Hips with keys at 0 and at its full length, so the
    /// motion spans the whole clip.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.SetCurve("Hips", BoneProperty.Rotation, [0f, length], [Vector3.Zero, new Vector3(20f, 0f, 0f)]);
        return clip;
    }

    private sealed class Runner : Behaviour
    {
        public int Resumed { get; private set; }

        public IEnumerator Wait(Animator animator, string state, AnimationPlayType type = AnimationPlayType.DurationOnly)
        {
            // The helper runs before the routine suspends, so the clip starts inside StartRoutine,
            // and Resumed rises only once the yielded wait is over.
            yield return animator.YieldDuration(state, type);
            Resumed++;
        }
    }
}
