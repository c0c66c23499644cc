using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// A walkability grid over a rectangle of flat ground, baked from the static colliders, and the shortest paths
/// across it for a standing body of a given radius: A* over the cells' eight neighbours, then shortened to the
/// corners that cannot be seen past. Moving (dynamic) bodies are left out of the bake: a path plans round what
/// stands still, the level and whatever is held in place, not round the runners. Baking and path finding allocate
/// nothing once the grid exists. Main thread only.
/// </summary>
public sealed class NavigationGrid
{
    private const float Diagonal = 1.41421356f;

    // Height over the ground the bake looks down from: over anything a level holds.
    private const float Above = 100f;

    private readonly Vector2 _min;
    private readonly float _cell;
    private readonly int _columns;
    private readonly int _rows;
    private readonly bool[] _solid;
    private readonly bool[] _blocked;
    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly int[] _visit;
    private readonly int[] _closed;
    private readonly CellHeap _open;
    private readonly List<int> _cells = [];
    private readonly RaycastCommand[] _rays;
    private readonly RaycastHit[] _hits;
    private (int X, int Y)[] _disc = [];
    private float _discRadius = float.NaN;
    private int _generation;

    /// <param name="min">The rectangle's smallest world x (X) and z (Y).</param>
    /// <param name="max">Its largest world x and z.</param>
    /// <param name="cellSize">The side of a cell, in metres; smaller than the thinnest obstacle that must block.</param>
    /// <exception cref="ArgumentOutOfRangeException">The cell is not positive, or the rectangle is empty, unbounded or over a million cells.</exception>
    public NavigationGrid(Vector2 min, Vector2 max, float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell must have a positive, finite size.");
        }

        var size = (max - min) / cellSize;
        if (!(size.X >= 1f) || !(size.Y >= 1f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y) || size.X * size.Y > 1_000_000f)
        {
            throw new ArgumentOutOfRangeException(nameof(max), max, "The rectangle must be finite, at least one cell on each side and under a million cells.");
        }

