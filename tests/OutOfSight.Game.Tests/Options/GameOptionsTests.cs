/*
 * Simulates restarts of the game: each call to Run opens a new settings store on the same file and
 * makes a new engine context, and leaving its using block ends that run. The static GameOptions
 * members work through the context of the moment, so a value seen in a second run must have come
 * from the file. The other tests write a damaged file by hand before the run and read the warnings
 * from the captured log.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Options;

/// <summary>The player's options in the settings file: they come back after a restart, and a bad file or value costs only that value.</summary>
public sealed class GameOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's file;
    /// Dispose removes the folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("oos-options-").FullName;

    private string SettingsFile => Path.Combine(_folder, "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Options_set_in_one_run_are_applied_in_the_next()
    {
        using (Run(out _, out _))
        {
            GameOptions.MasterVolume = 35;
            // Beyond the top of the range: it must come back as 100 and reach the listener as 1.
            GameOptions.EffectsVolume = 140;
            GameOptions.FrameCap = 120;
            GameOptions.HighContrast = true;
            GameOptions.FullScreen = true;
            GameOptions.WindowSize = 3;
            Settings.SetInt(SharedValues.PrefsLevelKey, 4);
        }

        using var context = Run(out var display, out var log);
        GameOptions.ApplyAll();
        Assert.Equal((35, 100, 120, true), (GameOptions.MasterVolume, GameOptions.EffectsVolume, GameOptions.FrameCap, GameOptions.HighContrast));
        // Percentages become fractions on the engine's side: 35 gives 0.35.
        Assert.Equal((0.35f, 1f), (AudioListener.GetVolume(AudioChannel.Master), AudioListener.GetVolume(AudioChannel.Effects)));
        Assert.Equal(120, Time.TargetFrameRate);
        Assert.True(Accessibility.HighContrast && display.FullScreen);
        Assert.Equal(3, GameOptions.WindowSize);
        Assert.Equal(0, log.CountOf(LogLevel.Warning));

        // A reset of progress keeps them.
        GameOptions.KeepThrough(Settings.DeleteAll);
        // The first run stored 4 under this key, so its absence proves that the delete ran while
        // the volume survived it.
        Assert.False(Settings.HasKey(SharedValues.PrefsLevelKey));
        Assert.Equal(35, GameOptions.MasterVolume);
    }

    [Fact]
    public void A_corrupt_file_gives_the_defaults_and_the_next_change_writes_a_good_one()
    {
        // The text breaks off after a readable pair, yet that 20 is not salvaged: the volume is
        // the default 80.
        File.WriteAllText(SettingsFile, "{ \"Options.MasterVolume\": 20, ");
        using (Run(out _, out var log))
        {
            Assert.Equal(80, GameOptions.MasterVolume);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not valid", StringComparison.Ordinal));
            // This one change must replace the damaged text, since the next run has to load
            // without a warning.
            GameOptions.MasterVolume = 25;
        }

        using (Run(out _, out var log))
        {
            Assert.Equal(25, GameOptions.MasterVolume);
            Assert.Equal(0, log.CountOf(LogLevel.Warning));
        }
    }

    [Fact]
    public void Each_wrong_value_falls_back_to_its_default_with_one_warning_naming_its_key_and_the_rest_stand()
    {
        // Three values are wrong in different ways: text for a number, a frame cap of 45 that is
        // not accepted, and a fraction for a switch. They become 80, 60 and true, while the volume
        // 12 and the level 4 are kept.
        File.WriteAllText(SettingsFile, "{ \"Options.MasterVolume\": \"loud\", \"Options.FrameCap\": 45, \"Options.VSync\": 0.5, \"Options.MusicVolume\": 12, \"Level\": 4 }");
        using var context = Run(out _, out var log);
        GameOptions.ApplyAll();
        // Applied twice on purpose: a warning repeated at each reading would push the count past
        // three.
        GameOptions.ApplyAll();
        Assert.Equal((80, 60, true, 12, 4), (GameOptions.MasterVolume, GameOptions.FrameCap, GameOptions.VSync, GameOptions.MusicVolume, Settings.GetInt(SharedValues.PrefsLevelKey)));
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Single(warnings, w => w.Contains("\"Options.MasterVolume\"", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("\"Options.FrameCap\"", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("\"Options.VSync\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts one run on the shared file; the caller disposes the returned context to end it.
    /// </summary>
    private EngineContext Run(out HeadlessDisplay display, out CapturingLogSink log)
    {
        var headless = EngineServices.CreateHeadless(_folder);
        display = new HeadlessDisplay();
        log = (CapturingLogSink)headless.Log;

        // The store reads its file as it is made: what it finds wrong goes to the log of the context current then.
        JsonFileSettingsStore store;
        using (new EngineContext(headless))
        {
            store = new JsonFileSettingsStore(SettingsFile);
        }

        // Takes the same log sink as the short-lived context above, so warnings raised while the
        // file was read appear in the log handed to the caller.
        var context = new EngineContext(new EngineServices
        {
            Log = log,
            Settings = store,
            Resources = headless.Resources,
            Device = headless.Device,
            Haptics = headless.Haptics,
            Analytics = headless.Analytics,
            Display = display,
        });
        return context;
    }
}
