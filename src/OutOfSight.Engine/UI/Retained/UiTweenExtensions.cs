/*
 * Each method hands Tweens a getter and a setter closed over the component, plus the end value and
 * duration, and returns the resulting tween. The null check comes first because an extension
 * method can be called on null, which would otherwise surface only when a lambda runs.
 */
using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>Tweens of interface values. Each tween's target is the component itself, so <see cref="Tweens.Kill(object)"/> on it stops them.</summary>
public static class UiTweenExtensions
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.Vector2(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration);
    }

    public static Tween TweenAnchoredPositionY(this RectTransform rect, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // X is read again at each write, so other code can move the element sideways meanwhile:
        // from (10, 0) towards Y 50, with X set to 20 midway, it ends at (20, 50).
        return Tweens.Float(rect, () => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), to, duration);
    }

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.Vector2(rect, () => rect.SizeDelta, v => rect.SizeDelta = v, to, duration);
    }

    /// <summary>Tweens the opacity, keeping the colour.</summary>
    public static Tween TweenFade(this Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.Float(graphic, () => graphic.Alpha, a => graphic.Alpha = a, to, duration);
    }

    public static Tween TweenColor(this Graphic graphic, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        // Writes Color only; layout multiplies it by Tint, so a Selectable's state tint still
        // applies: 0.5 under a 0.78 tint draws as 0.39.
        return Tweens.Vector4(graphic, () => graphic.Color, c => graphic.Color = c, to, duration);
    }

    public static Tween TweenFillAmount(this Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tweens.Float(image, () => image.FillAmount, f => image.FillAmount = f, to, duration);
    }
}
