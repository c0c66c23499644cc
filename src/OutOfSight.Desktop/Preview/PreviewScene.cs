/*
 * Builds a fixed scene in code and hands back only its camera and the position of a reference
 * ball. Build first sets static engine state (frame rate, ambient light, sky, a global shader
 * value), then adds the camera rig and sun, the room, the ball, the figures, the confetti and the
 * interface. Solid makes the static shapes, while the figures come from the game's character
 * builder and its shared animation controller. The stress flag appends more crates and figures to
 * the normal set and leaves the rest as it is.
 */
using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Desktop.Preview;

/// <summary>
/// The renderer's showcase (--preview): a bright room seen through the game's camera rig and sun, with crates
/// and furniture to hide behind, the game's characters in several poses (one crouched behind a wall shows through as
/// a silhouette), a scrolling walkway, confetti, name plates, and the round interface: level pill, progress
/// strip, countdown ring, reward fill, a slider and the joystick. <see cref="ProbePoint"/> marks a small
/// unlit magenta ball whose pixel tests compare with the camera's prediction.
/// </summary>
internal sealed class PreviewScene
{
    /// <summary>
    /// Goes into an unlit material, so lighting does not shift the colour that a pixel check looks
    /// for.
    /// </summary>
    public static readonly Vector4 ProbeColor = new(1f, 0f, 1f, 1f);

    private PreviewScene(Camera camera, Vector3 probe)
    {
        Camera = camera;
        ProbePoint = probe;
    }

    public Camera Camera { get; }

    public Vector3 ProbePoint { get; }

    /// <param name="stress">Sixty occluders and ten moving figures, for the frame-rate report.</param>
    public static PreviewScene Build(bool stress)
    {
        // Caps attended runs only; FrameStep asks raylib for a rate of 0, meaning no cap, when the
        // mode is unattended.
        Time.TargetFrameRate = 60;
        RenderSettings.AmbientSkyColor = new Vector4(0.66f, 0.72f, 0.84f, 1f);
        RenderSettings.AmbientEquatorColor = new Vector4(0.56f, 0.55f, 0.58f, 1f);
        RenderSettings.AmbientGroundColor = new Vector4(0.42f, 0.36f, 0.34f, 1f);
        RenderSettings.Skybox = GameAssets.Sky("Sky", HexColor.FromRgb(0x4FA8FF), HexColor.FromRgb(0xCFEAFF), HexColor.FromRgb(0xFFE9C9));
        // Set globally rather than on one material, so it holds for whatever is drawn with a
        // shader that reads this property.
        Shader.SetGlobalFloat(RayVisionEffect.VisibilityProperty, 1f);

        var (_, camera) = GameScene.BuildCameraRig(new GameObject("Managers"));
        GameScene.BuildSun();

        BuildRoom(stress);
        // The height is half the 0.24 scale, so a ball one unit across rests on the floor at y =
        // 0. The same vector is returned as ProbePoint, which keeps the drawn ball and the
        // predicted point together.
        var probe = new Vector3(-2.7f, 0.12f, 0.2f);
        Solid("Probe", GameAssets.Sphere, probe, new Vector3(0.24f), GameAssets.Unlit("Probe", ProbeColor), castShadows: false);
        BuildFigures(stress);
        BuildConfetti();
        PreviewHud.Build();
        return new PreviewScene(camera, probe);
    }

    /// <summary>
    /// Rotation is nullable because a default Quaternion is all zeros, not the identity; null
    /// becomes Identity here. The renderer is returned so that a caller can attach more to its
    /// object, as the walkway does.
    /// </summary>
    private static MeshRenderer Solid(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, bool castShadows = true, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }

