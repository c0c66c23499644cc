namespace OutOfSight.Benchmarks;

/// <summary>Measures every budget in one run and prints "name: value unit (budget: X)"; non-zero exit when one is missed.</summary>
public static class BudgetReport
{
    public static int Run()
    {
        var budgets = new List<Budget>();
        budgets.AddRange(FrameBudgets.Measure());
        budgets.AddRange(EventsBudgets.Measure());
        budgets.AddRange(PhysicsBudgets.Measure());
        budgets.AddRange(OverlayBudgets.Measure());
        budgets.AddRange(UiBudgets.Measure());
        budgets.AddRange(AnimationBudgets.Measure());
        budgets.AddRange(FlowBudgets.Measure());
        budgets.AddRange(MetaBudgets.Measure());
        budgets.AddRange(CharactersBudgets.Measure());
        budgets.AddRange(ContentBudgets.Measure());
        budgets.AddRange(NavigationBudgets.Measure());
        budgets.AddRange(DebugBudgets.Measure());
        budgets.AddRange(CardsBudgets.Measure());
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
