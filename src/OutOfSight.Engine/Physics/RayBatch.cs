using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OutOfSight.Engine;

/// <summary>
/// One all-cores ray batch as its threads share it. The caller takes chunks from the back and casts them
/// straight from its own spans into its own results; workers take chunks from the front. Only the caller's
/// frame can see its spans, so unless the rays come in an array the caller copies them in just ahead of the
/// workers, and unless the results go to an array (and the rays are cast in packets) the workers write their
/// hits into the batch and the caller copies them out. A chunk a worker holds well past the time a chunk takes
/// (a busy machine took its core) the caller casts itself, so no worker sets the pace, and with no worker at
/// all the caller casts everything with nothing copied.
/// </summary>
/// <remarks>
/// Each chunk's state is stamped with the batch's number, so a worker from an earlier batch claims nothing
/// of a later one. A worker writing into the caller's array does so a packet at a time, each packet inside a
/// claim on its chunk (<see cref="Writing"/>) that the caller waits out before it takes the chunk back: once
/// the caller has taken a chunk, or the batch is over, no worker writes there again. A worker can still be
/// inside when the caller is done: the batch is then not reused until it has left (<see cref="Close"/>,
/// <see cref="Leave"/>). The busy methods compile optimised from the start: a large batch every few seconds
/// is too rare for tiering to reach them.
/// </remarks>
internal sealed class RayBatch
{
    private const int Free = 0;
    private const int Worker = 1;
    private const int Done = 2;
    private const int Caller = 3;
    private const int Writing = 4;

    // A chunk's state is alone on its cache line: workers change their own chunks' all the time.
    private const int StateStride = 16;

    // How long the caller waits on a chunk a worker holds before it casts it too, in multiples of the time
    // its own chunks took, and at least this many microseconds.
    private const int PatienceChunks = 3;
    private const int PatienceMicroseconds = 20;

    // Pause instructions between looks at a counter another thread will change within microseconds.
    private const int SpinIterations = 8;

    private static long _takenBack;

    private RaycastCommand[] _commands = [];
    private RaycastCommand[] _input = [];
    private RaycastHit[] _hits = [];
    private RaycastHit[]? _output;
    private int[] _states = [];
    private int[] _chunkHits = [];
    private long[] _claimedAt = [];
    private RayScene? _scene;
    private RayTiles _tiles;
    private bool _hitsTriggers;
    private int _stamp;
    private Counters _counters;

    /// <summary>Chunks the callers of all batches so far cast themselves after a worker held them too long, for the budget report and tests.</summary>
    public static long TakenBack => Volatile.Read(ref _takenBack);

    /// <summary>
    /// Readies the batch for <paramref name="tiles"/>'s rays against <paramref name="scene"/>; before any thread may
    /// see it. <paramref name="commands"/> and <paramref name="results"/> are the caller's arrays the rays and
    /// results start, when they are arrays: workers then read the rays there (one still reading after the batch
    /// is harmless: what it writes then is never read), and write packets' hits there if the rays are cast in packets.
    /// </summary>
    public void Prepare(RayScene scene, in RayTiles tiles, bool hitsTriggers, RaycastCommand[]? commands, RaycastHit[]? results)
    {
        _output = tiles.Lanes > 0 ? results : null;
        if (_output is null && _hits.Length < tiles.Count)
        {
            _hits = new RaycastHit[tiles.Count];
        }

        if (commands is null && _commands.Length < tiles.Count)
        {
            _commands = new RaycastCommand[tiles.Count];
        }

        _input = commands ?? _commands;
        if (_chunkHits.Length < tiles.Chunks)
        {
            _states = new int[tiles.Chunks * StateStride];
            _chunkHits = new int[tiles.Chunks];
            _claimedAt = new long[tiles.Chunks];
        }

        _scene = scene;
        _tiles = tiles;
        _hitsTriggers = hitsTriggers;
        var stamp = _stamp + 8;
        for (var chunk = 0; chunk < tiles.Chunks; chunk++)
        {
            _states[chunk * StateStride] = stamp | Free;
        }

        _counters.Front = 0;
        _counters.Published = commands is null ? 0 : tiles.Chunks;
        _counters.Closed = 0;
        _counters.Released = 0;

        // Last: a worker that reads this stamp reads all of the above.
        Volatile.Write(ref _stamp, stamp);
    }

