using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Turns checked level data into a level template under the scene's template root: the pieces (occluders
/// on the photo's layer, with colliders), the hiding spots (a spot behind a piece is its child, so it goes
/// when the piece goes), the spawn points, the camera's rest point, the rounds and the theme's sky.
/// </summary>
public static class LevelBuilder
{
    /// <summary>The piece drawn with floor tiles.</summary>
    public const string FloorId = "floor";

    public static LevelObject Build(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var root = new GameObject(data.Name);
        root.Transform.SetParent(EngineContext.Current.Scene.TemplateRoot, false);
        var level = root.AddComponent<LevelObject>();
        level.themeType = data.Theme;
        level.skybox = ThemeTemplates.Sky(ThemeLooks.For(data.Theme));

        var rest = Child(root.Transform, "CameraRest", data.CameraPosition);
        rest.Rotation = Rotations.LookRotation(Vector3.Normalize(data.CameraLookAt - data.CameraPosition));
        level.cameraRestTransform = rest;

        var byId = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var piece in data.Objects)
        {
            byId[piece.Id] = Piece(root.Transform, piece).GameObject;
        }

        foreach (var spot in data.HidingSpots)
        {
            var parent = spot.Behind is { } behind ? byId[behind].Transform : root.Transform;
            var go = new GameObject(spot.Id) { Tag = CrouchPoint.TagName };
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.Position = spot.Position;
            go.Transform.Rotation = Quaternion.Identity;
            var point = go.AddComponent<CrouchPoint>();
            point.animationName = spot.Animation;
            var trigger = go.AddComponent<SphereCollider>();
            trigger.Radius = 0.45f;
            trigger.IsTrigger = true;
            byId[spot.Id] = go;
        }

        foreach (var prop in data.Props)
        {
            byId[prop.Id] = Prop(root.Transform, prop).GameObject;
        }

        for (var k = 0; k < data.Spawns.Count; k++)
        {
            level.characterGenerationPoints.Add(Child(root.Transform, "Spawn" + k, data.Spawns[k]));
        }

        foreach (var ids in data.Rounds)
        {
            var round = new Round();
            foreach (var id in ids)
            {
                round.objectsToHide.Add(byId[id]);
            }

            level.rounds.Add(round);
        }

