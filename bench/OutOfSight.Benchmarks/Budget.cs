using System.Globalization;

namespace OutOfSight.Benchmarks;

/// <summary>One measured figure against its limit: at most (or, for ratios, at least) the limit.</summary>
public sealed record Budget(string Name, double Value, string Unit, double Limit, bool AtLeast = false)
{
    public bool IsMet => AtLeast ? Value >= Limit : Value <= Limit;

    public override string ToString()
    {
        var bound = AtLeast ? ">= " : string.Empty;
        return string.Create(CultureInfo.InvariantCulture, $"{Name}: {Value:0.####} {Unit} (budget: {bound}{Limit:0.####} {Unit})");
    }
}
