using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OutOfSight.Engine;

/// <summary>
/// One all-cores ray batch as its threads share it. The caller takes chunks from the back and casts them
/// straight from its own spans into its own results; workers take chunks from the front, reading rays the
/// caller copies in just ahead of them and writing hits the caller copies out (only the caller's frame can
/// see the spans). A chunk a worker holds well past the time a chunk takes (a busy machine took its core)
/// the caller casts itself, so no worker sets the pace, and with no worker at all the caller casts everything
/// with nothing copied. A worker can still be inside when the caller is done: the batch is then not reused
/// until it has left (<see cref="Close"/>, <see cref="Leave"/>).
/// </summary>
/// <remarks>
/// Each chunk's state is stamped with the batch's number, so a worker from an earlier batch claims nothing
/// of a later one. The busy methods compile optimised from the start: a photo a round is too rare for
/// tiering to reach them.
/// </remarks>
internal sealed class RayBatch
{
    private const int Free = 0;
    private const int Worker = 1;
    private const int Done = 2;
    private const int Caller = 3;

    // How long the caller waits on a chunk a worker holds before it casts it too, in multiples of the time
    // its own chunks took, and at least this many microseconds.
    private const int PatienceChunks = 3;
    private const int PatienceMicroseconds = 20;

    private RaycastCommand[] _commands = [];
    private RaycastHit[] _hits = [];
    private int[] _states = [];
    private int[] _chunkHits = [];
    private long[] _claimedAt = [];
    private RayScene? _scene;
    private RayTiles _tiles;
    private bool _hitsTriggers;
    private int _stamp;
    private Counters _counters;

    /// <summary>Readies the batch for <paramref name="tiles"/>'s rays against <paramref name="scene"/>; before any thread may see it.</summary>
    public void Prepare(RayScene scene, in RayTiles tiles, bool hitsTriggers)
    {
        if (_commands.Length < tiles.Count)
        {
            _commands = new RaycastCommand[tiles.Count];
            _hits = new RaycastHit[tiles.Count];
        }

        if (_states.Length < tiles.Chunks)
        {
            _states = new int[tiles.Chunks];
            _chunkHits = new int[tiles.Chunks];
            _claimedAt = new long[tiles.Chunks];
        }

        _scene = scene;
        _tiles = tiles;
        _hitsTriggers = hitsTriggers;
        var stamp = _stamp + 4;
        for (var chunk = 0; chunk < tiles.Chunks; chunk++)
        {
            _states[chunk] = stamp | Free;
        }

        _counters.Front = 0;
        _counters.Published = 0;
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
        while (true)
        {
            var chunk = Interlocked.Increment(ref _counters.Front) - 1;
            if (chunk >= tiles.Chunks)
            {
                return;
            }

            // Stamped before the claim, so whoever sees the claim sees when it was made.
            _claimedAt[chunk] = Stopwatch.GetTimestamp();
            if (Interlocked.CompareExchange(ref _states[chunk], stamp | Worker, stamp | Free) != (stamp | Free))
            {
                // The caller has it, and every chunk after it.
                return;
            }

            // Never the one-millisecond sleep SpinWait falls back to: the caller is a few microseconds away.
            var spin = default(SpinWait);
            var taken = false;
            while (Volatile.Read(ref _counters.Published) <= chunk)
            {
                if (Volatile.Read(ref _states[chunk]) != (stamp | Worker))
                {
                    taken = true;
                    break;
                }

                spin.SpinOnce(sleep1Threshold: -1);
            }

            if (taken)
            {
                continue;
            }

            _chunkHits[chunk] = scene.CastChunk(_commands, _hits, in tiles, chunk, _hitsTriggers);
            Interlocked.CompareExchange(ref _states[chunk], stamp | Done, stamp | Worker);
        }
    }

    /// <summary>The caller's part; returns the batch's hit count once every result is in <paramref name="results"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Run(ReadOnlySpan<RaycastCommand> commands, Span<RaycastHit> results)
    {
        var stamp = _stamp;
        var scene = _scene!;
        var tiles = _tiles;
        var back = tiles.Chunks;
        var published = 0;
        var copied = 0;
        var total = 0;
        var ownTicks = 0L;
        var own = 0;
        while (true)
        {
            // Rays in for the chunks the workers in the batch will take next, then finished hits out.
            var wanted = Math.Min(back, Volatile.Read(ref _counters.Front) + (2 * Volatile.Read(ref _counters.Inside)) + 2);
            Publish(commands, ref published, wanted);
            total += CopyFinished(results, stamp, ref copied, back);
            var chunk = back - 1;
            if (chunk < 0 || Interlocked.CompareExchange(ref _states[chunk], stamp | Caller, stamp | Free) != (stamp | Free))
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
            var spin = default(SpinWait);
            while (true)
            {
                var state = Volatile.Read(ref _states[chunk]);
                if (state == (stamp | Done))
                {
                    total += CopyOut(results, chunk);
                    break;
                }

                var late = state == (stamp | Free) || Stopwatch.GetTimestamp() - Volatile.Read(ref _claimedAt[chunk]) > patience;
                if (late && Interlocked.CompareExchange(ref _states[chunk], stamp | Caller, state) == state)
                {
                    total += scene.CastChunk(commands, results, in tiles, chunk, _hitsTriggers);
                    break;
                }

                spin.SpinOnce(sleep1Threshold: -1);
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

    private int CopyFinished(Span<RaycastHit> results, int stamp, ref int copied, int back)
    {
        var total = 0;
        while (copied < back && Volatile.Read(ref _states[copied]) == (stamp | Done))
        {
            total += CopyOut(results, copied++);
        }

        return total;
    }

    private int CopyOut(Span<RaycastHit> results, int chunk)
    {
        var start = _tiles.Start(chunk);
        var end = _tiles.Start(chunk + 1);
        _hits.AsSpan(start, end - start).CopyTo(results[start..end]);
        return _chunkHits[chunk];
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
