/*
 * Times the physics engine in three separate worlds: a photo's ray batch, a step of a busy round,
 * and mesh swaps on colliders. Measure runs the three in turn, and each builds its own context
 * from fixed seeds, warms its action up and hands it to Measurement. The photo also keeps a plain
 * list of world-space triangles beside the colliders, so that a brute-force loop can be timed over
 * the same geometry. BuildRoom and AddBox fill both at once, or only the colliders when given no
 * list. LoadAverage and MachineScaling describe the machine, to help judge the multi-core figures.
 */
using System.Diagnostics;
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Benchmarks;

/// <summary>
/// photo.*, physics.step, mesh.swap and mesh.swap-ten: the end-of-round photo (10,000 rays through a
/// perspective camera into a 20 x 20 room with 40 box occluders and 10 posed figures of about 1,000
/// triangles), one physics step of a busy round, and swapping baked poses into mesh colliders.
/// </summary>
internal static class PhysicsBudgets
{
    /// <summary>
    /// Rays per side of the photo, 10,000 in all. It is also the row length given to the ray batch,
    /// so it must match the row-by-row layout CameraGrid writes.
    /// </summary>
    private const int GridSize = 100;
    private const int FigureLayer = 6;

    public static IEnumerable<Budget> Measure()
    {
        var budgets = new List<Budget>();
        budgets.AddRange(MeasurePhoto());
        budgets.AddRange(MeasureStep());
        budgets.AddRange(MeasureSwaps());
        return budgets;
    }

    private static List<Budget> MeasurePhoto()
    {
        using var context = new EngineContext(seed: 1);
        // Ends up with 540 triangles from 45 boxes and 10,000 from the ten figures.
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        BuildRoom(triangles);
        for (var i = 0; i < 10; i++)
        {
            var figure = new GameObject($"Figure {i}") { Layer = FigureLayer, Tag = "AI" };
            figure.Transform.Position = new Vector3(-7f + (i * 1.6f), 1f, ((i % 3) - 1) * 4f);
            figure.Transform.Rotation = Rotations.Euler(new Vector3(0f, i * 31f, 0f));
            var body = figure.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var mesh = PhotoSceneParts.FigureMesh(i);
            figure.AddComponent<MeshCollider>().Mesh = mesh;
            // Runs after position and rotation are set, because the triangles are stored in world
            // space and would not follow a later move.
            AddMeshTriangles(triangles, mesh, figure.Transform);
        }

        var commands = CameraGrid();
        var results = new RaycastHit[commands.Length];
        var world = context.Physics;
        world.Step(0.02f);

        // Warm-up pays for JIT compilation, as the game does at load. One core is measured before the
        // thread pool has been busy, so that its idle workers spinning for work do not slow it down.
        world.WarmUp();
        WarmUp(() => world.RaycastBatch(commands, results, commands.Length, useAllCores: false, rowLength: GridSize));
        var (oneCore, _) = Measurement.MedianFrame(() => world.RaycastBatch(commands, results, commands.Length, useAllCores: false, rowLength: GridSize), frames: 31);
        // The multi-core path gets its own warm-up, and only after the one-core timing is
        // finished.
        WarmUp(() => world.RaycastBatch(commands, results, commands.Length, useAllCores: true, rowLength: GridSize));
        // Counts allocation over all threads, since MedianFrame sees only the calling thread and
        // would miss the workers. The total is divided by 31 runs of 10,000 rays and includes
        // MedianFrame's own small sample array.
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var (allCores, _) = Measurement.MedianFrame(() => world.RaycastBatch(commands, results, commands.Length, useAllCores: true, rowLength: GridSize), frames: 31);
        var bytesPerRay = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / (31.0 * commands.Length);

        var hits = world.RaycastBatch(commands, results, commands.Length, useAllCores: false, rowLength: GridSize);
        var bruteMilliseconds = BruteForceMilliseconds(commands, triangles);
        var cores = Environment.ProcessorCount;
        var speedup = oneCore / allCores;
        Console.WriteLine($"photo scene: {triangles.Count} triangles, {hits} of {commands.Length} rays hit, {cores} cores, brute force {bruteMilliseconds:0.#} ms");
        Console.WriteLine($"machine now: load average {LoadAverage()}, plain arithmetic on all cores {MachineScaling():0.0} x faster than on one");
        // The multi-core limits ask for 60% of perfect scaling: with 8 cores the speedup must
        // reach 4.8, and a one-core time of 3.6 ms allows 0.75 ms. The ray rates restate the
        // times, as 10,000 rays in 4 ms are 2.5 million a second.
        return
        [
            new Budget("photo.one-core", oneCore, "ms", 4),
            new Budget("photo.all-cores", allCores, "ms", oneCore / (0.6 * cores)),
            new Budget("photo.speedup", speedup, "x", 0.6 * cores, AtLeast: true),
            new Budget("photo.one-core-rays", commands.Length / oneCore / 1000.0, "Mrays/s", 2.5, AtLeast: true),
            new Budget("photo.all-cores-rays", commands.Length / allCores / 1000.0, "Mrays/s", 2.5 * 0.6 * cores, AtLeast: true),
            new Budget("photo.vs-brute-force", bruteMilliseconds / oneCore, "x", 1, AtLeast: true),
            new Budget("photo.alloc-per-ray", bytesPerRay, "bytes", 1),
        ];
    }

