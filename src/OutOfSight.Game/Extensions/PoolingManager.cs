using System.Globalization;
using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// Owns every pool by identifier (the template's instance id), makes a pool on the first request for a
/// template, and takes copies back after a delay through a queue ordered by due time, one per frame.
/// A copy waits for one timed release at most: queueing it again (a full pool recycling it) moves its
/// release to the new time, and giving it back by hand cancels it, so a release never takes a copy from
/// whoever holds it now. Its pools live under its own object and go away with it.
/// </summary>
public class PoolingManager : ComponentSingleton<PoolingManager>
{
    private const float MinCollisionOffset = 0.05f;
    private const float MaxCollisionOffset = 0.5f;

    private readonly Dictionary<string, ObjectPool> _pools = new(50);
    private readonly List<ReleaseEntry> _objectsToRelease = [];
    private readonly Dictionary<PoolableObject, ReleaseEntry> _queued = new(ReferenceEqualityComparer.Instance);
    private long _nextOrder;

    /// <summary>Copies waiting for their timed release.</summary>
    public int QueuedReleaseCount => _objectsToRelease.Count;

    /// <summary>The pool of <paramref name="template"/>; an existing one is returned as it is, whatever the arguments.</summary>
    public ObjectPool CreatePool(GameObject? template, int minSize, int maxSize, bool autoShrink, float autoReleaseDelay = float.PositiveInfinity)
    {
        if (!template.IsAlive())
        {
            // The pool logs the missing template and stays unusable; there is no identifier to keep it under.
            return new ObjectPool(string.Empty, template, minSize, maxSize, autoShrink, autoReleaseDelay, Transform);
        }

        var id = PoolIdOf(template);
        if (!_pools.TryGetValue(id, out var pool))
        {
            pool = new ObjectPool(id, template, minSize, maxSize, autoShrink, autoReleaseDelay, Transform);
            _pools.Add(id, pool);
        }

        return pool;
    }

    /// <summary>The pool with this identifier, or null.</summary>
    public ObjectPool? GetPool(string poolId) => _pools.GetValueOrDefault(poolId);

    /// <summary>
    /// A copy of <paramref name="template"/> (its pool made on first use: 10 to 30 copies, shrinking, never
    /// released by itself) at the given world placement, moved under <paramref name="parent"/> keeping it.
    /// </summary>
    public PoolableObject? GetObject(GameObject? template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var copy = GetObject(template, position, rotation);
        copy?.Transform.SetParent(parent, worldPositionStays: true);
        return copy;
    }

    public PoolableObject? GetObject(GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (!template.IsAlive())
        {
            return null;
        }

        var copy = CreatePool(template, 10, 30, autoShrink: true).GetObject();
        copy?.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>A copy from an existing pool; an unknown identifier gives null and creates nothing.</summary>
    public PoolableObject? GetObject(string poolId, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var copy = GetObject(poolId, position, rotation);
        copy?.Transform.SetParent(parent, worldPositionStays: true);
        return copy;
    }

    public PoolableObject? GetObject(string poolId, Vector3 position, Quaternion rotation)
    {
        var copy = GetObject(poolId);
        copy?.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    public PoolableObject? GetObject(string poolId) => _pools.TryGetValue(poolId, out var pool) ? pool.GetObject() : null;

    /// <summary>Whether <paramref name="obj"/> waits for a timed release.</summary>
    public bool IsReleaseQueued(PoolableObject obj) => _queued.ContainsKey(obj);

    /// <summary>Gives the copy back to its pool, cancelling its timed release; false for null or for a copy whose pool is unknown.</summary>
    public bool ReleaseObject(PoolableObject? obj)
    {
        if (obj is null)
        {
            return false;
        }

        Dequeue(obj);
        if (!_pools.TryGetValue(obj.PoolId, out var pool))
        {
            Log.Info("KeyNotFound: " + obj.PoolId);
            return false;
        }

        return pool.TryPoolObject(obj);
    }

    /// <summary>
    /// Releases <paramref name="obj"/> once game time is past now + <paramref name="delay"/>, in place of any
    /// release it waited for. A due time already taken is moved 0.05 to 0.5 s later, once; releases that still
    /// share a due time go in the order they were queued. A delay that is not a number queues nothing.
    /// </summary>
    public void QueueObjectRelease(PoolableObject obj, float delay)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (float.IsNaN(delay))
        {
            Log.Error($"The release of {obj.GameObject.Name} was asked for after a delay that is not a number; it is not queued.");
            return;
        }

        Dequeue(obj);
        var key = Time.GameTime + delay;
        if (IsTaken(key))
        {
            key += GameRandom.Range(MinCollisionOffset, MaxCollisionOffset);
        }

        var entry = new ReleaseEntry(key, _nextOrder++, obj);
        var at = _objectsToRelease.BinarySearch(entry);
        _objectsToRelease.Insert(at < 0 ? ~at : at, entry);
        _queued[obj] = entry;
    }

    protected override void Update()
    {
        // One release per frame spreads the work of a burst of due copies.
        if (_objectsToRelease.Count > 0 && Time.GameTime > _objectsToRelease[^1].Due)
        {
            ReleaseObject(_objectsToRelease[^1].Copy);
        }
    }

    private bool IsTaken(float due)
    {
        // The list runs latest first: the first entry not later than the due time is the one that could match.
        var probe = new ReleaseEntry(due, long.MaxValue, null!);
        var at = _objectsToRelease.BinarySearch(probe);
        at = at < 0 ? ~at : at;
        return at < _objectsToRelease.Count && _objectsToRelease[at].Due == due;
    }

    private void Dequeue(PoolableObject obj)
    {
        if (!_queued.Remove(obj, out var entry))
        {
            return;
        }

        var at = _objectsToRelease.BinarySearch(entry);
        if (at >= 0)
        {
            _objectsToRelease.RemoveAt(at);
        }
    }

    private static string PoolIdOf(GameObject template) => template.InstanceId.ToString(CultureInfo.InvariantCulture);
}
