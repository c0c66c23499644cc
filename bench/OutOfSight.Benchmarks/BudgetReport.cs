/*
 * Runs the chosen suites one after another, gathers their budgets and prints them only at the end,
 * so what a suite writes to the console itself comes before the report. The exit code is 0 when
 * all budgets are met, 1 when any is missed and 2 for an unknown suite name, which is refused
 * before anything is measured.
 */
namespace OutOfSight.Benchmarks;

/// <summary>
/// Measures every budget in one run and prints "name: value unit (budget: X)"; non-zero exit when one is missed.
/// "--only physics,anchor" measures just those suites, to interleave one with another program's timings.
/// </summary>
public static class BudgetReport
{
    /// <summary>
    /// Suites run in this order, whatever order --only lists them in; names match case-sensitively.
    /// </summary>
    private static readonly (string Name, Func<IEnumerable<Budget>> Measure)[] _suites =
    [
        ("frame", FrameBudgets.Measure),
        ("events", EventsBudgets.Measure),
        ("physics", PhysicsBudgets.Measure),
        ("anchor", AnchorBudgets.Measure),
        ("overlay", OverlayBudgets.Measure),
        ("ui", UiBudgets.Measure),
        ("animation", AnimationBudgets.Measure),
        ("flow", FlowBudgets.Measure),
        ("meta", MetaBudgets.Measure),
        ("characters", CharactersBudgets.Measure),
        ("content", ContentBudgets.Measure),
        ("navigation", NavigationBudgets.Measure),
        ("debug", DebugBudgets.Measure),
        ("cards", CardsBudgets.Measure),
        ("motion", MotionBudgets.Measure),
        ("audio", AudioBudgets.Measure),
        ("eye", EyeBudgets.Measure),
        ("editor", EditorBudgets.Measure),
    ];

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Null when --only is absent or the last argument, which selects every suite. Spaces are
        // kept: "physics, anchor" as one argument yields " anchor", which is unknown.
        var only = args.SkipWhile(a => a != "--only").Skip(1).FirstOrDefault()?.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var unknown = only?.Where(name => !_suites.Any(s => s.Name == name)).ToArray() ?? [];
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"unknown suite(s) {string.Join(", ", unknown)}; the suites are {string.Join(", ", _suites.Select(s => s.Name))}");
            return 2;
        }

        var budgets = new List<Budget>();
        foreach (var (name, measure) in _suites)
        {
            if (only is null || only.Contains(name))
            {
                // AddRange enumerates the result here, so even a lazy suite finishes before the
                // next one starts.
                budgets.AddRange(measure());
            }
        }

        var missed = 0;
        foreach (var budget in budgets)
        {
            Console.WriteLine(budget.ToString());
            missed += budget.IsMet ? 0 : 1;
        }

        Console.WriteLine(missed == 0 ? "all budgets met" : $"{missed} budget(s) missed");
        return missed == 0 ? 0 : 1;
    }
}
