namespace OutOfSight.Engine;

/// <summary>
/// Background threads kept for ray batches, sharing the chunks with the calling thread. Parallel.For
/// on the thread pool took half as long again for a 3 ms photo and allocated per batch. Workers
/// that finish early block rather than spin, which on a busy machine would take cores from the
/// rest. One batch runs at a time in the process.
/// </summary>
internal sealed class RayWorkers
{
    private static readonly Lazy<RayWorkers> _shared = new(() => new RayWorkers(Math.Max(1, Environment.ProcessorCount - 1)));

    private readonly object _gate = new();
    private readonly SemaphoreSlim _go = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private readonly int _workers;
    private Action<int>? _body;
    private int _chunks;
    private int _next;
    private int _pending;

    private RayWorkers(int workers)
    {
        _workers = workers;
        for (var i = 0; i < workers; i++)
        {
            new Thread(Loop) { IsBackground = true, Name = $"Ray worker {i + 1}" }.Start();
        }
    }

    public static RayWorkers Shared => _shared.Value;

    /// <summary>Calls <paramref name="body"/> once for every chunk index below <paramref name="chunks"/>, on all cores; returns when all are done.</summary>
    public void Run(int chunks, Action<int> body)
    {
        lock (_gate)
        {
            _body = body;
            _chunks = chunks;
            _next = -1;
            _pending = _workers;
            _done.Reset();
            _go.Release(_workers);
            Work();
            _done.Wait();
            _body = null;
        }
    }

    private void Loop()
    {
        while (true)
        {
            // Each worker takes one release per batch; one that finishes early blocks here rather than spinning.
            _go.Wait();
            Work();
            if (Interlocked.Decrement(ref _pending) == 0)
            {
                _done.Set();
            }
        }
    }

    private void Work()
    {
        var body = _body!;
        int chunk;
        while ((chunk = Interlocked.Increment(ref _next)) < _chunks)
        {
            body(chunk);
        }
    }
}