        _min = min;
        _cell = cellSize;
        _columns = (int)MathF.Ceiling(size.X);
        _rows = (int)MathF.Ceiling(size.Y);
        var count = _columns * _rows;
        _solid = new bool[count];
        _blocked = new bool[count];
        _cost = new float[count];
        _from = new int[count];
        _visit = new int[count];
        _closed = new int[count];
        _open = new CellHeap(count);
        _rays = new RaycastCommand[count];
        _hits = new RaycastHit[count];
    }

    public int Columns => _columns;

    public int Rows => _rows;

    public float CellSize => _cell;

    /// <summary>
    /// Marks every cell where a standing body would meet a static collider on <paramref name="layerMask"/>: anything
    /// higher than <paramref name="stepHeight"/> over <paramref name="groundHeight"/> (lower things are stepped over),
    /// then every cell within <paramref name="radius"/> of such a cell. Cells whose centre <paramref name="allowed"/>
    /// refuses (may be null) are closed outright, without the radius: the caller's own bounds of where bodies may stand.
    /// </summary>
    public void Bake(float groundHeight, float radius, float stepHeight, int layerMask, Func<Vector3, bool>? allowed = null)
    {
        // Every cell looked down on at once, from well above everything (a ray starting inside a solid does not see it).
        for (var y = 0; y < _rows; y++)
        {
            for (var x = 0; x < _columns; x++)
            {
                var centre = Centre(x, y);
                _rays[Index(x, y)] = new RaycastCommand(new Vector3(centre.X, groundHeight + Above, centre.Y), -Vector3.UnitY, Above - stepHeight, layerMask);
            }
        }

        Physics.RaycastBatch(_rays, _hits, _rays.Length, rowLength: _columns);
        for (var i = 0; i < _solid.Length; i++)
        {
            var hit = _hits[i];
            _solid[i] = hit.Collider is not null && (hit.Collider.AttachedRigidbody is not { IsKinematic: false } || BlocksUnder(hit, _rays[i]));
        }

        BuildDisc(radius);
        for (var y = 0; y < _rows; y++)
        {
            for (var x = 0; x < _columns; x++)
            {
                var centre = Centre(x, y);
                _blocked[Index(x, y)] = NearSolid(x, y) || (allowed is not null && !allowed(new Vector3(centre.X, groundHeight, centre.Y)));
            }
        }
    }

    /// <summary>
    /// Closes every cell within <paramref name="radius"/> of <paramref name="centre"/> until the next bake: something
    /// now standing still there that the bake left out, such as a body that has stopped for good.
    /// </summary>
    public void Close(Vector3 centre, float radius)
    {
        var reach = (int)MathF.Ceiling(Math.Max(0f, radius) / _cell);
        var cx = (int)MathF.Floor((centre.X - _min.X) / _cell);
        var cy = (int)MathF.Floor((centre.Z - _min.Y) / _cell);
        for (var y = Math.Max(0, cy - reach); y <= Math.Min(_rows - 1, cy + reach); y++)
        {
            for (var x = Math.Max(0, cx - reach); x <= Math.Min(_columns - 1, cx + reach); x++)
            {
                if (Vector2.DistanceSquared(Centre(x, y), new Vector2(centre.X, centre.Z)) <= radius * radius)
                {
                    _blocked[Index(x, y)] = true;
                }
            }
        }
    }

    /// <summary>Whether a body may stand at <paramref name="point"/>: inside the grid and clear of every obstacle.</summary>
    public bool IsWalkable(Vector3 point) => TryCell(point, out var cell) && !_blocked[cell];

    /// <summary>Whether a body can walk straight from <paramref name="from"/> to <paramref name="to"/> without meeting an obstacle.</summary>
    public bool IsClear(Vector3 from, Vector3 to) => ClearLine(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));

    /// <summary>
    /// Fills <paramref name="path"/> (cleared first) with the corners of a shortest walkable way from
    /// <paramref name="from"/> to <paramref name="to"/>, ending at <paramref name="to"/> itself, all at the height of
    /// <paramref name="from"/>. An end on an obstacle is moved to the nearest walkable cell.
    /// </summary>
    /// <returns>False, with <paramref name="path"/> empty, when no way joins them.</returns>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var start = NearestWalkable(ClampedCell(from));
        var goal = NearestWalkable(ClampedCell(to));
        if (start < 0 || goal < 0 || !Search(start, goal))
        {
            return false;
        }

        _cells.Clear();
        for (var cell = goal; cell != start; cell = _from[cell])
        {
            _cells.Add(cell);
        }

        _cells.Add(start);
        _cells.Reverse();

        // Only the corners: from each kept cell, on as far as the line stays clear.
        var at = 0;
        while (at < _cells.Count - 1)
        {
            var next = at + 1;
            while (next + 1 < _cells.Count && ClearLine(_cells[at], _cells[next + 1]))
            {
                next++;
            }

            if (next < _cells.Count - 1)
            {
                var centre = Centre(_cells[next] % _columns, _cells[next] / _columns);
                path.Add(new Vector3(centre.X, from.Y, centre.Y));
            }

            at = next;
        }

        path.Add(to with { Y = from.Y });
        return true;
    }

    private bool Search(int start, int goal)
    {
        _generation++;
        _open.Clear();
        Open(start, 0f, start, goal);
        while (_open.Count > 0)
        {
            var cell = _open.Pop();
            if (_closed[cell] == _generation)
            {
                continue;
            }

            _closed[cell] = _generation;
            if (cell == goal)
            {
                return true;
            }

            var cx = cell % _columns;
            var cy = cell / _columns;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dy) == 0)
                    {
                        continue;
                    }

                    var nx = cx + dx;
                    var ny = cy + dy;
                    if (nx < 0 || ny < 0 || nx >= _columns || ny >= _rows)
                    {
                        continue;
                    }

                    var next = Index(nx, ny);

                    // A diagonal step may not clip the corner of an obstacle.
                    if (_blocked[next] || _closed[next] == _generation || (dx != 0 && dy != 0 && (_blocked[Index(cx + dx, cy)] || _blocked[Index(cx, cy + dy)])))
                    {
                        continue;
                    }

                    Open(next, _cost[cell] + (dx != 0 && dy != 0 ? Diagonal : 1f), cell, goal);
                }
            }
        }

        return false;
    }

    private void Open(int cell, float cost, int from, int goal)
    {
        if (_visit[cell] == _generation && _cost[cell] <= cost)
        {
            return;
        }

        _visit[cell] = _generation;
        _cost[cell] = cost;
        _from[cell] = from;
        var dx = Math.Abs((cell % _columns) - (goal % _columns));
        var dy = Math.Abs((cell / _columns) - (goal / _columns));
        // Weighted a hair over the true distance: of the many ways equally short on a grid the search follows one
        // instead of widening over all of them, at most a thousandth longer than the shortest.
        var estimate = (Math.Max(dx, dy) + ((Diagonal - 1f) * Math.Min(dx, dy))) * 1.001f;
        _open.Push(cell, cost + estimate);
    }

    private bool ClearLine(int a, int b) => ClearLine(Centre(a % _columns, a / _columns), Centre(b % _columns, b / _columns));

    /// <summary>Walks the cells a straight line crosses, every half cell: all open? (The closed cells already hold a body's width.)</summary>
    private bool ClearLine(Vector2 from, Vector2 to)
    {
        var steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / (_cell * 0.5f));
        for (var i = 1; i <= steps; i++)
        {
            var point = Vector2.Lerp(from, to, (float)i / Math.Max(1, steps));
            var x = (int)MathF.Floor((point.X - _min.X) / _cell);
            var y = (int)MathF.Floor((point.Y - _min.Y) / _cell);
            if (x < 0 || y < 0 || x >= _columns || y >= _rows || _blocked[Index(x, y)])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The walkable cell nearest <paramref name="cell"/>, ring by ring; -1 when the whole grid is blocked.</summary>
    private int NearestWalkable(int cell)
    {
        if (!_blocked[cell])
        {
            return cell;
        }

        var cx = cell % _columns;
        var cy = cell / _columns;
        var reach = Math.Max(_columns, _rows);
        for (var ring = 1; ring < reach; ring++)
        {
            var best = -1;
            var bestDistance = int.MaxValue;
            for (var y = cy - ring; y <= cy + ring; y++)
            {
                for (var x = cx - ring; x <= cx + ring; x++)
                {
                    if ((Math.Abs(x - cx) != ring && Math.Abs(y - cy) != ring) || x < 0 || y < 0 || x >= _columns || y >= _rows || _blocked[Index(x, y)])
                    {
                        continue;
                    }

                    var distance = ((x - cx) * (x - cx)) + ((y - cy) * (y - cy));
                    if (distance < bestDistance)
                    {
                        best = Index(x, y);
                        bestDistance = distance;
                    }
                }
            }

            if (best >= 0)
            {
                return best;
            }
        }

        return -1;
    }

    /// <summary>A moving body met first hides what lies under it: look again from just below it, one ray at a time (rare).</summary>
    private static bool BlocksUnder(RaycastHit hit, RaycastCommand ray)
    {
        var origin = ray.Origin;
        var drop = ray.MaxDistance;
        for (var tries = 0; tries < 4 && hit.Collider?.AttachedRigidbody is { IsKinematic: false }; tries++)
        {
            var skip = hit.Distance + 0.01f;
            origin.Y -= skip;
            drop -= skip;
            if (drop <= 0f || !Physics.Raycast(origin, -Vector3.UnitY, out hit, drop, ray.LayerMask))
            {
                return false;
            }
        }

        return hit.Collider?.AttachedRigidbody is not { IsKinematic: false };
    }

    private void BuildDisc(float radius)
    {
        if (radius == _discRadius)
        {
            return;
        }

        _discRadius = radius;
        var reach = (int)MathF.Ceiling(Math.Max(0f, radius) / _cell);
        var cells = new List<(int, int)>();
        var limit = (radius / _cell) + 0.5f;
        for (var y = -reach; y <= reach; y++)
        {
            for (var x = -reach; x <= reach; x++)
            {
                if ((x * x) + (y * y) <= limit * limit)
                {
                    cells.Add((x, y));
                }
            }
        }

        _disc = [.. cells];
    }

    private bool NearSolid(int cx, int cy)
    {
        foreach (var (dx, dy) in _disc)
        {
            var x = cx + dx;
            var y = cy + dy;
            if (x >= 0 && y >= 0 && x < _columns && y < _rows && _solid[Index(x, y)])
            {
                return true;
            }
        }

        return false;
    }

    private bool TryCell(Vector3 point, out int cell)
    {
        var x = (int)MathF.Floor((point.X - _min.X) / _cell);
        var y = (int)MathF.Floor((point.Z - _min.Y) / _cell);
        var inside = x >= 0 && y >= 0 && x < _columns && y < _rows;
        cell = inside ? Index(x, y) : -1;
        return inside;
    }

    private int ClampedCell(Vector3 point)
    {
        var x = Math.Clamp((int)MathF.Floor((point.X - _min.X) / _cell), 0, _columns - 1);
        var y = Math.Clamp((int)MathF.Floor((point.Z - _min.Y) / _cell), 0, _rows - 1);
        return Index(x, y);
    }

    private int Index(int x, int y) => (y * _columns) + x;

    private Vector2 Centre(int x, int y) => _min + (new Vector2(x + 0.5f, y + 0.5f) * _cell);
}
