using System.Globalization;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The stored count of completed levels as the interface shows it: the level in play is the count plus one.
/// The store holds any 32-bit integer (the debug panel and a hand-edited settings file can write one), so
/// the number shown is worked out in 64 bits and a count below zero shows as none completed, the same
/// start of the catalogue that the play queue makes of it.
/// </summary>
public static class CompletedLevels
{
    /// <summary>The count as the interface reads it: the stored count, or 0 when that is negative.</summary>
    public static int Count => Math.Max(0, Settings.GetInt(SharedValues.PrefsLevelKey));

    /// <summary>The number of the level in play, from 1; at the largest count it is 2^31, not a wrapped negative.</summary>
    public static long LevelInPlay => Count + 1L;

    /// <summary><see cref="LevelInPlay"/> in plain decimal.</summary>
    public static string LevelInPlayText => LevelInPlay.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts a won level: one more than the count shown, so a negative count starts again from one and the
    /// largest count stays where it is instead of wrapping to a negative one.
    /// </summary>
    public static void RecordWin()
    {
        var count = Count;
        Settings.SetInt(SharedValues.PrefsLevelKey, count == int.MaxValue ? count : count + 1);
    }
}
