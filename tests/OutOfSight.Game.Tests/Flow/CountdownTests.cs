/*
 * Runs the gameplay countdown on a headless host and checks what it gives off: haptic ticks,
 * sounds, flashes of the danger image, the label text and the final hand-over. CountdownSetup
 * builds the scene and listens to GameManager.OnCountDownEndEvent. The tests start the countdown,
 * move time on with Tick or RunFor, and compare what the recorders hold.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Flow;

public class CountdownTests
{
    /// <summary>
    /// Tick times in seconds from the start and their impacts (L light, M medium), and the flash count.
    /// Numbers show at 0, 1 and 2 s and have faded at 1, 2 and 3 s; 3 is above the danger start of 2.
    /// </summary>
    [Theory]
    [InlineData(FeedbackState.Before, 2, "0L 1M 2M", 2)]
    [InlineData(FeedbackState.After, 2, "1L 2M 3M", 2)]
    [InlineData(FeedbackState.Both, 2, "0L 1L 1M 2M 2M 3M", 2)]
    [InlineData(FeedbackState.Before, 0, "0L 1L 2L", 0)]
    public void Ticks_flashes_and_the_hand_over_follow_the_feedback_state(FeedbackState state, int dangerStart, string ticks, int flashes)
    {
        using var setup = new CountdownSetup();
        setup.Countdown.feedbackState = state;
        setup.Countdown.dangerAnimationStart = dangerStart;
        var flashStarts = 0;
        var peaked = false;

        setup.Countdown.StartCountDown();
        // Record adds the haptic plays not logged yet, so the log's length is also the position to
        // read on from. A light impact near one second becomes "1L".
        var log = new List<string>();
        void Record()
        {
            var played = setup.Haptics.Played;
            for (var i = log.Count; i < played.Count; i++)
            {
                log.Add($"{MathF.Round(Time.GameTime - setup.Start)}{played[i].ToString()[0]}");
            }
        }

        // The 240 frames, four seconds at 60 a second, are a ceiling above the three needed, so a
        // countdown that never ends fails below instead of looping forever.
        for (var frame = 0; frame < 4 * 60 && !setup.HandedOver; frame++)
        {
            // Recording before the tick logs the impacts of StartCountDown itself at time 0.
            Record();
            // Only the rise above 0.7 counts. As peaked holds the previous frame's state, a flash
            // lasting several frames is counted once.
            if (setup.Danger.Alpha > 0.7f && !peaked)
            {
                flashStarts++;
            }

            peaked = setup.Danger.Alpha > 0.7f;
            setup.Host.Tick();
        }

        // The loop stops once the hand-over is seen, before the impacts of that last tick are
        // logged; this call picks up entries such as "3M".
        Record();
        Assert.Equal(ticks, string.Join(' ', log));
        // A danger start of 2 lets the numbers 2 and 1 flash, and a start of 0 none of them.
        Assert.Equal(flashes, flashStarts);
        Assert.True(setup.HandedOver, "the countdown handed over");
        Assert.InRange(Time.GameTime - setup.Start, 2.98f, 3.05f);
        // Each haptic tick has one sound and the end clip adds another, so "0L 1M 2M" means four
        // sounds.
        Assert.Equal(log.Count + 1, setup.Audio.Played.Count);
        Assert.Same(setup.EndClip, setup.Audio.Played[^1].Clip);
        Assert.Equal(setup.CameraPosition, setup.Audio.Played[^1].Position);
        Assert.Equal(0f, setup.Label.Alpha);
    }

    [Fact]
    public void A_level_reset_stops_the_countdown_before_any_hand_over_and_a_start_at_zero_hands_over_at_once()
    {
        using var setup = new CountdownSetup();
        setup.Countdown.StartCountDown();
        setup.Host.RunFor(1.5f);
        Assert.Equal("2", setup.Label.Value);

        GameManager.OnLevelResetEvent.Send();
        // Three more seconds would have finished a running countdown, so no hand-over means that
        // the reset stopped it.
        setup.Host.RunFor(3f);
        Assert.False(setup.HandedOver, "no hand-over after a reset");

        setup.Countdown.countDownStart = 0;
        var ticks = setup.Haptics.Played.Count;
        // The host is not ticked between this call and the checks, so the hand-over must happen
        // inside the call, without a haptic tick.
        setup.Countdown.StartCountDown();
        Assert.True(setup.HandedOver);
        Assert.Equal(ticks, setup.Haptics.Played.Count);
    }

    /// <summary>A countdown with its label, danger image and clips, and a flow whose countdown end is recorded.</summary>
    private sealed class CountdownSetup : IDisposable
    {
        public CountdownSetup()
        {
            Context = new EngineContext();
            Host = new HeadlessHost(Context);
            Audio = new RecordingAudioBackend();
            AudioSource.Backend = Audio;
            var camera = new GameObject("Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = CameraPosition;
            camera.AddComponent<Camera>();
            var canvas = GameObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            Label = GameObject.Create<RectTransform>("Label").AddComponent<Text>();
            Danger = GameObject.Create<RectTransform>("Danger").AddComponent<Image>();
            Danger.Alpha = 0f;
            var holder = new GameObject("Countdown");
            Countdown = holder.AddComponent<GameplayCountdown>();
            Countdown.countdownText = Label;
            Countdown.dangerImage = Danger;
            Countdown.audioClips = [new AudioClip("tick"), EndClip];
            new GameObject("Flow").AddComponent<GameManager>();
            GameManager.OnCountDownEndEvent.AddListener(() => HandedOver = true);
            Start = Time.GameTime;
        }

        public EngineContext Context { get; }

        public HeadlessHost Host { get; }

        public RecordingAudioBackend Audio { get; }

        public RecordingHaptics Haptics => (RecordingHaptics)Context.Services.Haptics;

        public Vector3 CameraPosition { get; } = new(0f, 4f, -9f);

        /// <summary>
        /// Initialisers run before the constructor body, so this clip exists when the clip list is
        /// filled. The test looks for this very instance as the last sound.
        /// </summary>
        public AudioClip EndClip { get; } = new("end");

        public Text Label { get; }

        public Image Danger { get; }

        public GameplayCountdown Countdown { get; }

        public float Start { get; }

        /// <summary>
        /// Nothing sets this back to false, so one setup can show only one hand-over.
        /// </summary>
        public bool HandedOver { get; private set; }

        public void Dispose() => Context.Dispose();
    }
}
