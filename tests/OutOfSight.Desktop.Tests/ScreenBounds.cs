using OutOfSight.Engine;

namespace OutOfSight.Desktop.Tests;

/// <summary>What of the last interface layout is drawn outside a screen of a given size.</summary>
internal static class ScreenBounds
{
    /// <summary>Each overlay graphic drawn (partly) off the screen or at a non-finite place, with where it reaches.</summary>
    public static IEnumerable<(Graphic Graphic, Rect Box)> Outside(int width, int height)
    {
        foreach (var item in UiSystem.Current.DrawList)
        {
            if (item.InWorld || Drawn(item) is not { } box)
            {
                continue;
            }

            if (!float.IsFinite(box.XMin) || !float.IsFinite(box.YMin) || !float.IsFinite(box.XMax) || !float.IsFinite(box.YMax)
                || box.XMin < -0.5f || box.XMax > width + 0.5f || box.YMin < -0.5f || box.YMax > height + 0.5f)
            {
                yield return (item.Graphic, box);
            }
        }
    }

    /// <summary>The screen box an item covers once its mask has clipped it; null when nothing of it is drawn.</summary>
    internal static Rect? Drawn(in UiDrawItem item)
    {
        var xMin = MathF.Min(MathF.Min(item.Corner0.X, item.Corner1.X), MathF.Min(item.Corner2.X, item.Corner3.X));
        var xMax = MathF.Max(MathF.Max(item.Corner0.X, item.Corner1.X), MathF.Max(item.Corner2.X, item.Corner3.X));
        var yMin = MathF.Min(MathF.Min(item.Corner0.Y, item.Corner1.Y), MathF.Min(item.Corner2.Y, item.Corner3.Y));
        var yMax = MathF.Max(MathF.Max(item.Corner0.Y, item.Corner1.Y), MathF.Max(item.Corner2.Y, item.Corner3.Y));
        if (item.IsClipped)
        {
            xMin = MathF.Max(xMin, item.Clip.XMin);
            yMin = MathF.Max(yMin, item.Clip.YMin);
            xMax = MathF.Min(xMax, item.Clip.XMax);
            yMax = MathF.Min(yMax, item.Clip.YMax);
            if (!(xMin < xMax && yMin < yMax))
            {
                return null;
            }
        }

        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }
}
