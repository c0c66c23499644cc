using OutOfSight.Engine;
using OutOfSight.Tools;

namespace OutOfSight.Content.Tests.Robustness;

/// <summary>Short soaks: the game played headless with random touches and time scales.</summary>
public sealed class SoakTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "oos-soak-" + Guid.NewGuid().ToString("N"));

    public SoakTests() => Directory.CreateDirectory(_scratch);

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Fact]
    public void Random_play_over_several_levels_logs_no_error_and_leaves_nothing_behind()
    {
        var report = SoakRun.Run(levels: 6, seed: 4, Path.Combine(_scratch, "data"));

        Assert.True(report.ErrorsLogged == 0 && report.NonFiniteTransforms == 0 && report.Stalls == 0, report.ToString());
        Assert.Equal(6, report.LevelsPlayed);

        // Every level builds its own bodies and poses; the old level's must go with it, so at most one
        // level's characters (the player and the computer ones) hold a baked pose at the end.
        Assert.True(report.BakedMeshesEnd <= report.BakedMeshesStart + LevelLoader.MaxComputerCharacters + 1, report.ToString());
        Assert.InRange(report.PhysicsBodiesEnd, 1, report.PhysicsBodiesHigh + 8);

        // Only the last level's characters (8 computer characters and the player) may still be referenced,
        // by the last photo's results; a player left listening to the input panel kept every old level alive.
        Assert.True(report.DestroyedCharactersHeld <= 9, report.ToString());
    }

    [Fact]
    public void The_game_runs_on_with_one_warning_per_store_when_its_data_folder_cannot_be_written()
    {
        // A plain file where the folder should be: no user, root included, can write under it.
        var blocked = Path.Combine(_scratch, "blocked");
        File.WriteAllText(blocked, "not a folder");
        var log = new CapturingLogSink();
        var settings = new JsonFileSettingsStore(Path.Combine(blocked, "settings.json"));
        var services = new EngineServices
        {
            Log = log,
            Settings = settings,
            Resources = new FileResourceProvider(FileResourceProvider.DefaultRoot),
            Device = new HeadlessDevice(blocked),
            Haptics = new RecordingHaptics(),
            Analytics = new JsonLinesAnalyticsSink(Path.Combine(blocked, "analytics.jsonl")),
        };

        var report = SoakRun.Run(levels: 3, seed: 9, services);
        using (new EngineContext(services))
        {
            for (var i = 0; i < 5; i++)
            {
                settings.SetInt("Level", i);
            }
        }

        Assert.True(report.ErrorsLogged == 0 && report.Stalls == 0, report.ToString());
        Assert.Equal(3, report.LevelsPlayed);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("settings.json", StringComparison.Ordinal));
        Assert.True(log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("analytics", StringComparison.Ordinal)) <= 1);
        Assert.Equal(4, settings.GetInt("Level")); // kept in memory for the session
    }
}
