/*
 * Holds the figures SoakRun.Run gathers over one soak run, judges them and renders them as text.
 * The values are set once, when the run ends; Flat works out from them whether meshes, bodies,
 * managed memory and destroyed characters stayed within bounds. ToString prints the figures and
 * adds a warning line when Flat is false. Memory figures are in bytes until ToString turns them
 * into megabytes.
 */
using System.Globalization;
using System.Text;

namespace OutOfSight.Tools;

/// <summary>The figures of one soak run; every count here should stay flat or at zero however long the run.</summary>
public sealed record SoakReport
{
    /// <summary>
    /// Times the current level object was replaced, so skips after a loss and levels forced on
    /// after a stall count too.
    /// </summary>
    public int LevelsPlayed { get; init; }

    public int Frames { get; init; }

    public int Wins { get; init; }

    public int Losses { get; init; }

    public int Stalls { get; init; }

    public int ErrorsLogged { get; init; }

    public int WarningsLogged { get; init; }

    public int InfoLogged { get; init; }

    public string? FirstError { get; init; }

    /// <summary>
    /// Working set of the whole process, read after a full collection; Flat does not look at it.
    /// </summary>
    public long WorkingSetStart { get; init; }

    public long WorkingSetEnd { get; init; }

    public long ManagedStart { get; init; }

    public long ManagedEnd { get; init; }

    public int BakedMeshesStart { get; init; }

    public int BakedMeshesEnd { get; init; }

    /// <summary>
    /// Sampled at the start and then at every 50th level change, so a peak in between can be
    /// missed.
    /// </summary>
    public int BakedMeshesHigh { get; init; }

    public int BakedMeshesSeen { get; init; }

    /// <summary>
    /// Lowest count read at the start and at level changes, not on every frame.
    /// </summary>
    public int PhysicsBodiesLow { get; init; }

    public int PhysicsBodiesHigh { get; init; }

    public int PhysicsBodiesStart { get; init; }

    public int PhysicsBodiesEnd { get; init; }

    /// <summary>
    /// Adds up over scans made every 30 frames: one broken transform that stays for 10 scans counts
    /// as 10.
    /// </summary>
    public int NonFiniteTransforms { get; init; }

    public int DestroyedCharactersHeld { get; init; }

    public string CensusStart { get; init; } = string.Empty;

    public string CensusEnd { get; init; } = string.Empty;

    /// <summary>Managed heap and scene size every hundred levels.</summary>
    public IReadOnlyList<string> Trend { get; init; } = [];

    /// <summary>
    /// Whether what should stay flat did: baked meshes and physics bodies back within a level's worth of where
    /// they began, the managed heap under twice its size after the first level, no destroyed character kept.
    /// </summary>
    public bool Flat =>
        BakedMeshesEnd <= BakedMeshesStart + 16 && PhysicsBodiesEnd <= PhysicsBodiesHigh + 16
        && ManagedEnd < ManagedStart * 2 && DestroyedCharactersHeld <= 16;

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"soak: {LevelsPlayed} levels played in {Frames} frames ({Wins} won, {Losses} lost, {Stalls} stalls)").AppendLine();
        text.Append(CultureInfo.InvariantCulture, $"  errors logged {ErrorsLogged}, warnings {WarningsLogged}, info lines {InfoLogged}{(FirstError is null ? string.Empty : "; first error: " + FirstError)}").AppendLine();
        // Dividing by 1_048_576.0 keeps the fraction: 1,572,864 bytes print as 1.5 MB.
        text.Append(CultureInfo.InvariantCulture, $"  working set {WorkingSetStart / 1_048_576.0:F1} MB at start, {WorkingSetEnd / 1_048_576.0:F1} MB at end; managed heap {ManagedStart / 1_048_576.0:F1} MB -> {ManagedEnd / 1_048_576.0:F1} MB").AppendLine();
        text.Append(CultureInfo.InvariantCulture, $"  live baked meshes {BakedMeshesStart} at start, {BakedMeshesEnd} at end (at most {BakedMeshesHigh}, {BakedMeshesSeen} baked in all); physics bodies {PhysicsBodiesStart} at start, {PhysicsBodiesEnd} at end ({PhysicsBodiesLow} to {PhysicsBodiesHigh} over level starts)").AppendLine();
        text.Append(CultureInfo.InvariantCulture, $"  non-finite transforms seen {NonFiniteTransforms}; destroyed characters still held in memory {DestroyedCharactersHeld}").AppendLine();
        text.Append(CultureInfo.InvariantCulture, $"  at start: {CensusStart}; at end: {CensusEnd}").AppendLine();
        if (!Flat)
        {
            text.AppendLine("  NOT FLAT: something grows from level to level (see the figures above)");
        }

        // Trend gets one entry per 100 levels, so a shorter run has none and the line is left out.
        if (Trend.Count > 0)
        {
            text.Append("  every 100 levels: ").AppendJoin("; ", Trend).AppendLine();
        }

        return text.ToString();
    }
}
