using Xunit.Abstractions;

namespace OutOfSight.Content.Tests;

/// <summary>
/// The playtest as the report runs it: every shipped level played headless by a hiding player and by one who
/// stays in view, over the report's seeds, with the rules of play and the level design's bounds checked; the
/// figures go to the output. One seed is too few for the win-rate floor: 90 % of 20 levels is one loss away.
/// </summary>
public sealed class PlaytestTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_shipped_level_plays_by_the_rules_for_a_hiding_and_a_seen_player()
    {
        var options = new PlaytestOptions();
        var report = Playtest.Run(options);
        output.WriteLine(report.ToString());

        Assert.Equal(2 * options.Seeds.Count * report.Runs.Select(r => r.Index).Distinct().Count(), report.Runs.Count);
        Assert.True(report.Runs.Count >= 40 * options.Seeds.Count, $"only {report.Runs.Count / 2 / options.Seeds.Count} levels were played");
        Assert.Empty(report.Faults());
    }

    /// <summary>Each rule the report checks, broken once in an otherwise sound run, is named.</summary>
    [Theory]
    [InlineData("countdowns", "2 countdowns")]
    [InlineData("photos", "2 photos")]
    [InlineData("marks", "10 reveal marks for 5 characters")]
    [InlineData("length", "the round took 2.00 s")]
    [InlineData("bounds", "1 out of bounds or out of view")]
    [InlineData("cover", "1 inside a cover")]
    [InlineData("moved", "Crowd 1 moved 3.30 m after the photo")]
    [InlineData("never", "the level never ended")]
    [InlineData("error", "logged \"boom\"")]
    public void A_broken_rule_of_play_is_reported(string broken, string fault)
    {
        var seen = Run(PilotMode.StayInView, won: false);
        var hidden = Run(PilotMode.Hide, won: true);
        var round = hidden.Rounds[0];
        switch (broken)
        {
            case "countdowns": round.CountdownEnds = 2; break;
            case "photos": round.Photos = 2; break;
            case "marks": round.Marks = 10; break;
            case "length": round.Seconds = 2f; break;
            case "bounds": round.OutOfBounds = 1; break;
            case "cover": round.InsideCover = 1; break;
            case "moved": (round.MovedAfterPhoto, round.MovedBy) = (3.3f, "Crowd 1"); break;
            case "never": hidden.Outcome = "never ended"; break;
            default: hidden.Errors.Add("boom"); break;
        }

        Assert.Empty(new PlaytestReport([Run(PilotMode.StayInView, won: false), Run(PilotMode.Hide, won: true)], 3f).Faults());
        var faults = new PlaytestReport([seen, hidden], 3f).Faults();
        Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_seen_player_who_wins_and_opponents_never_at_a_spot_or_caught_break_the_design()
    {
        var seen = Run(PilotMode.StayInView, won: true);
        var hidden = Run(PilotMode.Hide, won: true);
        foreach (var round in seen.Rounds.Concat(hidden.Rounds))
        {
            (round.AtSpot, round.Caught, round.Hidden) = (1, 0, 4);
        }

        var faults = new PlaytestReport([seen, hidden], 3f).Faults();

        Assert.Contains(faults, f => f.Contains("a player standing in view won", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("computer characters were at a spot", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("the photo never caught a computer character", StringComparison.Ordinal));
    }

    /// <summary>A sound one-round run: four of five opponents at their spots, two hidden, two caught, plus the player.</summary>
    private static LevelRunResult Run(PilotMode mode, bool won)
    {
        var run = new LevelRunResult { Index = 0, Level = "Test", Mode = mode, Seed = 1, Outcome = won ? "won" : "lost" };
        run.Rounds.Add(new RoundFigures
        {
            Round = 1,
            Seconds = 3f,
            CountdownEnds = 1,
            Photos = 1,
            Marks = 5,
            Characters = 5,
            Opponents = 4,
            AtSpot = 4,
            Hidden = 2,
            Caught = 2,
            PlayerCaught = !won,
        });
        return run;
    }
}
