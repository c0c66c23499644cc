using System.Diagnostics;
using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Benchmarks;

/// <summary>
/// characters.step and characters.alloc: twelve computer characters built from the real model walking to far
/// hiding spots across a floor with crates, each physics step running their movement routines (step probe,
/// steering fans every 0.2475 s). The solver's own step runs between samples and is not counted.
/// </summary>
internal static class CharactersBudgets
{
    private const int Characters = 12;

    public static IEnumerable<Budget> Measure()
    {
        using var context = new EngineContext(seed: 3);
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        for (var i = 0; i < 40; i++)
        {
            var crate = new GameObject($"Crate {i}");
            crate.Transform.Position = new Vector3(((i % 8) - 4) * 3f, 0.5f, 4f + ((i / 8) * 6f));
            crate.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        }

        var shared = new GameObject("SharedValues").AddComponent<SharedValues>();
        shared.attackReactionPairs.Add(new AnimationPair("ReceiveHit1", "StandUp1"));
        var level = new GameObject("Level").AddComponent<LevelObject>();
        LevelManager.Instance.currentLevel = level;
        for (var i = 0; i < Characters; i++)
        {
            var spot = new GameObject($"Spot {i}") { Tag = CrouchPoint.TagName };
            spot.Transform.SetParent(level.Transform, false);
            spot.Transform.Position = new Vector3((i - 6) * 2f, 0f, 900f);
            level.crouchPoints.Add(spot.AddComponent<CrouchPoint>());
        }

        var controller = CharacterClips.LoadController();
        var ais = new AI[Characters];
        for (var i = 0; i < Characters; i++)
        {
            var body = CharacterModel.Build($"AI {i}", CharacterLook.Computer(i), controller);
            body.Tag = AI.TagName;
            var rigidbody = body.AddComponent<Rigidbody>();
            rigidbody.FreezeRotation = true;
            var capsule = body.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            var ai = body.AddComponent<AI>();
            ai.mainCollider = capsule;
            ai.movementSpeed = 0.04f;
            ai.MaxRayDistance = 2f;
            ai.SetPositionAndRotation(new Vector3((i - 6) * 1.5f, 0f, 0f), Quaternion.Identity);
            ai.Initialize();
            ais[i] = ai;
        }

        var host = new HeadlessHost(context);
        host.Tick();
        GameManager.OnRoundStartEvent.Send();

        // Warm-up: JIT, first ray scene, every character past a few steering decisions.
        for (var i = 0; i < 600; i++)
        {
            Step(context, out _, out _);
        }

        const int samples = 3000;
        var times = new double[samples];
        long bytes = 0;
        for (var i = 0; i < samples; i++)
        {
            Step(context, out times[i], out var allocated);
            bytes += allocated;
        }

        Array.Sort(times);
        var walked = ais[0].rigidbody!.Position.Z;
        Console.WriteLine($"characters: {Characters} walking, the first {walked:0.#} units along");
        return
        [
            new Budget("characters.step", times[samples / 2], "ms", 0.3),
            new Budget("characters.alloc", (double)bytes / samples, "bytes", 0),
        ];
    }

    /// <summary>One physics step of the world, then (timed) the routines that wait for it, as the frame loop runs them.</summary>
    private static void Step(EngineContext context, out double milliseconds, out long bytes)
    {
        var time = context.Time;
        time.AdvanceFixedStep();
        time.InFixedStep = true;
        context.Physics.Step(time.FixedDeltaTime);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        context.Routines.ResumeFixed();
        milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        time.InFixedStep = false;
    }
}
