using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The photo's own rays (the same grid from the same camera, the same reach and layers), cast only where they can
/// meet one body: the grid points inside the body's box on the screen, one cell wider on every side. A ray outside
/// that box cannot reach the body, so the count is the photo's; a full photo per pose would cast a hundred times
/// as many rays, too slow to run after every edit.
/// </summary>
internal sealed class EyeRays
{
    private RaycastCommand[] _grid = [];
    private RaycastCommand[] _window = [];
    private RaycastHit[] _hits = [];
    private int _columns;
    private int _rows;
    private float _xStep;
    private float _yStep;
    private Camera? _camera;

    /// <summary>Lays the photo's grid as the camera now stands; call again when it moves.</summary>
    public void Aim(Camera camera, SharedValues shared)
    {
        _camera = camera;
        _columns = Math.Max(1, shared.horizontalRayCount);
        _rows = Math.Max(1, shared.verticalRayCount);
        var count = _columns * _rows;
        if (_grid.Length < count)
        {
            _grid = new RaycastCommand[count];
            _window = new RaycastCommand[count];
            _hits = new RaycastHit[count];
        }

        camera.ScreenGridToRays(_columns, _rows, _grid, shared.maxDistance, shared.visibilityCheckRayMask);
        _xStep = (float)camera.PixelWidth / _columns;
        _yStep = (float)camera.PixelHeight / _rows;
    }

    /// <summary>The photo's rays that meet <paramref name="body"/> first, its pose within the world box given.</summary>
    public int Count(Collider body, Vector3 min, Vector3 max)
    {
        var camera = _camera;
        if (!camera.IsAlive())
        {
            throw new InvalidOperationException("Aim the rays at a camera before counting.");
        }

        var (first, last, bottom, top) = (0, _columns - 1, 0, _rows - 1);
        if (ScreenBox(camera, min, max, out var low, out var high))
        {
            first = Math.Max(0, (int)MathF.Floor(low.X / _xStep) - 1);
            last = Math.Min(_columns - 1, (int)MathF.Ceiling(high.X / _xStep) + 1);
            bottom = Math.Max(0, (int)MathF.Floor(low.Y / _yStep) - 1);
            top = Math.Min(_rows - 1, (int)MathF.Ceiling(high.Y / _yStep) + 1);
        }

        var n = 0;
        for (var row = bottom; row <= top; row++)
        {
            for (var column = first; column <= last; column++)
            {
                _window[n++] = _grid[(row * _columns) + column];
            }
        }

        if (n == 0)
        {
            return 0;
        }

        // A window is a few hundred rays: handing them to every core costs more than it saves.
        Physics.RaycastBatch(_window, _hits, n, useAllCores: n > 4096);
        var hits = 0;
        for (var i = 0; i < n; i++)
        {
            if (ReferenceEquals(_hits[i].Collider, body))
            {
                hits++;
            }
        }

        return hits;
    }

    /// <summary>The box's corners on the screen; false when one lies behind the camera, where the grid has no edge to clip to.</summary>
    private static bool ScreenBox(Camera camera, Vector3 min, Vector3 max, out Vector2 low, out Vector2 high)
    {
        low = new Vector2(float.PositiveInfinity);
        high = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var world = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var screen = camera.WorldToScreenPoint(world);
            if (!(screen.Z > camera.NearClipPlane))
            {
                return false;
            }

            low = Vector2.Min(low, new Vector2(screen.X, screen.Y));
            high = Vector2.Max(high, new Vector2(screen.X, screen.Y));
        }

        return true;
    }
}