    /// <summary>
    /// Positions are centres, so a shape of height h stands on the floor when its y is h / 2. Both
    /// modes get the same furniture; stress only adds crates at the end.
    /// </summary>
    private static void BuildRoom(bool stress)
    {
        var floor = GameAssets.Lit("Floor", Vector4.One);
        floor.MainTexture = GameAssets.Checker(HexColor.FromRgb(0xFFE3B3), HexColor.FromRgb(0xFFD08A));
        floor.MainTextureScale = new Vector2(6f, 10f);
        // The centre at -0.25 and the height of 0.5 put the top face at y = 0, the ground level
        // that the other heights here and the figures' positions count from.
        Solid("Floor", GameAssets.Cube, new Vector3(0f, -0.25f, 2f), new Vector3(12f, 0.5f, 20f), floor, castShadows: false);

        var wall = GameAssets.Lit("Wall", HexColor.FromRgb(0xFF8FA3));
        var sideWall = GameAssets.Lit("SideWall", HexColor.FromRgb(0x9B8CFF));
        Solid("BackWall", GameAssets.Cube, new Vector3(0f, 1.5f, 12f), new Vector3(12f, 3f, 0.4f), wall);
        Solid("WallLeft", GameAssets.Cube, new Vector3(-6f, 1f, 3f), new Vector3(0.4f, 2f, 18f), sideWall);
        Solid("WallRight", GameAssets.Cube, new Vector3(6f, 1f, 3f), new Vector3(0.4f, 2f, 18f), sideWall);

        var crate = GameAssets.Lit("Crate", HexColor.FromRgb(0x47C1FF));
        var crateDark = GameAssets.Lit("CrateDark", HexColor.FromRgb(0x2E8BE6));
        var green = GameAssets.Lit("Plant", HexColor.FromRgb(0x5BD36B));
        var pot = GameAssets.Lit("Pot", HexColor.FromRgb(0xFF7B47));
        var sofa = GameAssets.Lit("Sofa", HexColor.FromRgb(0xFFC93C));
        var screen = GameAssets.Lit("Screen", HexColor.FromRgb(0xF4F1FF));

        // The hiding wall: a character crouches behind it and shows through as a silhouette.
        Solid("HidingWall", GameAssets.Cube, new Vector3(2.4f, 0.9f, 5f), new Vector3(2.6f, 1.8f, 0.35f), screen);
        // Seat and back overlap on purpose of shape: the seat spans z 7.9 to 9.1 and the back 8.9
        // to 9.2, so no gap shows between them.
        Solid("Sofa", GameAssets.Cube, new Vector3(-2.6f, 0.4f, 8.5f), new Vector3(3.2f, 0.8f, 1.2f), sofa);
        Solid("SofaBack", GameAssets.Cube, new Vector3(-2.6f, 0.95f, 9.05f), new Vector3(3.2f, 1.1f, 0.3f), sofa);
        Solid("Crate1", GameAssets.Cube, new Vector3(-3.6f, 0.55f, 3.6f), new Vector3(1.1f), crate, rotation: Rotations.Euler(0f, 15f, 0f));
        Solid("Crate2", GameAssets.Cube, new Vector3(-2.55f, 0.4f, 3.3f), new Vector3(0.8f), crateDark, rotation: Rotations.Euler(0f, -10f, 0f));
        Solid("Crate3", GameAssets.Cube, new Vector3(4.4f, 0.5f, 9.6f), new Vector3(1f), crate);
        // Stacked on Crate3, whose top is at 1.0. Its own bottom is at 1.3 - 0.325 = 0.975, so it
        // sinks in slightly instead of floating; move the two together.
        Solid("Crate4", GameAssets.Cube, new Vector3(4.4f, 1.3f, 9.6f), new Vector3(0.65f), crateDark, rotation: Rotations.Euler(0f, 30f, 0f));
        // Each plant is a pot from y 0 to 0.7 with a ball of leaves starting at 0.575, so the two
        // overlap.
        foreach (var (x, z) in new[] { (-4.8f, 10.8f), (4.9f, 2.2f), (0.6f, 10.6f) })
        {
            Solid("Pot", GameAssets.Cube, new Vector3(x, 0.35f, z), new Vector3(0.6f, 0.7f, 0.6f), pot);
            Solid("Leaves", GameAssets.Sphere, new Vector3(x, 1.05f, z), new Vector3(0.95f), green);
        }

        var belt = GameAssets.Lit("Walkway", Vector4.One);
        belt.MainTexture = GameAssets.Stripes(HexColor.FromRgb(0x6C7A99), HexColor.FromRgb(0x8E9CC0));
        // Spans y -0.01 to 0.07: the underside lies just below the floor's surface, so the two
        // faces do not coincide, and the top stays clear of it.
        var walkway = Solid("Walkway", GameAssets.Cube, new Vector3(0.2f, 0.03f, 2f), new Vector3(1.6f, 0.08f, 5f), belt, castShadows: false);
        walkway.GameObject.AddComponent<Walkway>();

        if (!stress)
        {
            return;
        }

        // The fixed seed keeps the layout repeatable, so frame times can be compared between runs.
        // Draws happen in the order size, x, z, turn; adding or reordering one moves the crates
        // that follow.
        var random = new RandomGenerator(11);
        var colors = new[] { crate, crateDark, pot, sofa, green };
        for (var i = 0; i < 48; i++)
        {
            var size = random.Range(0.4f, 0.9f);
            // Half the size as height rests each crate on the floor: a size of 0.6 gives y = 0.3.
            // Materials are reused in turn from the five above rather than made per crate.
            Solid("Extra", GameAssets.Cube, new Vector3(random.Range(-5.4f, 5.4f), size * 0.5f, random.Range(-1f, 11f)), new Vector3(size), colors[i % colors.Length], rotation: Rotations.Euler(0f, random.Range(0f, 90f), 0f));
        }
    }

