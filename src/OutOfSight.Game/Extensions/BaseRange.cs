namespace EngineExtensions;

/// <summary>A min/max pair set in the scene editor; no order of the two is enforced.</summary>
[Serializable]
public abstract class BaseRange<T>
{
    public T min = default!;
    public T max = default!;

    /// <summary>The interpolation from <see cref="min"/> to <see cref="max"/> at <paramref name="time"/>, clamped to 0..1.</summary>
    public abstract T Get(float time);

    /// <summary>A random value in the range, from the engine's global generator.</summary>
    public abstract T Get();

    public abstract T Clamp(T val);

    public abstract void Clamp(ref T val);

    public abstract bool IsInRangeExclusive(T val);

    public abstract bool IsInRangeInclusive(T val);
}
