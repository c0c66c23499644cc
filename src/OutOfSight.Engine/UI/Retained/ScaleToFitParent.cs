using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Shrinks its element, never grows it, so that its rectangle fits inside its parent's: a tall card stays
/// whole on a short window and keeps its designed size on a tall one. Give it a stretched parent inset
/// from the screen's edges to keep room free around it. Applied by each layout pass, before the element
/// is placed.
/// </summary>
public sealed class ScaleToFitParent : Behaviour
{
    internal void Fit(RectTransform rect, RectTransform parent)
    {
        var size = rect.Rect.Size;
        var room = parent.Rect.Size;
        var scale = 1f;
        if (size.X > 0f)
        {
            scale = MathF.Min(scale, MathF.Max(0f, room.X) / size.X);
        }

        if (size.Y > 0f)
        {
            scale = MathF.Min(scale, MathF.Max(0f, room.Y) / size.Y);
        }

        var current = rect.LocalScale;
        if (MathF.Abs(current.X - scale) > 1e-5f || MathF.Abs(current.Y - scale) > 1e-5f)
        {
            rect.LocalScale = new Vector3(scale, scale, current.Z);
        }
    }
}
