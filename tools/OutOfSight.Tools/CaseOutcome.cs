namespace OutOfSight.Tools;

/// <summary>What one fuzz case did: loaded, refused with one clear message, or went wrong (crash, hang, silence, several errors).</summary>
public enum CaseOutcome
{
    Loaded,
    Rejected,
    Fault,
}
