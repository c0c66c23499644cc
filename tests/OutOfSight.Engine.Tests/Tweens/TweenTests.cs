/*
 * Checks the life of a tween from start to completion, kill or loss of its target, along with its
 * easing, looping and rounding. A HeadlessHost with a fixed step moves time on, so the expected
 * values follow from the number of ticks multiplied by the step. Most tests set a linear ease to
 * keep that sum simple.
 */
using System.Collections;
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Engine.Tests;

public sealed class TweenTests
{
    [Fact]
    public void A_killed_tween_stops_where_it_is_and_does_not_complete()
    {
        using var context = new EngineContext();
        var box = new GameObject("Box").Transform;
        var completed = false;
        box.TweenPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        var host = new HeadlessHost(context, 0.1f);
        host.Tick(5);

        // Five ticks of 0.1 seconds have carried the box halfway, to 5. The ten ticks after the
        // kill would be enough to finish the tween if it were still running, and the returned
        // number counts the tweens that were stopped.
        var killed = box.KillTweens();
        host.Tick(10);

        Assert.Equal(1, killed);
        Assert.False(completed, "killing must not call the completion callback");
        Assert.Equal(5f, box.Position.X, 3);
    }

    [Fact]
    public void Delay_ease_and_completion_follow_game_time()
    {
        using var context = new EngineContext();
        // At half speed a tick of 0.1 seconds moves game time by 0.05, so ten ticks make half a
        // second.
        context.Time.TimeScale = 0.5f;
        var box = new GameObject("Box").Transform;
        var completions = 0;
        box.TweenScale(0f, 1f).SetDelay(0.5f).SetEase(Ease.InOutSine).OnComplete(() => completions++);
        var host = new HeadlessHost(context, 0.1f);

        host.Tick(10); // 0.5 s of game time: the delay just ran out
        Assert.Equal(1f, box.LocalScale.X, 3);
        host.Tick(10); // half way: in-out sine is at one half
        Assert.Equal(0.5f, box.LocalScale.X, 2);
        // Thirty ticks are 1.5 seconds of game time: 0.5 of delay and the full second of the
        // tween.
        host.Tick(10);
        Assert.Equal(0f, box.LocalScale.X, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Yoyo_loops_come_back_and_infinite_loops_never_complete()
    {
        using var context = new EngineContext();
        var value = 0f;
        // The null target means that no object owns this tween; it works through the getter and
        // setter alone. Two yoyo loops are one leg up and one leg back, a second each.
        var bounce = Tweens.Float(null, () => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var host = new HeadlessHost(context, 0.25f);

        host.Tick(2);
        Assert.Equal(0.5f, value, 3);
        // Six ticks of 0.25 make 1.5 seconds, which is halfway down the second leg. The value
        // equals the one at 0.5 seconds, but now on the way back.
        host.Tick(4);
        Assert.Equal(0.5f, value, 3); // coming back
        // By 2.5 seconds both legs are over, and the tween rests at its starting value and not at
        // its target of 1.
        host.Tick(4);
        Assert.Equal(0f, value, 3);
        Assert.True(bounce.IsCompleted);

        var forever = Tweens.Float(null, () => value, v => value = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // These 25 seconds cover fifty legs of half a second, and the tween must still be active.
        host.Tick(100);
        Assert.True(forever.IsActive);
    }

    [Fact]
    public void Rotation_tweens_take_the_shortest_way()
    {
        using var context = new EngineContext();
        var box = new GameObject("Box").Transform;
        // From 170 to -170 degrees it is 20 degrees through 180 but 340 through 0. Halfway along
        // the short arc is 180, while the long one would give 0.
        box.Rotation = Rotations.Euler(0f, 170f, 0f);
        box.TweenRotation(Rotations.Euler(0f, -170f, 0f), 1f).SetEase(Ease.Linear);

        new HeadlessHost(context, 0.1f).Tick(5);

        Assert.Equal(180f, box.EulerAngles.Y, 1); // through 180, not back through 0
    }

    [Fact]
    public void Integer_tweens_round_and_a_routine_can_wait_for_completion()
    {
        using var context = new EngineContext();
        var counter = 0;
        var waiter = new GameObject("W").AddComponent<Waiter>();
        var tween = Tweens.Int(waiter, () => counter, v => counter = v, 10, 1f).SetEase(Ease.Linear);
        waiter.StartRoutine(waiter.WaitRoutine(tween));
        var host = new HeadlessHost(context, 0.1f);

        // After 0.3 seconds the value has gone three tenths of the way from 0 to 10, and the
        // routine is still held at its yield.
        host.Tick(3);
        Assert.Equal(3, counter);
        Assert.False(waiter.Done);
        // Twelve ticks in all run past the one-second end, which leaves the routine time to resume
        // after the tween completes.
        host.Tick(9);
        Assert.Equal(10, counter);
        Assert.True(waiter.Done);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_quietly()
    {
        using var context = new EngineContext();
        var box = new GameObject("Box");
        var tween = box.Transform.TweenPosition(Vector3.One, 1f);
        var host = new HeadlessHost(context, 0.1f);
        host.Tick();

        // The tween is not killed by hand here. It has to notice the loss of its target by itself,
        // and the empty log shows that it ended without a warning or an error.
        Object.Destroy(box);
        host.Tick(2);

        Assert.False(tween.IsActive);
        Assert.Empty(((CapturingLogSink)context.Services.Log).Entries);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBounce)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // The ends must hold even for curves such as InBack and OutBack, which leave the range
        // from 0 to 1 on the way; otherwise a tween would jump at its start or miss its target.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 4);
    }

    private sealed class Waiter : Behaviour
    {
        public bool Done { get; private set; }

        public IEnumerator WaitRoutine(Tween tween)
        {
            // Done is set when the routine resumes, so it shows that the wait has ended and not
            // merely that the routine was started.
            yield return tween.WaitForCompletion();
            Done = true;
        }
    }
}
