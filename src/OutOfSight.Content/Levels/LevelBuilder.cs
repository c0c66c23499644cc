using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Turns checked level data into a level template under the scene's template root: the pieces (occluders
/// on the photo's layer, with colliders), the hiding spots (a spot behind a piece is its child, so it goes
/// when the piece goes), the props (trip hazards and escalators, thrown props, interactables with their paths,
/// pushable stacks), the spawn points, the camera's rest point, the rounds and the theme's sky.
/// </summary>
public static class LevelBuilder
{
    /// <summary>The piece drawn with the theme's floor pattern.</summary>
    public const string FloorId = "floor";

    /// <summary>How far a pushable's trigger reaches past its blocks on every side.</summary>
    public const float PushableReach = 0.35f;

    /// <summary>The computer characters' planning grid: finer than the thinnest wall a level has (0.4 m).</summary>
    public const float NavigationCell = 0.2f;

    /// <summary>Room kept between a planned way and an obstacle beyond the body's own width: half a cell, for corners.</summary>
    public const float NavigationClearance = NavigationCell * 0.5f;

    public static LevelObject Build(LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var root = new GameObject(data.Name);
        root.Transform.SetParent(EngineContext.Current.Scene.TemplateRoot, false);
        var level = root.AddComponent<LevelObject>();
        level.themeType = data.Theme;
        level.playArea = PlayArea.Rectangle(data.PlayArea.Min, data.PlayArea.Max);
        level.navigation = new NavigationSettings
        {
            cellSize = NavigationCell,
            bodyRadius = CharacterMetrics.BodyRadius + NavigationClearance,
            stepHeight = CharacterMetrics.StepHeight,
            layerMask = Layers.AllMask,
        };
        level.skybox = ThemeSurfaces.Sky(data.Theme);

        var rest = Child(root.Transform, "CameraRest", data.CameraPosition);
        rest.Rotation = Rotations.LookRotation(Vector3.Normalize(data.CameraLookAt - data.CameraPosition));
        level.cameraRestTransform = rest;

        var byId = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var piece in data.Objects)
        {
            byId[piece.Id] = Piece(root.Transform, piece).GameObject;
        }

        if (data.Objects.FirstOrDefault(p => p.Id == FloorId) is { } floor)
        {
            ThemeSurfaces.Lay(byId[FloorId], data.Theme, floor.Size);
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

        var thrown = new Dictionary<string, InteractableProp>(StringComparer.Ordinal);
        foreach (var prop in data.ThrownProps)
        {
            var built = ThrownProp(root.Transform, prop);
            thrown[prop.Id] = built;
            byId[prop.Id] = built.GameObject;
        }

        foreach (var prop in data.Props)
        {
            var node = Prop(root.Transform, prop);
            if (node.GetComponent<SpecialInteractable>() is { } hazard)
            {
                hazard.interactableProps.AddRange(prop.Throws.Select(id => thrown[id]));
            }

            byId[prop.Id] = node.GameObject;
        }

        foreach (var pad in data.Interactables)
        {
            byId[pad.Id] = Interactable(root.Transform, pad, thrown).GameObject;
        }

        foreach (var stack in data.Pushables)
        {
            byId[stack.Id] = Pushable(root.Transform, stack).GameObject;
        }

        ContactShadows.UnderLevel(data, byId);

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
        if (PropKit.Find(piece.Template) is { } design)
        {
            KitProp(node, piece, design);
            return node;
        }

        var size = piece.Size;
        var material = GameAssets.Lit(piece.Id, piece.Color ?? Vector4.One);
        switch (piece.Template)
        {
            case PropTemplates.Ball:
                Visual(node, GameAssets.Sphere, Vector3.Zero, size, material);
                break;
            case PropTemplates.Pillar:
                Visual(node, GameAssets.Capsule, Vector3.Zero, size with { Y = size.Y * 0.5f }, material);
                break;
            default:
                Visual(node, GameAssets.Cube, Vector3.Zero, size, material);
                break;
        }

        var box = go.AddComponent<BoxCollider>();
        box.Size = size;

        return node;
    }

    /// <summary>A prop of the kit: its shared mesh in the level's paint, and its box colliders on the piece's own layer.</summary>
    private static void KitProp(Transform node, LevelPiece piece, PropDesign design)
    {
        var model = PropKit.Build(piece.Template, piece.Size, design.Paint.With(piece.Color, piece.Trim, piece.Accent));
        var go = node.GameObject;
        go.AddComponent<MeshFilter>().SharedMesh = model.Mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = GameAssets.PropMaterial;
        foreach (var box in model.Colliders)
        {
            var collider = go.AddComponent<BoxCollider>();
            collider.Center = box.Center;
            collider.Size = box.Size;
        }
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
                    trigger.Radius = CharacterMetrics.TripReach;
                    trigger.Center = new Vector3(0f, CharacterMetrics.TripReach, 0f);
                    trigger.IsTrigger = true;
                    go.AddComponent<Banana>();
                    break;
                }

            case "rake":
                {
                    // The rake lies flat, its handle along its own forward; stepping on its teeth swings the handle up.
                    // The teeth sit on the rake's own position: the trip asks whether a character is heading for that
                    // point, so a trigger off to one side would be met only by characters already past it.
                    var pivot = Child(node, "Rake", new Vector3(0f, 0.04f, 0f));
                    var wood = GameAssets.Lit(prop.Id + " handle", Palette.FromHex(0xC68E62));
                    Visual(pivot, GameAssets.Cube, new Vector3(0f, 0f, 0.6f), new Vector3(0.06f, 0.06f, 1.2f), wood);
                    Visual(pivot, GameAssets.Cube, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.06f, 0.1f), GameAssets.Lit(prop.Id + " head", Palette.FromHex(0x8E9CC0)));
                    var trigger = go.AddComponent<BoxCollider>();
                    trigger.Size = new Vector3(2f * CharacterMetrics.TripReach, 2f * CharacterMetrics.TripReach, 0.5f);
                    trigger.Center = new Vector3(0f, CharacterMetrics.TripReach, 0f);
                    trigger.IsTrigger = true;
                    var rake = go.AddComponent<Rake>();
                    rake.rakeTransform = pivot;

