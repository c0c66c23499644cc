using System.Numerics;
using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

public sealed partial class PhysicsWorld
{
    // Enough rays for several chunks, so the warm-up runs the workers too.
    private const int WarmUpRays = 1024;

    private readonly RayScene _rayScene = new();
    private bool _sceneDirty = true;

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
        return _rayScene.CastOne(new RaycastCommand(origin, direction, maxDistance, layerMask), QueriesHitTriggers, out hit);
    }

    /// <summary>
    /// Casts every command and writes each closest hit (or default, with a null collider, for a miss)
    /// into <paramref name="results"/> at the same index; returns the number of hits. The results are
    /// exactly those of casting one by one. Neighbouring rays are cast together in packets as wide as
    /// the machine's vectors; when the commands are a grid laid out row by row, <paramref name="rowLength"/>
    /// (its row length) lets the packets be tiles of the grid, which is faster; it changes no result.
    /// With <paramref name="useAllCores"/> the rays are shared out over one worker thread per core.
    /// Allocates nothing per ray (or per batch, once the workers exist).
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="results"/> is shorter than <paramref name="commands"/>.</exception>
    /// <remarks>Compiled optimised from the start, like the rest of the ray code: a photo a round is too rare for tiering to reach its loops.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RaycastBatch(ReadOnlySpan<RaycastCommand> commands, Span<RaycastHit> results, bool useAllCores = true, int rowLength = 0) =>
        Batch(commands, results, useAllCores, rowLength, null, null);

    /// <summary>
    /// <see cref="RaycastBatch(ReadOnlySpan{RaycastCommand}, Span{RaycastHit}, bool, int)"/> for the first
    /// <paramref name="count"/> commands of an array into the start of another: the workers then read the rays
    /// and write the hits where they are, which on all cores saves copying them in and out for the workers
    /// (only the calling thread can see a span).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="count"/> is negative or past the end of either array.</exception>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RaycastBatch(RaycastCommand[] commands, RaycastHit[] results, int count, bool useAllCores = true, int rowLength = 0)
    {
        ArgumentNullException.ThrowIfNull(commands);
        ArgumentNullException.ThrowIfNull(results);
        if ((uint)count > (uint)commands.Length || count > results.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, $"Cast at most the {Math.Min(commands.Length, results.Length)} rays both arrays hold.");
        }

        return Batch(commands.AsSpan(0, count), results.AsSpan(0, count), useAllCores, rowLength, commands, results);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Batch(ReadOnlySpan<RaycastCommand> commands, Span<RaycastHit> results, bool useAllCores, int rowLength, RaycastCommand[]? commandArray, RaycastHit[]? resultArray)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (results.Length < commands.Length)
        {
            throw new ArgumentException($"The results span holds {results.Length} hits but {commands.Length} rays were given; pass one at least as long.", nameof(results));
        }

        PrepareQueries();
        var hitsTriggers = QueriesHitTriggers;
        var tiles = new RayTiles(commands.Length, rowLength, RayPackets.Width);
        if (!useAllCores || tiles.Chunks <= 1 || Environment.ProcessorCount == 1)
        {
            var found = 0;
            for (var chunk = 0; chunk < tiles.Chunks; chunk++)
            {
                found += _rayScene.CastChunk(commands, results, in tiles, chunk, hitsTriggers);
            }

            return found;
        }

        return RayWorkers.Shared.Run(_rayScene, in tiles, hitsTriggers, commands, results, commandArray, resultArray);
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
        var commands = new RaycastCommand[WarmUpRays];
        for (var i = 0; i < commands.Length; i++)
        {
            var direction = Vector3.Normalize(new Vector3(MathF.Sin(i), MathF.Cos(i * 0.7f), 1f));
            commands[i] = new RaycastCommand(new Vector3(0f, 1f, -5f), direction, 100f);
            tree.RayCast(commands[i].Origin, direction, 100f, out _, out var triangle);
            if (triangle != int.MaxValue)
            {
                tree.Normal(triangle, direction);
            }
        }

        // As a grid and as a list, from spans and from arrays, so that every way of sharing a batch out is compiled.
        var results = new RaycastHit[commands.Length];
        for (var round = 0; round < 3; round++)
        {
            RaycastBatch(commands, results, useAllCores: false);
            RaycastBatch(commands, results, useAllCores: true);
            RaycastBatch(commands, results, useAllCores: true, rowLength: 32);
            RaycastBatch(commands, results, commands.Length, useAllCores: true, rowLength: 32);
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

}
