using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>The box and centre of one item (a collider's world box, a triangle) a ray tree is built over.</summary>
internal readonly record struct RayItemBounds(Vector3 Min, Vector3 Max, Vector3 Centroid);
