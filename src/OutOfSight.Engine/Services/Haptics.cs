namespace OutOfSight.Engine;

/// <summary>The current context's haptics; see <see cref="IHaptics"/>.</summary>
public static class Haptics
{
    public static void Play(HapticImpact impact) => EngineContext.Current.Services.Haptics.Play(impact);
}
