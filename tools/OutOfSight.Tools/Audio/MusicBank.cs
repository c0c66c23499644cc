/*
 * Holds the instruments and drum patterns as shared fields and combines them into the MusicStyle
 * recipes that MusicComposer.Compose turns into tracks. Static initializers run from top to
 * bottom, so the tones and grooves must stay above Menu and All, and Menu above All; otherwise a
 * style would capture a field not yet set. Several styles share a tone or groove, so an edit here
 * changes each loop that names it. The composer plays the verse twice and the bridge once over
 * twelve bars, which is why each progression has four chords. Tempo alone sets the length: Menu at
 * 112 lasts 12 * 4 * 60 / 112, about 25.7 seconds.
 */
namespace OutOfSight.Tools;

/// <summary>The music loops: one for the menus and one per theme, each named after its file.</summary>
public static class MusicBank
{
    private static readonly Tone _marimba = new(Waveform.Sine, Envelope.Pluck(0.28)) { Layer = 24, LayerLevel = 0.18, Bright = 7000, Dark = 2000 };
    /// <summary>
    /// Leads "indoor" and plays the held chords of "indoor_alt". The pluck has no sustain, so there
    /// each chord has died away about 0.5 seconds into a bar of 2.2, however long it is held.
    /// </summary>
    private static readonly Tone _piano = new(Waveform.Triangle, Envelope.Pluck(0.5)) { Layer = 12, LayerLevel = 0.3, Bright = 5000, Dark = 900 };
    private static readonly Tone _chip = new(Waveform.Square, new Envelope(0.005, 0.15, 0.45, 0.08)) { Duty = 0.25, Bright = 5500, Dark = 1400 };
    private static readonly Tone _whistle = new(Waveform.Sine, new Envelope(0.03, 0.1, 0.8, 0.1)) { Vibrato = 0.15, VibratoRate = 5.5, Layer = 12, LayerLevel = 0.1 };
    private static readonly Tone _steel = new(Waveform.Sine, Envelope.Pluck(0.4)) { Layer = 12, LayerLevel = 0.45, Slide = -0.1, Bright = 6000, Dark = 1500 };
    private static readonly Tone _glock = new(Waveform.Sine, Envelope.Pluck(0.7)) { Layer = 19.02, LayerLevel = 0.2 };
    private static readonly Tone _pulse = new(Waveform.Square, new Envelope(0.004, 0.12, 0.5, 0.06)) { Duty = 0.125, Bright = 4500, Dark = 1200 };
    /// <summary>
    /// Plays the arpeggio of "office" and the lead of "office_alt". In the arpeggio at tempo 120 a
    /// note is held 0.1 seconds and released over another 0.1, while the next starts after 0.125,
    /// so neighbours overlap slightly.
    /// </summary>
    private static readonly Tone _synth = new(Waveform.Saw, new Envelope(0.01, 0.2, 0.55, 0.1)) { Layer = 0.12, LayerLevel = 0.8, Bright = 3800, Dark = 900 };
    /// <summary>
    /// The slow attack suits only long notes: the level peaks at 0.2 seconds and settles at 0.7
    /// after 0.6. "pool_alt" holds each chord 2.35 seconds, which leaves room for that; a short
    /// stab would end during the rise.
    /// </summary>
    private static readonly Tone _pad = new(Waveform.Saw, new Envelope(0.2, 0.4, 0.7, 0.4)) { Layer = 0.1, LayerLevel = 1, Bright = 1800, Dark = 700 };
    /// <summary>
    /// Silent 0.094 seconds after it starts, which is sooner than the off-beat chords let go (0.114
    /// seconds at tempo 118), so the decay and not the held time sets its length.
    /// </summary>
    private static readonly Tone _stab = new(Waveform.Square, Envelope.Pluck(0.09)) { Duty = 0.4, Bright = 3500, Dark = 800 };
    private static readonly Tone _pluckedChord = new(Waveform.Triangle, Envelope.Pluck(0.14)) { Layer = 12, LayerLevel = 0.25, Bright = 5000, Dark = 1200 };
    private static readonly Tone _roundBass = new(Waveform.Triangle, new Envelope(0.004, 0.18, 0.6, 0.05)) { Bright = 1400, Dark = 400, Layer = 12, LayerLevel = 0.15 };
    /// <summary>
    /// The composer holds a bass note for 0.8 of an eighth. At tempo 120 that is 0.2 seconds, and
    /// the 0.05 release ends just as the next eighth begins, which keeps the repeated notes of
    /// "office" apart.
    /// </summary>
    private static readonly Tone _squareBass = new(Waveform.Square, new Envelope(0.004, 0.15, 0.5, 0.05)) { Bright = 900, Dark = 300 };

