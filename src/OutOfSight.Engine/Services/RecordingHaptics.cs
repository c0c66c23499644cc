namespace OutOfSight.Engine;

/// <summary>Haptics that only remember what was played, for tests and headless runs.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticImpact> _played = [];

    public IReadOnlyList<HapticImpact> Played => _played;

    public void Play(HapticImpact impact) => _played.Add(impact);
}
