/*
 * Builds the game's scene without a window, collects the clips its components hold, and decodes
 * each distinct file with raylib to check its length and loudest sample. Clips are found by
 * reflection over public fields, with those kept in collections added by hand. Faults are gathered
 * and reported together, so one run names every bad sound.
 */
using System.Reflection;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;
using Raylib_cs;

namespace OutOfSight.Desktop.Tests;

/// <summary>Every sound the assembled game names, loaded by the sound library the window plays it with.</summary>
public sealed class SoundFileTests
{
    [Fact]
    public void Every_effect_and_music_loop_of_the_game_loads_is_a_sensible_length_and_is_neither_silent_nor_clipped()
    {
        // The context must exist before the scene is built and stay alive through the test,
        // because the component lookups go through the current context.
        using var context = new EngineContext(EngineServices.CreateHeadless());
        var scene = GameScene.Build();
        var clips = new List<AudioClip>(scene.Hud.Countdown.audioClips);
        foreach (var holder in new Component?[] { Find<GameSounds>(), Find<GameEffects>(), Find<GameMusic>(), Find<SettingsMenu>() })
        {
            Assert.NotNull(holder);
            // Only public instance fields declared exactly as a clip are read, and unset ones are
            // dropped by OfType. Clips inside a list or array are missed, which is why the
            // countdown's and the theme loops are added separately.
            clips.AddRange(holder.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => f.FieldType == typeof(AudioClip))
                .Select(f => (AudioClip?)f.GetValue(holder))
                .OfType<AudioClip>());
        }

        clips.AddRange(Find<GameMusic>()!.themeLoops.Select(t => t.loop).OfType<AudioClip>());
        // As many different loops as there are themes: two themes sharing one file would bring the
        // count below the number of enum values.
        Assert.Equal(Enum.GetValues<ThemeType>().Length, Find<GameMusic>()!.themeLoops.Select(t => t.loop!.ResourceName).Distinct().Count());

        var names = clips.Select(c => c.ResourceName).Distinct().ToList();
        Assert.True(names.Count >= 25, $"only {names.Count} sounds: {string.Join(", ", names)}");
        var faults = new List<string>();
        foreach (var name in names)
        {
            var (seconds, peak) = Measure(name);
            var music = name.StartsWith("music/", StringComparison.Ordinal);
            // Music must last 20 to 40 seconds and effects 0.05 to 2.5, told apart by the folder
            // at the start of the name.
            var (shortest, longest) = music ? (20.0, 40.0) : (0.05, 2.5);
            if (seconds < shortest || seconds > longest || peak < 0.1 || peak > 0.99)
            {
                faults.Add($"{name}: {seconds:0.00} s, peak {peak:0.000}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    private static T? Find<T>()
        where T : Component => EngineContext.Current.Scene.FindObjectsByType<T>(includeInactive: true).FirstOrDefault();

    /// <summary>Length in seconds and loudest sample (0 to 1) of a packaged sound, as raylib decodes it.</summary>
    private static unsafe (double Seconds, double Peak) Measure(string name)
    {
        var path = Resources.FindFile(name);
        Assert.True(path is not null, $"{name} is not among the packaged files");
        var wave = Raylib.LoadWave(path);
        try
        {
            Assert.True(Raylib.IsWaveValid(wave), $"{name} does not decode");
            var samples = Raylib.LoadWaveSamples(wave);
            var peak = 0.0;
            // The sample count is per channel and the samples are interleaved, so one second of
            // stereo at 44100 Hz has 88200 values to scan but still divides to 1 second below. The
            // cast keeps the product from overflowing an int.
            var count = (long)wave.SampleCount * wave.Channels;
            for (long i = 0; i < count; i++)
            {
                peak = Math.Max(peak, Math.Abs(samples[i]));
            }

            Raylib.UnloadWaveSamples(samples);
            return ((double)wave.SampleCount / wave.SampleRate, peak);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
