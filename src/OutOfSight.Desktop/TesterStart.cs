using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Desktop;

/// <summary>
/// Starts the game as a tester left it, for screenshots of the testers' tools: the debug panel opened through
/// its own toggle (as the testers' key opens it), the gizmos switched on through the panel's operation, and the
/// panel closed again unless it is to stay open.
/// </summary>
internal static class TesterStart
{
    public static void Apply(bool keepPanelOpen, bool gizmos)
    {
        if (!keepPanelOpen && !gizmos)
        {
            return;
        }

        var scene = EngineContext.Current.Scene;
        var toggle = scene.FindFirstObjectByType<DebugPanelToggle>();
        var debug = scene.FindFirstObjectByType<DebugManager>();
        if (!toggle.IsAlive() || !debug.IsAlive())
        {
            Log.Error("The game has no debug panel: --debug-panel and --gizmos do nothing.");
            return;
        }

        toggle.Toggle();
        if (gizmos && debug.gizmosVisibility == DebugState.Off)
        {
            debug.ToggleGizmosVisibility();
        }

        if (!keepPanelOpen)
        {
            toggle.Toggle();
        }
    }
}
