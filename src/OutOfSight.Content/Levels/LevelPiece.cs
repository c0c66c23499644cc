using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// A scene object of a level: a prop template placed, sized, turned (yaw in degrees) and coloured. An
/// occluder blocks the photo's rays, so a character behind it is hidden.
/// </summary>
public sealed record LevelPiece(string Id, string Template, Vector3 Position, Vector3 Size, float Yaw, Vector4 Color, bool Occluder);
