/*
 * Holds the synthesiser to known results at three levels: whole files, one rendered track and
 * single pitches. The shipped files are compared with a fresh render, so a change to the synthesis
 * fails here until the files are made again. The track test renders the same note as a loop and as
 * a one-shot and compares loudness in short windows through Loudest.
 */
using OutOfSight.Tools;

namespace OutOfSight.Content.Tests;

/// <summary>The synthesiser that makes the shipped sounds, and the shipped files against what it makes.</summary>
public sealed class SynthesiserTests
{
    private static readonly Tone _beep = new(Waveform.Square, new Envelope(0.005, 0.05, 0.8, 0.05));

    [Fact]
    public void The_shipped_sounds_are_byte_for_byte_what_the_synthesiser_renders()
    {
        var assets = SoundAssets.FindAssets(AppContext.BaseDirectory);
        Assert.NotNull(assets);
        var stale = new List<string>();
        foreach (var (path, render) in SoundAssets.All())
        {
            var shipped = Path.Combine(assets, path);
            // A missing file counts as stale too; the || stops before the read that would throw.
            if (!File.Exists(shipped) || !File.ReadAllBytes(shipped).AsSpan().SequenceEqual(render()))
            {
                stale.Add(path);
            }
        }

        Assert.True(stale.Count == 0, "not what the synthesiser makes (run the tools' sounds command): " + string.Join(", ", stale));
    }

    [Fact]
    public void A_note_ringing_past_a_loops_end_comes_round_to_its_start_and_a_one_shot_just_fades_out()
    {
        // A note from 0.9 s held 0.3 s, in one second of sound.
        short[] Render(bool loop)
        {
            var track = new Track(1.0, loop, peak: 0.5, sampleRate: 8000);
            track.Note(0.9, 0.3, 69, _beep);
            return track.Finish();
        }

        var loop = Render(loop: true);
        var once = Render(loop: false);
        Assert.Equal(8000, loop.Length);
        // A peak of 0.5 puts the loudest sample near 0.5 × 32767 = 16383.5. The cast to int comes
        // first because Math.Abs on a short throws for -32768.
        Assert.InRange(loop.Max(s => Math.Abs((int)s)), 16380, 16385);
        // The note ends at 1.2 s in a 1 s track, so 0.2 s of it, 1600 samples, wraps round and
        // covers this window.
        Assert.True(Loudest(loop, 0.0, 0.15) > 8000, "the loop's start does not carry the note's tail");
        Assert.True(Loudest(once, 0.0, 0.15) < 300, "the one-shot's start is not silent");

        // The one-shot ends at nothing, so it does not click as it stops.
        Assert.True(Math.Abs((int)once[^1]) < 50 && Loudest(once, 0.95, 0.99) > 8000, "the one-shot did not play to its end and fade there");
    }

    [Theory]
    [InlineData(57.0, 220.0)]
    [InlineData(60.0, 261.6256)]
    [InlineData(69.0, 440.0)]
    [InlineData(81.0, 880.0)]
    [InlineData(69.5, 452.893)]
    public void Note_numbers_give_their_pitch(double note, double hertz) => Assert.Equal(hertz, Pitch.Hertz(note), 0.2);

    /// <summary>
    /// Takes seconds and assumes the 8000 Hz the tracks are rendered at; the end is exclusive, so
    /// 0.0 to 0.15 reads samples 0 to 1199.
    /// </summary>
    private static int Loudest(short[] samples, double from, double to)
    {
        var loudest = 0;
        for (var i = (int)(from * 8000); i < (int)(to * 8000); i++)
        {
            loudest = Math.Max(loudest, Math.Abs((int)samples[i]));
        }

        return loudest;
    }
}
