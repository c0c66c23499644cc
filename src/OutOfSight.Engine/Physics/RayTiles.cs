using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

/// <summary>
/// How a batch's rays are cut up: into chunks, which threads take one at a time, each a run of whole rows;
/// and within a chunk into packets of neighbouring rays, tiles of the grid when the rays come row by row
/// (8 x 2 for 16 lanes, 4 x 2 for 8; a portrait camera's grid steps further up than across), or runs of
/// consecutive rays when the caller gave no row length.
/// </summary>
internal readonly struct RayTiles
{
    // Enough rays per chunk that taking one costs nothing beside casting it, few enough that a photo has
    // several chunks per core.
    private const int ChunkRays = 128;

    private readonly int _rowLength;
    private readonly int _chunkRays;

    public RayTiles(int count, int rowLength, int lanes)
    {
        Count = count;
        Lanes = lanes;
        if (lanes == 0)
        {
            _rowLength = ChunkRays;
            TileWidth = 1;
            TileHeight = 1;
        }
        else if (rowLength <= 0)
        {
            _rowLength = lanes;
            TileWidth = lanes;
            TileHeight = 1;
        }
        else
        {
            _rowLength = rowLength;
            TileWidth = Math.Min(rowLength, lanes / 2);
            TileHeight = lanes / TileWidth;
        }

        var band = TileHeight * _rowLength;
        _chunkRays = band * Math.Max(1, (ChunkRays + band - 1) / band);
        Chunks = (count + _chunkRays - 1) / _chunkRays;
    }

    public int Count { get; }

    /// <summary>Rays per packet, 0 when every ray is cast alone.</summary>
    public int Lanes { get; }

    public int TileWidth { get; }

    public int TileHeight { get; }

    public int Chunks { get; }

    /// <summary>The first ray of <paramref name="chunk"/>; its rays are one run up to the next chunk's first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Start(int chunk) => Math.Min(Count, chunk * _chunkRays);

    /// <summary>
    /// Fills <paramref name="rays"/> (one entry per lane) with the rays of packet <paramref name="packet"/> of the
    /// chunk starting at ray <paramref name="first"/>, -1 for lanes past a row or the batch; false past the chunk.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Packet(int first, int end, int packet, Span<int> rays)
    {
        var across = (_rowLength + TileWidth - 1) / TileWidth;
        var band = first + (packet / across * TileHeight * _rowLength);
        if (band >= end)
        {
            return false;
        }

        var column = packet % across * TileWidth;
        var lane = 0;
        for (var y = 0; y < TileHeight; y++)
        {
            for (var x = 0; x < TileWidth; x++)
            {
                var ray = band + (y * _rowLength) + column + x;
                rays[lane++] = column + x < _rowLength && ray < end ? ray : -1;
            }
        }

        for (; lane < rays.Length; lane++)
        {
            rays[lane] = -1;
        }

        return true;
    }
}
