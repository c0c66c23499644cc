using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// A screen-wide joystick whose background jumps to where the finger goes down and shows only while a
/// finger is down. While input is off it ignores presses and releases alike (its axes keep their values);
/// drags always reach it.
/// </summary>
public class FloatingJoystick : FixedJoystick
{
    /// <summary>The background has been placed once by <see cref="OnPointerDownPositionSet"/> since the last level reset.</summary>
    public bool didSetPosition;

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!SharedValues.Instance.InputEnabled || !Background.IsAlive())
        {
            return;
        }

        Background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
        Background.GameObject.SetActive(true);
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!SharedValues.Instance.InputEnabled)
        {
            return;
        }

        HideBackground();
        base.OnPointerUp(eventData);
    }

    /// <summary>Places the background under the event's position, only the first time after a level reset.</summary>
    public void OnPointerDownPositionSet(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (didSetPosition)
        {
            return;
        }

        Initialize();
        didSetPosition = true;
        if (Background.IsAlive())
        {
            Background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
        }
    }

    /// <summary>Re-arms <see cref="OnPointerDownPositionSet"/>.</summary>
    public void OnLevelReset() => didSetPosition = false;

    protected override void Start()
    {
        base.Start();

        // Nothing to show until a finger goes down.
        HideBackground();
    }

    private void HideBackground()
    {
        if (Background.IsAlive())
        {
            Background.GameObject.SetActive(false);
        }
    }
}
