/*
 * Checks how the reduced motion setting treats three tweens side by side: a finite decorative one,
 * an endless decorative one and an ordinary one. All three run on the same host in ticks of 0.1
 * seconds, and the setting is switched off midway.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Engine.Tests;

public sealed class DecorativeTweenTests
{
    [Fact]
    public void Reduced_motion_shortens_decorative_tweens_holds_endless_ones_and_leaves_timing_tweens_alone()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context, 0.1f);
        Accessibility.ReduceMotion = true;
        var ornament = new GameObject("Ornament").Transform;
        var pulse = new GameObject("Pulse").Transform;
        var timer = new GameObject("Timer").Transform;
        var pop = ornament.TweenPosition(new Vector3(1f, 0f, 0f), 2f).SetEase(Ease.Linear).SetDecorative();
        pulse.TweenScale(new Vector3(2f), 0.5f).SetLoops(-1, LoopType.Yoyo).SetDecorative();
        var fade = timer.TweenPosition(new Vector3(1f, 0f, 0f), 2f).SetEase(Ease.Linear);

        // Half a second: a quarter of the two-second ornament's way times four is its end.
        host.Tick(5);
        Assert.True(pop.IsCompleted, "the decorative tween did not run four times faster");
        // Without the hold, half a second would have taken the pulse through its whole first leg
        // to a scale of 2.
        Assert.Equal(Vector3.One, pulse.LocalScale);
        // An ordinary tween keeps its pace: 0.5 of 2 seconds is a quarter of the way.
        Assert.Equal(0.25f, timer.Position.X, 3);
        Assert.True(fade.IsActive);

        // Switched back, the endless one moves again.
        Accessibility.ReduceMotion = false;
        host.Tick(2);
        // The pulse has no ease set, so the check asks for clear movement and not for an exact
        // scale.
        Assert.True(pulse.LocalScale.X > 1.1f, $"the pulse stayed at {pulse.LocalScale.X}");
    }
}
