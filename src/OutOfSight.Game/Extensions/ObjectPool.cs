using OutOfSight.Engine;
using Object = OutOfSight.Engine.Object;

namespace EngineExtensions;

/// <summary>
/// Copies of one template, handed out active and taken back inactive. The pool grows on demand up to its
/// maximum; when full it hands out again the copy longest in use, without releasing it first. An owner that
/// calls <see cref="Update"/> lets an idle pool shrink back towards its minimum. A copy destroyed while
/// out (with a parent the caller gave it, say) is dropped and replaced, never handed out dead; a copy given
/// back twice is refused the second time. Main thread only.
/// </summary>
public class ObjectPool
{
    private const string NotInitializedError = "This pool can not be used, it's not initialized properly!";
    private const float IdleSecondsBeforeShrink = 60f;
    private const float SecondsBetweenShrinks = 0.5f;

    // Lists grow as copies are made: a pool allowed int.MaxValue copies must not reserve room for them all.
    private const int MaxReservedCopies = 64;

    private readonly GameObject? _template;
    private readonly Transform? _parent;
    private readonly List<PoolableObject> _availableObjects = [];
    private readonly List<PoolableObject> _inUseObjects = [];
    private readonly int _minSize;
    private readonly int _maxSize;
    private readonly bool _initialized;
    private readonly bool _autoShrink;
    private readonly float _autoReleaseDelay;
    private int _currentSize;
    private float _lastObjectGetTime;
    private float _nextShrinkTime;

    /// <summary>
    /// Copies <paramref name="template"/> once, privately and inactive, so later changes to the original do
    /// not reach the pool, and makes <paramref name="minSize"/> inactive copies of it under <paramref name="parent"/>.
    /// A missing template logs an error and leaves the pool unusable.
    /// </summary>
    /// <param name="id">The pool identifier that every copy carries.</param>
    /// <param name="template">The object to copy.</param>
    /// <param name="minSize">Copies made at once; the floor of shrinking.</param>
    /// <param name="maxSize">The most copies the pool holds; raised to <paramref name="minSize"/> when smaller.</param>
    /// <param name="autoShrink">Whether <see cref="Update"/> may shrink the pool.</param>
    /// <param name="autoReleaseDelay">Seconds of game time after which a handed-out copy comes back by itself; positive infinity for never.</param>
    /// <param name="parent">Where copies live while in the pool.</param>
    public ObjectPool(string id, GameObject? template, int minSize, int maxSize, bool autoShrink, float autoReleaseDelay, Transform? parent)
    {
        Id = id;
        if (!template.IsAlive())
        {
            Log.Error("You want to create an object pool for an object that is null!!");
            return;
        }

        _template = Object.Instantiate(template, parent);
        _template.SetActive(false);
        _parent = parent;
        _minSize = minSize;
        _maxSize = Math.Max(maxSize, minSize);
        _currentSize = minSize;
        _availableObjects.Capacity = Math.Max(minSize, Math.Min(_maxSize, MaxReservedCopies));
        _inUseObjects.Capacity = _availableObjects.Capacity;
        for (var i = 0; i < minSize; i++)
        {
            var copy = CreateNewObject(_template, parent, id)!;
            copy.GameObject.SetActive(false);
            _availableObjects.Add(copy);
        }

        _autoReleaseDelay = autoReleaseDelay;
        _autoShrink = autoShrink;
        _initialized = true;
    }

    public string Id { get; }

    /// <summary>Copies owned now, available plus in use.</summary>
    public int CurrentSize => _currentSize;

    public int AvailableCount => _availableObjects.Count;

    public int InUseCount => _inUseObjects.Count;

