using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>
/// One copy of the game winning over and over on a settings file another copy uses at the same time: each win
/// reads the stored count of completed levels and stores one more, as the game does.
/// </summary>
public static class WinCounter
{
    public const string Key = "Level";

    public static void Run(string path, int wins)
    {
        var log = new CapturingLogSink();
        var store = new JsonFileSettingsStore(path, log);
        for (var i = 0; i < wins; i++)
        {
            store.SetInt(Key, store.GetInt(Key) + 1);

            // A game wins a level in minutes, not microseconds: a pause lets the other copy's writes in between.
            Thread.Sleep(1);
        }

        foreach (var entry in log.Entries)
        {
            Console.Error.WriteLine(entry.Message);
        }
    }

    /// <summary>
    /// Starts <paramref name="copies"/> children that each count <paramref name="wins"/> wins on one file at
    /// once, on a file that already holds a count (the game has been played there); the count the file ends with.
    /// </summary>
    public static int Race(string path, int copies, int wins, (string Program, string[] Prefix) command)
    {
        File.WriteAllText(path, "{\"" + Key + "\": 0}");
        var runs = Enumerable.Range(0, copies)
            .Select(_ => Task.Run(() => ChildRun.Start(command, ["count-wins", path, wins.ToString(System.Globalization.CultureInfo.InvariantCulture)], TimeSpan.FromMinutes(2))))
            .ToArray();
        Task.WaitAll(runs);
        foreach (var run in runs)
        {
            if (run.Result.ExitCode != 0 || run.Result.Errors.Length > 0)
            {
                throw new InvalidOperationException($"a copy failed: {run.Result.Errors}");
            }
        }

        return new JsonFileSettingsStore(path, new CapturingLogSink()).GetInt(Key);
    }
}