                    // The swing's goal is a world rotation: the handle rises about the rake's own cross axis, facing as it lies.
                    rake.targetRotation = new Vector3(-70f, prop.Yaw, 0f);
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
                    escalator.characterMovementSpeed = CharacterMetrics.EscalatorStep;
                    break;
                }
        }

        return node;
    }

    /// <summary>
    /// Rests as placed, held still and passable (a kinematic body with a trigger hull), so nothing knocks it
    /// about before its throw; the throw makes the hull solid and hands the body to gravity. Like the pushables'
    /// pieces it stays on the default layer: loose things that fly about hide nobody from the photo.
    /// </summary>
    private static InteractableProp ThrownProp(Transform parent, LevelThrownProp prop)
    {
        var node = Child(parent, prop.Id, prop.Position);
        node.LocalRotation = Rotations.Euler(0f, prop.Yaw, 0f);
        node.LocalScale = prop.Size;
        var go = node.GameObject;
        var mesh = prop.Template == PropTemplates.Ball ? GameAssets.Sphere : GameAssets.Cube;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = GameAssets.Lit(prop.Id, prop.Color);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var hull = go.AddComponent<MeshCollider>();
        hull.Mesh = mesh;
        hull.IsTrigger = true;
        var thrown = go.AddComponent<InteractableProp>();
        thrown.force = prop.Force;
        thrown.upwardForce = prop.UpwardForce;
        thrown.delay = prop.Delay;
        return thrown;
    }

    /// <summary>A striped pad (the trigger, as tall as its size) and the path's points as its children, so they go with it.</summary>
    private static Transform Interactable(Transform parent, LevelInteractable pad, Dictionary<string, InteractableProp> thrown)
    {
        var node = Child(parent, pad.Id, pad.Position);
        node.LocalRotation = Rotations.Euler(0f, pad.Yaw, 0f);
        var go = node.GameObject;
        var material = GameAssets.Lit(pad.Id, Vector4.One);
        material.MainTexture = GameAssets.Stripes(pad.Color, Vector4.Lerp(pad.Color, Vector4.One, 0.45f));
        material.MainTextureScale = new Vector2(1f, pad.Size.Z * 2f);
        Visual(node, GameAssets.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(pad.Size.X, 0.1f, pad.Size.Z), material);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.Size = pad.Size;
        trigger.Center = new Vector3(0f, pad.Size.Y * 0.5f, 0f);
        trigger.IsTrigger = true;
        var interactable = go.AddComponent<Interactable>();
        interactable.direction = pad.Direction;
        interactable.movementSpeed = pad.Speed;
        interactable.animationName = pad.Animation;
        for (var k = 0; k < pad.Path.Count; k++)
        {
            var point = Child(parent, $"{pad.Id} point {k}", pad.Path[k]);
            point.SetParent(node, worldPositionStays: true);
            interactable.points.Add(point);
        }

        interactable.interactableProps.AddRange(pad.Throws.Select(id => thrown[id]));
        return node;
    }

    /// <summary>
    /// Blocks stacked edge to edge, each a held-still solid body, inside a trigger a little wider than the stack,
    /// so a running character meets the trigger (and bursts the stack) before it meets a block.
    /// </summary>
    private static Transform Pushable(Transform parent, LevelPushable stack)
    {
        var node = Child(parent, stack.Id, stack.Position);
        node.LocalRotation = Rotations.Euler(0f, stack.Yaw, 0f);
        var go = node.GameObject;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.Size = stack.Size + new Vector3(2f * PushableReach, 0f, 2f * PushableReach);
        trigger.Center = new Vector3(0f, stack.Size.Y * 0.5f, 0f);
        trigger.IsTrigger = true;
        var pushable = go.AddComponent<Pushable>();
        pushable.forceMultiplier = stack.Force;
        var piece = new Vector3(stack.Size.X / stack.Across, stack.Size.Y / stack.Up, stack.Size.Z / stack.Deep);
        var light = GameAssets.Lit(stack.Id, stack.Color);
        var dark = GameAssets.Lit(stack.Id + " dark", (stack.Color * 0.82f) with { W = 1f });
        for (var y = 0; y < stack.Up; y++)
        {
            for (var x = 0; x < stack.Across; x++)
            {
                for (var z = 0; z < stack.Deep; z++)
                {
                    var at = new Vector3((-stack.Size.X * 0.5f) + ((x + 0.5f) * piece.X), (y + 0.5f) * piece.Y, (-stack.Size.Z * 0.5f) + ((z + 0.5f) * piece.Z));
                    var block = Child(node, $"{stack.Id} piece {pushable.pieces.Count}", at);

                    // A hair apart, so neighbours do not start out pressed into each other once loose.
                    var size = piece - new Vector3(0.02f);
                    Visual(block, GameAssets.Cube, Vector3.Zero, size, ((x + y + z) & 1) == 0 ? light : dark);
                    var body = block.GameObject.AddComponent<Rigidbody>();
                    body.IsKinematic = true;
                    body.UseGravity = false;
                    block.GameObject.AddComponent<BoxCollider>().Size = size;
                    pushable.pieces.Add(body);
                }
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
