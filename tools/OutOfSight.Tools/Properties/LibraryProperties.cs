/*
 * Runs the randomised checks and collects their failures as text. Run gives each seed its own
 * thread, where Guarded calls the property and turns an escaping exception into a failure message.
 * A null result means the case passed. The seed is the sole input handed to a check, so each
 * message carries the seed and name needed to repeat it.
 */
namespace OutOfSight.Tools;

/// <summary>Every randomised check of the utility library, by name.</summary>
public static class LibraryProperties
{
    public static IReadOnlyList<LibraryProperty> All { get; } =
    [
        new("pool", PoolProperty.Check),
        new("release-queue", ReleaseQueueProperty.Check),
        new("ranges", RangeProperty.Check),
        new("names", NameProperty.Check),
        new("saves", SaveProperty.Check),
        new("event-registry", EventRegistryProperty.Check),
    ];

    /// <summary>
    /// Matches the exact, case-sensitive name: "pool" is found, while "Pool" throws and lists the
    /// valid names.
    /// </summary>
    public static LibraryProperty Named(string name) =>
        All.FirstOrDefault(p => p.Name == name) ?? throw new ArgumentException($"no property '{name}'; one of {string.Join(", ", All.Select(p => p.Name))}", nameof(name));

    /// <summary>The longest one case may take; past it the case hangs, and the run stops there.</summary>
    public static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(30);

    /// <summary>Runs <paramref name="cases"/> seeds from <paramref name="firstSeed"/> on; the failures, each with the seed that replays it.</summary>
    public static List<string> Run(LibraryProperty property, int cases, int firstSeed)
    {
        ArgumentNullException.ThrowIfNull(property);
        var failures = new List<string>();
        for (var i = 0; i < cases; i++)
        {
            // Seeds wrap instead of throwing: starting at int.MaxValue, the second case uses
            // int.MinValue.
            var seed = unchecked(firstSeed + i);
            string? failure = null;
            // Being a background thread, a hung case cannot keep the process alive once the run
            // has stopped.
            var worker = new Thread(() => failure = Guarded(property, seed)) { IsBackground = true, Name = "Property case" };
            worker.Start();
            if (!worker.Join(CaseLimit))
            {
                // The stuck thread is not ended, so starting another case would run both at once;
                // hence the break.
                failures.Add($"{property.Name} seed {seed}: ran over {CaseLimit.TotalSeconds:F0} s (replay: fuzz-library 1 {seed} {property.Name})");
                break;
            }

            if (failure is not null)
            {
                failures.Add($"{property.Name} seed {seed}: {failure} (replay: fuzz-library 1 {seed} {property.Name})");
            }
        }

        return failures;
    }

    private static string? Guarded(LibraryProperty property, int seed)
    {
        try
        {
            return property.Check(seed);
        }
#pragma warning disable CA1031 // An exception escaping the structure is a failure like any other.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            return $"{exception.GetType().Name} escaped: {exception.Message} at {exception.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}";
        }
    }
}
