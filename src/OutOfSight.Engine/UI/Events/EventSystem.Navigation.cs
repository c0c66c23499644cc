using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>Keyboard and pad navigation: the focus, moving it, pressing the focused control, going back, and the resting mouse's highlight.</summary>
public sealed partial class EventSystem
{
    // Centres closer than this across a row count as one row in reading order.
    private const float RowTolerance = 8f;

    private readonly List<Selectable> _controls = [];
    private readonly List<(Selectable Control, Vector2 Centre)> _reachable = [];
    private Selectable? _focused;
    private Selectable? _mouseOver;

    /// <summary>The control with the keyboard and pad focus, or null. It may have been covered since; <see cref="Navigate"/> finds out.</summary>
    public Selectable? Focused => _focused is not null && _focused.IsAlive() && _focused.IsActiveAndEnabled ? _focused : null;

    /// <summary>True from a key or pad action until the next mouse press: menus that open then give their first control the focus.</summary>
    public bool IsNavigating { get; private set; }

    /// <summary>Gives <paramref name="control"/> the focus (null: nobody); the one before loses it.</summary>
    public void SetFocus(Selectable? control)
    {
        if (ReferenceEquals(control, _focused))
        {
            return;
        }

        var previous = _focused;
        _focused = control;
        if (previous is not null && previous.IsAlive())
        {
            previous.SetFocused(false);
        }

        control?.SetFocused(true);
    }

    /// <summary>
    /// True when some control can take the focus now: keys that move the focus then belong to the interface
    /// rather than to the game. Lays the interface out first, so a panel that opened this frame counts.
    /// </summary>
    public bool HasNavigationTargets()
    {
        CollectReachable(NavigationMode.Automatic, layout: true);
        return _reachable.Count > 0;
    }

    /// <summary>
    /// Moves the focus one step: to the nearest reachable control that way, or the next or previous in reading
    /// order (wrapping). With the focus lost or nowhere yet it goes to the first control in reading order.
    /// A focused control that uses the direction itself (a slider) takes it instead. False when no control can take the focus.
    /// </summary>
    public bool Navigate(MoveDirection direction)
    {
        IsNavigating = true;
        CollectReachable(NavigationMode.Automatic, layout: true);
        if (_reachable.Count == 0)
        {
            SetFocus(null);
            return false;
        }

        var at = IndexOf(Focused);
        if (at < 0)
        {
            SetFocus(First());
            return true;
        }

        var current = _reachable[at];
        if (current.Control is IMoveHandler mover && Dispatch(mover, direction))
        {
            return true;
        }

        var next = direction switch
        {
            MoveDirection.Next => InReadingOrder(current.Centre, forward: true),
            MoveDirection.Previous => InReadingOrder(current.Centre, forward: false),
            _ => Nearest(current.Centre, direction),
        };
        if (next is not null)
        {
            SetFocus(next);
        }

        return true;
    }

    /// <summary>
    /// Presses the focused control, or, with none focused, the first reachable one in reading order that a
    /// submit may press (<see cref="NavigationMode.SubmitOnly"/> ones included). False when there is nothing to press.
    /// </summary>
    public bool Submit()
    {
        IsNavigating = true;
        CollectReachable(NavigationMode.SubmitOnly, layout: true);
        var target = IndexOf(Focused) >= 0 ? Focused : First();
        if (target is null)
        {
            return false;
        }

        if (target.Navigation == NavigationMode.Automatic)
        {
            SetFocus(target);
        }

        if (FindHandler<ISubmitHandler>(target.GameObject) is not { } handler)
        {
            return false;
        }

        try
        {
            handler.OnSubmit();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, target);
        }

