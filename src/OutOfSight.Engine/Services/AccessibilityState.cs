namespace OutOfSight.Engine;

/// <summary>What <see cref="Accessibility"/> keeps for one context.</summary>
internal sealed class AccessibilityState
{
    public bool ReduceMotion { get; set; }

    public bool HighContrast { get; set; }
}
