using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace OutOfSight.Engine;

public sealed partial class PhysicsWorld
{
    private const int RaysPerChunk = 128;

    // Jitter's ray filters take no state: the mask of the ray in flight lives per thread, and the
    // delegates are made once, since a capturing lambda allocates on every call.
    [ThreadStatic]
    private static int _threadMask;

    [ThreadStatic]
    private static bool _threadHitsTriggers;

    private static readonly DynamicTree.RayCastFilterPre _preFilter = AcceptProxy;
    private static readonly DynamicTree.RayCastFilterPost _postFilter = AcceptHit;

    private readonly Action<int> _chunkBody;
    private RaycastCommand[] _batchCommands = [];
    private RaycastHit[] _batchHits = [];
    private bool[] _batchFound = [];

    /// <summary>
    /// The closest hit within <paramref name="maxDistance"/> along <paramref name="direction"/> among
    /// enabled colliders on <paramref name="layerMask"/>, skipping triggers unless
    /// <see cref="QueriesHitTriggers"/> is set and colliders the ray starts inside. A zero or
    /// non-finite direction, a non-finite origin or a distance that is not positive hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        SyncTransforms();
        return CastRay(new RaycastCommand(origin, direction, maxDistance, layerMask), QueriesHitTriggers, out hit);
    }

    /// <summary>
    /// Casts every command and writes each closest hit (or default, with a null collider, for a miss)
    /// into <paramref name="results"/> at the same index; returns the number of hits. The results are
    /// exactly those of casting one by one. With <paramref name="useAllCores"/> the rays are shared
    /// out over the thread pool. Allocates nothing per ray.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="results"/> is shorter than <paramref name="commands"/>.</exception>
    public int RaycastBatch(ReadOnlySpan<RaycastCommand> commands, Span<RaycastHit> results, bool useAllCores = true)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (results.Length < commands.Length)
        {
            throw new ArgumentException($"The results span holds {results.Length} hits but {commands.Length} rays were given; pass one at least as long.", nameof(results));
        }

        SyncTransforms();
        var count = commands.Length;
        var hitsTriggers = QueriesHitTriggers;
        if (!useAllCores || count <= RaysPerChunk || Environment.ProcessorCount == 1)
        {
            var found = 0;
            for (var i = 0; i < count; i++)
            {
                found += CastRay(commands[i], hitsTriggers, out results[i]) ? 1 : 0;
            }

            return found;
        }

        if (_batchCommands.Length < count)
        {
            _batchCommands = new RaycastCommand[count];
            _batchHits = new RaycastHit[count];
            _batchFound = new bool[count];
        }

        commands.CopyTo(_batchCommands);
        _batchCount = count;
        _batchHitsTriggers = hitsTriggers;
        Parallel.For(0, (count + RaysPerChunk - 1) / RaysPerChunk, _chunkBody);
        _batchHits.AsSpan(0, count).CopyTo(results);
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            total += _batchFound[i] ? 1 : 0;
        }

        return total;
    }

    private int _batchCount;
    private bool _batchHitsTriggers;

    private void RunChunk(int chunk)
    {
        var start = chunk * RaysPerChunk;
        var end = Math.Min(start + RaysPerChunk, _batchCount);
        for (var i = start; i < end; i++)
        {
            _batchFound[i] = CastRay(_batchCommands[i], _batchHitsTriggers, out _batchHits[i]);
        }
    }

    private bool CastRay(in RaycastCommand command, bool hitsTriggers, out RaycastHit hit)
    {
        hit = default;
        var origin = command.Origin;
        var direction = command.Direction;
        var maxDistance = command.MaxDistance;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || !(maxDistance > 0f))
        {
            return false;
        }

        direction /= length;
        _threadMask = command.LayerMask;
        _threadHitsTriggers = hitsTriggers;
        var reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(origin, direction, reach, _preFilter, _postFilter, out var proxy, out var normal, out var lambda)
            || proxy is not ColliderShape shape)
        {
            return false;
        }

        var n = (Vector3)normal;
        hit = new RaycastHit(shape.Collider, origin + (direction * lambda), n.LengthSquared() > 0f ? Vector3.Normalize(n) : -direction, lambda);
        return true;
    }

    private static bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape
        && (_threadMask & (1 << shape.Collider.Layer)) != 0
        && (_threadHitsTriggers || !shape.Collider.IsTrigger);

    // A ray that starts inside a shape reports it at distance 0; mainstream engines do not count that shape.
    private static bool AcceptHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
