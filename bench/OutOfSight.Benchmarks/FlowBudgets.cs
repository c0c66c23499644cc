/*
 * Times the end-of-round visibility evaluation on a fixed photo scene and counts the bytes an idle
 * level-flow frame allocates. MeasureEvaluate builds a camera, a walled room and ten figures,
 * steps physics once, then times VisibilityEvaluator.Evaluate and, for the printed line, a bare
 * ray batch over the same grid. MeasureFrameAlloc wires up the managers and interface by hand,
 * ticks until the tap-to-play panel shows, and measures frames from there. Each owns its engine
 * context and disposes it on return, so the two must run one after the other, as Measure does.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Benchmarks;

/// <summary>
/// flow.evaluate: the whole end-of-round photo (grid, batch cast, crediting) on the physics photo scene
/// (a 20 x 20 room, 40 box occluders, 10 posed figures of 1,000 triangles, a 100 x 100 grid over
/// 720 x 1280); flow.frame-alloc: a frame of the level flow, a level placed and waiting for its tap, with
/// no characters, allocates nothing.
/// </summary>
internal static class FlowBudgets
{
    private const int FigureLayer = 6;

    public static IEnumerable<Budget> Measure()
    {
        var evaluate = MeasureEvaluate();
        var alloc = MeasureFrameAlloc();
        return
        [
            new Budget("flow.evaluate", evaluate, "ms", 0.8),
            new Budget("flow.frame-alloc", alloc, "bytes", 0),
        ];
    }

    private static double MeasureEvaluate()
    {
        using var context = new EngineContext(seed: 1);
        var shared = new GameObject("SharedValues").AddComponent<SharedValues>();
        // Both layers must be in the mask: the figures are put on FigureLayer, while the room's
        // boxes are given no layer of their own. A figure whose layer bit is absent could not be
        // hit.
        shared.visibilityCheckRayMask = (1 << Layers.Default) | (1 << FigureLayer);
        var cameraObject = new GameObject("Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = new Vector3(0f, 11f, -15f);
        cameraObject.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0f, 0f, 1f) - cameraObject.Transform.Position));
        cameraObject.AddComponent<Camera>().FieldOfView = 60f;
        PhotoRoom();

        var ais = new List<AI>();
        for (var i = 0; i < 10; i++)
        {
            var figure = new GameObject($"Figure {i}") { Layer = FigureLayer, Tag = i == 0 ? Player.TagName : AI.TagName };
            // Figures spread along x from -7 to 7.4 while z cycles through -4, 0 and 4; figure 5,
            // for example, stands at x = 1, z = 4.
            figure.Transform.Position = new Vector3(-7f + (i * 1.6f), 1f, ((i % 3) - 1) * 4f);
            figure.Transform.Rotation = Rotations.Euler(new Vector3(0f, i * 31f, 0f));
            var body = figure.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            figure.AddComponent<MeshCollider>().Mesh = PhotoSceneParts.FigureMesh(i);
            // Figure 0 becomes the player and the other nine the computer characters, the same
            // split the tags above make.
            if (i == 0)
            {
                shared.player = figure.AddComponent<Player>();
            }
            else
            {
                ais.Add(figure.AddComponent<AI>());
            }
        }

        shared.aiPlayers = ais;
        // The step comes after every collider is placed and before the first evaluation, so the
        // rays meet a world that has already taken the bodies in.
        context.Physics.Step(0.02f);
        var evaluator = VisibilityEvaluator.Instance;
        // Ten unmeasured evaluations keep first-call costs, such as JIT compilation, out of the
        // median.
        for (var i = 0; i < 10; i++)
        {
            evaluator.Evaluate();
        }

        var (median, _) = Measurement.MedianFrame(() => evaluator.Evaluate(), frames: 41);
        var hit = 0;
        foreach (var character in evaluator.rayCounts)
        {
            hit += character.HitRayCount > 0 ? 1 : 0;
        }

        // The batch cast alone over the same rays, to tell the flow's share of the photo from the physics'.
        var camera = Camera.Main!;
        var commands = new RaycastCommand[100 * 100];
        var results = new RaycastHit[commands.Length];
        for (var i = 0; i < commands.Length; i++)
        {
            // The flat index unfolds row by row: i = 205 gives column 5 of row 2. Going through
            // the evaluator's own GridPoint keeps these rays on the grid the photo uses.
            var ray = camera.ScreenPointToRay(VisibilityEvaluator.GridPoint(i % 100, i / 100, 100, 100, camera.PixelWidth, camera.PixelHeight));
            commands[i] = new RaycastCommand(ray.Origin, ray.Direction, shared.maxDistance, shared.visibilityCheckRayMask);
        }

        // This time is only printed, as a share of the photo's; it has no budget of its own.
        var (batch, _) = Measurement.MedianFrame(() => Physics.RaycastBatch(commands, results), frames: 41);
        Console.WriteLine($"flow photo: {evaluator.rayCounts.Count} characters listed, {hit} hit; the batch cast alone takes {batch:0.###} ms of it");
        return median;
    }

    private static double MeasureFrameAlloc()
    {
        using var context = new EngineContext(seed: 2);
        var host = new HeadlessHost(context);
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var managers = new GameObject("Managers");
        // The object stays inactive while components are added and their fields filled, and is
        // activated only once panels, theme and level set are in place.
        managers.SetActive(false);
        var shared = managers.AddComponent<SharedValues>();
        managers.AddComponent<GameManager>();
        var ui = managers.AddComponent<UIManager>();
        managers.AddComponent<CameraManager>().cameraRig = new GameObject("Rig").Transform;
        var tapToPlay = GameObject.Create<RectTransform>("TapToPlay");
        tapToPlay.Transform.SetParent(canvas.Transform, false);
        // The panel has to start hidden, because the loop below takes its becoming active as the
        // sign that the flow has arrived.
        tapToPlay.SetActive(false);
        ui.panels.Add(new Panel { panelObject = tapToPlay, panelType = PanelType.TapToPlay });
        var fade = GameObject.Create<RectTransform>("Fade");
        fade.Transform.SetParent(canvas.Transform, false);
        ui.fadeImage = fade.AddComponent<Image>();
        var input = GameObject.Create<RectTransform>("Input");
        input.Transform.SetParent(canvas.Transform, false);
        input.AddComponent<Image>();
        input.AddComponent<EngineExtensions.InputPanel>();
        var countdown = GameObject.Create<RectTransform>("Countdown");
        countdown.Transform.SetParent(canvas.Transform, false);
        countdown.AddComponent<GameplayCountdown>();
        shared.themes.Add(new Theme());
        var levels = managers.AddComponent<LevelManager>();
        levels.levelSets.Add(new LevelSet { levels = [EmptyLevel(context, "A"), EmptyLevel(context, "B")] });
        managers.SetActive(true);
        // Stops at the first tick that shows the panel, or gives up after 120.
        for (var i = 0; i < 120 && !tapToPlay.ActiveSelf; i++)
        {
            host.Tick();
        }

        // Without this check a stalled flow would be measured as if it were waiting for its tap,
        // and the budget would describe the wrong state.
        if (!tapToPlay.ActiveSelf)
        {
            throw new InvalidOperationException("The level flow never reached its tap-to-play screen.");
        }

        // Another 300 frames let start-up work die down. The figure that follows is a mean, so
        // even one 64-byte allocation in 2,000 frames would show as 0.032 and break the zero
        // limit.
        host.Tick(300);
        var (_, bytes) = Measurement.MedianFrame(() => host.Tick(), frames: 2000);
        return bytes;
    }

    /// <summary>
    /// Builds the least a level here is given: one round, and one spawn point that doubles as the
    /// camera's resting place. It is parented under the template root, as a source for the level
    /// set and not as a level in play.
    /// </summary>
    private static LevelObject EmptyLevel(EngineContext context, string name)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(context.Scene.TemplateRoot, false);
        var level = root.AddComponent<LevelObject>();
        var spawn = new GameObject("Spawn");
        spawn.Transform.SetParent(root.Transform, false);
        level.characterGenerationPoints.Add(spawn.Transform);
        level.cameraRestTransform = spawn.Transform;
        level.rounds.Add(new Round());
        return level;
    }

    private static void PhotoRoom()
    {
        // The seed and the order of draws (three for size, two for position, one for turn) match
        // PhysicsBudgets.BuildRoom, so both photos see the same boxes. Changing one side alone
        // makes their times incomparable.
        var random = new Random(11);
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), 0f);
        Box("North", new Vector3(0f, 2f, 10f), new Vector3(20f, 4f, 0.3f), 0f);
        Box("South", new Vector3(0f, 2f, -10f), new Vector3(20f, 4f, 0.3f), 0f);
        Box("East", new Vector3(10f, 2f, 0f), new Vector3(0.3f, 4f, 20f), 0f);
        Box("West", new Vector3(-10f, 2f, 0f), new Vector3(0.3f, 4f, 20f), 0f);
        for (var i = 0; i < 40; i++)
        {
            var size = new Vector3(0.5f + ((float)random.NextDouble() * 2f), 0.5f + ((float)random.NextDouble() * 2f), 0.5f + ((float)random.NextDouble() * 2f));
            // Half the height as y stands each box on the floor, whose top is at y = 0.
            var at = new Vector3(PhotoSceneParts.Next(random, 9f), size.Y / 2f, PhotoSceneParts.Next(random, 9f));
            Box($"Occluder {i}", at, size, (float)random.NextDouble() * 90f);
        }
    }

    private static void Box(string name, Vector3 at, Vector3 size, float turn)
    {
        var box = new GameObject(name);
        box.Transform.SetPositionAndRotation(at, Rotations.Euler(new Vector3(0f, turn, 0f)));
        box.AddComponent<BoxCollider>().Size = size;
    }
}