    /// <summary>A worker comes in; false when the batch is already over (it must still <see cref="Leave"/>).</summary>
    public bool Enter()
    {
        Interlocked.Increment(ref _counters.Inside);
        return Volatile.Read(ref _counters.Closed) == 0;
    }

    /// <summary>A worker goes; true when it was the last one out of a closed batch, which is then its to give back.</summary>
    public bool Leave() =>
        Interlocked.Decrement(ref _counters.Inside) == 0
        && Volatile.Read(ref _counters.Closed) != 0
        && Interlocked.Exchange(ref _counters.Released, 1) == 0;

    /// <summary>The caller is done; true when no worker is inside, so the caller may reuse the batch at once.</summary>
    public bool Close()
    {
        Interlocked.Exchange(ref _counters.Closed, 1);
        return Volatile.Read(ref _counters.Inside) == 0 && Interlocked.Exchange(ref _counters.Released, 1) == 0;
    }

    /// <summary>A worker's part: chunks from the front, each once its rays are in, until the fronts meet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Work()
    {
        var stamp = Volatile.Read(ref _stamp);
        var scene = _scene!;
        var tiles = _tiles;
        var output = _output;
        while (true)
        {
            var chunk = Interlocked.Increment(ref _counters.Front) - 1;
            if (chunk >= tiles.Chunks)
            {
                return;
            }

            // Stamped before the claim, so whoever sees the claim sees when it was made.
            ref var state = ref _states[chunk * StateStride];
            _claimedAt[chunk] = Stopwatch.GetTimestamp();
            if (Interlocked.CompareExchange(ref state, stamp | Worker, stamp | Free) != (stamp | Free))
            {
                // The caller has it, and every chunk after it.
                return;
            }

            // Spun for, never yielded: the caller is a few microseconds away, and a yield on a busy machine can
            // give the core away for a whole time slice.
            var taken = false;
            while (Volatile.Read(ref _counters.Published) <= chunk)
            {
                if (Volatile.Read(ref state) != (stamp | Worker))
                {
                    taken = true;
                    break;
                }

                Thread.SpinWait(SpinIterations);
            }

            if (taken)
            {
                continue;
            }

            int hits;
            if (output is null)
            {
                hits = scene.CastChunk(_input, _hits, in tiles, chunk, _hitsTriggers);
            }
            else
            {
                var sink = new Claimed(output, ref state, stamp);
                hits = scene.CastChunk(_input, ref sink, in tiles, chunk, _hitsTriggers);
            }

            if (hits >= 0)
            {
                _chunkHits[chunk] = hits;
                Interlocked.CompareExchange(ref state, stamp | Done, stamp | Worker);
            }
        }
    }

