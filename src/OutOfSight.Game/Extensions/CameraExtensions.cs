using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

public static class CameraExtensions
{
    /// <summary>Where the camera's ray through a screen pixel meets the world plane at depth <paramref name="z"/> (normal +z).</summary>
    public static Vector3 GetWorldPositionOnPlane(this Camera camera, Vector3 screenPosition, float z) =>
        camera.GetWorldPositionOnPlane(screenPosition, Vector3.UnitZ, new Vector3(0f, 0f, z));

    /// <summary>
    /// Where the camera's ray through a screen pixel (from the bottom-left) meets the plane through
    /// <paramref name="inPoint"/> with normal <paramref name="inNormal"/>. The side is not checked: a plane
    /// behind the camera gives a point behind it, and a ray parallel to the plane gives the ray's origin.
    /// </summary>
    public static Vector3 GetWorldPositionOnPlane(this Camera camera, Vector3 screenPosition, Vector3 inNormal, Vector3 inPoint)
    {
        var ray = camera.ScreenPointToRay(screenPosition);
        var normal = inNormal.LengthSquared() > 0f ? Vector3.Normalize(inNormal) : Vector3.Zero;
        var along = Vector3.Dot(normal, ray.Direction);
        var distance = Mathf.Approximately(along, 0f)
            ? 0f
            : (Vector3.Dot(normal, inPoint) - Vector3.Dot(normal, ray.Origin)) / along;
        return ray.Origin + (distance * ray.Direction);
    }
}
