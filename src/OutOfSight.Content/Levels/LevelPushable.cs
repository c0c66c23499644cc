using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// A stack of loose blocks, <see cref="Size"/> in all, cut into <see cref="Columns"/> x <see cref="Rows"/> x
/// <see cref="Layers"/> pieces (across, up, deep); the first character to run into it bursts it.
/// </summary>
public sealed record LevelPushable(string Id, Vector3 Position, float Yaw, Vector3 Size, Vector4 Color, int Columns, int Rows, int Layers, float Force);
