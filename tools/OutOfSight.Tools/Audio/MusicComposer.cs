namespace OutOfSight.Tools;

/// <summary>
/// Writes a twelve-bar loop from a <see cref="MusicStyle"/>: the verse progression twice, then the bridge, with
/// a tune picked from the style's seed (chord tones on the strong beats, scale steps between, a held note to
/// close each phrase), bass, accompaniment and drums. The bridge ends on a chord that leads back to the top.
/// </summary>
public static class MusicComposer
{
    public const int Bars = 12;

    private static readonly int[] _major = [0, 2, 4, 5, 7, 9, 11];

    // One bar of the tune in eighths: where each note starts and how many eighths it holds.
    private static readonly (int Start, int Length)[][] _rhythms =
    [
        [(0, 1), (1, 1), (2, 2), (4, 1), (5, 1), (6, 2)],
        [(0, 2), (2, 1), (3, 1), (4, 3), (7, 1)],
        [(0, 1), (1, 1), (2, 1), (3, 1), (4, 2), (6, 2)],
        [(0, 3), (3, 1), (4, 2), (6, 1), (7, 1)],
        [(0, 2), (3, 1), (4, 1), (5, 1), (6, 2)],
        [(1, 1), (2, 1), (3, 1), (4, 2), (6, 1), (7, 1)],
    ];

    public static double Seconds(MusicStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        return Bars * 4 * 60.0 / style.Tempo;
    }

    public static Track Compose(MusicStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var track = new Track(Seconds(style), loop: true, peak: 0.55);
        var beat = 60.0 / style.Tempo;
        var eighth = beat / 2;
        int[] chords = [.. style.Verse, .. style.Verse, .. style.Bridge];
        var tune = Tune(style, chords);
        foreach (var (step, length, note) in tune)
        {
            track.Note(Time(step, eighth, style.Swing), (length * eighth) - 0.02, note, style.Lead, style.LeadLevel);
        }

        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * 4 * beat;
            var triad = Triad(style.Key, chords[bar]);
            Accompany(track, style, triad, start, eighth);
            for (var i = 0; i < 8; i++)
            {
                var degree = style.BassLine[i % style.BassLine.Length];
                if (degree < 0)
                {
                    continue;
                }

                var note = triad[0] - 24 + degree switch
                {
                    2 => triad[1] - triad[0],
                    4 => triad[2] - triad[0],
                    7 => 12,
                    _ => 0,
                };
                track.Note(start + Time(i, eighth, style.Swing), eighth * 0.8, note, style.Bass, style.BassLevel);
            }

            foreach (var (drum, steps) in style.Groove)
            {
                for (var s = 0; s < 16 && s < steps.Length; s++)
                {
                    var hit = steps[s];
                    if (hit is 'x' or 'o')
                    {
                        var at = start + (s % 2 == 0 ? s / 2 * eighth : Time(s / 2, eighth, style.Swing) + (eighth / 2));
                        track.Drum(at, drum, (hit == 'x' ? 1.0 : 0.5) * style.DrumLevel);
                    }
                }
            }
        }

