namespace OutOfSight.Tools;

/// <summary>
/// A mono mix being rendered: notes and drum hits are added at a time in seconds. A loop folds what rings past
/// its end back onto its start, so the file plays round without a seam; a one-shot fades out over its tail.
/// </summary>
public sealed class Track
{
    private const double MaxTail = 4.0;
    private readonly double[] _mix;
    private uint _seed = 1;

    /// <param name="seconds">The finished sound's length.</param>
    /// <param name="loop">Whether it plays round (its tail folds onto its start) or once.</param>
    /// <param name="peak">Its loudest sample, 0 to 1 of full scale: the game's sounds sit well below it, so
    /// several together stay clear of clipping.</param>
    /// <param name="sampleRate">Samples per second.</param>
    public Track(double seconds, bool loop, double peak = 0.6, int sampleRate = 22050)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(peak);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(peak, 1.0);
        Peak = peak;
        SampleRate = sampleRate;
        Length = (int)Math.Round(seconds * sampleRate);
        IsLoop = loop;
        _mix = new double[Length + (int)(MaxTail * sampleRate)];
    }

    public int SampleRate { get; }

    /// <summary>The loudest sample after <see cref="Finish"/>.</summary>
    public double Peak { get; }

    /// <summary>Samples in the finished sound.</summary>
    public int Length { get; }

    public bool IsLoop { get; }

    /// <summary>Plays <paramref name="note"/> (a note number, 60 middle C) from <paramref name="start"/> for <paramref name="held"/> seconds.</summary>
    public void Note(double start, double held, double note, Tone tone, double velocity = 1.0)
    {
        ArgumentNullException.ThrowIfNull(tone);
        var length = Math.Min(tone.Envelope.Length(held), MaxTail);
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)(length * SampleRate);
        double phase = 0, layerPhase = 0, vibratoPhase = 0;
        var filter = default(OnePole);
        for (var i = 0; i < count; i++)
        {
            var at = first + i;
            if (at < 0 || at >= _mix.Length)
            {
                continue;
            }

            var t = (double)i / SampleRate;
            var level = tone.Envelope.At(t, held);
            var bend = (tone.Slide * t / length) + (tone.Vibrato * Wave.Sine(vibratoPhase));
            var hz = Pitch.Hertz(note + bend);
            var sample = Wave.Shape(tone.Form, phase, tone.Duty);
            if (tone.Layer != 0)
            {
                sample += tone.LayerLevel * Wave.Shape(tone.Form, layerPhase, tone.Duty);
                layerPhase += Pitch.Hertz(note + bend + tone.Layer) / SampleRate;
            }

            phase += hz / SampleRate;
            vibratoPhase += tone.VibratoRate / SampleRate;
            var cutoff = tone.Dark + ((tone.Bright - tone.Dark) * level);
            _mix[at] += filter.LowPass(sample, cutoff, SampleRate) * level * tone.Level * velocity;
        }
    }

    /// <summary>A burst of filtered noise: a shaker, a splash, the crack of a snare.</summary>
    public void Noise(double start, Envelope envelope, double held, double low, double high, double velocity = 1.0)
    {
        var noise = new NoiseSource(_seed++ * 2654435761u);
        var length = Math.Min(envelope.Length(held), MaxTail);
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)(length * SampleRate);
        OnePole lowCut = default, highCut = default;
        for (var i = 0; i < count; i++)
        {
            var at = first + i;
            if (at < 0 || at >= _mix.Length)
            {
                continue;
            }

            var band = highCut.LowPass(lowCut.HighPass(noise.Next(), low, SampleRate), high, SampleRate);
            _mix[at] += band * envelope.At((double)i / SampleRate, held) * velocity;
        }
    }

    public void Drum(double start, Drum kind, double velocity = 1.0)
    {
        switch (kind)
        {
            case Tools.Drum.Kick:
                // A sine falling from about 150 Hz to 45 Hz with a click on top.
                Note(start, 0.02, 50, new Tone(Waveform.Sine, new Envelope(0.002, 0.16, 0.0, 0.08)) { Slide = -14, Level = 1.1 }, velocity);
                Noise(start, new Envelope(0.001, 0.01, 0, 0.005), 0.005, 800, 6000, 0.25 * velocity);
                break;
            case Tools.Drum.Snare:
                Note(start, 0.01, 55, new Tone(Waveform.Triangle, Envelope.Pluck(0.09)) { Slide = -3, Level = 0.45 }, velocity);
                Noise(start, new Envelope(0.001, 0.14, 0, 0.05), 0.01, 1200, 8000, 0.55 * velocity);
                break;
            case Tools.Drum.Clap:
                for (var i = 0; i < 3; i++)
                {
                    Noise(start + (i * 0.011), new Envelope(0.001, 0.03, 0, 0.02), 0.005, 900, 5000, 0.35 * velocity);
                }

                Noise(start + 0.033, new Envelope(0.001, 0.16, 0, 0.05), 0.01, 900, 5000, 0.45 * velocity);
                break;
            case Tools.Drum.HatClosed:
                Noise(start, new Envelope(0.001, 0.035, 0, 0.015), 0.005, 6000, 10000, 0.28 * velocity);
                break;
            case Tools.Drum.HatOpen:
                Noise(start, new Envelope(0.002, 0.2, 0.0, 0.05), 0.01, 5500, 10000, 0.22 * velocity);
                break;
            case Tools.Drum.Shaker:
                Noise(start, new Envelope(0.012, 0.05, 0, 0.02), 0.01, 4000, 9000, 0.16 * velocity);
                break;
            case Tools.Drum.Block:
                Note(start, 0.005, 84, new Tone(Waveform.Sine, Envelope.Pluck(0.05)) { Layer = 7.02, LayerLevel = 0.4, Level = 0.5 }, velocity);
                break;
        }
    }

    /// <summary>
    /// The finished samples: a loop with its tail folded onto its start, a one-shot with a short fade at its end,
    /// both with no offset, scaled so the loudest sample is <see cref="Peak"/>, and soft-limited.
    /// </summary>
    public short[] Finish()
    {
        var output = new double[Length];
        Array.Copy(_mix, output, Length);
        if (IsLoop)
        {
            for (var i = Length; i < _mix.Length; i++)
            {
                output[i % Length] += _mix[i];
            }
        }
        else
        {
            var fade = Math.Min(Length, SampleRate / 100);
            for (var i = 0; i < fade; i++)
            {
                output[Length - 1 - i] *= (double)i / fade;
            }
        }

        // A sound that is louder on one side of zero would click as it starts and stops.
        var mean = 0.0;
        for (var i = 0; i < Length; i++)
        {
            mean += output[i];
        }

        mean /= Length;
        var loudest = 0.0;
        for (var i = 0; i < Length; i++)
        {
            output[i] -= mean;
            loudest = Math.Max(loudest, Math.Abs(output[i]));
        }

        var samples = new short[Length];
        if (loudest == 0)
        {
            return samples;
        }

        // Driven into the soft limit, which rounds the few loud peaks off so the body of the sound sits higher.
        const double Drive = 1.02;
        var gain = Drive / loudest;
        var scale = Peak * 32767.0 / Wave.SoftClip(Drive);
        for (var i = 0; i < Length; i++)
        {
            samples[i] = (short)Math.Round(Wave.SoftClip(output[i] * gain) * scale);
        }

        return samples;
    }
}