        return level;
    }

    private static Transform Child(Transform parent, string name, Vector3 position)
    {
        var node = new GameObject(name).Transform;
        node.SetParent(parent, false);
        node.LocalPosition = position;
        return node;
    }

    private static Transform Piece(Transform parent, LevelPiece piece)
    {
        var node = Child(parent, piece.Id, piece.Position);
        node.LocalRotation = Rotations.Euler(0f, piece.Yaw, 0f);
        var go = node.GameObject;
        go.Layer = piece.Occluder ? GameLayers.Visible : Layers.Default;
        var size = piece.Size;
        var material = GameAssets.Lit(piece.Id, piece.Color);
        if (piece.Id == FloorId)
        {
            // Tiles give the floor depth, so distances read at a glance.
            material.Color = Vector4.One;
            material.MainTexture = GameAssets.Checker(piece.Color, (piece.Color * 0.9f) with { W = 1f });
            material.MainTextureScale = new Vector2(piece.Size.X / 2f, piece.Size.Z / 2f);
        }

        switch (piece.Template)
        {
            case PropTemplates.Ball:
                Visual(node, GameAssets.Sphere, Vector3.Zero, size, material);
                break;
            case PropTemplates.Pillar:
                Visual(node, GameAssets.Capsule, Vector3.Zero, size with { Y = size.Y * 0.5f }, material);
                break;
            case PropTemplates.Plant:
                Visual(node, GameAssets.Cube, new Vector3(0f, -size.Y * 0.3f, 0f), new Vector3(size.X * 0.7f, size.Y * 0.4f, size.Z * 0.7f), GameAssets.Lit(piece.Id + " pot", Palette.FromHex(0xFF7B47)));
                Visual(node, GameAssets.Sphere, new Vector3(0f, size.Y * 0.2f, 0f), new Vector3(size.X * 1.3f, size.Y * 0.65f, size.Z * 1.3f), GameAssets.Lit(piece.Id + " leaves", Palette.FromHex(0x5BD36B)));
                break;
            case PropTemplates.Table:
                Visual(node, GameAssets.Cube, new Vector3(0f, (size.Y * 0.5f) - 0.05f, 0f), new Vector3(size.X, 0.1f, size.Z), material);
                foreach (var (sx, sz) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
                {
                    Visual(node, GameAssets.Cube, new Vector3(sx * ((size.X * 0.5f) - 0.08f), -0.05f, sz * ((size.Z * 0.5f) - 0.08f)), new Vector3(0.08f, size.Y - 0.1f, 0.08f), material);
                }

                break;
            case PropTemplates.Tree:
                Visual(node, GameAssets.Cube, new Vector3(0f, -size.Y * 0.25f, 0f), new Vector3(size.X * 0.22f, size.Y * 0.5f, size.Z * 0.22f), GameAssets.Lit(piece.Id + " trunk", Palette.FromHex(0x8B5A2B)));
                Visual(node, GameAssets.Sphere, new Vector3(0f, size.Y * 0.18f, 0f), new Vector3(size.X, size.Y * 0.64f, size.Z), material);
                break;
            default:
                Visual(node, GameAssets.Cube, Vector3.Zero, size, material);
                break;
        }

        // Tables let rays and characters through underneath; everything else is solid as drawn.
        if (piece.Template != PropTemplates.Table)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
        }

        return node;
    }

    private static Transform Prop(Transform parent, LevelProp prop)
    {
        var node = Child(parent, prop.Id, prop.Position);
        node.LocalRotation = Rotations.Euler(0f, prop.Yaw, 0f);
        var go = node.GameObject;
        switch (prop.Kind)
        {
            case "banana":
                {
                    Visual(node, GameAssets.Sphere, new Vector3(0f, 0.06f, 0f), new Vector3(0.45f, 0.12f, 0.2f), GameAssets.Lit(prop.Id, Palette.Yellow));
                    var trigger = go.AddComponent<SphereCollider>();
                    trigger.Radius = 0.35f;
                    trigger.Center = new Vector3(0f, 0.3f, 0f);
                    trigger.IsTrigger = true;
                    go.AddComponent<Banana>();
                    break;
                }

            case "rake":
                {
                    // The rake lies flat, its teeth towards the character; stepping on it swings the handle up.
                    var pivot = Child(node, "Rake", new Vector3(0f, 0.04f, -0.5f));
                    var wood = GameAssets.Lit(prop.Id + " handle", Palette.FromHex(0xC68E62));
                    Visual(pivot, GameAssets.Cube, new Vector3(0f, 0f, 0.6f), new Vector3(0.06f, 0.06f, 1.2f), wood);
                    Visual(pivot, GameAssets.Cube, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.06f, 0.1f), GameAssets.Lit(prop.Id + " head", Palette.FromHex(0x8E9CC0)));
                    var trigger = go.AddComponent<BoxCollider>();
                    trigger.Size = new Vector3(0.6f, 0.6f, 0.5f);
                    trigger.Center = new Vector3(0f, 0.3f, -0.5f);
                    trigger.IsTrigger = true;
                    var rake = go.AddComponent<Rake>();
                    rake.rakeTransform = pivot;
                    rake.targetRotation = new Vector3(-70f, 0f, 0f);
                    break;
                }

            default:
                {
                    var belt = GameAssets.Lit(prop.Id, Vector4.One);
                    belt.MainTexture = GameAssets.Stripes(Palette.FromHex(0x6C7A99), Palette.FromHex(0x8E9CC0));
                    belt.MainTextureScale = new Vector2(1f, prop.Size.Z);
                    var surface = Visual(node, GameAssets.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(prop.Size.X, 0.06f, prop.Size.Z), belt);
                    var trigger = go.AddComponent<BoxCollider>();
                    trigger.Size = new Vector3(prop.Size.X, 1f, prop.Size.Z);
                    trigger.Center = new Vector3(0f, 0.5f, 0f);
                    trigger.IsTrigger = true;
                    var escalator = go.AddComponent<Escalator>();
                    escalator.meshRenderer = surface;
                    escalator.characterMovementSpeed = 1.2f;
                    break;
                }
        }

        return node;
    }

    private static MeshRenderer Visual(Transform parent, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(parent.Name + " mesh");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
