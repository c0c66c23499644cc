using BenchmarkDotNet.Running;

namespace OutOfSight.Benchmarks;

/// <summary>Runs the quick budget report with --budgets, and BenchmarkDotNet suites otherwise.</summary>
public static class BenchmarkEntry
{
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Contains("--budgets"))
        {
            return BudgetReport.Run(args);
        }

        BenchmarkSwitcher.FromAssembly(typeof(BenchmarkEntry).Assembly).Run(args);
        return 0;
    }
}
