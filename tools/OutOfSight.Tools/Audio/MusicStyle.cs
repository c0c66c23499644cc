namespace OutOfSight.Tools;

/// <summary>
/// The recipe of one music loop: tempo and key, two four-bar chord progressions (as degrees of the major scale,
/// 0 the tonic), the instruments, how the chords and bass are played and a sixteen-step drum groove per drum.
/// </summary>
public sealed record MusicStyle(string Name, double Tempo, int Key, int[] Verse, int[] Bridge, Tone Lead, Tone Chords, Tone Bass)
{
    public ChordPlay ChordPlay { get; init; } = ChordPlay.Offbeat;

    /// <summary>Bass line over one bar of eighths: degrees of the chord (0 root, 2 third, 4 fifth, 7 octave), or -1 for a rest.</summary>
    public int[] BassLine { get; init; } = [0, -1, 4, -1, 7, -1, 4, -1];

    /// <summary>Sixteen steps per drum: 'x' a hit, 'o' a soft one, anything else a rest.</summary>
    public IReadOnlyList<(Drum Drum, string Steps)> Groove { get; init; } = [];

    /// <summary>Fraction of an eighth the off-beat eighths are played late. Default value: 0 (straight).</summary>
    public double Swing { get; init; }

    /// <summary>Picks the melody; another seed, another tune on the same chords.</summary>
    public uint Seed { get; init; } = 1;

    public double LeadLevel { get; init; } = 0.5;

    public double ChordLevel { get; init; } = 0.22;

    public double BassLevel { get; init; } = 0.5;

    public double DrumLevel { get; init; } = 0.6;
}
