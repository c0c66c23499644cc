using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace OutOfSight.Content;

/// <summary>
/// The editor's commands: each is one undoable step on a <see cref="LevelDocument"/> (place, move, rotate, scale,
/// delete, duplicate, change a field, hide in a round). Positions are kept to the centimetre and angles to a
/// hundredth of a degree, as the shipped files are written.
/// </summary>
public static class LevelEdits
{
    /// <summary>Adds <paramref name="item"/> (an object with an "id", or a point for "spawns") at the end of <paramref name="list"/>; returns where it went.</summary>
    public static LevelEntry? Place(LevelDocument document, string list, JsonNode item)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(item);
        var index = -1;
        var placed = document.Apply($"place {Describe(item)}", tree =>
        {
            var items = ListOf(tree, list);
            items.Add(item);
            index = items.Count - 1;
        });
        return placed ? new LevelEntry(list, index) : null;
    }

    /// <summary>Moves the entries by <paramref name="offset"/>; a trampoline's path goes with it.</summary>
    public static bool Move(LevelDocument document, IReadOnlyCollection<LevelEntry> entries, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(document);
        return document.Apply($"move {Describe(entries)}", tree =>
        {
            foreach (var entry in entries)
            {
                Shift(tree, entry, offset);
            }
        });
    }

    private static void Shift(JsonObject tree, LevelEntry entry, Vector3 offset)
    {
        if (PositionNode(tree, entry) is { } position)
        {
            SetPoint(position, Point(position) + offset);
        }

        if (!entry.IsPathPoint && Item(tree, entry)?["path"] is JsonArray path)
        {
            foreach (var point in path.OfType<JsonArray>())
            {
                SetPoint(point, Point(point) + offset);
            }
        }
    }

    /// <summary>Puts one entry at <paramref name="position"/>.</summary>
    public static bool MoveTo(LevelDocument document, LevelEntry entry, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(document);
        return PositionOf(document, entry) is { } from && Move(document, [entry], position - from);
    }

    /// <summary>Turns the entries that have a yaw by <paramref name="degrees"/>; a yaw of 0 is left out of the file.</summary>
    public static bool Rotate(LevelDocument document, IReadOnlyCollection<LevelEntry> entries, float degrees)
    {
        ArgumentNullException.ThrowIfNull(document);
        return document.Apply($"rotate {Describe(entries)}", tree =>
        {
            foreach (var entry in entries)
            {
                if (Item(tree, entry) is not { } item || !Turns(entry))
                {
                    continue;
                }

                var yaw = item["yaw"] is JsonValue value ? Value(value) : 0f;
                var turned = MathF.Round(Wrap(yaw + degrees), 2);
                if (turned == 0f)
                {
                    item.Remove("yaw");
                }
                else
                {
                    item["yaw"] = Points.Number(turned);
                }
            }
        });
    }

    /// <summary>
    /// Scales the sizes of the entries that have one by <paramref name="factor"/>; a prop of the kit that does not
    /// stretch keeps its own size.
    /// </summary>
    public static bool Scale(LevelDocument document, IReadOnlyCollection<LevelEntry> entries, float factor)
    {
        ArgumentNullException.ThrowIfNull(document);
        return document.Apply($"scale {Describe(entries)}", tree =>
        {
            foreach (var entry in entries)
            {
                if (Item(tree, entry) is not { } item || SizeOf(entry, item) is not { } size)
                {
                    continue;
                }

                var scaled = Vector3.Clamp(size * factor, new Vector3(0.01f), new Vector3(LevelLoader.MaxSide));
                item["size"] = Points.Array(scaled);
            }
        });
    }

    /// <summary>
    /// Removes the entries (the camera stays); the ids they held leave the rounds' "hide" lists and the "throws"
    /// lists, and spots that sat behind a removed object stay where they are, behind nothing.
    /// </summary>
    public static bool Delete(LevelDocument document, IReadOnlyCollection<LevelEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(document);
        return document.Apply($"delete {Describe(entries)}", tree =>
        {
            var ids = new HashSet<string>(StringComparer.Ordinal);

            // Path points first, last to first, while their entries still stand; a path keeps one point at least.
            foreach (var point in entries.Where(e => e.IsPathPoint).OrderByDescending(e => e.Point))
            {
                if (Item(tree, point)?["path"] is JsonArray { Count: > 1 } path && point.Point < path.Count)
                {
                    path.RemoveAt(point.Point);
                }
            }

            foreach (var entry in entries.Where(e => !e.IsCamera && !e.IsPathPoint).OrderByDescending(e => e.Index))
            {
                if (tree[entry.List] is not JsonArray items || entry.Index >= items.Count)
                {
                    continue;
                }

                if (IdOf(items[entry.Index]) is { } id)
                {
                    ids.Add(id);
                }

                items.RemoveAt(entry.Index);
            }

            ForgetIds(tree, ids);
        });
    }

    /// <summary>Copies the entries a grid step aside, each under a new id; returns the copies.</summary>
    public static IReadOnlyList<LevelEntry> Duplicate(LevelDocument document, IReadOnlyCollection<LevelEntry> entries, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(document);
        var copies = new List<LevelEntry>();
        document.Apply($"duplicate {Describe(entries)}", tree =>
        {
            foreach (var entry in entries.Where(e => !e.IsCamera))
            {
                // A path point's copy goes right after it on the path.
                if (entry.IsPathPoint)
                {
                    if (Item(tree, entry)?["path"] is JsonArray path && entry.Point < path.Count && path.Count < LevelLoader.MaxPathPoints)
                    {
                        path.Insert(entry.Point + 1, path[entry.Point]!.DeepClone());
                        var next = entry with { Point = entry.Point + 1 };
                        Shift(tree, next, offset);
                        copies.Add(next);
                    }

                    continue;
                }

                if (tree[entry.List] is not JsonArray items || entry.Index >= items.Count || items[entry.Index] is not { } original)
                {
                    continue;
                }

                var copy = original.DeepClone();
                if (copy is JsonObject item && IdOf(item) is { } id)
                {
                    item["id"] = FreshId(tree, BaseName(id));
                }

                items.Add(copy);
                var at = new LevelEntry(entry.List, items.Count - 1);
                Shift(tree, at, offset);
                copies.Add(at);
            }
        });
        return copies;
    }

    /// <summary>Sets one field of an entry (or of the level, for a null entry); a null value removes it.</summary>
    public static bool SetField(LevelDocument document, LevelEntry? entry, string field, JsonNode? value)
    {
        ArgumentNullException.ThrowIfNull(document);
        return document.Apply($"set {field}", tree =>
        {
            var target = entry is { } e ? (e.IsCamera ? tree["camera"] as JsonObject : Item(tree, e)) : tree;
            if (target is null)
            {
                return;
            }

            if (value is null)
            {
                target.Remove(field);
            }
            else
            {
                target[field] = value.DeepClone();
            }
        });
    }

    /// <summary>Adds the ids to round <paramref name="round"/>'s "hide" list, or takes them out when all are in it already.</summary>
    public static bool ToggleHidden(LevelDocument document, int round, IReadOnlyCollection<string> ids)
    {
        ArgumentNullException.ThrowIfNull(document);
        return document.Apply($"hide in round {round + 1}", tree =>
        {
            if (tree["rounds"] is not JsonArray rounds || round < 0 || round >= rounds.Count || rounds[round] is not JsonObject entry)
            {
                return;
            }

            if (entry["hide"] is not JsonArray hide)
            {
                entry["hide"] = hide = [];
            }

            var listed = hide.Select(TextOf).ToHashSet(StringComparer.Ordinal);
            if (ids.All(listed.Contains))
            {
                for (var i = hide.Count - 1; i >= 0; i--)
                {
                    if (TextOf(hide[i]) is { } listedId && ids.Contains(listedId))
                    {
                        hide.RemoveAt(i);
                    }
                }
            }
            else
            {
                foreach (var id in ids.Where(i => !listed.Contains(i)))
                {
                    hide.Add(id);
                }
            }
        });
    }

    /// <summary>Adds a round that hides nothing yet.</summary>
    public static bool AddRound(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        return document.Apply("add a round", tree => ListOf(tree, "rounds").Add(new JsonObject { ["hide"] = new JsonArray() }));
    }

    /// <summary>Where an entry stands, or null when the document has no such entry.</summary>
    public static Vector3? PositionOf(LevelDocument document, LevelEntry entry)
    {
        ArgumentNullException.ThrowIfNull(document);
        return document.ReadOnly || PositionNode(document.Tree, entry) is not { } node ? null : Point(node);
    }

    /// <summary>Every placeable entry of the document, the camera (where it stands, where it looks) first, each path's points after their entry.</summary>
    public static IEnumerable<LevelEntry> All(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        if (document.ReadOnly)
        {
            yield break;
        }

        var tree = document.Tree;
        if (tree["camera"] is JsonObject)
        {
            yield return LevelEntry.Camera;
            yield return LevelEntry.CameraLookAt;
        }

        foreach (var list in LevelEntry.IdLists.Append(LevelEntry.Spawns))
        {
            if (tree[list] is JsonArray items)
            {
                for (var i = 0; i < items.Count; i++)
                {
                    yield return new LevelEntry(list, i);
                    if (items[i] is JsonObject item && item["path"] is JsonArray path)
                    {
                        for (var p = 0; p < path.Count; p++)
                        {
                            yield return new LevelEntry(list, i, p);
                        }
                    }
                }
            }
        }
    }

    /// <summary>The id of an entry, or null for a spawn, the camera or an entry without one.</summary>
    public static string? IdOf(LevelDocument document, LevelEntry entry)
    {
        ArgumentNullException.ThrowIfNull(document);
        return document.ReadOnly ? null : IdOf(Item(document.Tree, entry));
    }

    /// <summary>An id not yet used in the level: <paramref name="stem"/> and the first free number.</summary>
    public static string FreshId(JsonObject tree, string stem)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var used = LevelEntry.IdLists.SelectMany(l => tree[l] is JsonArray items ? items.Select(IdOf) : []).ToHashSet(StringComparer.Ordinal);
        for (var n = 1; ; n++)
        {
            var id = stem + n.ToString(CultureInfo.InvariantCulture);
            if (!used.Contains(id))
            {
                return id;
            }
        }
    }

    internal static JsonObject? Item(JsonObject tree, LevelEntry entry) =>
        !entry.IsCamera && tree[entry.List] is JsonArray items && entry.Index >= 0 && entry.Index < items.Count ? items[entry.Index] as JsonObject : null;

    private static JsonArray? PositionNode(JsonObject tree, LevelEntry entry)
    {
        if (entry.IsCamera)
        {
            return tree["camera"] is JsonObject camera ? camera[entry.Index == 0 ? "position" : "lookAt"] as JsonArray : null;
        }

        if (tree[entry.List] is not JsonArray items || entry.Index < 0 || entry.Index >= items.Count)
        {
            return null;
        }

        if (entry.IsPathPoint)
        {
            return items[entry.Index] is JsonObject item && item["path"] is JsonArray path && entry.Point < path.Count ? path[entry.Point] as JsonArray : null;
        }

        return items[entry.Index] switch
        {
            JsonArray point when entry.List == LevelEntry.Spawns => point,
            JsonObject item => item["position"] as JsonArray,
            _ => null,
        };
    }

    private static Vector3? SizeOf(LevelEntry entry, JsonObject item)
    {
        if (entry.List is LevelEntry.HidingSpots or LevelEntry.Spawns || entry.IsPathPoint)
        {
            return null;
        }

        if (item["size"] is JsonArray size && size.Count == 3)
        {
            return Point(size);
        }

        // A kit prop that stretches may leave its size out; one that does not may not take one.
        var template = TextOf(item["template"]);
        return template is not null && PropKit.Find(template) is { Stretches: true } design ? design.Size : entry.List == LevelEntry.Props ? Vector3.One : null;
    }

    private static bool Turns(LevelEntry entry) => entry.List is not (LevelEntry.HidingSpots or LevelEntry.Spawns) && !entry.IsPathPoint;

    private static void ForgetIds(JsonObject tree, HashSet<string> ids)
    {
        if (ids.Count == 0)
        {
            return;
        }

        foreach (var round in (tree["rounds"] as JsonArray ?? []).OfType<JsonObject>())
        {
            Prune(round["hide"] as JsonArray, ids);
        }

        foreach (var list in new[] { LevelEntry.Props, LevelEntry.Interactables })
        {
            foreach (var item in (tree[list] as JsonArray ?? []).OfType<JsonObject>())
            {
                Prune(item["throws"] as JsonArray, ids);
            }
        }

        foreach (var spot in (tree[LevelEntry.HidingSpots] as JsonArray ?? []).OfType<JsonObject>())
        {
            if (TextOf(spot["behind"]) is { } behind && ids.Contains(behind))
            {
                spot.Remove("behind");
            }
        }
    }

    private static void Prune(JsonArray? list, HashSet<string> ids)
    {
        for (var i = (list?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (list![i] is JsonValue value && value.TryGetValue<string>(out var id) && ids.Contains(id))
            {
                list.RemoveAt(i);
            }
        }
    }

    private static JsonArray ListOf(JsonObject tree, string list)
    {
        if (tree[list] is not JsonArray items)
        {
            tree[list] = items = [];
        }

        return items;
    }

    private static string? IdOf(JsonNode? item) => item is JsonObject o ? TextOf(o["id"]) : null;

    /// <summary>The text a node holds, or null when it holds anything else: a hand-written file may hold anything anywhere.</summary>
    public static string? TextOf(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.String ? value.GetValue<string>() : null;

    /// <summary>The point a node holds (three numbers), or null.</summary>
    public static Vector3? PointOf(JsonNode? node) =>
        node is JsonArray { Count: 3 } array && array.All(n => n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number) ? Point(array) : null;

    private static string BaseName(string id) => id.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9') is { Length: > 0 } stem ? stem : id;

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped > 180f ? wrapped - 360f : wrapped <= -180f ? wrapped + 360f : wrapped;
    }

    private static Vector3 Point(JsonArray node) =>
        node.Count == 3 && node.All(n => n is JsonValue) ? new Vector3(Value(node[0]!), Value(node[1]!), Value(node[2]!)) : Vector3.Zero;

    // Read through the text: a value the editor made and one read from the file are then alike.
    private static float Value(JsonNode node) =>
        float.TryParse(node.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    private static void SetPoint(JsonArray node, Vector3 value)
    {
        node.Clear();
        foreach (var component in Points.Components(value))
        {
            node.Add(component);
        }
    }

    private static string Describe(JsonNode item) => IdOf(item) ?? "a spawn point";

    private static string Describe(IReadOnlyCollection<LevelEntry> entries) => entries.Count == 1 ? entries.First().ToString() : $"{entries.Count} entries";
}
