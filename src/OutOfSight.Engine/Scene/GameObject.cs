namespace OutOfSight.Engine;

/// <summary>
/// A node of the scene: a name, tag and layer, an own active flag, a <see cref="Transform"/> and its components.
/// A new game object is a root of the current scene unless it is parented afterwards.
/// </summary>
public sealed partial class GameObject : Object
{
    private readonly List<Component> _components = new(4);
    private string _tag = Tags.Untagged;
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates an active root object in the current scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, new Transform())
    {
    }

    private GameObject(string name, Transform transform)
    {
        Name = name;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        Scene = EngineContext.Current.Scene;
        Scene.AddRoot(this);
        _activeInHierarchy = true;
        transform.IsAwake = true;
    }

    /// <summary>Creates a root object whose transform is of the given kind (a rect transform for the UI).</summary>
    public static GameObject Create<TTransform>(string name)
        where TTransform : Transform, new()
    {
        return new GameObject(name, new TTransform());
    }

    internal static GameObject CreateForClone(string name, Transform transform) => new(name, transform);

    public Transform Transform { get; }

    /// <summary>The scene this object lives in.</summary>
    public Scene Scene { get; }

    /// <summary>Default value: "Untagged".</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Tags.Untagged : value;
    }

    /// <summary>A layer from 0 to 31; names come from <see cref="Layers"/>. Default value: 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0 to 31.</exception>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, Layers.Count - 1);
            _layer = value;
        }
    }

    /// <summary>The object's own active flag. Default value: true.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active (and the object is not a template).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>The components in the order they were added; the transform comes first. Do not cache.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Switches the own active flag. Becoming active in the hierarchy wakes and enables the components of
    /// this object and its active children; becoming inactive disables them and ends their routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>. On an active object it wakes and enables at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    /// <summary>Adds a new component of a run-time type that has a parameterless constructor.</summary>
    /// <exception cref="ArgumentException">The type is not a concrete component, or is a transform.</exception>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type that can be added; transforms come with the game object.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AddExisting(component);
        return component;
    }

    internal void AddExisting(Component component, bool wake = true)
    {
        ThrowIfDestroyed();
        component.Attach(this);
        _components.Add(component);
        if (wake && _activeInHierarchy)
        {
            Lifecycle.Activate(component);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object to <paramref name="results"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectOwn(results);
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        CollectOwn(results);
        return [.. results];
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return [.. results];
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into a caller's list (cleared first) to avoid allocation.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var node = Transform; node is not null; node = node.Parent)
        {
            var owner = node.GameObject;
            if (!includeInactive && !owner._activeInHierarchy)
            {
                continue;
            }

            var found = owner.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void CollectOwn<T>(List<T> results)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        CollectOwn(results);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectInChildren(includeInactive, results);
        }
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree after a change of flag or parent, running the hooks.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var parentActive = parent is null || parent.GameObject._activeInHierarchy;
        ApplyActiveInHierarchy(parentActive && _activeSelf);
    }

    /// <summary>
    /// Sets the flags of the whole subtree first and only then runs the hooks, parents before children,
    /// so that every hook sees the final state of the tree (a parent's Awake finds its active children).
    /// </summary>
    private void ApplyActiveInHierarchy(bool active)
    {
        if (_activeInHierarchy == active)
        {
            return;
        }

        var changed = RentNodeList();
        try
        {
            MarkSubtree(active, changed);
            foreach (var node in changed)
            {
                // A hook may already have switched this node again; it then ran its own hooks.
                if (node._activeInHierarchy != active || node.IsDestroyed)
                {
                    continue;
                }

                var components = node._components;
                if (active)
                {
                    // Snapshot the count: components added by a hook have already been woken by AddComponent.
                    var count = components.Count;
                    for (var i = 0; i < count && i < components.Count && node._activeInHierarchy; i++)
                    {
                        Lifecycle.Activate(components[i]);
                    }
                }
                else
                {
                    for (var i = 0; i < components.Count; i++)
                    {
                        Lifecycle.Deactivate(components[i]);
                    }
                }
            }
        }
        finally
        {
            ReturnNodeList(changed);
        }
    }

    private void MarkSubtree(bool active, List<GameObject> changed)
    {
        if (_activeInHierarchy == active)
        {
            return;
        }

        _activeInHierarchy = active;
        changed.Add(this);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            child.MarkSubtree(active && child._activeSelf, changed);
        }
    }

    // Activation can nest (a hook activates another object), so each level rents its own list; pooled so that
    // pooled objects going in and out of use allocate nothing.
    private static readonly Stack<List<GameObject>> _nodeLists = new();

    private static List<GameObject> RentNodeList() => _nodeLists.Count > 0 ? _nodeLists.Pop() : new List<GameObject>(16);

    private static void ReturnNodeList(List<GameObject> list)
    {
        list.Clear();
        _nodeLists.Push(list);
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour, bool enabled)
    {
        if (!_activeInHierarchy || behaviour.IsDestroyed)
        {
            return;
        }

        if (enabled)
        {
            Lifecycle.Activate(behaviour);
        }
        else
        {
            Lifecycle.Disable(behaviour);
        }
    }

    internal void SetActiveSelfWithoutNotify(bool value) => _activeSelf = value;

    internal void MarkInactiveForDestruction() => _activeInHierarchy = false;

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Game object '{Name}' has been destroyed; components cannot be added to it.");
        }
    }
}
