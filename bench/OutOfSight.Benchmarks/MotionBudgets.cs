using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Benchmarks;

/// <summary>
/// The game's motion in the game scene, headless, on the first level. motion.frame-alloc: median bytes per frame
/// (tick and layout pass) while the photo's flash fades and the view shakes, every character's reveal mark
/// stands spaced from the others, and every crate stack's debris flies.
/// </summary>
internal static class MotionBudgets
{
    public static IEnumerable<Budget> Measure()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 5);
        var host = new HeadlessHost(context);
        var scene = GameScene.Build();
        Measurement.WaitForTap(host, scene);
        UiSystem.Current.Layout();
        var shared = SharedValues.Instance;
        var characters = new List<BaseCharacter>(shared.aiPlayers!) { shared.player! };
        foreach (var character in characters)
        {
            character.HitRayCount = shared.minRayCountToBeVisible;
            character.VisibilityVisualCheck();
        }

        // The marks have popped and been spaced; from here they only stand.
        host.Tick(60);
        var flash = scene.Hud.Canvas.GetComponentInChildren<PhotoFlash>()!;
        var stacks = context.Scene.FindObjectsByType<CrateDebris>();

        // Warm once, then measure the second run of the same effects.
        for (var run = 0; run < 2; run++)
        {
            flash.Flash();
            foreach (var stack in stacks)
            {
                stack.debris!.Emit(stack.count);
            }

            host.Tick();
            if (run == 0)
            {
                host.Tick(60);
            }
        }

        var shaking = scene.Camera.GetComponent<CameraShaker>()!.IsShaking;
        var bytes = Measurement.MedianAllocation(
            () =>
            {
                host.Tick();
                UiSystem.Current.Layout();
            },
            frames: 15);
        Console.WriteLine($"motion: {characters.Count} marks, {stacks.Length} crate stacks' debris, flash and shake {(shaking && flash.IsFlashing ? "on" : "OFF")}");
        return [new Budget("motion.frame-alloc", bytes, "bytes", 0)];
    }
}
