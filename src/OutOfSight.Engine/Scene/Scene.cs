namespace OutOfSight.Engine;

/// <summary>
/// The loaded world: its root objects in load order, and a hidden, inactive root that keeps templates
/// out of every query. Queries walk the roots depth first, in order.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];
    private readonly List<Component> _deferred = [];
    private GameObject? _templateRoot;
    private int _loadDepth;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>True inside <see cref="BeginLoad"/>: components added or activated now wake when the load ends.</summary>
    public bool IsLoading => _loadDepth > 0;

    /// <summary>
    /// Starts building a scene: until the returned scope is disposed no component wakes or enables, so a hook
    /// never sees a half-built scene (a manager not yet added, a reference not yet set). When the outermost
    /// scope ends, the components wake in the order they were added, each with its Awake then its OnEnable,
    /// if their object is still active then. Scopes nest.
    /// </summary>
    public SceneLoad BeginLoad()
    {
        _loadDepth++;
        return new SceneLoad(this);
    }

    internal void DeferActivation(Component component)
    {
        if (!component.IsActivationDeferred)
        {
            component.IsActivationDeferred = true;
            _deferred.Add(component);
        }
    }

    internal void EndLoad()
    {
        if (_loadDepth == 0 || --_loadDepth > 0)
        {
            return;
        }

        // Hooks run now may add objects; those wake at once, outside the load.
        for (var i = 0; i < _deferred.Count; i++)
        {
            var component = _deferred[i];
            component.IsActivationDeferred = false;
            if (!component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                Lifecycle.Activate(component);
            }
        }

        _deferred.Clear();
    }

    /// <summary>
    /// An inactive root for templates: objects under it never wake, never tick and are never found by
    /// queries, but can be copied with <see cref="Object.Instantiate{T}(T, Transform?)"/>.
    /// </summary>
    public Transform TemplateRoot
    {
        get
        {
            if (_templateRoot is null || _templateRoot.IsDestroyed)
            {
                _templateRoot = new GameObject("Templates");
                _templateRoot.SetActive(false);
            }

            return _templateRoot.Transform;
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, in load order; null when none.</summary>
    public T? FindFirstObjectByType<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            if (IsQueryable(root))
            {
                var found = root.GetComponentInChildren<T>(includeInactive: false);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/>, on active objects only unless asked otherwise.</summary>
    public T[] FindObjectsByType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        var buffer = new List<T>();
        foreach (var root in _roots)
        {
            if (IsQueryable(root))
            {
                root.GetComponentsInChildren(includeInactive, buffer);
                results.AddRange(buffer);
            }
        }

        return [.. results];
    }

    /// <summary>The first active object with this name; null when none.</summary>
    public GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var root in _roots)
        {
            if (IsQueryable(root))
            {
                var found = FindActive(root, go => go.Name == name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first active object with this tag; null when none.</summary>
    public GameObject? FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        foreach (var root in _roots)
        {
            if (IsQueryable(root))
            {
                var found = FindActive(root, go => go.CompareTag(tag));
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var results = new List<GameObject>();
        foreach (var root in _roots)
        {
            if (IsQueryable(root))
            {
                CollectActive(root, tag, results);
            }
        }

        return [.. results];
    }

    internal void AddRoot(GameObject root) => _roots.Add(root);

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    internal int RootIndexOf(GameObject root) => _roots.IndexOf(root);

    internal void MoveRoot(GameObject root, int index)
    {
        _roots.Remove(root);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
    }

    private bool IsQueryable(GameObject root) => root != _templateRoot && !root.IsDestroyed;

    private static GameObject? FindActive(GameObject node, Func<GameObject, bool> match)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        if (match(node))
        {
            return node;
        }

        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i].GameObject, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectActive(GameObject node, string tag, List<GameObject> results)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (node.CompareTag(tag))
        {
            results.Add(node);
        }

        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].GameObject, tag, results);
        }
    }
}
