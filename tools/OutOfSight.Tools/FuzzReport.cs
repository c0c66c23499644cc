/*
 * Collects the results of a fuzz run and prints them as text. Add is called once per case and
 * updates the totals, the per-kind counts and the slowest time together, so loaded, rejected and
 * faults add up to the number of cases. ToString only reads that state, so it can be called
 * part-way through a run.
 */
using System.Globalization;
using System.Text;

namespace OutOfSight.Tools;

/// <summary>The tally of a fuzz run, with the first few faults kept whole for the report.</summary>
public sealed class FuzzReport(string name)
{
    private const int KeptFaults = 20;
    private readonly List<string> _faults = [];
    private readonly Dictionary<string, (int Cases, int Loaded)> _byKind = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public int Cases { get; private set; }

    public int Loaded { get; private set; }

    public int Rejected { get; private set; }

    public int Faults { get; private set; }

    public int Hangs { get; private set; }

    public TimeSpan Slowest { get; private set; }

    public IReadOnlyList<string> FirstFaults => _faults;

    public void Add(string kind, CaseResult result, TimeSpan took, bool hung = false)
    {
        ArgumentNullException.ThrowIfNull(result);
        Cases++;
        // A kind not seen before yields (0, 0), so its first case needs no separate insert.
        var (count, loaded) = _byKind.GetValueOrDefault(kind);
        _byKind[kind] = (count + 1, loaded + (result.Outcome == CaseOutcome.Loaded ? 1 : 0));
        Slowest = took > Slowest ? took : Slowest;
        // Counted apart from the outcome: a hung case passed in as a fault raises both Hangs and
        // Faults.
        Hangs += hung ? 1 : 0;
        switch (result.Outcome)
        {
            case CaseOutcome.Loaded:
                Loaded++;
                break;
            case CaseOutcome.Rejected:
                Rejected++;
                break;
            default:
                Faults++;
                // Past 20 faults only the counter grows, which bounds the report's size while the
                // total stays exact.
                if (_faults.Count < KeptFaults)
                {
                    _faults.Add($"[{kind}] {result.Detail}");
                }

                break;
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Name}: {Cases} cases, {Loaded} loaded, {Rejected} rejected with one error, {Faults} faults ({Hangs} over the time limit); slowest case {Slowest.TotalMilliseconds:F1} ms").AppendLine();
        // Ordinal order keeps the listing independent of the order in which kinds first came up.
        text.Append("  by mutation (loaded of all): ").AppendJoin(", ", _byKind.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value.Loaded}/{p.Value.Cases}")).AppendLine();
        foreach (var fault in _faults)
        {
            text.Append("  FAULT ").AppendLine(fault);
        }

        return text.ToString();
    }
}
