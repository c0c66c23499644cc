using System.Numerics;

namespace OutOfSight.Content;

/// <summary>A hiding spot; with <see cref="Behind"/> set it belongs to that object and goes when it goes.</summary>
public sealed record LevelSpot(string Id, Vector3 Position, string? Behind, string Animation);
