namespace OutOfSight.Tools;

/// <summary>Attack, decay, sustain and release, in seconds (sustain a level from 0 to 1), with curved decays.</summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A plucked or struck sound: quick rise, falls to nothing over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(double decay) => new(0.004, decay, 0.0, 0.03);

    /// <summary>The level <paramref name="t"/> seconds after the note starts, for a key held <paramref name="held"/> seconds.</summary>
    public double At(double t, double held)
    {
        if (t < 0.0)
        {
            return 0.0;
        }

        if (t < held)
        {
            return Holding(t);
        }

        var after = t - held;
        if (after >= Release)
        {
            return 0.0;
        }

        var fall = 1.0 - (after / Release);
        return Holding(held) * fall * fall;
    }

    /// <summary>Seconds until the note is silent.</summary>
    public double Length(double held) => held + Release;

    private double Holding(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        var d = t - Attack;
        if (d >= Decay)
        {
            return Sustain;
        }

        var fall = 1.0 - (d / Decay);
        return Sustain + ((1.0 - Sustain) * fall * fall * fall);
    }
}
