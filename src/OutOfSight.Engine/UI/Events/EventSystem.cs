using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Routes pointers to the interface: a press goes to the topmost hit target's first press handler up its
/// chain of parents, moves while pressed go to the drag handler found at the press, the release goes to
/// the object that took the press, and a click follows when the release lands on the same click handler.
/// Moving onto and off objects raises enter and exit; a touch-like pointer (any id but the mouse's -1)
/// also exits when it lifts, as a finger does. Typed text goes to the selected control. The host feeds
/// pointers during the input stage; tests call the same methods.
/// The mouse also drives the immediate-mode GUI, which is drawn over every canvas and so has the first
/// claim: a press on an element it drew belongs to it, and the interface under it hears nothing of that
/// press, its drags or its release. Other pointers (touches, the keys' virtual finger) never reach it.
/// Keys and pads work the controls without a pointer: the focus moves among the reachable controls
/// (<see cref="Navigate"/>), <see cref="Submit"/> presses the focused one and <see cref="Cancel"/> goes back.
/// A control is reachable when it is drawn, interactable and nothing that catches the pointer is drawn over
/// its middle but its own children: what a modal panel covers cannot be reached. The resting mouse only
/// highlights controls (<see cref="PointerHover"/>); it enters and leaves nothing, so a touch game hears no
/// exit from it. A mouse press ends keyboard navigation.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>The mouse's pointer id.</summary>
    public const int MousePointerId = -1;

    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private GameObject? _selected;
    private bool _mouseOnImmediateGui;

    public static EventSystem Current => ContextLocal<EventSystem>.Current;

    /// <summary>The control that takes typed text, or null.</summary>
    public GameObject? CurrentSelected => _selected is not null && _selected.IsAlive() ? _selected : null;

    /// <summary>The record of a pointer, made on first use.</summary>
    public PointerEventData GetPointer(int pointerId)
    {
        if (!_pointers.TryGetValue(pointerId, out var data))
        {
            data = new PointerEventData { PointerId = pointerId };
            _pointers[pointerId] = data;
        }

        return data;
    }

    /// <summary>True when the pointer is over an interface hit target.</summary>
    public bool IsPointerOverGameObject(int pointerId = MousePointerId) =>
        _pointers.TryGetValue(pointerId, out var data) && data.PointerEnter is not null && data.PointerEnter.IsAlive();

    public void PointerDown(int pointerId, Vector2 position)
    {
        var ui = UiSystem.Current;
        ui.Layout();
        var data = GetPointer(pointerId);
        if (data.IsPressed || (pointerId == MousePointerId && _mouseOnImmediateGui))
        {
            PointerUp(pointerId, position);
            ui.Layout();
        }

        if (pointerId == MousePointerId)
        {
            EndNavigation();
            var gui = ImmediateGui.Current;
            var at = ToImmediateGui(position);
            gui.SetPointer(at, down: true);
            if (gui.Covers(at))
            {
                _mouseOnImmediateGui = true;
                return;
            }
        }

        data.Delta = position - data.Position;
        data.Position = position;
        data.PressPosition = position;
        data.IsPressed = true;
        data.IsDragging = false;
        data.ClickTime = EngineContext.Current.Time.UnscaledTime;

        var hit = ui.Raycast(position)?.GameObject;
        UpdateHover(data, hit);
        data.RawPointerPress = hit;

        var down = FindHandler<IPointerDownHandler>(hit);
        var click = FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = OwnerOf(down) ?? OwnerOf(click);
        data.PointerDrag = OwnerOf(FindHandler<IDragHandler>(hit));

        if (_selected is not null && (hit is null || !hit.Transform.IsChildOf(_selected.Transform)))
        {
            Select(null);
        }

        if (down is not null)
        {
            Dispatch(down, data, static (h, d) => h.OnPointerDown(d));
        }
    }

    public void PointerMove(int pointerId, Vector2 position)
    {
        var data = GetPointer(pointerId);
        if (pointerId == MousePointerId && (data.IsPressed || _mouseOnImmediateGui))
        {
            ImmediateGui.Current.SetPointer(ToImmediateGui(position), down: true);
            if (_mouseOnImmediateGui)
            {
                return;
            }
        }

        var delta = position - data.Position;
        if (delta == Vector2.Zero && (data.PointerEnter is null || data.PointerEnter.IsAlive()))
        {
            return;
        }

        var ui = UiSystem.Current;
        ui.Layout();
        data.Delta = delta;
        data.Position = position;
        UpdateHover(data, ui.Raycast(position)?.GameObject);
        if (data.IsPressed && delta != Vector2.Zero && data.PointerDrag is { } dragObject && dragObject.IsAlive())
        {
            data.IsDragging = true;
            var drag = FindHandler<IDragHandler>(dragObject);
            if (drag is not null)
            {
                Dispatch(drag, data, static (h, d) => h.OnDrag(d));
            }
        }
    }

    public void PointerUp(int pointerId, Vector2 position)
    {
        var data = GetPointer(pointerId);
        if (pointerId == MousePointerId && (data.IsPressed || _mouseOnImmediateGui))
        {
            ImmediateGui.Current.SetPointer(ToImmediateGui(position), down: false);
            if (_mouseOnImmediateGui)
            {
                _mouseOnImmediateGui = false;
                return;
            }
        }

        if (!data.IsPressed)
        {
            return;
        }

        var ui = UiSystem.Current;
        ui.Layout();
        data.Delta = position - data.Position;
        data.Position = position;
        data.IsPressed = false;
        var hit = ui.Raycast(position)?.GameObject;

        var press = data.PointerPress;
        if (press is not null && press.IsAlive())
        {
            var up = FindHandler<IPointerUpHandler>(press);
            if (up is not null)
            {
                Dispatch(up, data, static (h, d) => h.OnPointerUp(d));
            }

            var click = FindHandler<IPointerClickHandler>(hit);
            if (click is not null && ReferenceEquals(OwnerOf(click), OwnerOf(FindHandler<IPointerClickHandler>(data.RawPointerPress))))
            {
                Dispatch(click, data, static (h, d) => h.OnPointerClick(d));
            }
        }

        data.PointerPress = null;
        data.PointerDrag = null;
        data.IsDragging = false;

        // A lifted finger is no longer over anything; the mouse still hovers.
        UpdateHover(data, pointerId == MousePointerId ? hit : null);
    }

    /// <summary>The pointer left the screen (the mouse left the window): what it was over gets an exit.</summary>
    public void PointerLeave(int pointerId)
    {
        var data = GetPointer(pointerId);
        UpdateHover(data, null);
    }

    /// <summary>Makes <paramref name="control"/> the receiver of typed text (null: none); the previous one is told it lost it.</summary>
    public void Select(GameObject? control)
    {
        if (ReferenceEquals(control, _selected))
        {
            return;
        }

        var previous = _selected;
        _selected = control;
        if (previous is not null && previous.IsAlive() && previous.GetComponent<ITextInputReceiver>() is { } receiver)
        {
            receiver.OnDeselect();
        }
    }

    /// <summary>Typed characters for the selected control.</summary>
    public void SubmitText(ReadOnlySpan<char> text)
    {
        if (CurrentSelected?.GetComponent<ITextInputReceiver>() is { } receiver)
        {
            receiver.OnTextInput(text);
        }
    }

    public void SubmitKey(UiKey key)
    {
        if (CurrentSelected?.GetComponent<ITextInputReceiver>() is { } receiver)
        {
            receiver.OnKey(key);
        }
    }

    /// <summary>The first live, enabled component implementing <typeparamref name="T"/> on the object or up its parents.</summary>
    public static T? FindHandler<T>(GameObject? gameObject)
        where T : class
    {
        if (gameObject is null || !gameObject.IsAlive())
        {
            return null;
        }

        for (Transform? node = gameObject.Transform; node is not null; node = node.Parent)
        {
            var components = node.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is T handler && component.IsAlive() && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled))
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static GameObject? OwnerOf(object? handler) => (handler as Component)?.GameObject;

    /// <summary>From the interface's pixels (bottom-left) to the immediate GUI's (top-left).</summary>
    private static Vector2 ToImmediateGui(Vector2 position) =>
        new(position.X, EngineContext.Current.Services.Device.ScreenHeight - position.Y);

    private static void UpdateHover(PointerEventData data, GameObject? now)
    {
        var before = data.PointerEnter;
        if (before is not null && !before.IsAlive())
        {
            before = null;
        }

        if (ReferenceEquals(before, now))
        {
            data.PointerEnter = now;
            return;
        }

        data.PointerEnter = now;

        // Exit everything in the old chain that is not also in the new one, then enter the new ones.
        for (Transform? node = before?.Transform; node is not null; node = node.Parent)
        {
            if (now is not null && now.Transform.IsChildOf(node))
            {
                break;
            }

            SendAll<IPointerExitHandler>(node.GameObject, data, static (h, d) => h.OnPointerExit(d));
        }

        if (now is not null)
        {
            Enter(now.Transform, before, data);
        }
    }

    /// <summary>Enters from the outermost new ancestor inwards, as the pointer crosses into nested elements.</summary>
    private static void Enter(Transform node, GameObject? before, PointerEventData data)
    {
        if (before is not null && before.Transform.IsChildOf(node))
        {
            return;
        }

        if (node.Parent is not null)
        {
            Enter(node.Parent, before, data);
        }

        SendAll<IPointerEnterHandler>(node.GameObject, data, static (h, d) => h.OnPointerEnter(d));
    }

    private static void SendAll<T>(GameObject gameObject, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i] is not Behaviour { IsActiveAndEnabled: false })
            {
                Dispatch(handler, data, call);
            }
        }
    }

    private static void Dispatch<T>(T handler, PointerEventData data, Action<T, PointerEventData> call)
    {
        try
        {
            call(handler, data);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, handler as Object);
        }
    }
}
