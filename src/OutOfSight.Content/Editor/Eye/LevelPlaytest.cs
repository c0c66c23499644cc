using System.Text.Json;

namespace OutOfSight.Content;

/// <summary>
/// Plays one level a few times headless, each run in an engine context of its own, with the pilot that hides and
/// the one that stays in view, and reports each round. <see cref="Run"/> blocks for seconds and needs the process
/// to itself (the game's managers and lifecycle messages are process-wide); a window runs it through
/// <see cref="LevelPlaytestJob"/>, off its frame thread.
/// </summary>
public static class LevelPlaytest
{
    /// <summary>The outcome of a run that reached neither end in its time.</summary>
    public const string NeverEnded = "never ended";

    /// <summary>Seeds used when none are given.</summary>
    public static IReadOnlyList<int> DefaultSeeds { get; } = [1, 2, 3];

    public static LevelPlaytestReport Run(LevelData level, IReadOnlyList<int>? seeds = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        // A catalogue holds two levels at least (a lone one would leave no next level); the copy is never reached,
        // as each run ends on the level's win or lose card.
        var options = new PlaytestOptions { LevelData = [level, level], Levels = [0], Seeds = seeds ?? DefaultSeeds };
        var report = Playtest.Run(options);
        var runs = report.Runs
            .Select(r => new LevelPlaytestRun(
                r.Seed,
                r.Mode,
                r.Outcome,
                [.. r.Rounds.Select(f => new LevelPlaytestRound(f.Round, f.Opponents, f.Hidden, f.Caught, f.PlayerCaught))],
                [.. r.Errors]))
            .ToList();
        return new LevelPlaytestReport(level.Name, runs);
    }

    /// <summary>
    /// The entry a <see cref="LevelPlaytestJob"/> calls inside its own copy of the game: plain text in and out, since
    /// no type crosses from one copy to the other.
    /// </summary>
    public static string RunFile(string file, string json, int[] seeds)
    {
        var level = LevelLoader.Parse(file, json);
        return JsonSerializer.Serialize(Run(level, seeds));
    }
}
