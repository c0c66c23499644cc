using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Press feedback for the control on the same object: while it is held its transform shrinks to
/// <see cref="pressedScale"/>, and on release it springs back with a little overshoot. A submit from the keys
/// or a pad gives the same dip and spring. Holds still while the game is paused (a paused frame runs no
/// Update); otherwise it runs on unscaled time, so a slowed or stopped game clock (the testers' time scale)
/// does not leave a button stuck half pressed. Under <see cref="Accessibility.ReduceMotion"/> it follows
/// without overshoot. Writes the scale only while it moves, and allocates nothing.
/// </summary>
public sealed class PressScale : Behaviour
{
    /// <summary>Scale while held. Default value: 0.9.</summary>
    public float pressedScale = 0.9f;

    /// <summary>Spring stiffness, per second squared. Default value: 900.</summary>
    public float stiffness = 900f;

    /// <summary>Spring damping, per second; below twice the square root of the stiffness it overshoots. Default value: 22.</summary>
    public float damping = 22f;

    private const float RestEpsilon = 1e-4f;

    private Selectable? _control;
    private float _scale = 1f;
    private float _velocity;
    private float _dipLeft;
    private bool _pulseAsked;
    private bool _heldByPointer;

    /// <summary>The scale factor now: 1 at rest.</summary>
    public float CurrentScale => _scale;

    /// <summary>
    /// A press that did not come from the pointer (a submit): dips and springs back. A click that ends a
    /// pointer press calls this too, and is skipped: that press showed already.
    /// </summary>
    public void Pulse() => _pulseAsked = true;

    protected internal override void Awake() => _control = GameObject.GetComponent<Selectable>();

    protected internal override void Update()
    {
        var deltaTime = MathF.Min(Time.UnscaledDeltaTime, 0.1f);
        if (deltaTime <= 0f)
        {
            return;
        }

        var pointer = _control is not null && _control.IsPressed && _control.Interactable;
        if (_pulseAsked && !pointer && !_heldByPointer)
        {
            _dipLeft = 0.06f;
        }

        _pulseAsked = false;
        _heldByPointer = pointer;
        var held = pointer || _dipLeft > 0f;
        _dipLeft = MathF.Max(0f, _dipLeft - deltaTime);
        var target = held ? pressedScale : 1f;
        if (MathF.Abs(_scale - target) < RestEpsilon && MathF.Abs(_velocity) < RestEpsilon)
        {
            return;
        }

        if (Accessibility.ReduceMotion)
        {
            _scale = target;
            _velocity = 0f;
        }
        else
        {
            // Semi-implicit Euler in small steps: stable at any frame rate for these constants.
            var steps = Math.Clamp((int)MathF.Ceiling(deltaTime / 0.005f), 1, 20);
            var h = deltaTime / steps;
            for (var i = 0; i < steps; i++)
            {
                _velocity += ((stiffness * (target - _scale)) - (damping * _velocity)) * h;
                _scale += _velocity * h;
            }

            if (MathF.Abs(_scale - target) < RestEpsilon && MathF.Abs(_velocity) < RestEpsilon * 10f)
            {
                _scale = target;
                _velocity = 0f;
            }
        }

        Transform.LocalScale = new Vector3(_scale, _scale, 1f);
    }

    protected internal override void OnDisable()
    {
        _velocity = 0f;
        _dipLeft = 0f;
        _pulseAsked = false;
        _heldByPointer = false;
        if (_scale != 1f)
        {
            // A control hidden mid-press comes back at rest.
            _scale = 1f;
            Transform.LocalScale = Vector3.One;
        }
    }
}
