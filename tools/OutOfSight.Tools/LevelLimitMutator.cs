using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using OutOfSight.Content;

namespace OutOfSight.Tools;

/// <summary>
/// Level files pushed to the loader's limits and just past them: lists grown to their most entries and one
/// more, sizes, positions and throws set to the largest allowed and a little beyond. At the limit the level
/// must load; past it, be refused naming the file.
/// </summary>
public static class LevelLimitMutator
{
    private static readonly (string List, int Max)[] _lists =
    [
        ("objects", LevelLoader.MaxObjects), ("hidingSpots", LevelLoader.MaxHidingSpots), ("props", LevelLoader.MaxProps),
        ("thrownProps", LevelLoader.MaxThrownProps), ("interactables", LevelLoader.MaxInteractables),
        ("pushables", LevelLoader.MaxPushables), ("rounds", LevelLoader.MaxRounds),
    ];

    /// <summary>A copy of <paramref name="seed"/> at or past one limit; null when the seed is not a level to start from.</summary>
    public static (byte[] Bytes, string Kind)? Mutate(byte[] seed, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        JsonObject level;
        try
        {
            level = JsonNode.Parse(seed)!.AsObject();
        }
#pragma warning disable CA1031 // Only parseable seeds are pushed to the limits.
        catch (Exception)
#pragma warning restore CA1031
        {
            return null;
        }

        var past = random.Next(2) == 1;
        var over = past ? 1 : 0;
        string kind;
        switch (random.Next(4))
        {
            case 0:
                var (list, max) = _lists[random.Next(_lists.Length)];
                if (level[list] is not JsonArray items || items.Count == 0)
                {
                    return null;
                }

                var model = items[0]!;
                for (var i = items.Count; i < max + over; i++)
                {
                    var copy = model.DeepClone();
                    if (copy is JsonObject entry && entry.ContainsKey("id"))
                    {
                        var id = string.Create(CultureInfo.InvariantCulture, $"limit{i}");
                        entry["id"] = id;

                        // A thrown prop nobody throws is refused for that alone: the first thrower throws the copies too.
                        if (list == "thrownProps" && level["interactables"] is JsonArray { Count: > 0 } pads && pads[0]!["throws"] is JsonArray throws)
                        {
                            throws.Add(id);
                        }
                    }

                    items.Add(copy);
                }

                kind = $"{list} {(past ? "past" : "at")} the limit";
                break;
            case 1:
                var objects = (JsonArray)level["objects"]!;
                var side = LevelLoader.MaxSide * (past ? 1.01f : 1f);
                objects[random.Next(objects.Count)]!["size"] = new JsonArray(side, side, side);
                kind = $"size {(past ? "past" : "at")} the limit";
                break;
            case 2:
                var far = LevelLoader.MaxCoordinate * (past ? 1.01f : 1f) * (random.Next(2) == 0 ? 1 : -1);
                var spots = (JsonArray)level["hidingSpots"]!;
                spots[random.Next(spots.Count)]!["position"] = new JsonArray(far, 0, far);
                kind = $"position {(past ? "past" : "at")} the limit";
                break;
            default:
                if (level["thrownProps"] is not JsonArray thrown || thrown.Count == 0)
                {
                    return null;
                }

                thrown[0]!["force"] = LevelLoader.MaxForce * (past ? 1.01f : 1f);
                thrown[0]!["upwardForce"] = LevelLoader.MaxForce;
                thrown[0]!["delay"] = LevelLoader.MaxThrowDelay;
                kind = $"throw {(past ? "past" : "at")} the limit";
                break;
        }

        return (Encoding.UTF8.GetBytes(level.ToJsonString()), kind);
    }
}
