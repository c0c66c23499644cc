using System.Globalization;
using System.Text;
using OutOfSight.Content;

namespace OutOfSight.Tools;

/// <summary>The spot check of several levels, one line per spot that a crouched body cannot hide at.</summary>
internal static class SpotReport
{
    /// <summary>The longest way from the start a computer character covers in a round, turns and all.</summary>
    public const float LongestWay = 12f;

    public static (string Text, int Seen) Run(IEnumerable<int> levels, string? folder)
    {
        var text = new StringBuilder();
        var seen = 0;
        foreach (var index in levels)
        {
            var results = SpotCheck.Run(index, folder);
            var bad = results.Where(r => r.Seen || !float.IsFinite(r.Way) || r.Way > LongestWay).ToList();
            seen += bad.Count;
            var name = results.Count > 0 ? results[0].Level : $"#{index + 1}";
            text.Append(CultureInfo.InvariantCulture, $"{index + 1:00} {name,-22} {results.Count - bad.Count}/{results.Count} spot-rounds hide, worst {(results.Count == 0 ? 0 : results.Max(r => r.Hits))} rays\n");
            foreach (var r in bad)
            {
                text.Append(CultureInfo.InvariantCulture, $"    round {r.Round} {r.Spot} behind {r.Cover} at ({r.Position.X:0.00}, {r.Position.Z:0.00}): {r.Hits} rays facing {r.Facing:0}, off by ({r.Offset.X:0.0}, {r.Offset.Z:0.0}), way {r.Way:0.0} m\n");
            }
        }

        return (text.ToString(), seen);
    }
}
