using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Benchmarks;

/// <summary>
/// The game scene as a tester plays it: testers' mode on (the overlay's square drawn every frame) and the gizmos
/// shown. debug.gizmos-round-frame: median frame of a running round; debug.gizmos-round-alloc: median bytes per
/// frame in it; debug.grid-redraw: median frame in which the ray grid is drawn afresh (the window's width changes
/// each frame, as after a photo or a resize).
/// </summary>
internal static class DebugBudgets
{
    public static IEnumerable<Budget> Measure()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed: 5);
        var host = new HeadlessHost(context);
        var scene = GameScene.Build();
        Measurement.WaitForTap(host, scene);
        var toggle = context.Scene.FindFirstObjectByType<DebugPanelToggle>()!;
        toggle.Toggle();
        context.Scene.FindFirstObjectByType<DebugManager>()!.ToggleGizmosVisibility();
        toggle.Toggle();
        GameManager.Instance.OnLevelStart();
        host.Tick(5);
        var (frameMs, _) = Measurement.MedianFrame(() => host.Tick(), frames: 41);
        var bytes = Measurement.MedianAllocation(() => host.Tick(), frames: 41);

        var device = (HeadlessDevice)context.Services.Device;
        var (redrawMs, _) = Measurement.MedianFrame(
            () =>
            {
                device.ScreenWidth = device.ScreenWidth == 720 ? 721 : 720;
                host.Tick();
            },
            frames: 41);
        Console.WriteLine($"debug: {ImmediateGui.Current.Commands.Count} overlay element(s) drawn, gizmos {(context.Scene.FindFirstObjectByType<DebugGizmos>()!.Overlay!.ActiveSelf ? "on" : "off")}");
        return
        [
            new Budget("debug.gizmos-round-frame", frameMs, "ms", 4),
            new Budget("debug.gizmos-round-alloc", bytes, "bytes", 0),
            new Budget("debug.grid-redraw", redrawMs, "ms", 4),
        ];
    }
}
