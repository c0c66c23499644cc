namespace OutOfSight.Content;

/// <summary>What a save did: written (and where), or not, and why; the message is the one the editor shows.</summary>
public sealed record SaveOutcome(bool Saved, string Message, string? Path = null);