    /// <summary>
    /// Four steps make a beat: the snare's steps 4 and 12, counted from 0, fall on beats two and
    /// four. All the strings here have sixteen steps; the composer would leave the rest of the bar
    /// silent after a shorter one.
    /// </summary>
    private static readonly (Drum, string)[] _pop =
    [
        (Drum.Kick, "x.......x.x....."),
        (Drum.Snare, "....x.......x..."),
        (Drum.HatClosed, "x.o.x.o.x.o.x.o."),
    ];

    private static readonly (Drum, string)[] _floor =
    [
        (Drum.Kick, "x...x...x...x..."),
        (Drum.Clap, "....x.......x..."),
        (Drum.HatOpen, "..x...x...x...x."),
        (Drum.HatClosed, "o.o.o.o.o.o.o.o."),
    ];

    /// <summary>
    /// The shaker fills all sixteen steps, full and half strength in turn: 0.6 and 0.3 at the
    /// default drum level, 0.45 and 0.225 in "pool_alt". The block's steps 5 and 13 fall between
    /// the eighths.
    /// </summary>
    private static readonly (Drum, string)[] _tropical =
    [
        (Drum.Kick, "x.....x...x....."),
        (Drum.Snare, "....x.......x..."),
        (Drum.Shaker, "xoxoxoxoxoxoxoxo"),
        (Drum.Block, "..x..x....x..x.."),
    ];

    private static readonly (Drum, string)[] _light =
    [
        (Drum.Kick, "x.......x......."),
        (Drum.Clap, "....x.......x..."),
        (Drum.Shaker, "o.o.o.o.o.o.o.o."),
    ];

    /// <summary>The menus' loop, played on the tap-to-play and end screens.</summary>
    public static MusicStyle Menu { get; } = new("menu", 112, 60, [0, 4, 5, 3], [3, 4, 5, 4], _marimba, _pluckedChord, _roundBass)
    {
        Groove = _light,
        Swing = 0.25,
        Seed = 3,
    };

    /// <summary>Every loop, the menus' first, each with the name of its file.</summary>
    public static IReadOnlyList<MusicStyle> All { get; } =
    [
        Menu,
        new("indoor", 118, 65, [0, 5, 3, 4], [3, 4, 2, 5], _piano, _stab, _roundBass) { Groove = _pop, Seed = 11 },
        new("outdoor", 128, 67, [0, 3, 4, 0], [5, 3, 0, 4], _whistle, _pluckedChord, _roundBass) { Groove = _pop, BassLine = [0, -1, 4, -1, 0, -1, 4, 2], Seed = 5, LeadLevel = 0.45 },
        new("pool", 124, 69, [0, 4, 5, 3], [3, 0, 3, 4], _steel, _stab, _roundBass) { Groove = _tropical, Seed = 7, BassLine = [0, -1, -1, 0, 4, -1, 7, -1] },
        new("office", 120, 62, [0, 5, 1, 4], [3, 4, 5, 4], _chip, _synth, _squareBass) { ChordPlay = ChordPlay.Arpeggio, Groove = _floor, BassLine = [0, 0, 0, 0, 0, 0, 4, 4], Seed = 2, ChordLevel = 0.12 },
        new("school", 136, 58, [0, 3, 4, 0], [5, 1, 4, 4], _pulse, _pluckedChord, _roundBass) { Groove = _pop, BassLine = [0, -1, 7, -1, 4, -1, 7, -1], Seed = 9 },
        new("indoor_alt", 108, 63, [0, 2, 3, 4], [5, 3, 1, 4], _glock, _piano, _roundBass) { ChordPlay = ChordPlay.Held, Groove = _light, Swing = 0.3, Seed = 13, ChordLevel = 0.14 },
        new("outdoor_alt", 116, 67, [0, 3, 0, 4], [3, 0, 1, 4], _pulse, _pluckedChord, _roundBass) { Groove = _pop, BassLine = [0, -1, 4, -1, 0, -1, 4, -1], Swing = 0.2, Seed = 17 },
        new("pool_alt", 100, 64, [0, 3, 5, 4], [3, 4, 2, 5], _marimba, _pad, _roundBass) { ChordPlay = ChordPlay.Held, Groove = _tropical, Seed = 19, ChordLevel = 0.1, DrumLevel = 0.45 },
        new("office_alt", 122, 60, [5, 3, 0, 4], [1, 4, 2, 5], _synth, _stab, _squareBass) { Groove = _floor, BassLine = [0, -1, 0, 7, -1, 0, 4, -1], Seed = 23, LeadLevel = 0.35 },
        new("school_alt", 140, 69, [0, 4, 5, 3], [1, 3, 4, 4], _chip, _pluckedChord, _squareBass) { ChordPlay = ChordPlay.Arpeggio, Groove = _floor, Seed = 29, ChordLevel = 0.14 },
    ];
}
