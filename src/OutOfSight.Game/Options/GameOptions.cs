using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The player's options, kept in the settings store and applied at once: the master, music and effects
/// volumes (0 to 100), full screen, the window size (one of <see cref="WindowSizes"/>), the frame cap (one of
/// <see cref="FrameCaps"/>, 0 for none), waiting for the display's refresh, reduced motion and high contrast.
/// Each read checks the stored value (see <see cref="StoredInt"/>); each set stores and applies the one option.
/// They live in the store only, so every context and the window host read the same ones. Main thread only.
/// </summary>
public static class GameOptions
{
    public static readonly StoredInt MasterVolumeSetting = new("Options.MasterVolume", 80, 0, 100);
    public static readonly StoredInt MusicVolumeSetting = new("Options.MusicVolume", 70, 0, 100);
    public static readonly StoredInt EffectsVolumeSetting = new("Options.EffectsVolume", 90, 0, 100);
    public static readonly StoredInt FullScreenSetting = new("Options.FullScreen", 0, 0, 1);
    public static readonly StoredInt WindowSizeSetting = new("Options.WindowSize", 1, 0, 3);
    public static readonly StoredInt FrameCapSetting = new("Options.FrameCap", 60, [30, 60, 120, 0]);
    public static readonly StoredInt VSyncSetting = new("Options.VSync", 1, 0, 1);
    public static readonly StoredInt ReduceMotionSetting = new("Options.ReduceMotion", 0, 0, 1);
    public static readonly StoredInt HighContrastSetting = new("Options.HighContrast", 0, 0, 1);

    /// <summary>Portrait sizes, from small to large; the second is the game's own.</summary>
    public static readonly IReadOnlyList<WindowSizePreset> WindowSizes =
    [
        new("540 x 960", 540, 960),
        new("720 x 1280", 720, 1280),
        new("900 x 1600", 900, 1600),
        new("1080 x 1920", 1080, 1920),
    ];

    /// <summary>The frame caps offered, in the order shown; 0 is no cap.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 0];

    /// <summary>Every option's setting, for keeping them through a wipe of the store.</summary>
    public static readonly IReadOnlyList<StoredInt> All =
    [
        MasterVolumeSetting, MusicVolumeSetting, EffectsVolumeSetting, FullScreenSetting, WindowSizeSetting,
        FrameCapSetting, VSyncSetting, ReduceMotionSetting, HighContrastSetting,
    ];

    public static int MasterVolume
    {
        get => MasterVolumeSetting.Read();
        set => Store(MasterVolumeSetting, Math.Clamp(value, 0, 100), ApplyVolumes);
    }

    public static int MusicVolume
    {
        get => MusicVolumeSetting.Read();
        set => Store(MusicVolumeSetting, Math.Clamp(value, 0, 100), ApplyVolumes);
    }

    public static int EffectsVolume
    {
        get => EffectsVolumeSetting.Read();
        set => Store(EffectsVolumeSetting, Math.Clamp(value, 0, 100), ApplyVolumes);
    }

    public static bool FullScreen
    {
        get => FullScreenSetting.Read() == 1;
        set => Store(FullScreenSetting, value ? 1 : 0, () => Display.FullScreen = value);
    }

    /// <summary>An index into <see cref="WindowSizes"/>; setting it resizes the window.</summary>
    public static int WindowSize
    {
        get => WindowSizeSetting.Read();
        set
        {
            var preset = Math.Clamp(value, 0, WindowSizes.Count - 1);
            Store(WindowSizeSetting, preset, () => Display.SetWindowSize(WindowSizes[preset].Width, WindowSizes[preset].Height));
        }
    }

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of <see cref="FrameCaps"/>.</exception>
    public static int FrameCap
    {
        get => FrameCapSetting.Read();
        set => Store(FrameCapSetting, value, ApplyFrameCap);
    }

    public static bool VSync
    {
        get => VSyncSetting.Read() == 1;
        set => Store(VSyncSetting, value ? 1 : 0, () => Display.VSync = value);
    }

    /// <summary>No shaking view, shorter ornamental motion.</summary>
    public static bool ReduceMotion
    {
        get => ReduceMotionSetting.Read() == 1;
        set => Store(ReduceMotionSetting, value ? 1 : 0, () => Accessibility.ReduceMotion = value);
    }

    /// <summary>Reveal marks told apart by shape and brightness, and solid outlines on text.</summary>
    public static bool HighContrast
    {
        get => HighContrastSetting.Read() == 1;
        set => Store(HighContrastSetting, value ? 1 : 0, () => Accessibility.HighContrast = value);
    }

    /// <summary>
    /// Applies every stored option but the window size, which the window host restores from where the
    /// player left it: at start, once the scene has set its own frame rate, and after the store was wiped.
    /// </summary>
    public static void ApplyAll()
    {
        ApplyVolumes();
        ApplyFrameCap();
        Display.VSync = VSync;
        Display.FullScreen = FullScreen;
        Accessibility.ReduceMotion = ReduceMotion;
        Accessibility.HighContrast = HighContrast;
    }

    /// <summary>Runs <paramref name="wipe"/> (which may delete every stored setting) and stores the options as they were before it.</summary>
    public static void KeepThrough(Action wipe)
    {
        ArgumentNullException.ThrowIfNull(wipe);
        var kept = new int[All.Count];
        for (var i = 0; i < kept.Length; i++)
        {
            kept[i] = All[i].Read();
        }

        wipe();
        for (var i = 0; i < kept.Length; i++)
        {
            All[i].Write(kept[i]);
        }
    }

    private static void Store(StoredInt setting, int value, Action apply)
    {
        setting.Write(value);
        apply();
    }

    private static void ApplyVolumes()
    {
        AudioListener.SetVolume(AudioChannel.Master, MasterVolume / 100f);
        AudioListener.SetVolume(AudioChannel.Music, MusicVolume / 100f);
        AudioListener.SetVolume(AudioChannel.Effects, EffectsVolume / 100f);
    }

    private static void ApplyFrameCap()
    {
        var cap = FrameCap;
        Time.TargetFrameRate = cap == 0 ? -1 : cap;
    }
}
