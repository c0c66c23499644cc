namespace OutOfSight.Engine;

/// <summary>
/// The player's accessibility choices for the current context, read by the engine and the game alike.
/// <see cref="ReduceMotion"/>: tweens marked decorative (<see cref="Tween.SetDecorative"/>) run shorter and
/// endless ones hold still, and hosts do not shake the view. <see cref="HighContrast"/>: outlined text is drawn
/// with a solid dark outline, and the game may switch its marks to shapes and colours told apart without hue.
/// Both default to false. Main thread only.
/// </summary>
public static class Accessibility
{
    public static bool ReduceMotion
    {
        get => ContextLocal<AccessibilityState>.Current.ReduceMotion;
        set => ContextLocal<AccessibilityState>.Current.ReduceMotion = value;
    }

    public static bool HighContrast
    {
        get => ContextLocal<AccessibilityState>.Current.HighContrast;
        set => ContextLocal<AccessibilityState>.Current.HighContrast = value;
    }
}