    private static void BuildFigures(bool stress)
    {
        // Order matters: the index picks the character's look, its starting point in the clip and
        // whether it gets a name plate. Kai stands at z 6.1 behind the hiding wall at z 5, as seen
        // from the camera's side.
        var figures = new List<(string Name, Vector3 At, Vector4 Color, FigurePose Pose)>
        {
            ("Mia", new Vector3(-1.2f, 0f, 1.6f), HexColor.FromRgb(0xFF4D6D), FigurePose.Wave),
            ("Leo", new Vector3(1.3f, 0f, 2.4f), HexColor.FromRgb(0x3DD68C), FigurePose.Run),
            ("Ava", new Vector3(-0.8f, 0f, 6.2f), HexColor.FromRgb(0xB36BFF), FigurePose.Idle),
            ("Kai", new Vector3(2.5f, 0f, 6.1f), HexColor.FromRgb(0xFFB020), FigurePose.Crouch),
            ("Zoe", new Vector3(3.8f, 0f, 3.4f), HexColor.FromRgb(0x2EA8FF), FigurePose.Cheer),
        };
        if (stress)
        {
            figures.AddRange(
            [
                ("Ben", new Vector3(-4.2f, 0f, 6.5f), HexColor.FromRgb(0xFF6A3D), FigurePose.Run),
                ("Ivy", new Vector3(0.4f, 0f, 8.5f), HexColor.FromRgb(0x4DD0E1), FigurePose.Idle),
                ("Max", new Vector3(-3f, 0f, 1f), HexColor.FromRgb(0xF06292), FigurePose.Run),
                ("Eli", new Vector3(4.5f, 0f, 7f), HexColor.FromRgb(0xAED581), FigurePose.Wave),
                ("Amy", new Vector3(-1.8f, 0f, 10f), HexColor.FromRgb(0x9575CD), FigurePose.Cheer),
            ]);
        }

        // A literal point for the figures to face, not read from the camera that Build received,
        // so a change to the rig's place needs one here too.
        var rigPosition = new Vector3(0f, 0f, -10.5f);
        var controller = CharacterClips.LoadController();
        for (var i = 0; i < figures.Count; i++)
        {
            var (name, at, color, pose) = figures[i];
            var figure = BuildCharacter(name, i, pose, controller);
            figure.Position = at;
            var toCamera = rigPosition - at;
            // Dropping Y keeps the figures upright, turning them about the vertical only. Mia at
            // (-1.2, 0, 1.6) faces along (1.2, 0, -12.1).
            figure.Rotation = Rotations.LookRotation(new Vector3(toCamera.X, 0f, toCamera.Z));
            // The stress figures are appended after the first five, so both modes show the same
            // plates.
            if (i < 5)
            {
                PreviewHud.NamePlate(figure, name, color);
            }
        }
    }

    /// <summary>One of the game's own characters, playing the clip that stands for the preview pose.</summary>
    private static Transform BuildCharacter(string name, int index, FigurePose pose, AnimatorController controller)
    {
        var character = CharacterModel.Build(name, CharacterLook.Computer(index), controller);
        character.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial = GameAssets.Lit(name + " body", Vector4.One, seeThrough: true);
        var state = pose switch
        {
            FigurePose.Run => "Run1",
            FigurePose.Wave => "Happy1",
            FigurePose.Crouch => "Crouch1",
            FigurePose.Cheer => "Happy2",
            _ => "Idle1",
        };
        // Staggers the clips so that figures sharing one do not move in step. The product is taken
        // before the remainder: index 2 starts at 0.34, and index 6 gives 1.02, which wraps to
        // about 0.02.
        character.GetComponent<Animator>()!.Play(state, -1, index * 0.17f % 1f);
        return character.Transform;
    }

    private static void BuildConfetti() => Confetti.Build(new Vector3(0f, 4.5f, 5f), burst: 140, loop: true).Play();
}
