using System.Globalization;
using System.Text;

namespace OutOfSight.Content;

/// <summary>
/// The figures of a playtest, per run, per level and in total, and the faults: any round that breaks a rule of
/// play (one countdown, one photo and one reveal mark per character a round, a round of the countdown's length,
/// nobody out of bounds, inside a cover or moving after the photo, no error, every level ending) and any
/// figure beyond the bounds the level design chose: most computer characters at a spot when the countdown ends,
/// a hiding player who wins nearly always but is rarely left alone, and a photo that catches somebody in every level.
/// </summary>
public sealed class PlaytestReport
{
    /// <summary>Of the computer characters in play, the share crouched at a spot when the countdown ends.</summary>
    public const float AtSpotFloor = 0.6f;

    /// <summary>Of the levels a hiding player plays, the share it wins.</summary>
    public const float HiddenWinFloor = 0.9f;

    /// <summary>Of the levels a hiding player wins, the most it may win with no computer character left hidden.</summary>
    public const float AloneCeiling = 0.25f;

    public PlaytestReport(IReadOnlyList<LevelRunResult> runs, float roundSeconds)
    {
        ArgumentNullException.ThrowIfNull(runs);
        Runs = runs;
        RoundSeconds = roundSeconds;
    }

    public IReadOnlyList<LevelRunResult> Runs { get; }

    /// <summary>How long a round's countdown takes.</summary>
    public float RoundSeconds { get; }

    public int Opponents => Sum(r => r.Opponents);

    public int AtSpot => Sum(r => r.AtSpot);

    public float AtSpotShare => Opponents == 0 ? 0f : (float)AtSpot / Opponents;

    public int Caught => Sum(r => r.Caught);

    public int Hidden => Sum(r => r.Hidden);

    /// <summary>Every broken rule and missed floor, one line each; empty when the game played right.</summary>
    public IReadOnlyList<string> Faults()
    {
        var faults = new List<string>();
        foreach (var run in Runs)
        {
            var name = $"{Label(run)} {run.Mode} seed {run.Seed}";
            if (run.Outcome == "never ended")
            {
                faults.Add($"{name}: the level never ended");
            }

            if (run.Mode == PilotMode.StayInView && run.Won)
            {
                faults.Add($"{name}: a player standing in view won");
            }

            foreach (var error in run.Errors)
            {
                faults.Add($"{name}: logged \"{error}\"");
            }

            foreach (var round in run.Rounds)
            {
                var at = $"{name} round {round.Round}";
                Check(faults, round.CountdownEnds == 1, $"{at}: {round.CountdownEnds} countdowns");
                Check(faults, round.Photos == 1, $"{at}: {round.Photos} photos");
                Check(faults, round.Marks == round.Characters, $"{at}: {round.Marks} reveal marks for {round.Characters} characters");
                Check(faults, MathF.Abs(round.Seconds - RoundSeconds) < 0.05f, string.Create(CultureInfo.InvariantCulture, $"{at}: the round took {round.Seconds:0.00} s"));
                Check(faults, round.OutOfBounds == 0, $"{at}: {round.OutOfBounds} out of bounds or out of view");
                Check(faults, round.InsideCover == 0, $"{at}: {round.InsideCover} inside a cover");
                Check(faults, round.MovedAfterPhoto < 0.02f, string.Create(CultureInfo.InvariantCulture, $"{at}: {round.MovedBy} moved {round.MovedAfterPhoto:0.00} m after the photo"));
            }
        }

        var hideRuns = Runs.Where(r => r.Mode == PilotMode.Hide).ToList();
        var wins = hideRuns.Count(r => r.Won);
        var alone = hideRuns.Count(Alone);
        Check(faults, hideRuns.Count == 0 || wins >= HiddenWinFloor * hideRuns.Count, $"the hiding player won {wins} of {hideRuns.Count} levels (floor {HiddenWinFloor:P0})");
        Check(faults, alone <= AloneCeiling * wins, $"the hiding player was alone at the end of {alone} of its {wins} wins (ceiling {AloneCeiling:P0})");
        Check(faults, Opponents == 0 || AtSpotShare >= AtSpotFloor, $"{AtSpot} of {Opponents} computer characters were at a spot when the countdown ended (floor {AtSpotFloor:P0})");

        // The photo must catch someone besides the player somewhere in every level, or the opponents are never at risk.
        foreach (var level in Runs.GroupBy(r => r.Index))
        {
            Check(faults, level.Sum(r => r.Rounds.Sum(x => x.Caught)) > 0, $"{Label(level.First())}: the photo never caught a computer character");
        }

        return faults;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        var levels = Runs.Select(r => r.Index).Distinct().Count();
        text.Append(CultureInfo.InvariantCulture, $"playtest: {Runs.Count} runs over {levels} levels, a round is {RoundSeconds:0.00} s\n\n");
        foreach (var run in Runs)
        {
            text.Append(CultureInfo.InvariantCulture, $"{Label(run),-26} {Pilot(run.Mode),-5} seed {run.Seed,-3} {run.Outcome,-5}");
            foreach (var round in run.Rounds)
            {
                text.Append(CultureInfo.InvariantCulture, $" | r{round.Round} {round.Seconds:0.00}s {round.AtSpot}/{round.Opponents} at spot, hidden {round.Hidden} caught {round.Caught}{(round.PlayerCaught ? ", player caught" : string.Empty)}");
                var trouble = Trouble(round);
                if (trouble.Length > 0)
                {
                    text.Append(" (").Append(trouble).Append(')');
                }
            }

            foreach (var error in run.Errors.Take(3))
            {
                text.Append("\n    error: ").Append(error);
            }

            text.Append('\n');
        }

        text.Append("\nlevel                      hide won  view lost  at spot         hidden caught  alone  stuck  out  cover  moved  | not at a spot: walking (m left each), tripped, knocked over, riding, waiting for a spot\n");
        foreach (var group in Runs.GroupBy(r => r.Index).OrderBy(g => g.Key))
        {
            Summary(text, Label(group.First()), [.. group]);
        }

        Summary(text, "all", Runs);
        var faults = Faults();
        text.Append(CultureInfo.InvariantCulture, $"\nfaults: {faults.Count}\n");
        foreach (var fault in faults)
        {
            text.Append("  ").Append(fault).Append('\n');
        }

        return text.ToString();
    }

