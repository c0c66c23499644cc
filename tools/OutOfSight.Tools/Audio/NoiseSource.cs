namespace OutOfSight.Tools;

/// <summary>White noise from a fixed seed (xorshift), so every render repeats exactly.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, -1 to 1.</summary>
    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state / 2147483647.5) - 1.0;
    }

    /// <summary>A whole number from 0 up to <paramref name="count"/>, excluded.</summary>
    public int Pick(int count) => (int)((Next() + 1.0) * 0.5 * count) % count;
}
