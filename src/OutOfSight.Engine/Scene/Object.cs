namespace OutOfSight.Engine;

/// <summary>
/// Base of everything the scene owns or shares: game objects, components and assets.
/// A destroyed object stays reachable through old references but is no longer alive;
/// test with <see cref="ObjectExtensions.IsAlive"/>, never with a null check alone.
/// </summary>
public abstract class Object
{
    private static int _nextInstanceId;
    private string _name = string.Empty;

    protected Object()
    {
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    /// <summary>A process-wide unique id, stable for the object's life.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the object has really been destroyed (not merely scheduled).</summary>
    internal bool IsDestroyed { get; set; }

    /// <summary>True between a call to <see cref="Destroy(Object, float)"/> and the end-of-frame destruction.</summary>
    internal bool IsDestroyPending { get; set; }

    /// <summary>
    /// Makes a deep copy of <paramref name="original"/>'s object tree under <paramref name="parent"/>
    /// (the scene root when null). References inside the copied tree point to the copies; references
    /// to anything else, assets included, are kept. Active copies get Awake and OnEnable at once.
    /// </summary>
    /// <exception cref="ArgumentNullException">The original is null.</exception>
    /// <exception cref="ArgumentException">The original has been destroyed, or is neither a game object nor a component.</exception>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Object
    {
        return ObjectCloner.Clone(original, parent, worldPositionStays: false, null, null);
    }

    /// <summary>As <see cref="Instantiate{T}(T, Transform?)"/>, placing the copy's root at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : Object
    {
        return ObjectCloner.Clone(original, parent, worldPositionStays: false, position, rotation);
    }

    /// <summary>
    /// Destroys a game object (with its whole tree) or a component at the end of the current frame,
    /// or <paramref name="delay"/> seconds of game time later. Until then the object is still alive.
    /// Null or already destroyed objects are ignored.
    /// </summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        EngineContext.Current.Destruction.Schedule(obj, delay);
    }

    /// <summary>Destroys at once, calling OnDisable and OnDestroy now. Meant for tools and tests.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        DestructionQueue.DestroyNow(obj);
    }

    /// <summary>Releases what the object holds; called once when it is destroyed.</summary>
    internal virtual void DestroyCore()
    {
        IsDestroyed = true;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
