namespace OutOfSight.Engine;

/// <summary>
/// A part of a game object. Lifecycle, in order: <see cref="Awake"/> once when the object is first
/// active in the hierarchy; <see cref="OnEnable"/> each time it becomes active and enabled;
/// <see cref="OnDisable"/> when it stops being so; <see cref="OnDestroy"/> once when destroyed,
/// if it had woken. Per-frame hooks live on <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : Object
{
    private GameObject? _gameObject;

    /// <exception cref="InvalidOperationException">The component has not been added to a game object.</exception>
    public GameObject GameObject =>
        _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object; create it with GameObject.AddComponent.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? string.Empty;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    internal bool IsAwake { get; set; }

    /// <summary>Waiting for the scene load under way to end before it wakes.</summary>
    internal bool IsActivationDeferred { get; set; }

    /// <summary>True between the OnEnable and OnDisable that the lifecycle last ran.</summary>
    internal bool IsLive { get; set; }

    /// <summary>True when the component takes part in the frame: plain components always, behaviours when enabled.</summary>
    internal virtual bool IsEnabledSelf => true;

    /// <summary>True when its object is active in the hierarchy and the component is enabled.</summary>
    public bool IsActiveAndEnabled => _gameObject is not null && !IsDestroyed && _gameObject.ActiveInHierarchy && IsEnabledSelf;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called by the cloner after every field of the copy is set; engine components copy private state here.</summary>
    internal virtual void CopyEngineStateFrom(Component source)
    {
    }
}
