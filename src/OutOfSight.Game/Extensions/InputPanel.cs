using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// A full-screen touch target that re-broadcasts every touch: the raw pointer record, the position or
/// movement scaled to a reference width of 1536 units (both axes by the width factor, so the height follows
/// the screen's aspect), and a plain notification. Per touch the scaled event goes first, then the plain
/// one, then the raw one; a drag raises its movement before its position. Gameplay listens here instead of
/// reading touches itself.
/// </summary>
public class InputPanel : ComponentSingleton<InputPanel>, IDragHandler, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>The width of the space the scaled events measure in.</summary>
    public const float ReferenceWidth = 1536f;

    public PointerEventDataEvent OnDragFullInfo = new();
    public PointerEventDataEvent OnPointerDownFullInfo = new();
    public PointerEventDataEvent OnPointerUpFullInfo = new();
    public PointerEventDataEvent OnPointerExitFullInfo = new();
    public PositionEvent OnDragDelta = new();
    public PositionEvent OnDragPosition = new();
    public PositionEvent OnPointDownPosition = new();
    public PositionEvent OnPointerUpPosition = new();
    public PositionEvent OnPointerExitPosition = new();
    public EmptyEvent OnPointerDownEvent = new();
    public EmptyEvent OnPointerUpEvent = new();
    public EmptyEvent OnPointerExitEvent = new();

    private Image? _inputImage;

    /// <summary>Turns the touch target on again; the same listeners hear the next touches.</summary>
    public void Enable() => SetTarget(true);

    /// <summary>Turns the touch target off: no touch reaches the panel and none of its events is raised. Listeners stay.</summary>
    public void Disable() => SetTarget(false);

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var factor = Factor();
        OnDragDelta.Invoke(eventData.Delta * factor);
        OnDragPosition.Invoke(eventData.Position * factor);
        OnDragFullInfo.Invoke(eventData);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnPointDownPosition.Invoke(eventData.Position * Factor());
        OnPointerDownEvent.Invoke();
        OnPointerDownFullInfo.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnPointerUpPosition.Invoke(eventData.Position * Factor());
        OnPointerUpEvent.Invoke();
        OnPointerUpFullInfo.Invoke(eventData);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnPointerExitPosition.Invoke(eventData.Position * Factor());
        OnPointerExitEvent.Invoke();
        OnPointerExitFullInfo.Invoke(eventData);
    }

    protected override void Awake() => _inputImage = GetComponent<Image>();

    /// <summary>Computed once per event from the current width, then applied to x and y alike.</summary>
    private static float Factor() => ReferenceWidth / Math.Max(1, Device.ScreenWidth);

    private void SetTarget(bool on)
    {
        if (_inputImage.IsAlive())
        {
            _inputImage.Enabled = on;
        }
    }
}
