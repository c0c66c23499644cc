using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Shows one of two looks of an object as it appears: <see cref="highContrast"/> while the player asked for
/// high contrast, <see cref="normal"/> otherwise. Reveal marks carry it, so each mark takes the look in force when it is revealed.
/// </summary>
public class ContrastVariant : Behaviour
{
    public GameObject? normal;

    public GameObject? highContrast;

    /// <summary>A graphic recoloured with the look (the mark's own pill); may be left unset.</summary>
    public Graphic? background;

    public Vector4 normalColor = Vector4.One;

    public Vector4 highContrastColor = Vector4.One;

    protected override void OnEnable()
    {
        var contrast = Accessibility.HighContrast;
        if (normal.IsAlive())
        {
            normal.SetActive(!contrast);
        }

        if (highContrast.IsAlive())
        {
            highContrast.SetActive(contrast);
        }

        if (background.IsAlive())
        {
            background.Color = contrast ? highContrastColor : normalColor;
        }
    }
}
