using System.Collections;
using System.Globalization;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Times a round: counts whole numbers down on a label, fading each out, ticks with a sound and a haptic
/// impact, flashes the danger overlay over the last numbers, and at zero plays the closing sound and hands
/// over to the flow's countdown end. With the defaults: 3 (light tick) at 0 s, 2 and 1 (medium ticks and a
/// flash) at 1 s and 2 s, the hand-over at 3 s.
/// </summary>
public class GameplayCountdown : Behaviour
{
    /// <summary>First number shown. Default value: 3.</summary>
    public int countDownStart = 3;

    public Text? countdownText;

    /// <summary>How long a number stays opaque, in seconds. Default value: 0.3.</summary>
    public float fadeOutStartDelay = 0.3f;

    /// <summary>Length of a number's fade, in seconds. Default value: 0.7.</summary>
    public float fadeOutDuration = 0.7f;

    public Ease fadeOutEase = Ease.InOutSine;

    public FeedbackState feedbackState = FeedbackState.Before;

    public Image? dangerImage;

    /// <summary>Peak opacity of the danger flash. Default value: 0.75.</summary>
    public float dangerAnimationAlpha = 0.75f;

    /// <summary>Length of each half of the flash, in seconds. Default value: 0.25.</summary>
    public float dangerAnimationDuration = 0.25f;

    public Ease dangerAnimationEase = Ease.Linear;

    /// <summary>Numbers at or below this one flash and tick with a medium impact. Default value: 2.</summary>
    public int dangerAnimationStart = 2;

    /// <summary>The number being shown.</summary>
    public int currentCountDownTime;

    /// <summary>Entry 0: the tick; entry 1: the end of the countdown.</summary>
    public AudioClip[] audioClips = [];

    public void StartCountDown() => StartCountDownYield();

    /// <summary>Starts the countdown and returns its routine, for a caller to wait on. A running countdown is not stopped.</summary>
    public RoutineHandle StartCountDownYield()
    {
        currentCountDownTime = countDownStart;
        return StartRoutine(CountDownRoutine());
    }

    /// <summary>Stops every running countdown; a running flash finishes.</summary>
    public void StopCountDown() => StopRoutine(nameof(CountDownRoutine));

    protected override void OnEnable()
    {
        GameManager.OnLevelStartEvent.AddListener(StartCountDown);
        GameManager.OnRoundStartEvent.AddListener(StartCountDown);
        GameManager.OnLevelResetEvent.AddListener(StopCountDown);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelStartEvent.RemoveListener(StartCountDown);
        GameManager.OnRoundStartEvent.RemoveListener(StartCountDown);
        GameManager.OnLevelResetEvent.RemoveListener(StopCountDown);
    }

    private IEnumerator CountDownRoutine()
    {
        while (currentCountDownTime > 0)
        {
            if (countdownText.IsAlive())
            {
                countdownText.Value = currentCountDownTime.ToString(CultureInfo.InvariantCulture);
                countdownText.Alpha = 1f;
            }

            TickFeedback(FeedbackState.Before);
            if (currentCountDownTime <= dangerAnimationStart)
            {
                StopRoutine(nameof(FlashRoutine));
                StartRoutine(FlashRoutine());
            }

            yield return new WaitForSeconds(fadeOutStartDelay);
            if (countdownText.IsAlive())
            {
                yield return countdownText.TweenFade(0f, fadeOutDuration).SetEase(fadeOutEase).WaitForCompletion();
            }
            else
            {
                yield return new WaitForSeconds(fadeOutDuration);
            }

            TickFeedback(FeedbackState.After);
            currentCountDownTime--;
        }

        PlayClip(1);
        GameManager.Instance.OnCountDownEnd();
    }

    private IEnumerator FlashRoutine()
    {
        var image = dangerImage;
        if (!image.IsAlive())
        {
            yield break;
        }

        Tweens.Kill(image);
        image.Alpha = 0f;
        yield return image.TweenFade(dangerAnimationAlpha, dangerAnimationDuration).SetEase(dangerAnimationEase).WaitForCompletion();
        yield return image.TweenFade(0f, dangerAnimationDuration).SetEase(dangerAnimationEase).WaitForCompletion();
    }

    private void TickFeedback(FeedbackState state)
    {
        if (state != feedbackState && feedbackState != FeedbackState.Both)
        {
            return;
        }

        PlayClip(0);
        Haptics.Play(currentCountDownTime > dangerAnimationStart ? HapticImpact.Light : HapticImpact.Medium);
    }

    private void PlayClip(int index)
    {
        if (index >= audioClips.Length)
        {
            return;
        }

        var camera = CameraManager.Instance.GameCamera;
        AudioSource.PlayClipAtPoint(audioClips[index], camera.IsAlive() ? camera.Transform.Position : Transform.Position);
    }
}