        return true;
    }

    /// <summary>
    /// "Back": goes to the cancel handler on the focused control's chain of parents, or else to the topmost drawn
    /// graphic's. False when none heard it.
    /// </summary>
    public bool Cancel()
    {
        IsNavigating = true;
        var handler = Focused is { } focused ? FindHandler<ICancelHandler>(focused.GameObject) : null;
        if (handler is null)
        {
            var ui = UiSystem.Current;
            ui.Layout();
            var list = ui.DrawList;
            for (var i = list.Count - 1; i >= 0 && handler is null; i--)
            {
                if (!list[i].InWorld)
                {
                    handler = FindHandler<ICancelHandler>(list[i].Graphic.GameObject);
                }
            }
        }

        if (handler is null)
        {
            return false;
        }

        try
        {
            handler.OnCancel();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, handler as Object);
        }

        return true;
    }

    /// <summary>
    /// The resting mouse at <paramref name="position"/> (pixels, bottom-left; null: off the window): the interactable
    /// control under it shows it is hovered. Nothing is entered or left.
    /// </summary>
    public void PointerHover(Vector2? position)
    {
        Selectable? over = null;
        if (position is { } at)
        {
            var graphic = UiSystem.Current.Raycast(at);
            over = FindHandler<Selectable>(graphic?.GameObject);
            if (over is { Interactable: false } || (over is not null && ImmediateGui.Current.Covers(ToImmediateGui(at))))
            {
                over = null;
            }
        }

        if (ReferenceEquals(over, _mouseOver))
        {
            return;
        }

        if (_mouseOver is not null && _mouseOver.IsAlive())
        {
            _mouseOver.SetMouseOver(false);
        }

        _mouseOver = over;
        over?.SetMouseOver(true);
    }

    internal void Register(Selectable control) => _controls.Add(control);

    internal void Unregister(Selectable control)
    {
        _controls.Remove(control);
        if (ReferenceEquals(control, _focused))
        {
            _focused = null;
        }

        if (ReferenceEquals(control, _mouseOver))
        {
            _mouseOver = null;
        }
    }

    private static bool Dispatch(IMoveHandler handler, MoveDirection direction)
    {
        try
        {
            return handler.OnMove(direction);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, handler as Object);
            return true;
        }
    }

    private void EndNavigation()
    {
        IsNavigating = false;
        SetFocus(null);
    }

    /// <summary>The reachable controls (those <paramref name="mode"/> lets in) with their middles, into the scratch list.</summary>
    private void CollectReachable(NavigationMode mode, bool layout)
    {
        var ui = UiSystem.Current;
        if (layout)
        {
            ui.Layout();
        }

        _reachable.Clear();
        for (var i = 0; i < _controls.Count; i++)
        {
            var control = _controls[i];
            if (!control.IsAlive() || !control.IsActiveAndEnabled || !control.Interactable || control.Navigation > mode)
            {
                continue;
            }

            var graphic = control.TargetGraphic;
            if (graphic is not null && ui.IsReachable(graphic, control.Transform, out var centre))
            {
                _reachable.Add((control, centre));
            }
        }
    }

    private int IndexOf(Selectable? control)
    {
        for (var i = 0; control is not null && i < _reachable.Count; i++)
        {
            if (ReferenceEquals(_reachable[i].Control, control))
            {
                return i;
            }
        }

        return -1;
    }

    private Selectable? First()
    {
        Selectable? best = null;
        var bestCentre = Vector2.Zero;
        foreach (var (control, centre) in _reachable)
        {
            if (best is null || ReadsBefore(centre, bestCentre))
            {
                best = control;
                bestCentre = centre;
            }
        }

        return best;
    }

    /// <summary>Top to bottom, then left to right; the y axis points up.</summary>
    private static bool ReadsBefore(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > RowTolerance ? a.Y > b.Y : a.X < b.X;

    private Selectable? InReadingOrder(Vector2 from, bool forward)
    {
        // The nearest one after (or before) the focus in reading order, or, past the end, the first (or last) of all.
        Selectable? step = null;
        Selectable? wrap = null;
        var stepCentre = Vector2.Zero;
        var wrapCentre = Vector2.Zero;
        foreach (var (control, centre) in _reachable)
        {
            if (centre == from)
            {
                continue;
            }

            var after = forward ? ReadsBefore(from, centre) : ReadsBefore(centre, from);
            if (after && (step is null || (forward ? ReadsBefore(centre, stepCentre) : ReadsBefore(stepCentre, centre))))
            {
                step = control;
                stepCentre = centre;
            }

            if (wrap is null || (forward ? ReadsBefore(centre, wrapCentre) : ReadsBefore(wrapCentre, centre)))
            {
                wrap = control;
                wrapCentre = centre;
            }
        }

        return step ?? wrap;
    }

    private Selectable? Nearest(Vector2 from, MoveDirection direction)
    {
        var axis = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        // Within 45 degrees of the way asked first, and only failing that anything that way at all.
        return Nearest(from, axis, cone: true) ?? Nearest(from, axis, cone: false);
    }

    private Selectable? Nearest(Vector2 from, Vector2 axis, bool cone)
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (control, centre) in _reachable)
        {
            var offset = centre - from;
            var along = Vector2.Dot(offset, axis);
            var across = MathF.Abs((offset.X * axis.Y) - (offset.Y * axis.X));
            if (along <= 1f || (cone && across > along))
            {
                continue;
            }

            // The next row or column beats one further on, however well that one lines up.
            var score = (along * 2f) + across;
            if (score < bestScore)
            {
                best = control;
                bestScore = score;
            }
        }

        return best;
    }
}
