using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The joystick bound to the full-screen input panel: every touch on the screen is measured against this
/// joystick's own centre, so a press far from it deflects fully at once, and a finger leaving the panel counts as a release.
/// </summary>
public class FixedJoystick : Joystick
{
    protected override void Start()
    {
        Initialize();
        BindToInputPanel();
    }

    /// <summary>The listeners stay for the joystick's life: the panel and the joystick live and go with the scene.</summary>
    protected void BindToInputPanel()
    {
        var panel = InputPanel.Instance;
        panel.OnDragFullInfo.AddListener(OnDrag);
        panel.OnPointerDownFullInfo.AddListener(OnPointerDown);
        panel.OnPointerUpFullInfo.AddListener(OnPointerUp);
        panel.OnPointerExitFullInfo.AddListener(OnPointerUp);
    }
}
