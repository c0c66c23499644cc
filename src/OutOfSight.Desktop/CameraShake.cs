using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>
/// Haptics on a desktop: a short shake of the view, stronger for heavier impacts, fading out over a quarter
/// second; none for a player who asked for reduced motion.
/// </summary>
internal sealed class CameraShake : IHaptics
{
    private readonly RandomGenerator _random = new(7);
    private float _strength;

    public void Play(HapticImpact impact)
    {
        if (Accessibility.ReduceMotion)
        {
            return;
        }

        var kick = impact switch
        {
            HapticImpact.Light => 0.25f,
            HapticImpact.Medium => 0.5f,
            _ => 1f,
        };
        _strength = MathF.Min(1f, MathF.Max(_strength, kick));
    }

    /// <summary>The view offset in camera space (world units) for this frame, after fading by <paramref name="deltaTime"/>.</summary>
    public Vector3 Offset(float deltaTime)
    {
        if (_strength <= 0f)
        {
            return Vector3.Zero;
        }

        var amount = _strength * _strength * 0.06f;
        _strength = MathF.Max(0f, _strength - (deltaTime * 4f));
        return new Vector3(_random.Range(-1f, 1f), _random.Range(-1f, 1f), 0f) * amount;
    }
}
