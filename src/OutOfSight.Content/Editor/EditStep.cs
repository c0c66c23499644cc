namespace OutOfSight.Content;

/// <summary>One change to a level document: what it was called and the file's text before and after it.</summary>
public sealed record EditStep(string Label, string Before, string After);
