using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>Plays every chosen level with every seed and pilot, headless, one run after another, and reports.</summary>
public static class Playtest
{
    /// <param name="options">What to play.</param>
    /// <param name="progress">Told of each run as it ends; may be null.</param>
    public static PlaytestReport Run(PlaytestOptions options, Action<LevelRunResult>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var (count, roundSeconds) = Catalogue(options);
        var runs = new List<LevelRunResult>();
        foreach (var index in options.Levels ?? Enumerable.Range(0, count).ToList())
        {
            foreach (var mode in options.Modes)
            {
                foreach (var seed in options.Seeds)
                {
                    var run = LevelRun.Play(index, seed, mode, options);
                    runs.Add(run);
                    progress?.Invoke(run);
                }
            }
        }

        if (Directory.Exists(LevelRun.ScratchFolder))
        {
            Directory.Delete(LevelRun.ScratchFolder, recursive: true);
        }

        return new PlaytestReport(runs, roundSeconds);
    }

    /// <summary>How many levels load, and how long the scene's countdown takes.</summary>
    private static (int Levels, float RoundSeconds) Catalogue(PlaytestOptions options)
    {
        using var context = new EngineContext(EngineServices.CreateHeadless());
        var scene = options.LevelData is { } given ? GameScene.Build(given) : GameScene.Build(options.LevelsFolder);
        var countdown = scene.Hud.Countdown;
        return (scene.LevelData.Count, countdown.countDownStart * (countdown.fadeOutStartDelay + countdown.fadeOutDuration));
    }
}
