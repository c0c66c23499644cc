using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>
/// The editor's camera: the level's own (as the player sees it) or a free orbit camera, which the right and
/// middle buttons and the wheel take over; and the screen's points to and from the world through it.
/// </summary>
public sealed class EditorViewpoint
{
    private readonly OrbitView _orbit = new();
    private readonly Camera _camera;

    public EditorViewpoint(Camera camera) => _camera = camera;

    /// <summary>Through the free camera rather than the level's.</summary>
    public bool Orbiting { get; set; }

    /// <summary>Turns, slides or zooms the free camera by a frame's pointer movement and wheel; any of them switches to it.</summary>
    public void Steer(EditorInput input, Vector2 delta)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.RightHeld && delta != Vector2.Zero)
        {
            Orbiting = true;
            _orbit.Orbit(delta);
        }

        if (input.MiddleHeld && delta != Vector2.Zero)
        {
            Orbiting = true;
            _orbit.Pan(delta);
        }

        if (input.Wheel != 0f)
        {
            Orbiting = true;
            _orbit.Zoom(input.Wheel);
        }
    }

    /// <summary>The free camera looks at a sphere from near enough to see it all.</summary>
    public void Frame(Vector3 centre, float radius, bool switchTo = true)
    {
        _orbit.Frame(centre, radius);
        Orbiting |= switchTo;
    }

    /// <summary>Puts the camera where the view is: the level's camera (while <paramref name="level"/> is known) or the free one.</summary>
    public void Place(LevelData? level)
    {
        if (!_camera.IsAlive())
        {
            return;
        }

        var (position, target) = !Orbiting && level is not null ? (level.CameraPosition, level.CameraLookAt) : (_orbit.Position, _orbit.Target);
        _camera.Transform.Position = position;
        _camera.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(target - position));
    }

    /// <summary>Where a world point shows on the screen, or null when it is behind the camera.</summary>
    public Vector2? ScreenOf(Vector3 position)
    {
        if (!_camera.IsAlive())
        {
            return null;
        }

        var screen = _camera.WorldToScreenPoint(position);
        return screen.Z > 0.05f ? new Vector2(screen.X, screen.Y) : null;
    }

    /// <summary>Where the ray through a screen point meets the ground (y = 0), or null when it runs above the horizon or past the levels' limits.</summary>
    public Vector3? FloorPoint(Vector2 screen)
    {
        if (!_camera.IsAlive())
        {
            return null;
        }

        var ray = _camera.ScreenPointToRay(screen);
        if (ray.Direction.Y > -1e-4f)
        {
            return null;
        }

        var hit = ray.Origin + (ray.Direction * (-ray.Origin.Y / ray.Direction.Y));
        return Math.Abs(hit.X) <= LevelLoader.MaxCoordinate && Math.Abs(hit.Z) <= LevelLoader.MaxCoordinate ? hit : null;
    }
}
