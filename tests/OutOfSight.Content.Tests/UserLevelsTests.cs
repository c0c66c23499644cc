/*
 * Runs the game against a temporary data folder that holds one playable level and one broken file.
 * The constructor fills the folder and then creates the engine context on it, so the files are in
 * place before a test builds a scene. The theory builds the catalogue with the player's levels and
 * plays on to a loss; the fact shows that the catalogue stays at two levels when they are not
 * asked for or their folder is gone.
 */
using System.Text.Json.Nodes;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>The player's own levels in the data folder, after the shipped ones: a good one plays, a broken one is named and left out.</summary>
public sealed class UserLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder, and one may delete from it without disturbing another.
    /// </summary>
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("user-levels");
    private readonly EngineContext _context;
    private readonly CapturingLogSink _log;

    public UserLevelsTests()
    {
        var own = Directory.CreateDirectory(Path.Combine(_data.FullName, UserLevels.FolderName)).FullName;
        // The good level is a copy of a shipped fixture under a new name, so only its origin sets
        // it apart.
        var json = JsonNode.Parse(File.ReadAllText(FixtureLevels.Second))!.AsObject();
        json["name"] = "Backyard Bash";
        File.WriteAllText(Path.Combine(own, "mine.json"), json.ToJsonString());
        // The object is never closed, so parsing must fail.
        File.WriteAllText(Path.Combine(own, "broken.json"), "{ \"name\": \"Half a level\",");
        var services = EngineServices.CreateHeadless(_data.FullName);
        _log = (CapturingLogSink)services.Log;
        _context = new EngineContext(services, seed: 3);
    }

    public void Dispose()
    {
        // The context goes first, as it was created on this folder.
        _context.Dispose();
        _data.Delete(recursive: true);
    }

    [Theory]
    [InlineData(0, "LEVEL <b>1</b>", null)]
    [InlineData(2, "<b>MY LEVEL</b>", "Backyard Bash")]
    public void Own_levels_follow_the_shipped_ones_marked_as_the_players_and_a_broken_one_stops_nothing(int stored, string pill, string? ownName)
    {
        // Stored before the scene is built, which starts at this level. The index counts from zero
        // over the joined list: 0 is the first shipped level, 2 comes after both shipped ones and
        // is the player's own.
        Settings.SetInt(SharedValues.PrefsLevelKey, stored);
        var host = new HeadlessHost(_context);

        var scene = GameScene.Build(FixtureLevels.Folder, userLevels: true);

        Assert.Equal(["Living Room", "Sunny Park", "Backyard Bash"], scene.LevelData.Select(l => l.Name));
        // Exactly one error is expected, naming the broken file; an error about the good level
        // would raise the count and fail as well.
        var errors = _log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 1 && errors[0].Contains("broken.json", StringComparison.Ordinal), "errors: " + string.Join(" | ", errors));
        Assert.True(host.RunUntil(() => scene.Hud.WaitsForTap, 15f), "the level never waited for its tap");
        var label = _context.Scene.FindFirstObjectByType<LevelLabel>()!;
        Assert.Equal(pill, label.label!.Value);
        Assert.Equal(ownName is not null, label.ownName!.GameObject.ActiveSelf);
        if (ownName is not null)
        {
            Assert.Equal(ownName, label.ownName.Value);
        }

        // The level plays as any other: standing in view, the player is seen and the level lost.
        var pilot = new GameObject("AutoPilot").AddComponent<AutoPilot>();
        pilot.hud = scene.Hud;
        pilot.hide = false;
        Assert.True(host.RunUntil(() => scene.Hud.Panels[PanelType.Lose].ActiveSelf, 60f), "the level never reached its lose card");
    }

    [Fact]
    public void Without_asking_for_them_or_without_a_folder_the_catalogue_is_the_shipped_one()
    {
        Assert.Equal(2, GameScene.Build(FixtureLevels.Folder).LevelData.Count);
        // The first build must not have touched the broken file, and the second finds no folder at
        // all, so the log has to be free of errors after both.
        Directory.Delete(UserLevels.Folder, recursive: true);
        Assert.Equal(2, GameScene.Build(FixtureLevels.Folder, userLevels: true).LevelData.Count);
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Error);
    }
}