    private static List<Budget> MeasureStep()
    {
        using var context = new EngineContext(seed: 2);
        var random = new Random(5);
        // No triangle list is needed here, as nothing is compared with brute force.
        BuildRoom(null);
        for (var i = 0; i < 20; i++)
        {
            // Crates start at heights 0.5, 1.6 and 2.7 in turn, so many begin in the air and fall
            // during the warm-up.
            var crate = Box($"Crate {i}", new Vector3(PhotoSceneParts.Next(random, 8f), 0.5f + (i % 3 * 1.1f), PhotoSceneParts.Next(random, 8f)), new Vector3(0.8f));
            crate.AddComponent<Rigidbody>().Mass = 5f;
        }

        var characters = new Rigidbody[12];
        for (var i = 0; i < characters.Length; i++)
        {
            var character = new GameObject($"Character {i}");
            character.Transform.Position = new Vector3(-8f + (i * 1.4f), 0f, -6f);
            var capsule = character.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            characters[i] = character.AddComponent<Rigidbody>();
            characters[i].FreezeRotation = true;
            characters[i].Mass = 70f;
        }

        for (var i = 0; i < 10; i++)
        {
            var figure = new GameObject($"Pose {i}");
            figure.Transform.Position = new Vector3(-7f + (i * 1.6f), 1f, 6f);
            var body = figure.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            figure.AddComponent<MeshCollider>().Mesh = PhotoSceneParts.FigureMesh(i);
        }

        var world = context.Physics;
        // Captured by Step and never reset, so the measured steps continue the walk where the
        // warm-up left it.
        var step = 0;
        void Step()
        {
            // Everyone walks in circles, as in a round before the countdown ends.
            step++;
            for (var i = 0; i < characters.Length; i++)
            {
                // Turning 0.02 radians and moving 0.04 units a step makes an unhindered circle of
                // radius 2 in about 314 steps. Adding i gives each character a different heading.
                var angle = (step * 0.02f) + i;
                var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                characters[i].MovePosition(characters[i].Position + (direction * 0.04f));
                characters[i].MoveRotation(Rotations.LookRotation(direction, Vector3.UnitY));
            }

            world.Step(0.02f);
        }

        WarmUp(Step);

        var (median, bytes) = Measurement.MedianFrame(Step, frames: 500);

        // Not a budget: contact starts allocate their Collision objects, so a busy round allocates a little.
        Console.WriteLine($"physics step allocation: {bytes:0.#} bytes per step on average");
        return [new Budget("physics.step", median, "ms", 1)];
    }

    private static List<Budget> MeasureSwaps()
    {
        using var context = new EngineContext(seed: 3);
        var colliders = new MeshCollider[10];
        // Twice as many poses as colliders, so a swap can give every collider a mesh it does not
        // hold.
        var poses = new Mesh[20];
        for (var i = 0; i < poses.Length; i++)
        {
            poses[i] = PhotoSceneParts.FigureMesh(i);
        }

        for (var i = 0; i < colliders.Length; i++)
        {
            var figure = new GameObject($"Figure {i}");
            figure.Transform.Position = new Vector3(i * 2f, 1f, 0f);
            var body = figure.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            colliders[i] = figure.AddComponent<MeshCollider>();
            colliders[i].Mesh = poses[i];
        }

        var world = context.Physics;
        world.Step(0.02f);
        // Shared by both swap actions, so each call of either one moves the pose choice on.
        var round = 0;
        void SwapOne()
        {
            round++;
            // Alternates between pose 0 on even rounds and pose 10 on odd ones, so consecutive
            // calls never assign the same mesh twice.
            colliders[0].Mesh = poses[round % 2 == 0 ? 0 : 10];
            // Part of the timed action, so work the world puts off until it syncs is counted as
            // well.
            world.SyncTransforms();
        }

        void SwapTen()
        {
            round++;
            for (var i = 0; i < colliders.Length; i++)
            {
                // Each collider moves on one pose per round and wraps at 20: in round 21 collider
                // 0 takes pose 1 and collider 9 pose 10.
                colliders[i].Mesh = poses[(i + round) % poses.Length];
            }

            world.SyncTransforms();
        }

        WarmUp(() =>
        {
            SwapOne();
            SwapTen();
        });

        // Taken after the warm-up as a baseline: swapping replaces shapes and must leave the
        // number of bodies unchanged. A difference is only printed; the budgets are still
        // returned.
        var bodies = world.BodyCount;
        var (one, _) = Measurement.MedianFrame(SwapOne, frames: 201);
        var (ten, _) = Measurement.MedianFrame(SwapTen, frames: 101);
        if (world.BodyCount != bodies)
        {
            Console.WriteLine($"mesh swaps leaked bodies: {bodies} before, {world.BodyCount} after");
        }

        return
        [
            new Budget("mesh.swap", one, "ms", 0.2),
            new Budget("mesh.swap-ten", ten, "ms", 2),
        ];
    }

