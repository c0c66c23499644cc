using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>
/// The tests' living room with its banana gone and the computer characters moved to the sides, so the player's
/// lane is clear but for the prop a test puts there; built into the whole game and started with a press.
/// </summary>
internal static class ClearLaneLevel
{
    /// <summary>Writes the level (changed by <paramref name="arrange"/>) and a second one into <paramref name="folder"/>, builds the game and starts its first round.</summary>
    public static GameScene Start(string folder, HeadlessHost host, Vector2 press, Action<JsonObject> arrange)
    {
        var json = JsonNode.Parse(File.ReadAllText(FixtureLevels.First))!.AsObject();
        json["props"]!.AsArray().RemoveAt(0);
        json["spawns"] = new JsonArray(
            new JsonArray(0, 0, -1.6),
            new JsonArray(-4.5, 0, -1),
            new JsonArray(-3.5, 0, -1.6),
            new JsonArray(3.5, 0, -1.6),
            new JsonArray(4.5, 0, -1));
        arrange(json);
        File.WriteAllText(Path.Combine(folder, "a_lane.json"), json.ToJsonString());

        // A set needs a second level; the first is played first.
        File.Copy(FixtureLevels.Second, Path.Combine(folder, "b_next.json"));
        var scene = GameScene.Build(folder);
        Assert.Equal(2, scene.LevelData.Count);
        Assert.True(host.RunUntil(() => scene.Hud.WaitsForTap, 15f), "tap to play did not come");
        UiSystem.Current.Layout();
        EventSystem.Current.PointerDown(0, press);
        Assert.True(SharedValues.Instance.DidRoundStart, "the press did not start the round");
        return scene;
    }
}
