using System.Globalization;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The settings panel's controls, bound to <see cref="GameOptions"/>: each change is stored and applied at once.
/// The volume sliders play a test tone on their own channel as they move (at most every
/// <see cref="toneInterval"/> seconds of real time, so a drag does not rattle). The controls show the stored
/// options each time the panel opens.
/// </summary>
public class SettingsMenu : Behaviour
{
    public Slider? masterVolume;

    public Slider? musicVolume;

    public Slider? effectsVolume;

    /// <summary>The numbers beside the three sliders, in the same order.</summary>
    public Text?[] volumeTexts = new Text?[3];

    public Toggle? fullScreen;

    public Stepper? windowSize;

    public Stepper? frameCap;

    public Toggle? vSync;

    public Toggle? reduceMotion;

    public Toggle? highContrast;

    public AudioClip? testTone;

    /// <summary>Real seconds between two test tones. Default value: 0.15.</summary>
    public float toneInterval = 0.15f;

    private float _lastTone = float.NegativeInfinity;
    private bool _wired;

    /// <summary>The frame caps as the stepper names them.</summary>
    public static string FrameCapName(int cap) => cap == 0 ? "Unlimited" : cap.ToString(CultureInfo.InvariantCulture) + " fps";

    /// <summary>Sets every control from the stored options without raising a change.</summary>
    public void Refresh()
    {
        masterVolume?.SetValueWithoutNotify(GameOptions.MasterVolume);
        musicVolume?.SetValueWithoutNotify(GameOptions.MusicVolume);
        effectsVolume?.SetValueWithoutNotify(GameOptions.EffectsVolume);
        ShowVolumes();
        fullScreen?.SetIsOnWithoutNotify(Display.FullScreen);
        windowSize?.SetIndexWithoutNotify(GameOptions.WindowSize);
        frameCap?.SetIndexWithoutNotify(IndexOf(GameOptions.FrameCaps, GameOptions.FrameCap));
        vSync?.SetIsOnWithoutNotify(GameOptions.VSync);
        reduceMotion?.SetIsOnWithoutNotify(GameOptions.ReduceMotion);
        highContrast?.SetIsOnWithoutNotify(GameOptions.HighContrast);
    }

    protected override void OnEnable()
    {
        Wire();
        Refresh();
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Binds the controls once; they keep their listeners while the panel comes and goes.</summary>
    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        masterVolume?.OnValueChanged.AddListener(v => SetVolume(AudioChannel.Master, v));
        musicVolume?.OnValueChanged.AddListener(v => SetVolume(AudioChannel.Music, v));
        effectsVolume?.OnValueChanged.AddListener(v => SetVolume(AudioChannel.Effects, v));
        fullScreen?.OnValueChanged.AddListener(on => GameOptions.FullScreen = on);
        windowSize?.OnValueChanged.AddListener(index => GameOptions.WindowSize = index);
        frameCap?.OnValueChanged.AddListener(index => GameOptions.FrameCap = GameOptions.FrameCaps[index]);
        vSync?.OnValueChanged.AddListener(on => GameOptions.VSync = on);
        reduceMotion?.OnValueChanged.AddListener(on => GameOptions.ReduceMotion = on);
        highContrast?.OnValueChanged.AddListener(on => GameOptions.HighContrast = on);
    }

    private void SetVolume(AudioChannel channel, float value)
    {
        var volume = (int)MathF.Round(value);
        switch (channel)
        {
            case AudioChannel.Master: GameOptions.MasterVolume = volume; break;
            case AudioChannel.Music: GameOptions.MusicVolume = volume; break;
            default: GameOptions.EffectsVolume = volume; break;
        }

        ShowVolumes();
        var now = Time.UnscaledTime;
        if (now - _lastTone >= toneInterval)
        {
            _lastTone = now;
            AudioListener.PlayInterfaceSound(testTone, channel);
        }
    }

    private void ShowVolumes()
    {
        Show(0, GameOptions.MasterVolume);
        Show(1, GameOptions.MusicVolume);
        Show(2, GameOptions.EffectsVolume);
    }

    private void Show(int index, int volume)
    {
        if (index < volumeTexts.Length && volumeTexts[index].IsAlive())
        {
            volumeTexts[index]!.Value = volume.ToString(CultureInfo.InvariantCulture);
        }
    }
}
