using System.Numerics;

namespace OutOfSight.Content;

/// <summary>A camera fitted to a room: where it stands and looks, the depth of floor it shows and the z of the line the characters start on.</summary>
public readonly record struct FramedCamera(Vector3 Position, Vector3 LookAt, float Depth, float StartZ);
