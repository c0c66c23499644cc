using System.Numerics;

namespace OutOfSight.Content;

/// <summary>A free camera circling a point: right-drag turns it, the wheel brings it nearer, middle-drag slides the point.</summary>
public sealed class OrbitView
{
    public const float MinDistance = 2f;
    public const float MaxDistance = 80f;

    public Vector3 Target { get; set; } = new(0f, 0f, 5f);

    /// <summary>Degrees around the vertical; 0 looks along +z, as the level cameras do.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees below the horizon, kept between 5 and 89.</summary>
    public float Pitch { get; set; } = 50f;

    public float Distance { get; set; } = 16f;

    public Vector3 Position
    {
        get
        {
            var yaw = Yaw * MathF.PI / 180f;
            var pitch = Pitch * MathF.PI / 180f;
            var back = new Vector3(-MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
            return Target + (back * Distance);
        }
    }

    /// <summary>Turns by a pointer movement in pixels.</summary>
    public void Orbit(Vector2 pixels)
    {
        Yaw = (Yaw + (pixels.X * 0.3f)) % 360f;
        Pitch = Math.Clamp(Pitch - (pixels.Y * 0.3f), 5f, 89f);
    }

    /// <summary>Slides the target across the view by a pointer movement in pixels, as far as the view shows at its distance.</summary>
    public void Pan(Vector2 pixels)
    {
        var forward = Vector3.Normalize(Target - Position);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var scale = Distance * 0.0015f;
        Target -= ((right * pixels.X) + (up * pixels.Y)) * scale;
    }

    /// <summary>Nearer for positive notches, farther for negative.</summary>
    public void Zoom(float notches) => Distance = Math.Clamp(Distance * MathF.Pow(0.88f, notches), MinDistance, MaxDistance);

    /// <summary>Looks at <paramref name="centre"/> from far enough to see a sphere of <paramref name="radius"/>.</summary>
    public void Frame(Vector3 centre, float radius)
    {
        Target = centre;
        Distance = Math.Clamp((radius * 2.5f) + 3f, MinDistance, MaxDistance);
    }
}
