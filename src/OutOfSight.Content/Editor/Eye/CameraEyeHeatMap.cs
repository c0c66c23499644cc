using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// How many photo rays meet a character standing on each cell of a grid over the floor: cell (column, row) spans
/// x from <see cref="Origin"/>.X + column times <see cref="CellSize"/>, z likewise by row.
/// </summary>
public sealed class CameraEyeHeatMap
{
    private readonly int[] _hits;

    public CameraEyeHeatMap(Vector2 origin, float cellSize, int columns, int rows)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        ArgumentOutOfRangeException.ThrowIfNegative(columns);
        ArgumentOutOfRangeException.ThrowIfNegative(rows);
        Origin = origin;
        CellSize = cellSize;
        Columns = columns;
        Rows = rows;
        _hits = new int[columns * rows];
    }

    /// <summary>No cells: a level without a bounded floor.</summary>
    public static CameraEyeHeatMap Empty { get; } = new(Vector2.Zero, 1f, 0, 0);

    /// <summary>The smallest corner of the grid, world x and z.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>The most rays any cell drew.</summary>
    public int Hottest { get; private set; }

    public int this[int column, int row]
    {
        get => _hits[Index(column, row)];
        internal set
        {
            _hits[Index(column, row)] = value;
            Hottest = Math.Max(Hottest, value);
        }
    }

    /// <summary>The middle of a cell on the ground.</summary>
    public Vector3 Centre(int column, int row) =>
        new(Origin.X + ((column + 0.5f) * CellSize), 0f, Origin.Y + ((row + 0.5f) * CellSize));

    /// <summary>The cell holding world point (x, z); false outside the grid.</summary>
    public bool TryCell(Vector3 point, out int column, out int row)
    {
        column = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        row = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        return column >= 0 && column < Columns && row >= 0 && row < Rows;
    }

    private int Index(int column, int row)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(column);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(column, Columns);
        ArgumentOutOfRangeException.ThrowIfNegative(row);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(row, Rows);
        return (row * Columns) + column;
    }
}
