using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// A full-screen touch target that re-broadcasts every touch: the raw pointer record, the position or
/// movement scaled to a reference width of 1536 units (both axes by the width factor, so the height follows
/// the screen's aspect), and a plain notification. Per touch the scaled event goes first, then the plain
/// one, then the raw one; a drag raises its movement before its position. Gameplay listens here instead of
/// reading touches itself. While the panel is off it raises nothing, and a press that was down when it went
/// off stays unheard to its end, even if the panel comes on again before the finger lifts.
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

    // Whether the press now down began while the panel was on: only such a press is passed on.
    private bool _pressHeard;

    /// <summary>Turns the touch target on again; the same listeners hear the next touches.</summary>
    public void Enable() => SetTarget(true);

    /// <summary>Turns the touch target off: no touch reaches the panel and none of its events is raised. Listeners stay.</summary>
    public void Disable()
    {
        _pressHeard = false;
        SetTarget(false);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_pressHeard || !Listening)
        {
            return;
        }

        var factor = Factor();
        OnDragDelta.Invoke(eventData.Delta * factor);
        OnDragPosition.Invoke(eventData.Position * factor);
        OnDragFullInfo.Invoke(eventData);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!Listening)
        {
            return;
        }

        _pressHeard = true;
        OnPointDownPosition.Invoke(eventData.Position * Factor());
        OnPointerDownEvent.Invoke();
        OnPointerDownFullInfo.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_pressHeard || !Listening)
        {
            return;
        }

        _pressHeard = false;
        OnPointerUpPosition.Invoke(eventData.Position * Factor());
        OnPointerUpEvent.Invoke();
        OnPointerUpFullInfo.Invoke(eventData);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!Listening)
        {
            return;
        }

        OnPointerExitPosition.Invoke(eventData.Position * Factor());
        OnPointerExitEvent.Invoke();
        OnPointerExitFullInfo.Invoke(eventData);
    }

    /// <summary>The touch target is on; the event system keeps sending a press it found before to its handler, so the panel checks.</summary>
    private bool Listening => !_inputImage.IsAlive() || _inputImage.Enabled;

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
