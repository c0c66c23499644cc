using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// The base of everything an interface draws: a colour (linear RGBA) and whether the pointer can hit it.
/// A graphic must sit on a <see cref="RectTransform"/> under a <see cref="Canvas"/>. Hits ignore the colour:
/// a fully transparent hit target still catches the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField]
    private Vector4 _color = Vector4.One;

    [SerializeField]
    private bool _raycastTarget = true;

    private Vector4 _tint = Vector4.One;

    /// <summary>Default value: opaque white.</summary>
    public Vector4 Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour's alpha (opacity) alone.</summary>
    public float Alpha
    {
        get => _color.W;
        set => _color = new Vector4(_color.X, _color.Y, _color.Z, value);
    }

    /// <summary>Whether the pointer hits this graphic. Default value: true.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>A multiplier on the colour that a control sets to show its state (pressed, disabled).</summary>
    public Vector4 Tint
    {
        get => _tint;
        set => _tint = value;
    }

    /// <exception cref="InvalidOperationException">The object was not created with a rect transform.</exception>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a rect transform; create its object with GameObject.Create<RectTransform>.");

    /// <summary>The canvas this graphic is drawn in, or null when it is in none.</summary>
    public Canvas? Canvas => Canvas.FindRootCanvas(Transform);
}
