namespace OutOfSight.Engine;

/// <summary>
/// A component with an enable switch, per-frame hooks and routines.
/// Execution order within one frame: pending <see cref="Start"/>s; for each 0.02 s physics step
/// <see cref="FixedUpdate"/>, the physics step and its trigger and collision hooks; <see cref="Update"/>;
/// routines; tweens; animation; <see cref="LateUpdate"/>; end-of-frame destruction; rendering with
/// <see cref="OnGUI"/>. A hook is called only on types that override it.
/// Routines run while the object is active, even when the behaviour is disabled; they end when the
/// object is deactivated or destroyed.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal HookKind Hooks { get; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal HookSlots Slots;

    protected Behaviour()
    {
        Hooks = BehaviourHooks.For(GetType());
        Slots = HookSlots.None;
    }

    /// <summary>Default value: true. Switching it while the object is active calls OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject.OnBehaviourEnabledChanged(this, value);
        }
    }

    internal override bool IsEnabledSelf => _enabled;

    internal void SetEnabledWithoutNotify(bool value) => _enabled = value;

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnGUI()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    internal override void CopyEngineStateFrom(Component source)
    {
        _enabled = ((Behaviour)source)._enabled;
    }
}