    /// <summary>
    /// The fixed seed makes the same room on each call, with the photo's triangles as well when a
    /// list is passed. Each occluder uses six draws in a set order, so adding or moving one changes
    /// all the boxes after it.
    /// </summary>
    private static void BuildRoom(List<(Vector3 A, Vector3 B, Vector3 C)>? triangles)
    {
        var random = new Random(11);
        AddBox(triangles, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), 0f);
        AddBox(triangles, "North", new Vector3(0f, 2f, 10f), new Vector3(20f, 4f, 0.3f), 0f);
        AddBox(triangles, "South", new Vector3(0f, 2f, -10f), new Vector3(20f, 4f, 0.3f), 0f);
        AddBox(triangles, "East", new Vector3(10f, 2f, 0f), new Vector3(0.3f, 4f, 20f), 0f);
        AddBox(triangles, "West", new Vector3(-10f, 2f, 0f), new Vector3(0.3f, 4f, 20f), 0f);
        for (var i = 0; i < 40; i++)
        {
            var size = new Vector3(0.5f + (float)random.NextDouble() * 2f, 0.5f + (float)random.NextDouble() * 2f, 0.5f + (float)random.NextDouble() * 2f);
            var at = new Vector3(PhotoSceneParts.Next(random, 9f), size.Y / 2f, PhotoSceneParts.Next(random, 9f));
            AddBox(triangles, $"Occluder {i}", at, size, (float)random.NextDouble() * 90f);
        }
    }

    private static void AddBox(List<(Vector3 A, Vector3 B, Vector3 C)>? triangles, string name, Vector3 at, Vector3 size, float turn)
    {
        var box = Box(name, at, size);
        // The turn must be applied before the corners are transformed below, or the triangles
        // would not match the collider.
        box.Transform.Rotation = Rotations.Euler(new Vector3(0f, turn, 0f));
        if (triangles is null)
        {
            return;
        }

        // Corners 0 to 3 lie on the -Z side and 4 to 7 on the +Z side, in the box's own space.
        var h = size / 2f;
        Vector3[] corners =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z),
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];
        // Two triangles per side, in the order -Z, +Z, -Y, +Y, -X, +X. The brute-force test
        // accepts hits from either face, so it does not depend on the winding.
        int[] faces = [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 6, 2, 3, 7, 6, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5];
        for (var i = 0; i < faces.Length; i += 3)
        {
            triangles.Add((box.Transform.TransformPoint(corners[faces[i]]), box.Transform.TransformPoint(corners[faces[i + 1]]), box.Transform.TransformPoint(corners[faces[i + 2]])));
        }
    }

    private static GameObject Box(string name, Vector3 at, Vector3 size)
    {
        var box = new GameObject(name);
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    private static void AddMeshTriangles(List<(Vector3 A, Vector3 B, Vector3 C)> triangles, Mesh mesh, Transform transform)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Each three consecutive indices form one triangle.
        for (var i = 0; i < t.Length; i += 3)
        {
            triangles.Add((transform.TransformPoint(v[t[i]]), transform.TransformPoint(v[t[i + 1]]), transform.TransformPoint(v[t[i + 2]])));
        }
    }

    /// <summary>The photo's rays: a 100 x 100 grid over a 720 x 1280 portrait screen through a 60 degree camera.</summary>
    private static RaycastCommand[] CameraGrid()
    {
        // The same eye and target point as the camera in FlowBudgets; the two must change together
        // to keep the photos comparable.
        var eye = new Vector3(0f, 11f, -15f);
        var forward = Vector3.Normalize(new Vector3(0f, 0f, 1f) - eye);
        // Up cross forward gives right in this left-handed setup: Y cross Z is X. A view straight
        // up or down would make the product zero and the normalised vector invalid.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        const float Width = 720f;
        const float Height = 1280f;
        // Half of the 60 degree field of view, so the tangent is about 0.577.
        var tan = MathF.Tan(MathF.PI / 6f);
        var commands = new RaycastCommand[GridSize * GridSize];
        for (var y = 0; y < GridSize; y++)
        {
            for (var x = 0; x < GridSize; x++)
            {
                // Maps column 0 to -1, column 50 to 0 and column 99 to 0.98: rays pass through the
                // low corner of each cell, not its centre.
                var u = ((x * (Width / GridSize) / Width) * 2f) - 1f;
                var v = ((y * (Height / GridSize) / Height) * 2f) - 1f;
                // The field of view is vertical, so the sideways part is narrowed by the aspect
                // ratio, 720 / 1280 = 0.5625.
                var direction = forward + (right * u * tan * (Width / Height)) + (up * v * tan);
                commands[(y * GridSize) + x] = new RaycastCommand(eye, Vector3.Normalize(direction), 100f, Layers.AllMask);
            }
        }

        return commands;
    }

    /// <summary>Milliseconds a plain loop over every triangle would take for the whole grid (timed on a sample, scaled).</summary>
    private static double BruteForceMilliseconds(RaycastCommand[] commands, List<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        const int Sample = 400;
        var all = triangles.ToArray();
        var closest = 0f;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Sample; i++)
        {
            // Takes 400 rays evenly from the grid, every 25th one of 10,000, and the result is
            // scaled back up by the same 25.
            var c = commands[i * commands.Length / Sample];
            // Starting from the ray's maximum distance means hits beyond it are ignored and a miss
            // leaves that distance.
            var best = c.MaxDistance;
            foreach (var (a, b, t) in all)
            {
                // The Möller-Trumbore intersection: two edges from corner a, then the hit's
                // barycentric coordinates u and w, then its distance d. Each test leaves early, so
                // most misses cost only part of the work.
                var e1 = b - a;
                var e2 = t - a;
                var p = Vector3.Cross(c.Direction, e2);
                var det = Vector3.Dot(e1, p);
                // A determinant near zero means the ray runs parallel to the triangle or the
                // triangle has no area; dividing by it would give useless values.
                if (MathF.Abs(det) < 1e-12f)
                {
                    continue;
                }

                var inv = 1f / det;
                var s = c.Origin - a;
                var u = Vector3.Dot(s, p) * inv;
                if (u < 0f || u > 1f)
                {
                    continue;
                }

                var q = Vector3.Cross(s, e1);
                var w = Vector3.Dot(c.Direction, q) * inv;
                // With u already in 0..1, these two conditions put the point inside the triangle:
                // u = 0.7 and w = 0.4 add up to 1.1 and miss.
                if (w < 0f || u + w > 1f)
                {
                    continue;
                }

                var d = Vector3.Dot(e2, q) * inv;
                if (d > 0f && d < best)
                {
                    best = d;
                }
            }

            closest += best;
        }

        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Using the sum after the loop keeps the JIT from treating the intersection work as dead
        // code.
        GC.KeepAlive(closest);
        return elapsed * commands.Length / Sample;
    }

    /// <summary>
    /// Runs <paramref name="action"/> for half a second, then waits for the background compiler, so
    /// what is measured is the steady state and not code the tiered JIT has yet to optimise.
    /// </summary>
    private static void WarmUp(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        // The limit is time, not a count, so quick actions run many times. It is checked between
        // calls, so a slow action still runs once and may overrun.
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < 500)
        {
            action();
        }

        Thread.Sleep(300);
    }

    /// <summary>
    /// The first field of the Linux file is the one-minute load average; systems without the file
    /// report "unknown".
    /// </summary>
    internal static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    /// <summary>How much faster the thread pool runs work with no shared data than one core: the ceiling for photo.speedup on a shared machine.</summary>
    internal static double MachineScaling()
    {
        // One slot per chunk lets the threads write results without locking, and storing them
        // keeps the arithmetic from being optimised away.
        var sink = new double[80];
        void Work(int chunk)
        {
            var x = (double)chunk;
            for (var k = 0; k < 40_000; k++)
            {
                // Each root depends on the one before, so a chunk is a serial chain and extra
                // speed can come only from running chunks side by side.
                x = Math.Sqrt(x + k);
            }

            sink[chunk] = x;
        }

        // Both ways run once untimed, so that compilation and the thread pool's start-up do not
        // distort the ratio.
        for (var i = 0; i < 80; i++)
        {
            Work(i);
        }

        Parallel.For(0, 80, Work);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < 80; i++)
        {
            Work(i);
        }

        var one = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        start = Stopwatch.GetTimestamp();
        Parallel.For(0, 80, Work);
        var all = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Serial time over parallel time for the same 80 chunks: 40 ms against 8 ms gives 5.
        return one / all;
    }
}
