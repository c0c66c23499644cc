using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

internal sealed partial class RayScene
{
    /// <summary>
    /// One ray of a batch or of a single cast: the closest hit within its distance (an infinite one reaches
    /// as far as floats go), or false for a zero or non-finite direction, a non-finite origin or a distance
    /// that is not positive.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool CastOne(in RaycastCommand command, bool hitsTriggers, out RaycastHit hit)
    {
        hit = default;
        var origin = command.Origin;
        var direction = command.Direction;
        var maxDistance = command.MaxDistance;

        // Written out in the order the packets sum and divide, so both reach the same unit direction.
        var length = MathF.Sqrt(((direction.X * direction.X) + (direction.Y * direction.Y)) + (direction.Z * direction.Z));
        if (!(length > 1e-12f) || !float.IsFinite(length) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z) || !(maxDistance > 0f))
        {
            return false;
        }

        direction = new System.Numerics.Vector3(direction.X / length, direction.Y / length, direction.Z / length);
        var reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        return RayCast(origin, direction, reach, command.LayerMask, hitsTriggers, out hit);
    }

    /// <summary>
    /// Casts the rays of <paramref name="chunk"/> (see <see cref="RayTiles"/>) from <paramref name="commands"/>
    /// into <paramref name="sink"/> at the same indices, in packets of the tiles' width; returns the hits, or -1
    /// as soon as the sink refuses any (the rest of the chunk is then not cast).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int CastChunk<TSink>(ReadOnlySpan<RaycastCommand> commands, ref TSink sink, in RayTiles tiles, int chunk, bool hitsTriggers)
        where TSink : IRaySink, allows ref struct
    {
        var start = tiles.Start(chunk);
        var end = tiles.Start(chunk + 1);
        return tiles.Lanes switch
        {
            16 => CastPackets<RayLanes512, TSink>(commands, ref sink, in tiles, start, end, hitsTriggers),
            8 => CastPackets<RayLanes256, TSink>(commands, ref sink, in tiles, start, end, hitsTriggers),
            _ => CastAlone(commands, ref sink, start, end, hitsTriggers),
        };
    }

    /// <summary><see cref="CastChunk"/> straight into <paramref name="results"/>, which no one else writes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int CastChunk(ReadOnlySpan<RaycastCommand> commands, Span<RaycastHit> results, in RayTiles tiles, int chunk, bool hitsTriggers)
    {
        var sink = new RaySpan(results);
        return CastChunk(commands, ref sink, in tiles, chunk, hitsTriggers);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int CastPackets<TLanes, TSink>(ReadOnlySpan<RaycastCommand> commands, ref TSink sink, in RayTiles tiles, int start, int end, bool hitsTriggers)
        where TLanes : unmanaged, IRayLanes<TLanes>
        where TSink : IRaySink, allows ref struct
    {
        Span<int> rays = stackalloc int[TLanes.Count];
        var hits = 0;
        for (var packet = 0; tiles.Packet(start, end, packet, rays); packet++)
        {
            var found = CastPacket<TLanes, TSink>(commands, ref sink, rays, hitsTriggers);
            if (found < 0)
            {
                return -1;
            }

            hits += found;
        }

        return hits;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int CastAlone<TSink>(ReadOnlySpan<RaycastCommand> commands, ref TSink sink, int start, int end, bool hitsTriggers)
        where TSink : IRaySink, allows ref struct
    {
        var hits = 0;
        for (var i = start; i < end; i++)
        {
            var found = CastOne(in commands[i], hitsTriggers, out var hit);
            if (!sink.Open())
            {
                return -1;
            }

            if (found)
            {
                sink.Hit(i, in hit);
                hits++;
            }
            else
            {
                sink.Miss(i);
            }

            sink.Close();
        }

        return hits;
    }
}