    private static void Summary(StringBuilder text, string label, IReadOnlyList<LevelRunResult> runs)
    {
        var rounds = runs.SelectMany(r => r.Rounds).ToList();
        var hide = runs.Where(r => r.Mode == PilotMode.Hide).ToList();
        var view = runs.Where(r => r.Mode == PilotMode.StayInView).ToList();
        var opponents = rounds.Sum(r => r.Opponents);
        var atSpot = rounds.Sum(r => r.AtSpot);

        var alone = hide.Count(Alone);
        var walking = rounds.Sum(r => r.Walking);
        text.Append(CultureInfo.InvariantCulture, $"{label,-26} {hide.Count(r => r.Won),3}/{hide.Count,-4} {view.Count(r => !r.Won),4}/{view.Count,-4}  {atSpot,4}/{opponents,-4} {(opponents == 0 ? 0 : 100 * atSpot / opponents),3}%  {rounds.Sum(r => r.Hidden),6} {rounds.Sum(r => r.Caught),6}  {alone,5}  {rounds.Sum(r => r.Stuck),5}  {rounds.Sum(r => r.OutOfBounds),3}  {rounds.Sum(r => r.InsideCover),5}  {(rounds.Count == 0 ? 0 : rounds.Max(r => r.MovedAfterPhoto)),5:0.00}  | {walking,3} ({(walking == 0 ? 0f : rounds.Sum(r => r.WalkingLeft) / walking),4:0.0}) {rounds.Sum(r => r.Tripped),3} {rounds.Sum(r => r.KnockedOver),3} {rounds.Sum(r => r.Riding),3} {rounds.Sum(r => r.Waiting),3}\n");
    }

    private static string Trouble(RoundFigures round)
    {
        var parts = new List<string>();
        if (round.CountdownEnds != 1)
        {
            parts.Add($"{round.CountdownEnds} countdowns");
        }

        if (round.Photos != 1)
        {
            parts.Add($"{round.Photos} photos");
        }

        if (round.Marks != round.Characters)
        {
            parts.Add($"{round.Marks} marks");
        }

        if (round.Stuck > 0)
        {
            parts.Add($"{round.Stuck} stuck");
        }

        if (round.OutOfBounds > 0)
        {
            parts.Add($"{round.OutOfBounds} out");
        }

        if (round.InsideCover > 0)
        {
            parts.Add($"{round.InsideCover} in cover");
        }

        if (round.MovedAfterPhoto >= 0.02f)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{round.MovedBy} moved {round.MovedAfterPhoto:0.00} m"));
        }

        return string.Join(", ", parts);
    }

    /// <summary>A hiding player alone at the end: it won, and its last round left no computer character hidden.</summary>
    private static bool Alone(LevelRunResult run) => run.Won && run.Rounds.Count > 0 && run.Rounds[^1].Hidden == 0;

    private static string Label(LevelRunResult run) => $"{run.Index + 1:00} {run.Level}";

    private static string Pilot(PilotMode mode) => mode == PilotMode.Hide ? "hide" : "view";

    private static void Check(List<string> faults, bool holds, string fault)
    {
        if (!holds)
        {
            faults.Add(fault);
        }
    }

    private int Sum(Func<RoundFigures, int> figure) => Runs.Sum(r => r.Rounds.Sum(figure));
}
