namespace OutOfSight.Tools;

/// <summary>One fuzz case's outcome; <see cref="Detail"/> holds the error message, or what went wrong for a fault.</summary>
public sealed record CaseResult(CaseOutcome Outcome, string Detail)
{
    public static CaseResult Loaded() => new(CaseOutcome.Loaded, string.Empty);

    public static CaseResult Rejected(string message) => new(CaseOutcome.Rejected, message);

    public static CaseResult Fault(string problem) => new(CaseOutcome.Fault, problem);
}
