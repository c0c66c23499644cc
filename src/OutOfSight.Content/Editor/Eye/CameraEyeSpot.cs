using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// One hiding spot in one round (counted from 1) as the level's camera sees it: the most photo rays that met someone
/// crouched there over the ways they may face, the way that showed most, and whether that many rays count as seen.
/// </summary>
public sealed record CameraEyeSpot(int Round, string Id, string Cover, Vector3 Position, int Hits, float Facing, bool Seen);
