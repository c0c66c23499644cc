using System.Numerics;
using System.Runtime.CompilerServices;

namespace OutOfSight.Engine;

public sealed partial class Camera
{
    // A column's sideways offset is the same for every row: worked out once per column per grid.
    private float[] _columnOffsets = [];

    /// <summary>
    /// The screen point, in pixels from the bottom-left, of cell (<paramref name="column"/>, <paramref name="row"/>)
    /// of a regular <paramref name="columns"/> by <paramref name="rows"/> grid over a screen of
    /// <paramref name="screenWidth"/> by <paramref name="screenHeight"/> pixels: the cell's lower-left corner.
    /// </summary>
    public static Vector2 ScreenGridPoint(int column, int row, int columns, int rows, int screenWidth, int screenHeight)
    {
        var xStep = (float)screenWidth / columns;
        var yStep = (float)screenHeight / rows;
        return new Vector2(column * xStep, row * yStep);
    }

    /// <summary>
    /// Fills the first <paramref name="columns"/> times <paramref name="rows"/> entries of <paramref name="rays"/>,
    /// row by row from the bottom and each row from the left, with the rays through the points of
    /// <see cref="ScreenGridPoint"/> on this camera's screen. Each starts where <see cref="ScreenPointToRay(Vector2)"/>
    /// starts, bit for bit, and points the same way (its direction is the offset from the camera, left for the
    /// cast to normalise). The pose, field of view and screen size are read once for the whole grid.
    /// Allocates only when the grid is wider than any before on this camera.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than one column or row.</exception>
    /// <exception cref="ArgumentException"><paramref name="rays"/> holds fewer than columns times rows entries.</exception>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ScreenGridToRays(int columns, int rows, Span<RaycastCommand> rays, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 1);
        if (rays.Length < columns * rows)
        {
            throw new ArgumentException($"{rays.Length} entries given for a {columns} x {rows} grid; give one per ray.", nameof(rays));
        }

        // The operations of ScreenPointToRay, in its order, so each ray comes out with the same bits.
        var width = PixelWidth;
        var height = PixelHeight;
        var tan = MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        var aspect = Aspect;
        var near = _nearClipPlane;
        var transform = Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (_columnOffsets.Length < columns)
        {
            _columnOffsets = new float[columns];
        }

        for (var x = 0; x < columns; x++)
        {
            var point = ScreenGridPoint(x, 0, columns, rows, width, height);
            _columnOffsets[x] = ((point.X / width * 2f) - 1f) * near * tan * aspect;
        }

        for (var y = 0; y < rows; y++)
        {
            var point = ScreenGridPoint(0, y, columns, rows, width, height);
            var up = ((point.Y / height * 2f) - 1f) * near * tan;
            var row = rays.Slice(y * columns, columns);
            for (var x = 0; x < row.Length; x++)
            {
                var origin = position + Vector3.Transform(new Vector3(_columnOffsets[x], up, near), rotation);
                row[x] = new RaycastCommand(origin, origin - position, maxDistance, layerMask);
            }
        }
    }
}
