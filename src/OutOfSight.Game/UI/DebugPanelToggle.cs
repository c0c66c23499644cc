using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Opens and closes the debug panel from the testers' key and from a small on-screen control bound to
/// <see cref="Toggle"/>.
/// </summary>
public class DebugPanelToggle : Behaviour
{
    public DebugManager? debugManager;

    /// <summary>Opens the panel when it is closed, closes it otherwise.</summary>
    public void Toggle()
    {
        if (!debugManager.IsAlive())
        {
            return;
        }

        var panel = debugManager.debugPanel;
        if (panel.IsAlive() && panel.ActiveSelf)
        {
            debugManager.CloseDebugMenu();
        }
        else
        {
            debugManager.OpenDebugMenu();
        }
    }

    protected override void Update()
    {
        if (TesterKey.WasPressedThisFrame)
        {
            Toggle();
        }
    }
}
