namespace OutOfSight.Tools;

/// <summary>
/// One randomised check of a data structure of the utility library: from a seed it plays a random sequence
/// of operations against the structure and a plain model of it, and returns what went wrong (null when
/// nothing did). The same seed replays the same sequence.
/// </summary>
public sealed record LibraryProperty(string Name, Func<int, string?> Check);
