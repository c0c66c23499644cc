namespace OutOfSight.Content;

/// <summary>One level played once, headless, by one pilot with one seed.</summary>
public sealed class LevelRunResult
{
    public required int Index { get; init; }

    public required string Level { get; init; }

    public required PilotMode Mode { get; init; }

    public required int Seed { get; init; }

    public List<RoundFigures> Rounds { get; } = [];

    /// <summary>"won", "lost", or "never ended".</summary>
    public string Outcome { get; set; } = "never ended";

    /// <summary>Errors and exceptions logged during the run.</summary>
    public List<string> Errors { get; } = [];

    public bool Won => Outcome == "won";
}
