using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content.Tests.Props;

/// <summary>
/// Where a standing body meets a prop, seen from above: the ground a prop's shape (or its colliders) takes up
/// between two heights, on a grid of small cells. A drawn mesh takes up what its faces between those heights
/// enclose, holes a body could not reach included; colliders take up their boxes.
/// </summary>
internal sealed class Footprint
{
    private const float Cell = 0.02f;
    private readonly bool[] _cells;

    private Footprint(Vector2 min, int columns, int rows)
    {
        Min = min;
        Columns = columns;
        Rows = rows;
        _cells = new bool[columns * rows];
    }

    public Vector2 Min { get; }

    public int Columns { get; }

    public int Rows { get; }

    public int Count => _cells.Count(c => c);

    public static Footprint Around(Mesh mesh)
    {
        var (min, max) = mesh.Bounds;
        var corner = new Vector2(min.X, min.Z) - new Vector2(0.3f);
        var size = new Vector2(max.X - min.X, max.Z - min.Z) + new Vector2(0.6f);
        return new Footprint(corner, (int)MathF.Ceiling(size.X / Cell), (int)MathF.Ceiling(size.Y / Cell));
    }

    public Footprint Empty() => new(Min, Columns, Rows);

    /// <summary>The ground inside <paramref name="mesh"/>'s faces between <paramref name="low"/> and <paramref name="high"/>.</summary>
    public Footprint OfMesh(Mesh mesh, float low, float high)
    {
        var wall = Empty();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var polygon = new List<Vector3>();
        for (var i = 0; i < t.Length; i += 3)
        {
            polygon.Clear();
            polygon.AddRange([v[t[i]], v[t[i + 1]], v[t[i + 2]]]);
            Clip(polygon, low, above: true);
            Clip(polygon, high, above: false);
            if (polygon.Count > 0)
            {
                wall.Fill(polygon);
            }
        }

        // What the faces ring round is taken too: fill from the edges of the grid and keep what is not reached.
        var outside = new bool[_cells.Length];
        var queue = new Queue<int>();
        for (var x = 0; x < Columns; x++)
        {
            Seed(x, 0);
            Seed(x, Rows - 1);
        }

        for (var y = 0; y < Rows; y++)
        {
            Seed(0, y);
            Seed(Columns - 1, y);
        }

        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            var (cx, cy) = (at % Columns, at / Columns);
            Seed(cx + 1, cy);
            Seed(cx - 1, cy);
            Seed(cx, cy + 1);
            Seed(cx, cy - 1);
        }

        var taken = Empty();
        for (var i = 0; i < _cells.Length; i++)
        {
            taken._cells[i] = !outside[i];
        }

        return taken;

        void Seed(int x, int y)
        {
            if (x < 0 || y < 0 || x >= Columns || y >= Rows)
            {
                return;
            }

            var index = (y * Columns) + x;
            if (!outside[index] && !wall._cells[index])
            {
                outside[index] = true;
                queue.Enqueue(index);
            }
        }
    }

    /// <summary>The ground under the boxes that reach between <paramref name="low"/> and <paramref name="high"/>.</summary>
    public Footprint OfBoxes(IEnumerable<PropBox> boxes, float low, float high)
    {
        var taken = Empty();
        foreach (var box in boxes)
        {
            if (box.Max.Y <= low || box.Min.Y >= high)
            {
                continue;
            }

            for (var y = 0; y < Rows; y++)
            {
                for (var x = 0; x < Columns; x++)
                {
                    var p = Centre(x, y);
                    if (p.X >= box.Min.X && p.X <= box.Max.X && p.Y >= box.Min.Z && p.Y <= box.Max.Z)
                    {
                        taken._cells[(y * Columns) + x] = true;
                    }
                }
            }
        }

        return taken;
    }

    /// <summary>
    /// The farthest a taken cell of this footprint lies from every taken cell of <paramref name="other"/> (infinite when
    /// none is within <paramref name="reach"/>), and where that cell is.
    /// </summary>
    public (float Distance, Vector2 At) FarthestFrom(Footprint other, float reach)
    {
        var worst = 0f;
        var at = Vector2.Zero;
        var steps = (int)MathF.Ceiling(reach / Cell) + 1;
        for (var y = 0; y < Rows; y++)
        {
            for (var x = 0; x < Columns; x++)
            {
                var index = (y * Columns) + x;
                if (!_cells[index] || other._cells[index])
                {
                    continue;
                }

                var nearest = float.PositiveInfinity;
                for (var dy = -steps; dy <= steps; dy++)
                {
                    for (var dx = -steps; dx <= steps; dx++)
                    {
                        var (ox, oy) = (x + dx, y + dy);
                        if (ox >= 0 && oy >= 0 && ox < Columns && oy < Rows && other._cells[(oy * Columns) + ox])
                        {
                            nearest = MathF.Min(nearest, MathF.Sqrt((dx * dx) + (dy * dy)) * Cell);
                        }
                    }
                }

                if (nearest > worst)
                {
                    worst = nearest;
                    at = Centre(x, y);
                }
            }
        }

        return (worst, at);
    }

    /// <summary>Keeps the part of a convex polygon above (or below) a height.</summary>
    private static void Clip(List<Vector3> polygon, float height, bool above)
    {
        var input = polygon.ToArray();
        polygon.Clear();
        for (var i = 0; i < input.Length; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % input.Length];
            var aIn = above ? a.Y >= height : a.Y <= height;
            var bIn = above ? b.Y >= height : b.Y <= height;
            if (aIn)
            {
                polygon.Add(a);
            }

            if (aIn != bIn && MathF.Abs(b.Y - a.Y) > 1e-9f)
            {
                polygon.Add(Vector3.Lerp(a, b, (height - a.Y) / (b.Y - a.Y)));
            }
        }
    }

    /// <summary>Takes every cell the polygon's shadow on the ground covers, its edges included.</summary>
    private void Fill(List<Vector3> polygon)
    {
        var points = polygon.Select(p => new Vector2(p.X, p.Z)).ToArray();
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var samples = (int)MathF.Ceiling(Vector2.Distance(a, b) / (Cell * 0.5f)) + 1;
            for (var k = 0; k <= samples; k++)
            {
                Take(Vector2.Lerp(a, b, (float)k / samples));
            }
        }

        var lo = points.Aggregate(Vector2.Min);
        var hi = points.Aggregate(Vector2.Max);
        for (var y = Row(lo.Y); y <= Row(hi.Y); y++)
        {
            for (var x = Column(lo.X); x <= Column(hi.X); x++)
            {
                if (x >= 0 && y >= 0 && x < Columns && y < Rows && Inside(points, Centre(x, y)))
                {
                    _cells[(y * Columns) + x] = true;
                }
            }
        }
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var cross = ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            var s = cross > 1e-9f ? 1 : cross < -1e-9f ? -1 : 0;
            if (s == 0)
            {
                continue;
            }

            if (sign != 0 && s != sign)
            {
                return false;
            }

            sign = s;
        }

        return sign != 0;
    }

    private void Take(Vector2 p)
    {
        var (x, y) = (Column(p.X), Row(p.Y));
        if (x >= 0 && y >= 0 && x < Columns && y < Rows)
        {
            _cells[(y * Columns) + x] = true;
        }
    }

    private int Column(float x) => (int)MathF.Floor((x - Min.X) / Cell);

    private int Row(float z) => (int)MathF.Floor((z - Min.Y) / Cell);

    private Vector2 Centre(int x, int y) => Min + new Vector2((x + 0.5f) * Cell, (y + 0.5f) * Cell);
}
