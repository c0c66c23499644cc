using System.Globalization;
using System.Text;

namespace OutOfSight.Content;

/// <summary>A few seeded runs of one level, and the short account of them an editor lists beside the level.</summary>
public sealed record LevelPlaytestReport(string Level, IReadOnlyList<LevelPlaytestRun> Runs)
{
    /// <summary>
    /// A few lines: the pilots' outcomes, then per round the computer characters hidden and caught over every run
    /// that reached it, and any fault.
    /// </summary>
    public string Summary()
    {
        var text = new StringBuilder();
        var seeds = string.Join(", ", Runs.Select(r => r.Seed).Distinct());
        text.Append(CultureInfo.InvariantCulture, $"'{Level}', seeds {seeds}").AppendLine();
        foreach (var pilot in Runs.Select(r => r.Pilot).Distinct())
        {
            var runs = Runs.Where(r => r.Pilot == pilot).ToList();
            var outcomes = string.Join(", ", runs.GroupBy(r => r.Outcome).Select(g => $"{g.Key} {g.Count()}"));
            text.Append(CultureInfo.InvariantCulture, $"{(pilot == PilotMode.Hide ? "Hiding pilot" : "Pilot in view")}: {outcomes} of {runs.Count}").AppendLine();
        }

        var rounds = Runs.SelectMany(r => r.Rounds).GroupBy(r => r.Round).OrderBy(g => g.Key);
        foreach (var round in rounds)
        {
            var count = round.Count();
            text.Append(CultureInfo.InvariantCulture, $"Round {round.Key}: {round.Sum(r => r.Hidden)} hidden, {round.Sum(r => r.Caught)} caught of {round.Sum(r => r.Opponents)} ({count} {(count == 1 ? "run" : "runs")})").AppendLine();
        }

        var errors = Runs.SelectMany(r => r.Errors).Distinct().ToList();
        var stalled = Runs.Count(r => r.Outcome == LevelPlaytest.NeverEnded);
        if (stalled > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"Never ended: {stalled} of {Runs.Count} runs").AppendLine();
        }

        foreach (var error in errors.Take(3))
        {
            text.Append("Error: ").Append(error).AppendLine();
        }

        return text.ToString().TrimEnd();
    }
}
