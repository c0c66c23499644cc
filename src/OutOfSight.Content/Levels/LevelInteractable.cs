using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// A pad a character uses by walking onto it while facing <see cref="Direction"/>: it is carried along
/// <see cref="Path"/> (level coordinates, in travel order) at <see cref="Speed"/> per physics step, and the
/// thrown props named in <see cref="Throws"/> fly.
/// </summary>
public sealed record LevelInteractable(
    string Id,
    Vector3 Position,
    float Yaw,
    Vector3 Size,
    Vector4 Color,
    Direction Direction,
    IReadOnlyList<Vector3> Path,
    float Speed,
    string Animation,
    IReadOnlyList<string> Throws);
