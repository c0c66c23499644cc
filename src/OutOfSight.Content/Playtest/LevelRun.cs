using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Plays one level of the catalogue once, headless, in a context of its own: the whole game scene is built,
/// the stored level count set so that the level comes first, and the unattended player plays it through the
/// screen until it is won or lost.
/// </summary>
public static class LevelRun
{
    // A steady 60 frames a second, as a player's window would run.
    private const float FrameSeconds = 1f / 60f;

    // Watched on after the end, so that anyone moving once the level is over is seen.
    private const float AfterEndSeconds = 2f;

    /// <summary>Where the runs' data (analytics lines) go; the playtest removes it when done.</summary>
    internal static string ScratchFolder { get; } = Path.Combine(Path.GetTempPath(), $"outofsight-playtest-{Environment.ProcessId}");

    public static LevelRunResult Play(int index, int seed, PilotMode mode, PlaytestOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var services = EngineServices.CreateHeadless(ScratchFolder);
        var log = (CapturingLogSink)services.Log;
        using var context = new EngineContext(services, seed);
        var host = new HeadlessHost(context, FrameSeconds);
        var scene = options.LevelData is { } given ? GameScene.Build(given) : GameScene.Build(options.LevelsFolder);
        var result = new LevelRunResult
        {
            Index = index,
            Level = index < scene.LevelData.Count ? scene.LevelData[index].Name : $"#{index}",
            Mode = mode,
            Seed = seed,
        };
        Settings.SetInt(SharedValues.PrefsLevelKey, index);

        var pilot = new GameObject("Playtest Pilot").AddComponent<AutoPilot>();
        pilot.hud = scene.Hud;
        pilot.hide = mode == PilotMode.Hide;
        pilot.pause = 0.3f;

        using (var watcher = new PlayWatcher(scene, result))
        {
            var ended = host.RunUntil(
                () =>
                {
                    watcher.Sample();
                    return Ended(scene) is not null;
                },
                options.MaxSecondsPerLevel);
            if (ended)
            {
                result.Outcome = Ended(scene)!;
                for (var t = 0f; t < AfterEndSeconds; t += FrameSeconds)
                {
                    host.Tick();
                    watcher.Sample();
                }
            }
        }

        foreach (var entry in log.Entries)
        {
            if (entry.Level >= LogLevel.Error)
            {
                result.Errors.Add(entry.Message);
            }
        }

        return result;
    }

    private static string? Ended(GameScene scene)
    {
        var next = SharedValues.Instance.nextButton;
        if (scene.Hud.Panels[PanelType.Lose].ActiveSelf)
        {
            return "lost";
        }

        return scene.Hud.Panels[PanelType.Win].ActiveSelf && next.IsAlive() && next.ActiveInHierarchy ? "won" : null;
    }
}
