/*
 * Checks the automatic playtest of a level: the background LevelPlaytestJob, the blocking
 * LevelPlaytest.Run and the summary text of a report. A job has to play its rounds while a game
 * ticks in the test, leave that game alone and sum up exactly as the blocking run does for the
 * same level and seeds. A level that cannot be loaded ends the job with an Error and no Report.
 */
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

public sealed class LevelPlaytestTests
{
    /// <summary>
    /// An upper limit for Wait, so a job that hangs fails the test instead of blocking it.
    /// </summary>
    private static readonly TimeSpan _runs = TimeSpan.FromMinutes(2);

    [Fact]
    public void A_job_plays_beside_a_running_game_without_touching_it_and_reports_as_the_blocking_run_does()
    {
        using var game = new AssembledGame(levelsFolder: FixtureLevels.Folder);
        game.WaitForTap();
        var level = game.Level;
        var json = File.ReadAllText(FixtureLevels.Second);

        // One seed gives two runs, first the hiding pilot and then the one that stays in view,
        // which is why Runs[1] below is the lost one.
        var job = LevelPlaytestJob.Start("second.json", json, [2]);
        var frames = 0;
        // Ticking the game while the job works is what would bring out shared state. The cap ends
        // the loop if the job never finishes, and Wait then decides.
        while (!job.IsDone && frames < 200_000)
        {
            game.Host.Tick();
            frames++;
        }

        Assert.True(job.Wait(_runs), "the playtest job did not end");
        Assert.True(job.Error is null, job.Error);

        // The window's game went on as it stood: the same level waiting for its tap, nothing heard from the job's rounds.
        Assert.True(frames > 0, "the job ended before the game ticked once");
        Assert.Same(level, game.Level);
        Assert.True(game.Hud.WaitsForTap, "the game left its tap screen while the job played");
        Assert.False(SharedValues.Instance.DidLevelStart, "the job's rounds started the game's level");
        Assert.DoesNotContain(game.Log.Entries, e => e.Level >= OutOfSight.Engine.LogLevel.Error);

        var report = job.Report!;
        Assert.Equal("Sunny Park", report.Level);
        Assert.Equal([PilotMode.Hide, PilotMode.StayInView], report.Runs.Select(r => r.Pilot));
        Assert.All(report.Runs, r => Assert.NotEmpty(r.Rounds));
        Assert.Equal("lost", report.Runs[1].Outcome);
        Assert.True(report.Runs[1].Rounds[0].PilotCaught, "the pilot in view was not caught");
        // Hidden and caught opponents are counted apart and some may be neither, so their sum is
        // only bounded by Opponents.
        Assert.All(report.Runs.SelectMany(r => r.Rounds), r => Assert.True(r.Hidden + r.Caught <= r.Opponents, $"round {r.Round}: {r.Hidden} hidden and {r.Caught} caught of {r.Opponents}"));

        // The first game is closed before the blocking run builds its own. The using statement
        // disposes it once more at the end of the test, so a second Dispose has to be accepted.
        game.Dispose();
        var blocking = LevelPlaytest.Run(LevelLoader.Parse("second.json", json), [2]);
        Assert.Equal(blocking.Summary(), report.Summary());
    }

    [Fact]
    public void A_level_that_does_not_load_ends_the_job_with_the_loaders_message()
    {
        // This is valid JSON with nothing but a name, so it is the loader's checks that refuse it,
        // not the parser.
        var job = LevelPlaytestJob.Start("broken.json", "{ \"name\": \"Half a level\" }");

        Assert.True(job.Wait(_runs), "the playtest job did not end");
        Assert.True(job.IsDone);
        Assert.Null(job.Report);
        Assert.Contains("broken.json", job.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_summary_gives_each_pilots_outcomes_and_each_rounds_figures_over_the_runs_that_reached_it()
    {
        // Round 1 was reached by three runs: hidden 4 + 3 + 5 = 12, caught 1 + 2 + 0 = 3,
        // opponents 5 + 5 + 5 = 15. Only the first run reached round 2, and the run that never
        // ended has no rounds to add.
        var report = new LevelPlaytestReport("Yard",
        [
            new(1, PilotMode.Hide, "won", [new(1, 5, 4, 1, false), new(2, 4, 4, 0, false)], []),
            new(2, PilotMode.Hide, "lost", [new(1, 5, 3, 2, true)], []),
            new(1, PilotMode.StayInView, "lost", [new(1, 5, 5, 0, true)], []),
            new(2, PilotMode.StayInView, LevelPlaytest.NeverEnded, [], ["Boom"]),
        ]);

        // The raw string carries the line endings of the source file, so they are turned into the
        // platform's own before comparing.
        Assert.Equal(
            """
            'Yard', seeds 1, 2
            Hiding pilot: won 1, lost 1 of 2
            Pilot in view: lost 1, never ended 1 of 2
            Round 1: 12 hidden, 3 caught of 15 (3 runs)
            Round 2: 4 hidden, 0 caught of 4 (1 run)
            Never ended: 1 of 4 runs
            Error: Boom
            """.ReplaceLineEndings(),
            report.Summary());
    }
}
