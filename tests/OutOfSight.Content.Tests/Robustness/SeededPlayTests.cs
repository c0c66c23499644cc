using OutOfSight.Tools;

namespace OutOfSight.Content.Tests.Robustness;

/// <summary>
/// Seeded play is reproducible: the same seed and the same (unattended) player give the same game, frame for
/// frame, in every process. Two processes differ in what the runtime draws at start-up, such as its hash seed.
/// </summary>
public sealed class SeededPlayTests
{
    // Long enough to cross the moments where new contacts of one physics step used to come out in another order.
    private const int Frames = 6000;

    [Fact]
    public void The_same_seed_plays_the_same_game_in_two_processes_and_another_seed_does_not()
    {
        var first = Digest(2);
        var second = Digest(2);
        var other = Digest(3);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    private static string Digest(int seed)
    {
        var run = ChildRun.Start(ToolCommand.ThroughDotnet(), ["seeded-run", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)], TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, run.Errors);
        var line = run.Output.Split('\n').Single(l => l.StartsWith("digest ", StringComparison.Ordinal));
        return line["digest ".Length..].Trim();
    }
}
