using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Where the characters of a level may stand: a rectangle of the ground (world x and z) and, inside it, what the
/// game camera sees, so that nobody can leave the level or hide by leaving the picture. The default bounds nothing.
/// </summary>
[Serializable]
public struct PlayArea
{
    /// <summary>Whether the area applies at all. Default value: false (anywhere goes).</summary>
    public bool bounded;

    /// <summary>The smallest world x and z a character may stand at.</summary>
    public Vector2 min;

    /// <summary>The largest world x and z a character may stand at.</summary>
    public Vector2 max;

    /// <summary>
    /// How far inside the picture's edges a character's feet must stay, as a fraction of the view. Default value:
    /// 0 (anywhere in view); a bounded area from <see cref="Rectangle"/> keeps <see cref="DefaultViewMargin"/>.
    /// </summary>
    public float viewMargin;

    /// <summary>Enough for a character's whole body to stay in the picture at the sides and the bottom.</summary>
    public const float DefaultViewMargin = 0.05f;

    /// <summary>A rectangle of the ground, kept in the camera's view with the default margin.</summary>
    public static PlayArea Rectangle(Vector2 min, Vector2 max) =>
        new() { bounded = true, min = Vector2.Min(min, max), max = Vector2.Max(min, max), viewMargin = DefaultViewMargin };

    /// <summary>Whether a point's x and z lie in the area's rectangle; everywhere does when it is not bounded.</summary>
    public readonly bool Contains(Vector3 point) =>
        !bounded || (point.X >= min.X && point.X <= max.X && point.Z >= min.Y && point.Z <= max.Y);

    /// <summary>
    /// <paramref name="point"/> moved the least way into the rectangle and, when a camera is given, into its view
    /// (its feet at least <see cref="viewMargin"/> inside the picture), at its own height; unchanged when not bounded.
    /// </summary>
    public readonly Vector3 Clamp(Vector3 point, Camera? camera)
    {
        if (!bounded)
        {
            return point;
        }

        var clamped = ClampToRectangle(point);
        if (!camera.IsAlive())
        {
            return clamped;
        }

        var viewport = camera.WorldToViewportPoint(clamped);
        if (!(viewport.Z > 0f))
        {
            return clamped;
        }

        var x = Math.Clamp(viewport.X, viewMargin, 1f - viewMargin);
        var y = Math.Clamp(viewport.Y, viewMargin, 1f - viewMargin);
        if (x == viewport.X && y == viewport.Y)
        {
            return clamped;
        }

        // Back along the camera's ray through the nearest allowed point of the picture, to the point's own height.
        var ray = camera.ViewportPointToRay(new Vector2(x, y));
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
        {
            return clamped;
        }

        var distance = (clamped.Y - ray.Origin.Y) / ray.Direction.Y;
        if (!(distance > 0f))
        {
            return clamped;
        }

        var seen = ray.Origin + (ray.Direction * distance);
        return ClampToRectangle(new Vector3(seen.X, clamped.Y, seen.Z));
    }

    private readonly Vector3 ClampToRectangle(Vector3 point) =>
        new(Math.Clamp(point.X, min.X, max.X), point.Y, Math.Clamp(point.Z, min.Y, max.Y));
}