    /// <summary>
    /// The caller's part, with <paramref name="awake"/> workers awake as it began; returns the batch's hit count
    /// once every result is in <paramref name="results"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Run(ReadOnlySpan<RaycastCommand> commands, Span<RaycastHit> results, int awake)
    {
        var stamp = _stamp;
        var scene = _scene!;
        var tiles = _tiles;
        var back = tiles.Chunks;
        var published = Volatile.Read(ref _counters.Published);
        var copied = 0;
        var total = 0;
        var ownTicks = 0L;
        var own = 0;
        while (true)
        {
            // Rays in for the chunks the workers will take next (two each, counting those awake as the batch
            // began before they have come in), a chunk at a time so that each can start as soon as its own is
            // in; then finished hits out; then a chunk of its own.
            var inside = Math.Max(Volatile.Read(ref _counters.Inside), awake);
            var wanted = Math.Min(back, Volatile.Read(ref _counters.Front) + (2 * inside) + 1);
            while (published < wanted)
            {
                Publish(commands, ref published, published + 1);
            }

            while (copied < back && Volatile.Read(ref _states[copied * StateStride]) == (stamp | Done))
            {
                total += CopyOut(results, copied++);
            }

            var chunk = back - 1;
            if (chunk < 0 || Interlocked.CompareExchange(ref _states[chunk * StateStride], stamp | Caller, stamp | Free) != (stamp | Free))
            {
                break;
            }

            var started = Stopwatch.GetTimestamp();
            total += scene.CastChunk(commands, results, in tiles, chunk, _hitsTriggers);
            ownTicks += Stopwatch.GetTimestamp() - started;
            own++;
            back = chunk;
        }

        // Every chunk left is a worker's: its rays in, then each one's hits out as it finishes, unless it takes too long.
        Publish(commands, ref published, back);
        var patience = Math.Max(own > 0 ? PatienceChunks * ownTicks / own : 0, Stopwatch.Frequency * PatienceMicroseconds / 1_000_000);
        for (var chunk = copied; chunk < back; chunk++)
        {
            ref var state = ref _states[chunk * StateStride];
            while (true)
            {
                var now = Volatile.Read(ref state);
                if (now == (stamp | Done))
                {
                    total += CopyOut(results, chunk);
                    break;
                }

                // Never taken back in the middle of a packet's writing: that ends within a microsecond.
                var late = now == (stamp | Free) || (now == (stamp | Worker) && Stopwatch.GetTimestamp() - Volatile.Read(ref _claimedAt[chunk]) > patience);
                if (late && Interlocked.CompareExchange(ref state, stamp | Caller, now) == now)
                {
                    // Batches run one at a time: only this thread writes the count.
                    Volatile.Write(ref _takenBack, _takenBack + (now == (stamp | Worker) ? 1 : 0));
                    total += scene.CastChunk(commands, results, in tiles, chunk, _hitsTriggers);
                    break;
                }

                Thread.SpinWait(SpinIterations);
            }
        }

        return total;
    }

    private void Publish(ReadOnlySpan<RaycastCommand> commands, ref int published, int wanted)
    {
        if (published >= wanted)
        {
            return;
        }

        var start = _tiles.Start(published);
        var end = _tiles.Start(wanted);
        commands[start..end].CopyTo(_commands.AsSpan(start, end - start));
        published = wanted;
        Volatile.Write(ref _counters.Published, wanted);
    }

    /// <summary>A worker's finished chunk: its hits copied out, unless the worker wrote them in place.</summary>
    private int CopyOut(Span<RaycastHit> results, int chunk)
    {
        if (_output is null)
        {
            var start = _tiles.Start(chunk);
            var end = _tiles.Start(chunk + 1);
            _hits.AsSpan(start, end - start).CopyTo(results[start..end]);
        }

        return _chunkHits[chunk];
    }

    /// <summary>A worker's results written into the caller's array, a packet at a time while its chunk is still its own.</summary>
    private readonly ref struct Claimed : IRaySink
    {
        private readonly RaycastHit[] _results;
        private readonly ref int _state;
        private readonly int _stamp;

        public Claimed(RaycastHit[] results, ref int state, int stamp)
        {
            _results = results;
            _state = ref state;
            _stamp = stamp;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Open() => Interlocked.CompareExchange(ref _state, _stamp | Writing, _stamp | Worker) == (_stamp | Worker);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Hit(int ray, Collider collider, Vector3 point, Vector3 normal, float distance) => _results[ray] = new RaycastHit(collider, point, normal, distance);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Hit(int ray, in RaycastHit hit) => _results[ray] = hit;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Miss(int ray) => _results[ray] = default;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Close() => Volatile.Write(ref _state, _stamp | Worker);
    }

    /// <summary>The counters every thread writes, each on its own cache line, so taking a chunk does not stall the others' reads.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 384)]
    private struct Counters
    {
        [FieldOffset(64)]
        public int Front;

        [FieldOffset(128)]
        public int Published;

        [FieldOffset(192)]
        public int Inside;

        [FieldOffset(256)]
        public int Closed;

        [FieldOffset(320)]
        public int Released;
    }
}
