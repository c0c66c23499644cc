namespace OutOfSight.Tools;

/// <summary>The game's sound effects, each a short cheerful sound rendered from notes and noise.</summary>
public static class EffectBank
{
    private static readonly Tone _bell = new(Waveform.Sine, Envelope.Pluck(0.35)) { Layer = 12, LayerLevel = 0.35 };
    private static readonly Tone _chip = new(Waveform.Square, Envelope.Pluck(0.12)) { Duty = 0.25, Bright = 7000, Dark = 1500, Level = 0.5 };

    /// <summary>Every effect by its file name (without folder or extension), in a fixed order.</summary>
    public static IReadOnlyList<(string Name, Func<Track> Render)> All { get; } =
    [
        ("tap", Tap),
        ("button", Button),
        ("trampoline", Trampoline),
        ("crate", Crate),
        ("slip", Slip),
        ("hit", Hit),
        ("reward", Reward),
        ("level_start", LevelStart),
    ];

    /// <summary>A bright rising blip: the tap that starts a round.</summary>
    public static Track Tap()
    {
        var track = new Track(0.2, loop: false);
        track.Note(0, 0.05, 79, new Tone(Waveform.Triangle, Envelope.Pluck(0.12)) { Slide = 5, Layer = 12, LayerLevel = 0.3 });
        track.Note(0.045, 0.04, 86, _bell with { Envelope = Envelope.Pluck(0.1), Level = 0.6 });
        return track;
    }

    /// <summary>A soft wooden click with a pitched top.</summary>
    public static Track Button()
    {
        var track = new Track(0.11, loop: false);
        track.Note(0, 0.01, 81, new Tone(Waveform.Sine, Envelope.Pluck(0.06)) { Slide = -2, Layer = 7.02, LayerLevel = 0.3 });
        track.Noise(0, new Envelope(0.001, 0.012, 0, 0.005), 0.004, 2000, 9000, 0.25);
        return track;
    }

    /// <summary>"Boing": a sine springing up with a wobble.</summary>
    public static Track Trampoline()
    {
        var track = new Track(0.5, loop: false);
        track.Note(0, 0.3, 50, new Tone(Waveform.Sine, new Envelope(0.004, 0.3, 0.3, 0.15)) { Slide = 19, Vibrato = 0.9, VibratoRate = 17, Layer = 12, LayerLevel = 0.25 });
        track.Note(0, 0.02, 40, new Tone(Waveform.Sine, Envelope.Pluck(0.08)) { Slide = -8, Level = 0.7 });
        return track;
    }

    /// <summary>A crate bursting: a thud, a crash of splinters and a few wooden knocks as the pieces land.</summary>
    public static Track Crate()
    {
        var track = new Track(0.6, loop: false);
        track.Note(0, 0.02, 45, new Tone(Waveform.Sine, new Envelope(0.002, 0.18, 0, 0.06)) { Slide = -10, Level = 1.0 });
        track.Noise(0, new Envelope(0.002, 0.25, 0, 0.08), 0.02, 400, 5000, 0.8);
        var knocks = new[] { (0.09, 76.0), (0.17, 71.0), (0.26, 79.0), (0.37, 74.0) };
        foreach (var (at, note) in knocks)
        {
            track.Note(at, 0.005, note, new Tone(Waveform.Triangle, Envelope.Pluck(0.05)) { Layer = 5.1, LayerLevel = 0.5, Bright = 5000, Dark = 1200, Level = 0.45 });
        }

        return track;
    }

    /// <summary>A banana slip: a squeak, then a slide whistle falling away.</summary>
    public static Track Slip()
    {
        var track = new Track(0.6, loop: false, peak: 0.5);
        track.Note(0, 0.05, 88, new Tone(Waveform.Sine, Envelope.Pluck(0.07)) { Slide = 4, Level = 0.5 });
        track.Note(0.06, 0.36, 86, new Tone(Waveform.Sine, new Envelope(0.01, 0.2, 0.8, 0.12)) { Slide = -26, Vibrato = 0.25, VibratoRate = 7, Layer = 12, LayerLevel = 0.15 });
        return track;
    }

    /// <summary>A cartoon bonk: a hollow knock with a falling tone.</summary>
    public static Track Hit()
    {
        var track = new Track(0.3, loop: false);
        track.Note(0, 0.02, 64, new Tone(Waveform.Triangle, Envelope.Pluck(0.18)) { Slide = -9, Layer = 7.02, LayerLevel = 0.4, Bright = 6000, Dark = 900 });
        track.Note(0, 0.01, 43, new Tone(Waveform.Sine, Envelope.Pluck(0.1)) { Slide = -6, Level = 0.8 });
        track.Noise(0, new Envelope(0.001, 0.02, 0, 0.01), 0.005, 1500, 7000, 0.35);
        return track;
    }

    /// <summary>A sparkling run up a major chord, with chimes at the top: a reward is unlocked.</summary>
    public static Track Reward()
    {
        var track = new Track(1.3, loop: false);
        double[] run = [72, 76, 79, 84, 88, 91];
        for (var i = 0; i < run.Length; i++)
        {
            track.Note(i * 0.06, 0.05, run[i], _chip with { Level = 0.35 });
            track.Note(i * 0.06, 0.05, run[i], _bell with { Level = 0.5 });
        }

        track.Note(0.38, 0.2, 96, _bell with { Envelope = Envelope.Pluck(0.7), Level = 0.6 });
        track.Note(0.38, 0.2, 91, _bell with { Envelope = Envelope.Pluck(0.7), Level = 0.45 });
        track.Note(0.38, 0.2, 88, _bell with { Envelope = Envelope.Pluck(0.7), Level = 0.45 });
        for (var i = 0; i < 6; i++)
        {
            track.Note(0.45 + (i * 0.07), 0.02, 100 + ((i % 3) * 3), _bell with { Envelope = Envelope.Pluck(0.15), Level = 0.18 });
        }

        return track;
    }

    /// <summary>"Ready, go!": two quick notes and a bright chord with a cymbal, as a level begins.</summary>
    public static Track LevelStart()
    {
        var track = new Track(1.0, loop: false);
        var lead = new Tone(Waveform.Square, new Envelope(0.005, 0.1, 0.6, 0.08)) { Duty = 0.3, Bright = 6500, Dark = 1800, Level = 0.45 };
        track.Note(0, 0.08, 72, lead);
        track.Note(0.12, 0.08, 76, lead);
        foreach (var note in new[] { 79.0, 84.0, 88.0 })
        {
            track.Note(0.24, 0.35, note, lead with { Envelope = new Envelope(0.005, 0.2, 0.5, 0.3), Level = 0.3, Vibrato = 0.12 });
        }

        track.Note(0.24, 0.1, 48, new Tone(Waveform.Triangle, new Envelope(0.004, 0.2, 0.4, 0.2)) { Level = 0.7 });
        track.Drum(0.24, Drum.Kick, 0.8);
        track.Noise(0.24, new Envelope(0.002, 0.5, 0, 0.2), 0.02, 5000, 10000, 0.35);
        return track;
    }
}
