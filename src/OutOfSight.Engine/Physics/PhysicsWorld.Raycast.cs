using System.Numerics;
using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

public sealed partial class PhysicsWorld
{
    private const int RaysPerChunk = 128;

    private readonly RayScene _rayScene = new();
    private bool _sceneDirty = true;

    private readonly Action<int> _chunkBody;
    private RaycastCommand[] _batchCommands = [];
    private RaycastHit[] _batchHits = [];
    private bool[] _batchFound = [];
    private int _batchCount;
    private bool _batchHitsTriggers;

    /// <summary>
    /// The closest hit within <paramref name="maxDistance"/> along <paramref name="direction"/> among
    /// enabled colliders on <paramref name="layerMask"/>, skipping triggers unless
    /// <see cref="QueriesHitTriggers"/> is set and colliders the ray starts inside. A zero or
    /// non-finite direction, a non-finite origin or a distance that is not positive hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        PrepareQueries();
        return CastRay(new RaycastCommand(origin, direction, maxDistance, layerMask), QueriesHitTriggers, out hit);
    }

    /// <summary>
    /// Casts every command and writes each closest hit (or default, with a null collider, for a miss)
    /// into <paramref name="results"/> at the same index; returns the number of hits. The results are
    /// exactly those of casting one by one. With <paramref name="useAllCores"/> the rays are shared
    /// out over one worker thread per core. Allocates nothing per ray (or per batch, once the workers exist).
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="results"/> is shorter than <paramref name="commands"/>.</exception>
    /// <remarks>Compiled optimised from the start, like the rest of the ray code: a photo a round is too rare for tiering to reach its loops.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RaycastBatch(ReadOnlySpan<RaycastCommand> commands, Span<RaycastHit> results, bool useAllCores = true)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (results.Length < commands.Length)
        {
            throw new ArgumentException($"The results span holds {results.Length} hits but {commands.Length} rays were given; pass one at least as long.", nameof(results));
        }

        PrepareQueries();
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

        _batchCount = count;
        _batchHitsTriggers = hitsTriggers;
        var chunks = (count + RaysPerChunk - 1) / RaysPerChunk;
        var workers = RayWorkers.Shared;
        var total = 0;
        workers.Begin(chunks, _chunkBody);
        try
        {
            // Rays in and hits out a chunk at a time, while the other threads cast.
            for (var chunk = 0; chunk < chunks; chunk++)
            {
                var start = chunk * RaysPerChunk;
                var length = Math.Min(RaysPerChunk, count - start);
                commands.Slice(start, length).CopyTo(_batchCommands.AsSpan(start, length));
                workers.Publish(chunk + 1);
            }

            workers.Help();
            for (var chunk = 0; chunk < chunks; chunk++)
            {
                var start = chunk * RaysPerChunk;
                var length = Math.Min(RaysPerChunk, count - start);
                workers.WaitFor(chunk);
                _batchHits.AsSpan(start, length).CopyTo(results.Slice(start, length));
                for (var i = start; i < start + length; i++)
                {
                    total += _batchFound[i] ? 1 : 0;
                }
            }
        }
        finally
        {
            workers.End();
        }

        return total;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunChunk(int chunk)
    {
        var start = chunk * RaysPerChunk;
        var end = Math.Min(start + RaysPerChunk, _batchCount);
        for (var i = start; i < end; i++)
        {
            _batchFound[i] = CastRay(_batchCommands[i], _batchHitsTriggers, out _batchHits[i]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        var reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_rayScene.RayCast(origin, direction, reach, command.LayerMask, hitsTriggers, out var collider, out var distance, out var normal))
        {
            return false;
        }

        hit = new RaycastHit(collider!, origin + (direction * distance), normal, distance);
        return true;
    }

    /// <summary>
    /// Runs every ray-cast path once (one core and all cores, a mesh's triangle tree), so the first
    /// photo of a round does not pay for compiling them: call it while loading.
    /// </summary>
    public void WarmUp()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var tree = new TriangleTree();
        Vector3[] corners = [new(-1, -1, -1), new(1, -1, -1), new(1, 1, -1), new(-1, 1, -1), new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1)];
        int[] faces = [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 6, 2, 3, 7, 6, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5];
        tree.Build(corners, faces, Vector3.One);
        var commands = new RaycastCommand[4 * RaysPerChunk];
        for (var i = 0; i < commands.Length; i++)
        {
            var direction = Vector3.Normalize(new Vector3(MathF.Sin(i), MathF.Cos(i * 0.7f), 1f));
            commands[i] = new RaycastCommand(new Vector3(0f, 1f, -5f), direction, 100f);
            tree.RayCast(commands[i].Origin, direction, 100f, out _, out _);
        }

        var results = new RaycastHit[commands.Length];
        for (var round = 0; round < 3; round++)
        {
            RaycastBatch(commands, results, useAllCores: false);
            RaycastBatch(commands, results, useAllCores: true);
        }
    }

    /// <summary>Reads moved transforms, then remakes the ray tree if anything changed since it was made.</summary>
    private void PrepareQueries()
    {
        SyncTransforms();
        if (_sceneDirty)
        {
            _sceneDirty = false;
            _rayScene.Build(_bodies, _statics);
        }
    }

    /// <summary>Something a ray could see has moved, changed or come and gone.</summary>
    private void MarkSceneDirty() => _sceneDirty = true;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
