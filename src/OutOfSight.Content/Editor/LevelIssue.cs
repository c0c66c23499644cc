namespace OutOfSight.Content;

/// <summary>A fault the loader finds in the level being edited, with the entry it names when that is a placeable one.</summary>
public sealed record LevelIssue(string Message, string Entry, string Field, LevelEntry? Target);
