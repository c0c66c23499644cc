namespace OutOfSight.Tools;

/// <summary>One fuzz case: the file's bytes, what surrounds it, and how the bytes were made (for the report).</summary>
public sealed record FuzzCase(byte[] Bytes, Surroundings Surroundings, string Kind);
