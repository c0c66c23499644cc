using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The level a new one starts from: the room every shipped level stands in (floor, back wall, side walls, the
/// fitted camera and the line of spawns), two crates with their spots and the fewest spots, rounds and
/// characters a level must have, so that it loads and plays from the first moment and every edit shows at once.
/// </summary>
public static class NewLevel
{
    public static JsonObject Create(ThemeType theme, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var spawns = new JsonArray();
        foreach (var x in new[] { 0f, -0.85f, 0.85f, -1.7f, 1.7f })
        {
            spawns.Add(Points.Array(new Vector3(x, 0f, 2.6f)));
        }

        var spots = new JsonArray
        {
            Spot("spot1", new Vector3(-1.6f, 0f, 8.2f), "crate1"),
            Spot("spot2", new Vector3(1.6f, 0f, 8.2f), "crate2"),
        };
        for (var i = 0; i < 4; i++)
        {
            spots.Add(Spot($"spot{i + 3}", new Vector3(-3f + (i * 2f), 0f, 10.9f), "backWall"));
        }

        return new JsonObject
        {
            ["name"] = name,
            ["theme"] = theme.ToString(),
            ["camera"] = new JsonObject { ["position"] = Points.Array(new Vector3(0f, 9.53f, -3.47f)), ["lookAt"] = Points.Array(new Vector3(0f, 0f, 7.11f)) },
            ["playArea"] = new JsonObject { ["min"] = new JsonArray(-4.75, -1), ["max"] = new JsonArray(4.75, 11.13) },
            ["spawns"] = spawns,
            ["objects"] = new JsonArray
            {
                Box("floor", new Vector3(0f, -0.25f, 5.04f), new Vector3(11.3f, 0.5f, 13.08f), "#E8E2D0", occluder: false),
                Box("backWall", new Vector3(0f, 1.3f, 11.78f), new Vector3(11.3f, 2.6f, 0.4f), "#B8C4D6", occluder: true),
                Wall("leftWall", -3.99f, -12.53f),
                Wall("rightWall", 3.99f, 12.53f),
                Box("crate1", new Vector3(-1.6f, 0.5f, 7.4f), new Vector3(1.4f, 1f, 0.8f), "#D4A373", occluder: true),
                Box("crate2", new Vector3(1.6f, 0.5f, 7.4f), new Vector3(1.4f, 1f, 0.8f), "#D4A373", occluder: true),
            },
            ["hidingSpots"] = spots,
            ["rounds"] = new JsonArray
            {
                new JsonObject { ["hide"] = new JsonArray() },
                new JsonObject { ["hide"] = new JsonArray("crate2") },
            },
        };
    }

    private static JsonObject Box(string id, Vector3 position, Vector3 size, string color, bool occluder)
    {
        var box = new JsonObject { ["id"] = id, ["template"] = PropTemplates.Box, ["position"] = Points.Array(position), ["size"] = Points.Array(size), ["color"] = color };
        if (occluder)
        {
            box["occluder"] = true;
        }

        return box;
    }

    private static JsonObject Wall(string id, float x, float yaw)
    {
        var wall = Box(id, new Vector3(x, 0.5f, 4.99f), new Vector3(0.4f, 1f, 13.8f), "#B8C4D6", occluder: false);
        wall["yaw"] = Points.Number(yaw);
        return wall;
    }

    private static JsonObject Spot(string id, Vector3 position, string behind) =>
        new() { ["id"] = id, ["position"] = Points.Array(position), ["behind"] = behind, ["animation"] = CharacterClips.Crouches[0] };
}
