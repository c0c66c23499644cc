using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>One ray of a batch: as the arguments of <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>.</summary>
public readonly record struct RaycastCommand(Vector3 Origin, Vector3 Direction, float MaxDistance = float.PositiveInfinity, int LayerMask = Layers.AllMask);
