using System.Globalization;
using System.Numerics;
using System.Text;
using OutOfSight.Content;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// Draws a camera's-eye report over the level as the game camera sees it: the heat map as translucent cells on the
/// floor (green where a standing character stays unseen, through yellow to red as more rays meet one), and each
/// hiding spot of the report's first round as a disc, green when a crouched character there stays hidden, red with
/// its ray count when seen.
/// Labels are encoded once per report, so a frame draws without allocating.
/// </summary>
internal sealed unsafe class CameraEyeOverlay
{
    /// <summary>A spot's marker when a crouched character there stays hidden.</summary>
    internal static readonly Vector4 HiddenColor = new(0.15f, 0.85f, 0.3f, 1f);

    /// <summary>A spot's marker when the photo sees a crouched character there.</summary>
    internal static readonly Vector4 SeenColor = new(0.95f, 0.12f, 0.12f, 1f);

    private CameraEyeReport? _report;
    private byte[][] _labels = [];
    private byte[] _caption = [0];
    private int _round;

    public CameraEyeReport? Report => _report;

    public void Show(CameraEyeReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        _report = report;
        _round = report.Spots.Count > 0 ? report.Spots[0].Round : 0;
        _labels = new byte[report.Spots.Count][];
        var (hidden, shown) = (0, 0);
        for (var i = 0; i < report.Spots.Count; i++)
        {
            var spot = report.Spots[i];
            if (spot.Round == _round)
            {
                hidden += spot.Seen ? 0 : 1;
                shown++;
            }

            _labels[i] = Encode(spot.Hits.ToString(CultureInfo.InvariantCulture));
        }

        _caption = Encode($"CAMERA'S EYE, ROUND {_round}: {hidden} OF {shown} SPOTS HIDDEN");
    }

    /// <summary>The heat map over the drawn world, under the interface; <paramref name="height"/> is the window's in pixels.</summary>
    public void DrawFloor(Camera camera, int height)
    {
        if (_report is not { } report || !camera.IsAlive())
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        DrawHeat(report, camera, height);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The spots' markers and the caption, over everything else.</summary>
    public void DrawMarkers(Camera camera, int height, Raylib_cs.Font font)
    {
        if (_report is not { } report || !camera.IsAlive())
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var radius = MathF.Max(6f, height / 90f);
        var size = MathF.Max(12f, height / 55f);
        for (var i = 0; i < report.Spots.Count; i++)
        {
            var spot = report.Spots[i];
            if (spot.Round != _round || !TryScreen(camera, spot.Position, height, out var at))
            {
                continue;
            }

            var color = spot.Seen ? SeenColor : HiddenColor;
            Raylib.DrawCircleV(at, radius + 2f, Colors.ToColor(new Vector4(1f, 1f, 1f, 0.9f)));
            Raylib.DrawCircleV(at, radius, Colors.ToColor(color));
            if (spot.Seen)
            {
                fixed (byte* text = _labels[i])
                {
                    var position = at + new Vector2(radius + 3f, -size * 0.5f);
                    Raylib.DrawTextEx(font, (sbyte*)text, position + Vector2.One, size, 0f, Colors.ToColor(new Vector4(0f, 0f, 0f, 0.8f)));
                    Raylib.DrawTextEx(font, (sbyte*)text, position, size, 0f, Colors.ToColor(new Vector4(1f, 1f, 1f, 1f)));
                }
            }
        }

        fixed (byte* caption = _caption)
        {
            var position = new Vector2(size * 0.6f, height - (size * 1.8f));
            Raylib.DrawTextEx(font, (sbyte*)caption, position + Vector2.One, size, 0f, Colors.ToColor(new Vector4(0f, 0f, 0f, 0.8f)));
            Raylib.DrawTextEx(font, (sbyte*)caption, position, size, 0f, Colors.ToColor(new Vector4(1f, 1f, 1f, 1f)));
        }

        Rlgl.DrawRenderBatchActive();
    }

    private static void DrawHeat(CameraEyeReport report, Camera camera, int height)
    {
        var heat = report.Heat;
        var half = heat.CellSize * 0.5f;
        for (var row = 0; row < heat.Rows; row++)
        {
            for (var column = 0; column < heat.Columns; column++)
            {
                var centre = heat.Centre(column, row);
                if (!TryScreen(camera, centre + new Vector3(-half, 0f, -half), height, out var a)
                    || !TryScreen(camera, centre + new Vector3(half, 0f, -half), height, out var b)
                    || !TryScreen(camera, centre + new Vector3(half, 0f, half), height, out var c)
                    || !TryScreen(camera, centre + new Vector3(-half, 0f, half), height, out var d))
                {
                    continue;
                }

                var color = Colors.ToColor(HeatColor(heat[column, row], report.Threshold, heat.Hottest));
                Triangle(a, b, c, color);
                Triangle(a, c, d, color);
            }
        }
    }

    /// <summary>Green below the threshold, then yellow to red as the count nears the hottest cell's.</summary>
    internal static Vector4 HeatColor(int hits, int threshold, int hottest)
    {
        if (hits < Math.Max(1, threshold))
        {
            return new Vector4(0.1f, 0.85f, 0.35f, 0.35f);
        }

        var t = hottest > threshold ? Math.Clamp((float)(hits - threshold) / (hottest - threshold), 0f, 1f) : 1f;
        return new Vector4(1f, 0.8f * (1f - t), 0.05f, 0.35f + (0.2f * t));
    }

    /// <summary>Raylib fills only counter-clockwise triangles on the screen: turn the others round.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross < 0f)
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
        else
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
    }

    /// <summary>A world point in window pixels from the top-left; false behind the camera.</summary>
    private static bool TryScreen(Camera camera, Vector3 world, int height, out Vector2 at)
    {
        var screen = camera.WorldToScreenPoint(world);
        at = new Vector2(screen.X, height - screen.Y);
        return screen.Z > camera.NearClipPlane;
    }

    private static byte[] Encode(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
