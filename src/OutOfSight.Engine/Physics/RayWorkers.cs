using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

/// <summary>
/// Background threads kept for ray batches, one per core beside the caller's (see <see cref="RayBatch"/> for how
/// they share a batch). Between batches a worker keeps looking for the next one for a short while, so batches in
/// quick succession (the planning grid's bake, then the photo) find it awake; then it sleeps, and the next batch
/// wakes every sleeper at once rather than waiting for them to wake one another. Parallel.For on the thread pool
/// took half as long again for a 3 ms photo and allocated per batch. One batch runs at a time in the process.
/// </summary>
internal sealed class RayWorkers
{
    private static readonly Lazy<RayWorkers> _shared = new(() => new RayWorkers(Math.Max(1, Environment.ProcessorCount - 1)));

    // Long enough to span the gap between batches of one frame, short enough that an idle game keeps no core busy.
    private static readonly long _awakeTicks = Stopwatch.Frequency / 2000;

    private readonly object _gate = new();
    private readonly Stack<RayBatch> _spares = new();
    private readonly ManualResetEventSlim[] _alarms;
    private readonly int[] _asleep;
    private RayBatch? _current;
    private int _generation;

    private RayWorkers(int workers)
    {
        _alarms = new ManualResetEventSlim[workers];
        _asleep = new int[workers];
        for (var i = 0; i < workers; i++)
        {
            _alarms[i] = new ManualResetEventSlim(false, spinCount: 1);
            var index = i;
            new Thread(() => Loop(index)) { IsBackground = true, Name = $"Ray worker {i + 1}" }.Start();
        }
    }

    public static RayWorkers Shared => _shared.Value;

    /// <summary>
    /// Casts <paramref name="tiles"/>'s rays against <paramref name="scene"/> on the calling thread and every
    /// worker; returns the hit count once every result is in <paramref name="results"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Run(RayScene scene, in RayTiles tiles, bool hitsTriggers, ReadOnlySpan<RaycastCommand> commands, Span<RaycastHit> results)
    {
        lock (_gate)
        {
            RayBatch batch;
            lock (_spares)
            {
                batch = _spares.Count > 0 ? _spares.Pop() : new RayBatch();
            }

            batch.Prepare(scene, in tiles, hitsTriggers);
            Volatile.Write(ref _current, batch);
            Interlocked.Increment(ref _generation);
            WakeSleepers();
            try
            {
                return batch.Run(commands, results);
            }
            finally
            {
                Volatile.Write(ref _current, null);
                if (batch.Close())
                {
                    Keep(batch);
                }
            }
        }
    }

    /// <summary>Wakes every worker that went to sleep, each by its own alarm so that none queues behind another.</summary>
    private void WakeSleepers()
    {
        // The generation was raised before these reads, as a worker marks itself asleep before its last look at
        // it: one of the two always sees the other.
        for (var i = 0; i < _asleep.Length; i++)
        {
            if (Volatile.Read(ref _asleep[i]) != 0)
            {
                _alarms[i].Set();
            }
        }
    }

    private void Keep(RayBatch batch)
    {
        lock (_spares)
        {
            _spares.Push(batch);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Loop(int index)
    {
        var seen = 0;
        while (true)
        {
            seen = AwaitGeneration(index, seen);
            var batch = Volatile.Read(ref _current);
            if (batch is null)
            {
                continue;
            }

            if (batch.Enter())
            {
                batch.Work();
            }

            if (batch.Leave())
            {
                // The last one out of a batch its caller has finished with.
                Keep(batch);
            }
        }
    }

    /// <summary>Waits for a generation after <paramref name="seen"/>: looking for a while, then asleep until an alarm.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int AwaitGeneration(int index, int seen)
    {
        var started = Stopwatch.GetTimestamp();
        var spin = default(SpinWait);
        int generation;
        while ((generation = Volatile.Read(ref _generation)) == seen)
        {
            if (Stopwatch.GetTimestamp() - started < _awakeTicks)
            {
                spin.SpinOnce(sleep1Threshold: -1);
                continue;
            }

            Interlocked.Exchange(ref _asleep[index], 1);
            if (Volatile.Read(ref _generation) == seen)
            {
                _alarms[index].Wait();
            }

            _alarms[index].Reset();
            Interlocked.Exchange(ref _asleep[index], 0);
            started = Stopwatch.GetTimestamp();
            spin = default;
        }

        return generation;
    }
}
