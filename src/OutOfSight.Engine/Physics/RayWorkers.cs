using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OutOfSight.Engine;

/// <summary>
/// Background threads kept for ray batches, sharing the chunks with the calling thread. Parallel.For
/// on the thread pool took half as long again for a 3 ms photo and allocated per batch. Workers
/// that finish early block rather than spin, which on a busy machine would take cores from the
/// rest. One batch runs at a time in the process.
/// </summary>
/// <remarks>
/// The caller copies work in and results out chunk by chunk (only its own frame can see the spans),
/// so both copies overlap the workers' waking and ray casting instead of bracketing them:
/// <see cref="Begin"/>, <see cref="Publish"/> as chunks are ready, <see cref="Help"/>,
/// <see cref="WaitFor"/> each chunk in turn, and <see cref="End"/> in a finally. The busy methods
/// compile optimised from the start: a photo a round is too rare for tiering to reach them.
/// </remarks>
internal sealed class RayWorkers
{
    private static readonly Lazy<RayWorkers> _shared = new(() => new RayWorkers(Math.Max(1, Environment.ProcessorCount - 1)));

    private readonly object _gate = new();
    private readonly SemaphoreSlim _go = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private readonly int _workers;
    private Counters _counters;
    private int[] _finished = [];
    private Action<int>? _body;
    private int _chunks;
    private int _batch;

    private RayWorkers(int workers)
    {
        _workers = workers;
        for (var i = 0; i < workers; i++)
        {
            new Thread(Loop) { IsBackground = true, Name = $"Ray worker {i + 1}" }.Start();
        }
    }

    public static RayWorkers Shared => _shared.Value;

    /// <summary>Wakes the workers for <paramref name="chunks"/> calls of <paramref name="body"/>; each chunk runs once published.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Begin(int chunks, Action<int> body)
    {
        Monitor.Enter(_gate);
        if (_finished.Length < chunks)
        {
            _finished = new int[Math.Max(chunks, _finished.Length * 2)];
        }

        // A batch number marks finished chunks, so the marks never need clearing.
        _batch++;
        _body = body;
        _chunks = chunks;
        _counters.Next = -1;
        Volatile.Write(ref _counters.Published, 0);
        _counters.Pending = _workers;
        _counters.Asleep = _workers;
        _done.Reset();
        WakeTwo();
    }

    /// <summary>Chunks below <paramref name="count"/> have their input in place.</summary>
    public void Publish(int count) => Volatile.Write(ref _counters.Published, count);

    /// <summary>Runs chunks on the calling thread until none is left to take.</summary>
    public void Help() => Work();

    /// <summary>Returns once chunk <paramref name="chunk"/> has run, on whichever thread took it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WaitFor(int chunk)
    {
        // Never the one-millisecond sleep SpinWait falls back to: a photo lasts less than that.
        var spin = default(SpinWait);
        while (Volatile.Read(ref _finished[chunk]) != _batch)
        {
            spin.SpinOnce(sleep1Threshold: -1);
        }
    }

    /// <summary>Waits for every worker to leave the batch and lets the next one begin.</summary>
    public void End()
    {
        try
        {
            _done.Wait();
            _body = null;
        }
        finally
        {
            Monitor.Exit(_gate);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Loop()
    {
        while (true)
        {
            // Each worker takes one release per batch; one that finishes early blocks here rather than spinning.
            _go.Wait();
            WakeTwo();
            Work();
            if (Interlocked.Decrement(ref _counters.Pending) == 0)
            {
                _done.Set();
            }
        }
    }

    /// <summary>
    /// Wakes up to two more workers. Each woken worker wakes two in turn, so the wake-up calls (a
    /// system call each) spread over the threads instead of queueing on the caller.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WakeTwo()
    {
        int asleep, woken;
        do
        {
            asleep = Volatile.Read(ref _counters.Asleep);
            woken = Math.Min(2, asleep);
        }
        while (woken > 0 && Interlocked.CompareExchange(ref _counters.Asleep, asleep - woken, asleep) != asleep);

        if (woken > 0)
        {
            _go.Release(woken);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Work()
    {
        var body = _body!;
        var batch = _batch;
        int chunk;
        while ((chunk = Interlocked.Increment(ref _counters.Next)) < _chunks)
        {
            // The caller publishes chunks a few microseconds apart: a short wait at most.
            var spin = default(SpinWait);
            while (Volatile.Read(ref _counters.Published) <= chunk)
            {
                spin.SpinOnce(sleep1Threshold: -1);
            }

            body(chunk);
            Volatile.Write(ref _finished[chunk], batch);
        }
    }

    /// <summary>The counters every thread writes, each on its own cache line, so taking a chunk does not stall the others' reads.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 320)]
    private struct Counters
    {
        [FieldOffset(64)]
        public int Next;

        [FieldOffset(128)]
        public int Published;

        [FieldOffset(192)]
        public int Pending;

        [FieldOffset(256)]
        public int Asleep;
    }
}
