namespace OutOfSight.Tools;

/// <summary>
/// How an instrument sounds: a waveform with its envelope, a pulse width for squares, a second oscillator an
/// octave or a few cents away, vibrato, a pitch slide over the note and a low-pass filter that closes as the
/// note fades (bright attack, softer tail).
/// </summary>
public sealed record Tone(Waveform Form, Envelope Envelope)
{
    public double Duty { get; init; } = 0.5;

    /// <summary>Second oscillator's offset in semitones; 0 for none.</summary>
    public double Layer { get; init; }

    public double LayerLevel { get; init; } = 0.5;

    /// <summary>Vibrato depth in semitones, and its rate in hertz.</summary>
    public double Vibrato { get; init; }

    public double VibratoRate { get; init; } = 5.5;

    /// <summary>Semitones the pitch moves from the note's start to the end of its envelope.</summary>
    public double Slide { get; init; }

    /// <summary>Low-pass cut-off at full level and at silence, in hertz.</summary>
    public double Bright { get; init; } = 9000;

    public double Dark { get; init; } = 9000;

    public double Level { get; init; } = 1.0;
}