    /// <summary>
    /// An active copy: the last one put back, else a new one while below the maximum, else the copy longest in
    /// use (recycled without a release). Null, after an error, from an unusable pool or one whose maximum is 0.
    /// </summary>
    public PoolableObject? GetObject()
    {
        if (!_initialized)
        {
            Log.Error(NotInitializedError);
            return null;
        }

        if (TakeCopy() is not { } copy)
        {
            Log.Error($"Pool {Id} has a maximum size of 0 and nothing to hand out.");
            return null;
        }

        _lastObjectGetTime = Time.GameTime;
        copy.GameObject.SetActive(true);
        copy.OnUseEvent.Send();
        if (!float.IsPositiveInfinity(_autoReleaseDelay))
        {
            PoolingManager.Instance.QueueObjectRelease(copy, _autoReleaseDelay);
        }

        return copy;
    }

    /// <summary>Takes a copy back: inactive, under the pool's parent with its world placement kept. False, after an error, for a stranger.</summary>
    public bool TryPoolObject(PoolableObject? obj)
    {
        if (!_initialized)
        {
            Log.Error(NotInitializedError);
            return false;
        }

        if (obj is null)
        {
            Log.Error("The object you want to pool is null!!");
            return false;
        }

        if (obj.PoolId != Id)
        {
            Log.Error("You want to put an object back in this pool, but it doesn't belong here!!");
            return false;
        }

        // Taken in twice, a copy would be handed out twice.
        if (!_inUseObjects.Remove(obj))
        {
            Log.Error($"The object you want to pool ({obj.GameObject.Name}) is not out of pool {Id}: it was given back already.");
            return false;
        }

        if (!obj.GameObject.IsAlive())
        {
            _currentSize--;
            Log.Error($"The object you want to pool ({obj.GameObject.Name}) was destroyed while it was out; the pool makes a new copy when it needs one.");
            return false;
        }

        _availableObjects.Add(obj);
        obj.OnReleasedEvent.Send();
        obj.Transform.SetParent(_parent, worldPositionStays: true);
        obj.GameObject.SetActive(false);
        return true;
    }

    /// <summary>
    /// One shrink step: after 60 idle seconds, destroys one available copy above the minimum, at most one per
    /// half second. Copies in use are never destroyed.
    /// </summary>
    public void Update()
    {
        var now = Time.GameTime;
        if (!_autoShrink || _availableObjects.Count <= _minSize || now <= _lastObjectGetTime + IdleSecondsBeforeShrink || now <= _nextShrinkTime)
        {
            return;
        }

        var copy = _availableObjects[^1];
        _availableObjects.RemoveAt(_availableObjects.Count - 1);
        Object.Destroy(copy.GameObject);
        _currentSize--;
        _nextShrinkTime = now + SecondsBetweenShrinks;
    }

    /// <summary>The copy to hand out, moved to the end of the in-use list; copies destroyed while out or in the pool are dropped on the way.</summary>
    private PoolableObject? TakeCopy()
    {
        while (_availableObjects.Count > 0)
        {
            var copy = _availableObjects[^1];
            _availableObjects.RemoveAt(_availableObjects.Count - 1);
            if (copy.GameObject.IsAlive())
            {
                _inUseObjects.Add(copy);
                return copy;
            }

            _currentSize--;
        }

        if (_currentSize < _maxSize)
        {
            _currentSize++;
            var copy = CreateNewObject(_template, _parent, Id)!;
            _inUseObjects.Add(copy);
            return copy;
        }

        if (_inUseObjects.Count == 0)
        {
            return null;
        }

        // Swapping the front to the back keeps recycling in rough hand-out order without shifting the list.
        var end = _inUseObjects.Count - 1;
        (_inUseObjects[0], _inUseObjects[end]) = (_inUseObjects[end], _inUseObjects[0]);
        var recycled = _inUseObjects[end];
        if (!recycled.GameObject.IsAlive())
        {
            // Destroyed with the caller's parent: a fresh copy takes its place.
            recycled = CreateNewObject(_template, _parent, Id)!;
            _inUseObjects[end] = recycled;
        }

        return recycled;
    }

    private static PoolableObject? CreateNewObject(GameObject? template, Transform? parent, string poolId)
    {
        if (template is null)
        {
            return null;
        }

        var copy = new PoolableObject(Object.Instantiate(template, parent));
        copy.Init(poolId);
        return copy;
    }
}
