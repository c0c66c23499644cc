/*
 * Holds the table of six wearable rewards and turns it into win screen entries and into models on
 * a character. Entries paints two flat pictures per reward through Draw, while Dress finds each
 * reward's socket with FindDeep and builds its parts from Model. The id is the link between both
 * sides: it goes into the UnlockableEntry and into the Unlockable component, so the two must keep
 * the same text. The pictures and the models are described separately, and a change to one does
 * not alter the other.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The rewards: things the player's character wears once earned (hats, glasses, a backpack, wings), each
/// with a colour icon and a dark silhouette for the win screen's fill, and a model on a body socket.
/// </summary>
public static class RewardCatalogue
{
    /// <summary>
    /// The order here is the order of the list that Entries returns. An id also selects the model
    /// in Model, so a new row needs a matching case there.
    /// </summary>
    private static readonly (string Id, string Name, int Color, string Socket, RewardShape[] Picture)[] _rewards =
    [
        ("Cap", "Cap", 0xFF4D6D, CharacterModel.HeadSocket, [new(true, 0.5f, 0.5f, 0.3f, 0.22f), new(false, 0.62f, 0.36f, 0.3f, 0.06f)]),
        ("Shades", "Sunglasses", 0x2B2D42, CharacterModel.FaceSocket, [new(true, 0.3f, 0.5f, 0.17f, 0.13f), new(true, 0.7f, 0.5f, 0.17f, 0.13f), new(false, 0.5f, 0.55f, 0.1f, 0.03f)]),
        ("Crown", "Crown", 0xFFD23F, CharacterModel.HeadSocket, [new(false, 0.5f, 0.35f, 0.32f, 0.12f), new(false, 0.24f, 0.55f, 0.06f, 0.14f), new(false, 0.5f, 0.6f, 0.06f, 0.18f), new(false, 0.76f, 0.55f, 0.06f, 0.14f)]),
        ("Backpack", "Backpack", 0x3DD68C, CharacterModel.BackSocket, [new(false, 0.5f, 0.45f, 0.25f, 0.3f), new(true, 0.5f, 0.75f, 0.15f, 0.08f)]),
        ("PartyHat", "Party Hat", 0xB36BFF, CharacterModel.HeadSocket, [new(false, 0.5f, 0.3f, 0.26f, 0.08f), new(false, 0.5f, 0.5f, 0.16f, 0.14f), new(false, 0.5f, 0.7f, 0.07f, 0.1f), new(true, 0.5f, 0.85f, 0.07f, 0.07f)]),
        ("Wings", "Wings", 0x2EA8FF, CharacterModel.BackSocket, [new(true, 0.28f, 0.55f, 0.22f, 0.3f), new(true, 0.72f, 0.55f, 0.22f, 0.3f)]),
    ];

    public static int Count => _rewards.Length;

    /// <summary>The win screen's reward list, in the order they are earned.</summary>
    public static List<UnlockableEntry> Entries()
    {
        // Nothing is cached: each call paints twelve new textures pixel by pixel, so keep the
        // result instead of asking again.
        var entries = new List<UnlockableEntry>();
        foreach (var (id, _, color, _, picture) in _rewards)
        {
            entries.Add(new UnlockableEntry
            {
                id = id,
                icon = Sprite.Create(Draw(id + " icon", picture, Palette.FromHex(color))),
                silhouette = Sprite.Create(Draw(id + " silhouette", picture, new Vector4(0.17f, 0.18f, 0.3f, 0.35f))),
            });
        }

        return entries;
    }

    /// <summary>Puts every reward's model, hidden until earned, on the character's sockets.</summary>
    public static void Dress(GameObject character)
    {
        // Existing rewards are not looked for, so a second call on the same character would add a
        // second set.
        ArgumentNullException.ThrowIfNull(character);
        foreach (var (id, _, rgb, socketName, _) in _rewards)
        {
            var socket = FindDeep(character.Transform, socketName);
            // A character without this socket goes without the reward, and the remaining ones are
            // still attached.
            if (!socket.IsAlive())
            {
                continue;
            }

            var root = new GameObject(id);
            root.Transform.SetParent(socket, false);
            root.AddComponent<Unlockable>().id = id;
            // The same colour is passed for all five arguments, so Body carries the table's colour
            // whichever of them it is taken from.
            var color = CharacterLook.FromHex(rgb, rgb, rgb, rgb, rgb).Body;
            foreach (var (mesh, at, size) in Model(id))
            {
                var part = new GameObject(id + " part");
                part.Transform.SetParent(root.Transform, false);
                // Offsets are relative to the reward's root, which hangs on the socket, so the
                // parts follow the body.
                part.Transform.LocalPosition = at;
                part.Transform.LocalScale = size;
                part.AddComponent<MeshFilter>().SharedMesh = mesh;
                // The sunglasses get a near-black of their own in place of the table's colour,
                // which still tints their icon.
                part.AddComponent<MeshRenderer>().SharedMaterial = GameAssets.Lit(id, id == "Shades" ? new Vector4(0.02f, 0.02f, 0.04f, 1f) : color, seeThrough: true);
            }

            // Hidden objects are skipped by an ordinary component search, which is why
            // StandInRewards asks for inactive ones as well.
            root.SetActive(false);
        }
    }

    private static IEnumerable<(Mesh Mesh, Vector3 At, Vector3 Size)> Model(string id)
    {
        var cube = GameAssets.Cube;
        var ball = GameAssets.Sphere;
        // All models are scaled cubes and spheres, given as mesh, offset and size. The wings have
        // no case of their own: they are the default, so an id without a case gets wings too.
        return id switch
        {
            "Cap" => [(ball, new Vector3(0f, -0.12f, -0.02f), new Vector3(0.42f, 0.2f, 0.42f)), (cube, new Vector3(0f, -0.16f, 0.22f), new Vector3(0.3f, 0.03f, 0.2f))],
            "Shades" => [(ball, new Vector3(-0.075f, 0f, 0.01f), new Vector3(0.1f, 0.07f, 0.03f)), (ball, new Vector3(0.075f, 0f, 0.01f), new Vector3(0.1f, 0.07f, 0.03f)), (cube, new Vector3(0f, 0.01f, 0.01f), new Vector3(0.2f, 0.015f, 0.02f))],
            "Crown" => [(cube, new Vector3(0f, -0.1f, 0f), new Vector3(0.3f, 0.1f, 0.3f)), (cube, new Vector3(-0.1f, -0.02f, 0f), new Vector3(0.05f, 0.1f, 0.05f)), (cube, new Vector3(0.1f, -0.02f, 0f), new Vector3(0.05f, 0.1f, 0.05f)), (cube, new Vector3(0f, -0.02f, 0.1f), new Vector3(0.05f, 0.1f, 0.05f))],
            "Backpack" => [(cube, new Vector3(0f, -0.1f, -0.08f), new Vector3(0.3f, 0.36f, 0.16f)), (cube, new Vector3(0f, -0.2f, -0.17f), new Vector3(0.22f, 0.14f, 0.05f))],
            "PartyHat" => [(cube, new Vector3(0f, -0.08f, 0f), new Vector3(0.2f, 0.1f, 0.2f)), (cube, new Vector3(0f, 0.02f, 0f), new Vector3(0.13f, 0.1f, 0.13f)), (cube, new Vector3(0f, 0.11f, 0f), new Vector3(0.06f, 0.08f, 0.06f)), (ball, new Vector3(0f, 0.18f, 0f), new Vector3(0.07f))],
            _ => [(ball, new Vector3(-0.2f, 0.05f, -0.06f), new Vector3(0.34f, 0.44f, 0.05f)), (ball, new Vector3(0.2f, 0.05f, -0.06f), new Vector3(0.34f, 0.44f, 0.05f))],
        };
    }

    /// <summary>
    /// Searches depth first, the starting transform included, and returns the first match in child
    /// order, or null if no name matches exactly.
    /// </summary>
    private static Transform? FindDeep(Transform at, string name)
    {
        if (at.Name == name)
        {
            return at;
        }

        for (var i = 0; i < at.ChildCount; i++)
        {
            if (FindDeep(at.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static Texture Draw(string name, RewardShape[] shapes, Vector4 color, int size = 96)
    {
        var pixels = new Vector4[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Sampling at pixel centres keeps the picture symmetrical: with 96 pixels, u runs
                // from 0.005 to 0.995.
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                var inside = false;
                foreach (var s in shapes)
                {
                    // Distances are measured in half sizes, so the edge of a shape is at 1. For
                    // the cap's ellipse, centre 0.5 and half width 0.3, pixel 18 of row 48 gives
                    // -1.02 and is outside, while pixel 19 gives -0.99 and is inside. A half size
                    // of zero draws nothing.
                    var dx = (u - s.X) / s.HalfWidth;
                    var dy = (v - s.Y) / s.HalfHeight;
                    // Shapes are joined with or, so overlaps do not add up and the order of the
                    // shapes has no effect.
                    inside |= s.Round ? (dx * dx) + (dy * dy) <= 1f : MathF.Abs(dx) <= 1f && MathF.Abs(dy) <= 1f;
                }

                pixels[(y * size) + x] = inside ? color : Vector4.Zero;
            }
        }

        var texture = new Texture(name) { Repeat = false };
        texture.SetPixels(size, size, pixels);
        return texture;
    }
}