        return track;
    }

    /// <summary>The chord on a degree of the key's major scale, its root between the key and an octave above.</summary>
    public static int[] Triad(int key, int degree)
    {
        int Note(int d) => key + _major[d % 7] + (12 * (d / 7));
        return [Note(degree), Note(degree + 2), Note(degree + 4)];
    }

    private static double Time(int eighthStep, double eighth, double swing) =>
        (eighthStep * eighth) + (eighthStep % 2 == 1 ? swing * eighth : 0.0);

    private static void Accompany(Track track, MusicStyle style, int[] triad, double start, double eighth)
    {
        switch (style.ChordPlay)
        {
            case ChordPlay.Offbeat:
                for (var i = 1; i < 8; i += 2)
                {
                    foreach (var note in triad)
                    {
                        track.Note(start + Time(i, eighth, style.Swing), eighth * 0.45, note, style.Chords, style.ChordLevel);
                    }
                }

                break;
            case ChordPlay.Arpeggio:
                int[] order = [0, 1, 2, 1];
                for (var i = 0; i < 16; i++)
                {
                    var note = triad[order[i % 4]] + (i % 8 >= 4 ? 12 : 0);
                    track.Note(start + (i * eighth / 2), eighth * 0.4, note, style.Chords, style.ChordLevel);
                }

                break;
            case ChordPlay.Held:
                foreach (var note in triad)
                {
                    track.Note(start, (eighth * 8) - 0.05, note, style.Chords, style.ChordLevel);
                }

                break;
        }
    }

    /// <summary>The tune as (eighth from the loop's start, eighths held, note number).</summary>
    private static List<(int Step, int Length, double Note)> Tune(MusicStyle style, int[] chords)
    {
        var notes = new List<(int, int, double)>();
        var pick = new NoiseSource(style.Seed * 747796405u);
        var phrase = new List<(int Start, int Length, int Move)>[3];
        for (var bar = 0; bar < 3; bar++)
        {
            phrase[bar] = Motif(ref pick);
        }

        var bridge = new List<(int Start, int Length, int Move)>[3];
        for (var bar = 0; bar < 3; bar++)
        {
            bridge[bar] = Motif(ref pick);
        }

        // The tune's lowest and highest notes: from the key's fifth up an octave and a half.
        var low = style.Key + 7;
        var high = low + 17;
        var current = style.Key + 12;
        for (var bar = 0; bar < Bars; bar++)
        {
            var inPhrase = bar % 4;
            var triad = Triad(style.Key, chords[bar]);
            if (inPhrase == 3)
            {
                // A held note to end the phrase: the tonic at the very end of a verse, else the nearest chord tone.
                var close = bar == 7 ? Nearest(style.Key + 12, current, [style.Key]) : Nearest(current, current, triad);
                notes.Add(((bar * 8) + 0, 2, close));
                notes.Add(((bar * 8) + 2, 5, bar == 11 ? Nearest(current + 2, current, triad) : close));
                current = close;
                continue;
            }

            var motif = bar < 8 ? phrase[inPhrase] : bridge[inPhrase];
            foreach (var (start, length, move) in motif)
            {
                int target;
                if (start % 4 == 0)
                {
                    target = Nearest(current + (move * 2), current, triad);
                }
                else
                {
                    target = ScaleStep(style.Key, current, move);
                }

                if (target < low || target > high)
                {
                    target = ScaleStep(style.Key, current, -move);
                }

                current = Math.Clamp(target, low, high);
                notes.Add(((bar * 8) + start, length, current));
            }
        }

        return notes;
    }

    private static List<(int Start, int Length, int Move)> Motif(ref NoiseSource pick)
    {
        var rhythm = _rhythms[pick.Pick(_rhythms.Length)];
        var motif = new List<(int, int, int)>();
        foreach (var (start, length) in rhythm)
        {
            // Small steps mostly, now and then a leap.
            var move = pick.Pick(10) switch
            {
                < 3 => 1,
                < 6 => -1,
                < 8 => 2,
                8 => -2,
                _ => 3,
            };
            motif.Add((start, length, move));
        }

        return motif;
    }

    private static int Nearest(int near, int current, int[] tones)
    {
        var best = current;
        var distance = int.MaxValue;
        foreach (var tone in tones)
        {
            for (var octave = -36; octave <= 36; octave += 12)
            {
                var candidate = tone + octave;
                var d = Math.Abs(candidate - near);
                if (d < distance)
                {
                    distance = d;
                    best = candidate;
                }
            }
        }

        return best;
    }

    /// <summary>The note <paramref name="steps"/> steps of the key's major scale from <paramref name="note"/> (snapped to the scale).</summary>
    private static int ScaleStep(int key, int note, int steps)
    {
        var offset = note - key;
        var octave = (int)Math.Floor(offset / 12.0);
        var within = offset - (octave * 12);
        var index = 0;
        for (var i = 0; i < 7; i++)
        {
            if (_major[i] <= within)
            {
                index = i;
            }
        }

        var position = (octave * 7) + index + steps;
        var o = (int)Math.Floor(position / 7.0);
        return key + (o * 12) + _major[position - (o * 7)];
    }
}
