using OutOfSight.Engine;
using OutOfSight.Tools;

namespace OutOfSight.Content.Tests.Robustness;

/// <summary>A writer child killed at random moments while it rewrites settings, a JSON save and a binary save.</summary>
public sealed class KillWhileWritingTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "oos-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_scratch))
        {
            Directory.Delete(_scratch, recursive: true);
        }
    }

    [Fact]
    public void Every_kill_leaves_the_last_finished_version_or_the_one_being_written()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(_scratch));

        var report = KillLoop.Run(6, Path.Combine(_scratch, "kills"), seed: 5, ToolCommand.ThroughDotnet(), maxDelayMs: 30);

        Assert.True(report.Torn == 0 && report.Stale == 0, report.ToString());

        // Temporaries of killed writers are cleared by the next writer; at most the last one per file remains.
        Assert.True(report.LeftoverTemporaryFiles <= WriteLoop.Kinds.Length, report.ToString());
    }
}
