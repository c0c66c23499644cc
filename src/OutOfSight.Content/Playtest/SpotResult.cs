using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// One hiding spot in one round of a level, and what the photo made of someone crouched there: the most rays that
/// met the body over the ways it may face and the places near the spot it may stop, the way and place that showed
/// most of it, and whether that counts as seen.
/// </summary>
public sealed record SpotResult(string Level, int Round, string Spot, string Cover, Vector3 Position, int Hits, float Facing, Vector3 Offset, bool Seen)
{
    /// <summary>The length of the planned way from the player's start; infinite when no way reaches the spot.</summary>
    public float Way { get; init; } = float.PositiveInfinity;
}
