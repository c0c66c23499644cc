using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// A scene object of a level: a prop template placed, sized, turned (yaw in degrees) and coloured. An
/// occluder blocks the photo's rays, so a character behind it is hidden. A shape (box, ball, pillar...)
/// stands on its middle and always has a colour; a prop of the kit stands on its base and is painted its
/// own colours unless the file gives a colour, a trim or an accent.
/// </summary>
public sealed record LevelPiece(string Id, string Template, Vector3 Position, Vector3 Size, float Yaw, Vector4? Color, bool Occluder)
{
    public Vector4? Trim { get; init; }

    public Vector4? Accent { get; init; }
}
