/*
 * Builds the list of things a level author can place, each pairing a label and a target list of
 * the level file with a function that makes the JSON for a given point. Those functions run later,
 * against the tree they are handed, so fresh ids and nearest neighbours reflect the level at that
 * moment. Hiding spots and thrown balls look up a neighbour by horizontal distance. The ball alone
 * also writes to the tree, adding its id to its thrower; the other builders only read it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Everything a level file can hold, as the editor places it: the theme's props of the kit, the plain shapes, a
/// hiding spot (behind the nearest object), a spawn point, bananas, rakes, escalators, trampolines with their
/// path, crate stacks and thrown props (thrown by the nearest trampoline or trip hazard). The camera and the
/// rounds are edited where they are, not placed.
/// </summary>
public static class LevelPalette
{
    /// <summary>How near an object must be for a new hiding spot to sit behind it.</summary>
    public const float BehindReach = 2.5f;

    /// <summary>
    /// Kit props of the theme come first in ordinal name order, then the entries that are the same
    /// for every theme.
    /// </summary>
    public static IReadOnlyList<PaletteItem> For(ThemeType theme)
    {
        var items = new List<PaletteItem>();
        foreach (var design in PropKit.All.Where(d => d.Family == theme).OrderBy(d => d.Name, StringComparer.Ordinal))
        {
            var name = design.Name;
            // Null for a prop that does not stretch, so its "size" key is left out below; such a
            // prop may not name one.
            var size = design.Stretches ? design.Size : (Vector3?)null;
            items.Add(new PaletteItem(name, LevelEntry.Objects, (tree, at) =>
            {
                // A kit prop stands on its base; one that stretches names its size, the others have their own.
                var prop = new JsonObject
                {
                    ["id"] = LevelEdits.FreshId(tree, Stem(name)),
                    ["template"] = name,
                    ["position"] = Points.Array(at with { Y = 0f }),
                };
                if (size is { } side)
                {
                    prop["size"] = Points.Array(side);
                }

                return prop;
            }));
        }

        items.Add(Shape(PropTemplates.Box, new Vector3(1f, 1f, 1f), "#D4A373", occluder: true));
        items.Add(Shape(PropTemplates.Pillar, new Vector3(0.6f, 2f, 0.6f), "#B8C4D6", occluder: true));
        items.Add(Shape(PropTemplates.Ball, new Vector3(0.8f, 0.8f, 0.8f), "#FFD166", occluder: false));
        items.Add(new PaletteItem("hiding spot", LevelEntry.HidingSpots, Spot));
        // A spawn is a bare point, not an object with an "id", which is the form the edits expect
        // in that list.
        items.Add(new PaletteItem("spawn", LevelEntry.Spawns, (_, at) => Points.Array(at with { Y = 0f })));
        // The kind serves as label, id stem and "kind" value alike.
        foreach (var kind in PropTemplates.PropKinds)
        {
            items.Add(new PaletteItem(kind, LevelEntry.Props, (tree, at) => new JsonObject
            {
                ["id"] = LevelEdits.FreshId(tree, kind),
                ["kind"] = kind,
                ["position"] = Points.Array(at with { Y = 0f }),
            }));
        }

        items.Add(new PaletteItem("trampoline", LevelEntry.Interactables, Trampoline));
        items.Add(new PaletteItem("crate stack", LevelEntry.Pushables, (tree, at) => new JsonObject
        {
            ["id"] = LevelEdits.FreshId(tree, "crates"),
            ["position"] = Points.Array(at with { Y = 0f }),
            ["size"] = Points.Array(new Vector3(0.8f, 0.8f, 0.6f)),
            ["color"] = "#FFB703",
            ["pieces"] = new JsonArray(2, 2, 1),
        }));
        items.Add(new PaletteItem("thrown ball", LevelEntry.ThrownProps, Thrown));
        return items;
    }

    /// <summary>
    /// Y is half the height, which puts the underside at zero: a pillar 2 high is placed at Y 1.
    /// The height of the given point is ignored.
    /// </summary>
    private static PaletteItem Shape(string template, Vector3 size, string color, bool occluder) =>
        new(template, LevelEntry.Objects, (tree, at) =>
        {
            // A shape stands on its middle.
            var shape = new JsonObject
            {
                ["id"] = LevelEdits.FreshId(tree, template),
                ["template"] = template,
                ["position"] = Points.Array(at with { Y = size.Y * 0.5f }),
                ["size"] = Points.Array(size),
                ["color"] = color,
            };
            if (occluder)
            {
                shape["occluder"] = true;
            }

            return shape;
        });

    private static JsonNode Spot(JsonObject tree, Vector3 at)
    {
        var spot = new JsonObject
        {
            ["id"] = LevelEdits.FreshId(tree, "spot"),
            ["position"] = Points.Array(at with { Y = 0f }),
        };
        // The floor is passed over, since it is an object too and could otherwise be the nearest.
        // With nothing in reach the "behind" key is left out.
        if (Nearest(tree, at, [LevelEntry.Objects], BehindReach, id => id != LevelBuilder.FloorId) is { } behind)
        {
            spot["behind"] = behind.Id;
        }

        spot["animation"] = CharacterClips.Crouches[0];
        return spot;
    }

    private static JsonNode Trampoline(JsonObject tree, Vector3 at)
    {
        // Path points are level coordinates, not offsets from the trampoline: placed at X 2, Z 3,
        // it gets points at Z 3.73, 4.47 and 5.1. Moving the entry must therefore shift them too,
        // as LevelEdits does.
        var path = new JsonArray
        {
            Points.Array(new Vector3(at.X, 1.8f, at.Z + 0.73f)),
            Points.Array(new Vector3(at.X, 1.8f, at.Z + 1.47f)),
            Points.Array(new Vector3(at.X, 0f, at.Z + 2.1f)),
        };
        return new JsonObject
        {
            ["id"] = LevelEdits.FreshId(tree, "trampoline"),
            ["position"] = Points.Array(at with { Y = 0f }),
            ["size"] = Points.Array(new Vector3(1.2f, 0.5f, 1.4f)),
            ["color"] = "#EF476F",
            ["direction"] = "Forward",
            ["path"] = path,
        };
    }

    /// <summary>A ball that the nearest trampoline or trip hazard within reach throws; with none near, the loader says so.</summary>
    private static JsonNode Thrown(JsonObject tree, Vector3 at)
    {
        // The id is settled before the search because the thrower must list the same id the ball
        // carries.
        var id = LevelEdits.FreshId(tree, "ball");
        // A trampoline made here has no "kind", so the filter receives null and accepts it; only
        // escalators are turned down.
        if (Nearest(tree, at, [LevelEntry.Interactables, LevelEntry.Props], LevelLoader.MaxThrowReach, _ => true, kind => kind != "escalator") is { } thrower)
        {
            // A missing or non-list "throws" is replaced by a new list attached to the thrower, so
            // the id added next lands in the tree.
            if (thrower.Item["throws"] is not JsonArray throws)
            {
                thrower.Item["throws"] = throws = [];
            }

            throws.Add(id);
        }

        return new JsonObject
        {
            ["id"] = id,
            ["template"] = PropTemplates.Ball,
            ["position"] = Points.Array(at with { Y = 0.25f }),
            ["size"] = Points.Array(new Vector3(0.5f, 0.5f, 0.5f)),
            ["color"] = "#FFD166",
        };
    }

    /// <summary>
    /// Distance runs between "position" points on X and Z, so height and size play no part. Entries
    /// without a text id or a three-number position are skipped. Returns null when nothing
    /// qualifies within reach.
    /// </summary>
    internal static (string Id, JsonObject Item)? Nearest(JsonObject tree, Vector3 at, string[] lists, float reach, Func<string, bool> takes, Func<string?, bool>? kinds = null)
    {
        (string, JsonObject)? best = null;
        var bestDistance = reach;
        foreach (var list in lists)
        {
            foreach (var item in (tree[list] as JsonArray ?? []).OfType<JsonObject>())
            {
                if (LevelEdits.TextOf(item["id"]) is not { } id || !takes(id) || (kinds is not null && !kinds(LevelEdits.TextOf(item["kind"]))) || LevelEdits.PointOf(item["position"]) is not { } p)
                {
                    continue;
                }

                var distance = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z));
                // The reach itself counts, and on a tie the later entry wins, so a prop beats an
                // equally near interactable when props are searched second.
                if (distance <= bestDistance)
                {
                    bestDistance = distance;
                    best = (id, item);
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Joins underscore-separated parts in camel case, leaving the first as it is: "sofa_red"
    /// becomes "sofaRed", and the first free id "sofaRed1". Empty parts from doubled underscores
    /// vanish.
    /// </summary>
    private static string Stem(string name)
    {
        var parts = name.Split('_');
        return parts[0] + string.Concat(parts.Skip(1).Select(p => p.Length > 0 ? char.ToUpperInvariant(p[0]) + p[1..] : p));
    }
}
