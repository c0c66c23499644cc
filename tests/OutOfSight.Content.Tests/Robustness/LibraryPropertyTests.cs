using OutOfSight.Tools;

namespace OutOfSight.Content.Tests.Robustness;

/// <summary>
/// The utility library's data structures against plain models over random operation sequences: a few hundred
/// seeds each here, thousands in the tools' long run (fuzz-library). A failure names the seed that replays it.
/// </summary>
public sealed class LibraryPropertyTests
{
    [Theory]
    [InlineData("pool", 400)]
    [InlineData("release-queue", 400)]
    [InlineData("ranges", 400)]
    [InlineData("names", 300)]
    [InlineData("saves", 60)]
    [InlineData("event-registry", 400)]
    public void Random_operation_sequences_keep_the_invariants(string property, int cases)
    {
        var failures = LibraryProperties.Run(LibraryProperties.Named(property), cases, firstSeed: 20_000);

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(5)));
    }
}
