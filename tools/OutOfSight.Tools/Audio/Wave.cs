namespace OutOfSight.Tools;

/// <summary>
/// The oscillators' shapes over one cycle (phase 0 to 1), from -1 to 1. Written with plain arithmetic only: the
/// runtime's sine comes from the platform's maths library, and the shipped files must come out byte for byte
/// the same on every machine.
/// </summary>
public static class Wave
{
    public static double Sine(double phase)
    {
        // A parabola per half cycle, corrected by a second parabola: within 0.1 % of a true sine.
        var x = Wrap(phase) * 2.0 - 1.0;
        var y = 4.0 * x * (1.0 - Math.Abs(x));
        return -(0.225 * ((y * Math.Abs(y)) - y) + y);
    }

    public static double Triangle(double phase)
    {
        var p = Wrap(phase);
        return p < 0.5 ? (4.0 * p) - 1.0 : 3.0 - (4.0 * p);
    }

    public static double Square(double phase, double duty) => Wrap(phase) < duty ? 1.0 : -1.0;

    public static double Saw(double phase) => (2.0 * Wrap(phase)) - 1.0;

    public static double Shape(Waveform form, double phase, double duty) => form switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.Square => Square(phase, duty),
        Waveform.Saw => Saw(phase),
        _ => 0.0,
    };

    /// <summary>A soft limit: near-linear for quiet samples, leaning to ±1 for loud ones, never past them.</summary>
    public static double SoftClip(double x)
    {
        if (x >= 3.0)
        {
            return 1.0;
        }

        if (x <= -3.0)
        {
            return -1.0;
        }

        // Padé form of tanh, exact at ±3 where it meets the clamp.
        var x2 = x * x;
        return x * (27.0 + x2) / (27.0 + (9.0 * x2));
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);
}
