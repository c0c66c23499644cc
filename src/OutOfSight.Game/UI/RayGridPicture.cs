using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The photo's ray grid as one picture to stretch over the screen: each ray a one-texel dot at its screen point
/// (the lower-left corner of its cell, as the photo casts it), the rest of the cell clear. A cell's texels are
/// chosen for the screen's shape so the dots come out about square; past 1,024 rays a side every n-th ray is
/// shown, so the texture stays small. Painting reuses one buffer while the texture's size holds.
/// </summary>
public sealed class RayGridPicture
{
    // Texels across the short side of a cell: the dot takes one, the gap the rest.
    private const int CellTexels = 2;

    private const int MaxDotsPerAxis = 1024;

    private Vector4[] _pixels = [];
    private int _strideX = 1;
    private int _strideY = 1;
    private int _cellX = CellTexels;
    private int _cellY = CellTexels;

    public Texture Texture { get; } = new("RayGrid") { Repeat = false, Smooth = false };

    /// <summary>Half a texel in: each dot is centred on its ray's screen point. Give it to the image that shows <see cref="Texture"/>.</summary>
    public Rect UvRect => Texture.Width > 0 ? new Rect(0.5f / Texture.Width, 0.5f / Texture.Height, 1f, 1f) : new Rect(0f, 0f, 1f, 1f);

    /// <summary>Every ray of a <paramref name="columns"/> by <paramref name="rows"/> grid in one colour, for a screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Paint(int columns, int rows, int width, int height, Vector4 color) =>
        Paint(columns, rows, width, height, default, color, color, color, color);

    /// <summary>
    /// Each ray in the colour of what it met, <paramref name="outcomes"/> holding them in the photo's order (row
    /// by row from the bottom, each from the left).
    /// </summary>
    /// <exception cref="ArgumentException">There are fewer outcomes than rays.</exception>
    public void Paint(int columns, int rows, int width, int height, ReadOnlySpan<RayOutcome> outcomes, Vector4 nothing, Vector4 cover, Vector4 character)
    {
        if (outcomes.Length < columns * rows)
        {
            throw new ArgumentException($"{outcomes.Length} outcomes given for a {columns} x {rows} grid; give one per ray.", nameof(outcomes));
        }

        Paint(columns, rows, width, height, outcomes, nothing, cover, character, nothing);
    }

    /// <summary>The colour painted on the ray of (<paramref name="column"/>, <paramref name="row"/>); transparent for a ray not shown (thinned out, or outside the grid).</summary>
    public Vector4 DotColor(int column, int row)
    {
        if (column < 0 || row < 0 || column % _strideX != 0 || row % _strideY != 0)
        {
            return Vector4.Zero;
        }

        var x = column / _strideX * _cellX;
        var y = row / _strideY * _cellY;
        return x < Texture.Width && y < Texture.Height ? _pixels[(y * Texture.Width) + x] : Vector4.Zero;
    }

    private void Paint(int columns, int rows, int width, int height, ReadOnlySpan<RayOutcome> outcomes, Vector4 nothing, Vector4 cover, Vector4 character, Vector4 plain)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 1);
        Layout(columns, rows, Math.Max(1, width), Math.Max(1, height));
        var across = (columns + _strideX - 1) / _strideX;
        var up = (rows + _strideY - 1) / _strideY;
        var textureWidth = across * _cellX;
        var textureHeight = up * _cellY;
        if (_pixels.Length != textureWidth * textureHeight)
        {
            _pixels = new Vector4[textureWidth * textureHeight];
        }
        else
        {
            Array.Clear(_pixels);
        }

        for (var row = 0; row < up; row++)
        {
            for (var column = 0; column < across; column++)
            {
                var color = outcomes.IsEmpty ? plain : outcomes[(row * _strideY * columns) + (column * _strideX)] switch
                {
                    RayOutcome.Character => character,
                    RayOutcome.Cover => cover,
                    _ => nothing,
                };
                _pixels[(row * _cellY * textureWidth) + (column * _cellX)] = color;
            }
        }

        Texture.SetPixels(textureWidth, textureHeight, _pixels);
    }

    private void Layout(int columns, int rows, int width, int height)
    {
        _strideX = Math.Max(1, (columns + MaxDotsPerAxis - 1) / MaxDotsPerAxis);
        _strideY = Math.Max(1, (rows + MaxDotsPerAxis - 1) / MaxDotsPerAxis);
        var cellWidth = (float)width * _strideX / columns;
        var cellHeight = (float)height * _strideY / rows;
        var tall = cellHeight >= cellWidth;
        var ratio = tall ? cellHeight / cellWidth : cellWidth / cellHeight;
        var longSide = Math.Clamp((int)MathF.Round(CellTexels * ratio), CellTexels, CellTexels * 8);
        _cellX = tall ? CellTexels : longSide;
        _cellY = tall ? longSide : CellTexels;
    }
}
