/*
 * Holds the mutable playback data that Animator writes through Enter or its own cross-fade setup;
 * a positive FadeDuration alone marks a running fade, so zeroing it ends one.
 */
namespace OutOfSight.Engine;

/// <summary>One animator's playback of one controller layer: playheads, weight and cross-fade.</summary>
internal sealed class AnimatorLayerState
{
    public float Weight;
    public AnimatorState? Current;
    public float Time;
    public bool Entered;

    public float EventFrom;
    public bool EventFromInclusive;

    public FadeSource Source;
    public AnimatorState? SourceState;
    public float SourceTime;
    /// <summary>
    /// Starts at 0 when a layer above the first fades in from no state; interrupting that fade at
    /// progress 0.25 raises it to 0.25.
    /// </summary>
    public float SourceAlpha = 1f;
    public float FadeDuration;
    public float FadeElapsed;

    public BonePose[] Snapshot = [];
    public bool[] Mask = [];

    public bool IsFading => FadeDuration > 0f;

    public float FadeProgress => FadeDuration > 0f ? Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f) : 1f;

    public void Enter(AnimatorState state, float time)
    {
        Current = state;
        Time = time;
        Entered = true;
        StopFade();
    }

    public void StopFade()
    {
        FadeDuration = 0f;
        FadeElapsed = 0f;
        Source = FadeSource.Nothing;
        SourceState = null;
        SourceAlpha = 1f;
    }
}
