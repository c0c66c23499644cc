namespace OutOfSight.Tools;

/// <summary>A one-pole low-pass filter; its cut-off may change every sample.</summary>
public struct OnePole
{
    private double _y;

    public double LowPass(double x, double cutoff, int sampleRate)
    {
        // The bilinear-free form a = w / (w + fs): only arithmetic, and stable for every cut-off.
        var w = 2.0 * Math.PI * cutoff;
        var a = w / (w + sampleRate);
        _y += a * (x - _y);
        return _y;
    }

    /// <summary>What the low-pass takes away: the high part of the signal.</summary>
    public double HighPass(double x, double cutoff, int sampleRate) => x - LowPass(x, cutoff, sampleRate);
}
