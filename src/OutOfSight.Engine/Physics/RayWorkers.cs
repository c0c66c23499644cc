using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

/// <summary>
/// Background threads kept for ray batches, one per core beside the caller's (see <see cref="RayBatch"/> for how
/// they share a batch). Between batches a worker keeps looking for the next one for a short while, so batches in
/// quick succession (a navigation bake, then a grid of rays) find it awake; then it sleeps. Waking a sleeping
/// thread costs the waker 20 to 40 microseconds here (a virtual machine's idle core has to be woken), so the caller
/// wakes only one sleeper and gets on with casting, and every woken worker wakes two more before it joins: the
/// wake-ups spread over the threads. The caller waking all thirteen took it 0.3 ms, one worker waking them all
/// made a batch after a pause 0.67 ms, the spread 0.34 ms. Parallel.For on the thread pool took half as long
/// again for a 3 ms batch and allocated per batch. One batch runs at a time in the process.
/// </summary>
internal sealed class RayWorkers
{
    private static readonly Lazy<RayWorkers> _shared = new(() => new RayWorkers(Math.Max(1, Environment.ProcessorCount - 1)));

    // Long enough to span the gap between batches of one frame, short enough that an idle game keeps no core busy.
    private static readonly long _awakeTicks = Stopwatch.Frequency / 2000;

    // Pause instructions between looks for the next batch: spun for, not yielded, while awake, since a yield on a
    // busy machine can give the core away for a whole time slice.
    private const int SpinIterations = 8;

    // Workers between picking up the current batch and leaving it. A batch is reused, and a tree rebuilt, only
    // when none is: a worker that picked up a batch and was then held off its core must not find it prepared
    // for another cast (it could give it back while in use), nor walk a tree being rebuilt under it.
    private static int _holding;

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

    /// <summary>Called on a worker each time it joins a batch; tests hold a worker there to leave it behind.</summary>
    internal static Action? WorkerEntered { get; set; }

    /// <summary>
    /// Waits until no worker holds a batch. A worker held off its core can still be walking a chunk the caller
    /// took back; the trees it reads are rebuilt in place, so whoever rebuilds one waits here first. Nearly
    /// always there is nobody to wait for.
    /// </summary>
    public static void AwaitStragglers()
    {
        var wait = default(SpinWait);
        while (Volatile.Read(ref _holding) != 0)
        {
            wait.SpinOnce();
        }
    }

    /// <summary>
    /// Casts <paramref name="tiles"/>'s rays against <paramref name="scene"/> on the calling thread and every
    /// worker; returns the hit count once every result is in <paramref name="results"/>. The arrays are those the
    /// spans are the start of, when they are arrays (see <see cref="RayBatch.Prepare"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Run(
        RayScene scene, in RayTiles tiles, bool hitsTriggers, ReadOnlySpan<RaycastCommand> commands, Span<RaycastHit> results, RaycastCommand[]? commandArray, RaycastHit[]? resultArray)
    {
        lock (_gate)
        {
            AwaitStragglers();
            RayBatch batch;
            lock (_spares)
            {
                batch = _spares.Count > 0 ? _spares.Pop() : new RayBatch();
            }

            batch.Prepare(scene, in tiles, hitsTriggers, commandArray, resultArray);
            Volatile.Write(ref _current, batch);
            Interlocked.Increment(ref _generation);
            var awake = WakeFirstSleeper();
            try
            {
                return batch.Run(commands, results, awake);
            }
            finally
            {
                // A full fence: a worker that picks up a batch after this sees none, or counts as holding it.
                Interlocked.Exchange(ref _current, null);
                if (batch.Close())
                {
                    Keep(batch);
                }
            }
        }
    }

    /// <summary>Wakes one worker that went to sleep, if any: it wakes the rest (<see cref="WakeSleepers"/>). Returns how many were awake.</summary>
    private int WakeFirstSleeper()
    {
        // The generation was raised before these reads, as a worker marks itself asleep before its last look at
        // it: one of the two always sees the other.
        var awake = 0;
        var woken = false;
        for (var i = 0; i < _asleep.Length; i++)
        {
            if (Volatile.Read(ref _asleep[i]) == 0)
            {
                awake++;
            }
            else if (!woken && Interlocked.CompareExchange(ref _asleep[i], 0, 1) == 1)
            {
                _alarms[i].Set();
                woken = true;
            }
        }

        return awake;
    }

    /// <summary>Wakes up to two other workers still asleep; each woken one does the same, so the wake-ups spread over the threads.</summary>
    private void WakeSleepers(int woken)
    {
        var left = 2;
        for (var i = 0; i < _asleep.Length && left > 0; i++)
        {
            // A worker is woken once: whoever clears its mark sets its alarm.
            if (i != woken && Interlocked.CompareExchange(ref _asleep[i], 0, 1) == 1)
            {
                _alarms[i].Set();
                left--;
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
            Interlocked.Increment(ref _holding);
            var batch = Volatile.Read(ref _current);
            if (batch is not null)
            {
                if (batch.Enter())
                {
                    WorkerEntered?.Invoke();
                    batch.Work();
                }

                if (batch.Leave())
                {
                    // The last one out of a batch its caller has finished with.
                    Keep(batch);
                }
            }

            Interlocked.Decrement(ref _holding);
        }
    }

    /// <summary>Waits for a generation after <paramref name="seen"/>: looking for a while, then asleep until an alarm.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int AwaitGeneration(int index, int seen)
    {
        var started = Stopwatch.GetTimestamp();
        int generation;
        while ((generation = Volatile.Read(ref _generation)) == seen)
        {
            if (Stopwatch.GetTimestamp() - started < _awakeTicks)
            {
                Thread.SpinWait(SpinIterations);
                continue;
            }

            Interlocked.Exchange(ref _asleep[index], 1);
            if (Volatile.Read(ref _generation) == seen)
            {
                _alarms[index].Wait();
            }

            _alarms[index].Reset();
            Interlocked.Exchange(ref _asleep[index], 0);
            if (Volatile.Read(ref _generation) != seen)
            {
                // Woken for a batch (not by a late alarm from a batch it saw while still awake): pass it on.
                WakeSleepers(index);
            }
            started = Stopwatch.GetTimestamp();
        }

        return generation;
    }
}
