using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// A stack of loose blocks, <see cref="Size"/> in all, cut into <see cref="Across"/> x <see cref="Up"/> x
/// <see cref="Deep"/> pieces; the first character to run into it bursts it, each piece flying off at <see cref="Force"/>.
/// </summary>
public sealed record LevelPushable(string Id, Vector3 Position, float Yaw, Vector3 Size, Vector4 Color, int Across, int Up, int Deep, float Force);
