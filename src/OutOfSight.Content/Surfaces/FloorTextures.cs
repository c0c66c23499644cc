using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>
/// Draws one repeat of a floor pattern in code, seamless at its edges. Variation comes from a hash of the
/// pixel or the piece, not the game's random generator, so the same floor is laid every run and building
/// it never moves a seeded game's draws.
/// </summary>
public static class FloorTextures
{
    /// <summary>Pixels along a side of one repeat.</summary>
    public const int Size = 256;

    public static Texture Make(FloorPattern pattern, Vector4 baseColor, Vector4 detail)
    {
        var pixels = new Vector4[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var c = Shade(pattern, x, y, baseColor, detail);
                pixels[(y * Size) + x] = new Vector4(Math.Clamp(c.X, 0f, 1f), Math.Clamp(c.Y, 0f, 1f), Math.Clamp(c.Z, 0f, 1f), 1f);
            }
        }

        var texture = new Texture(pattern + " Floor");
        texture.SetPixels(Size, Size, pixels);
        return texture;
    }

    private static Vector4 Shade(FloorPattern pattern, int x, int y, Vector4 a, Vector4 b) => pattern switch
    {
        // Boards run along the texture's height, away from the camera, the way they read best from above and behind.
        FloorPattern.Planks => Boards(y, x, a, b, rows: 8, joints: 1),
        FloorPattern.GymBoards => Boards(y, x, a, b, rows: 16, joints: 1),
        FloorPattern.PoolTiles => Tiles(x, y, a, b, cells: 8, groutWidth: 2, spread: 0.05f),
        FloorPattern.Mosaic => Mosaic(x, y, a, b),
        FloorPattern.Grass => Grass(x, y, a, b),
        FloorPattern.CarpetTiles => Carpet(x, y, a, b),
        FloorPattern.Lino => Lino(x, y, a, b),
        FloorPattern.Parquet => Parquet(x, y, a, b),
        FloorPattern.Paving => Paving(x, y, a, b),
        FloorPattern.StoneTiles => Stone(x, y, a, b),
        _ => a,
    };

    /// <summary>Rows of boards along <paramref name="x"/>; each row's joints fall at its own place, with a dark seam around every board.</summary>
    private static Vector4 Boards(int x, int y, Vector4 wood, Vector4 seam, int rows, int joints)
    {
        var rowHeight = Size / rows;
        var row = y / rowHeight;
        var length = Size / joints;
        var shift = (int)(Hash(row, 7) * length);
        var along = Wrap(x + shift);
        var board = along / length;
        var inRow = y % rowHeight;
        var inBoard = along % length;
        if (inRow == 0 || inBoard == 0)
        {
            return Vector4.Lerp(wood, seam, 0.85f);
        }

        var tone = 0.86f + (0.24f * Hash(row, board));
        var grain = 1f + (0.045f * MathF.Sin((along * 0.11f) + (inRow * 1.7f) + (6f * Hash(row, board + 31))));
        var edge = inRow == 1 ? 1.06f : inRow == rowHeight - 1 ? 0.94f : 1f;
        return Scale(wood, tone * grain * edge * Speckle(x, y, 0.03f));
    }

    /// <summary>Square tiles with grout lines; each tile a touch lighter or darker than the next.</summary>
    private static Vector4 Tiles(int x, int y, Vector4 tile, Vector4 grout, int cells, int groutWidth, float spread)
    {
        var cell = Size / cells;
        int cx = x / cell, cy = y / cell, ix = x % cell, iy = y % cell;
        if (ix < groutWidth || iy < groutWidth)
        {
            return grout;
        }

        // A bevel: the edge a sun from the top left catches, and the far edge in shade.
        var bevel = ix == groutWidth || iy == cell - 1 ? 1.07f : ix == cell - 1 || iy == groutWidth ? 0.95f : 1f;
        return Scale(tile, (1f - (spread * 0.5f) + (spread * Hash(cx, cy))) * bevel * Speckle(x, y, 0.015f));
    }

    private static Vector4 Mosaic(int x, int y, Vector4 a, Vector4 b)
    {
        const int Cell = Size / 16;
        int cx = x / Cell, cy = y / Cell;
        if (x % Cell == 0 || y % Cell == 0)
        {
            return Vector4.Lerp(b, Vector4.One, 0.6f);
        }

        var mix = Hash(cx, cy);
        var shade = mix < 0.6f ? a : mix < 0.85f ? Vector4.Lerp(a, b, 0.6f) : Scale(a, 0.82f);
        return Scale(shade, Speckle(x, y, 0.02f));
    }

    /// <summary>Two mown bands across a repeat, tufts of a darker green, and fine blades.</summary>
    private static Vector4 Grass(int x, int y, Vector4 light, Vector4 dark)
    {
        var band = y < Size / 2 ? 1.04f : 0.95f;
        var tufts = Smooth(x, y, 16);
        var color = Vector4.Lerp(light, dark, Math.Clamp((tufts - 0.45f) * 1.6f, 0f, 0.8f));
        var blade = Hash(x, (y / 3) + (x * 7)) > 0.93f ? 0.86f : 1f;
        return Scale(color, band * blade * Speckle(x, y, 0.06f));
    }

    /// <summary>Four carpet tiles per repeat; the pile's fine lines run across on one and along on the next.</summary>
    private static Vector4 Carpet(int x, int y, Vector4 a, Vector4 b)
    {
        const int Cell = Size / 4;
        int cx = x / Cell, cy = y / Cell, ix = x % Cell, iy = y % Cell;
        var across = ((cx + cy) & 1) == 0;
        var tone = across ? a : Vector4.Lerp(a, b, 0.45f);
        var line = across ? ix : iy;
        var pile = 1f + (0.05f * MathF.Sin(line * 1.6f));
        var seam = ix == 0 || iy == 0 ? 0.9f : 1f;
        return Scale(tone, pile * seam * Speckle(x, y, 0.07f));
    }

    /// <summary>Vinyl tiles in a checker of two shades, flecked light and dark.</summary>
    private static Vector4 Lino(int x, int y, Vector4 a, Vector4 b)
    {
        const int Cell = Size / 4;
        int cx = x / Cell, cy = y / Cell, ix = x % Cell, iy = y % Cell;
        var tone = ((cx + cy) & 1) == 0 ? a : b;
        if (ix == 0 || iy == 0)
        {
            return Scale(tone, 0.88f);
        }

        var fleck = Hash(x * 3, y * 5);
        var f = fleck > 0.96f ? 0.8f : fleck < 0.03f ? 1.12f : 1f;
        return Scale(tone, f * Speckle(x, y, 0.02f));
    }

    /// <summary>Squares of four strips each, the strips turned a quarter from one square to the next.</summary>
    private static Vector4 Parquet(int x, int y, Vector4 wood, Vector4 seam)
    {
        const int Cell = Size / 4;
        const int Strip = Cell / 4;
        int cx = x / Cell, cy = y / Cell, ix = x % Cell, iy = y % Cell;
        var across = ((cx + cy) & 1) == 0;
        var strip = across ? iy / Strip : ix / Strip;
        var inStrip = across ? iy % Strip : ix % Strip;
        var along = across ? ix : iy;
        if (ix == 0 || iy == 0 || inStrip == 0)
        {
            return Vector4.Lerp(wood, seam, 0.75f);
        }

        var tone = 0.88f + (0.2f * Hash((cx * 4) + strip, cy));
        var grain = 1f + (0.04f * MathF.Sin((along * 0.2f) + (inStrip * 1.3f)));
        return Scale(wood, tone * grain * Speckle(x, y, 0.03f));
    }

    /// <summary>Slabs twice as long as wide, each row shifted by half a slab, in stone that varies slab by slab.</summary>
    private static Vector4 Paving(int x, int y, Vector4 stone, Vector4 joint)
    {
        const int Row = Size / 4;
        const int Length = Size / 2;
        var row = y / Row;
        var along = Wrap(x + ((row & 1) * (Length / 2)));
        var slab = along / Length;
        var inRow = y % Row;
        var inSlab = along % Length;
        if (inRow < 2 || inSlab < 2)
        {
            return joint;
        }

        var tone = 0.9f + (0.16f * Hash(row, slab));
        var cloud = 0.94f + (0.1f * Smooth(x, y, 32));
        return Scale(stone, tone * cloud * Speckle(x, y, 0.06f));
    }

    /// <summary>Four large tiles per repeat with thin seams and a soft clouding across them.</summary>
    private static Vector4 Stone(int x, int y, Vector4 stone, Vector4 vein)
    {
        const int Cell = Size / 2;
        int ix = x % Cell, iy = y % Cell;
        if (ix == 0 || iy == 0)
        {
            return Vector4.Lerp(stone, vein, 0.8f);
        }

        var cloud = Smooth(x, y, 32);
        var color = Vector4.Lerp(stone, vein, Math.Clamp((cloud - 0.5f) * 1.4f, 0f, 0.55f));
        return Scale(color, Speckle(x, y, 0.015f));
    }

    private static Vector4 Scale(Vector4 c, float by) => new(c.X * by, c.Y * by, c.Z * by, 1f);

    /// <summary>Per-pixel grain: a factor within <paramref name="amount"/> of 1.</summary>
    private static float Speckle(int x, int y, float amount) => 1f - amount + (2f * amount * Hash(x, y + 1013));

    /// <summary>Value noise on a grid of <paramref name="cell"/> pixels, wrapping at the repeat's edges so the floor has no seams.</summary>
    private static float Smooth(int x, int y, int cell)
    {
        var cells = Size / cell;
        var gx = x / cell;
        var gy = y / cell;
        var fx = (x % cell) / (float)cell;
        var fy = (y % cell) / (float)cell;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        float At(int i, int j) => Hash(((i % cells) + cells) % cells, (((j % cells) + cells) % cells) + 577);
        var bottom = float.Lerp(At(gx, gy), At(gx + 1, gy), fx);
        var top = float.Lerp(At(gx, gy + 1), At(gx + 1, gy + 1), fx);
        return float.Lerp(bottom, top, fy);
    }

    private static int Wrap(int x) => ((x % Size) + Size) % Size;

    /// <summary>A well-mixed value in [0, 1) from two integers.</summary>
    private static float Hash(int a, int b)
    {
        var h = (uint)((a * 73856093) ^ (b * 19349663));
        h ^= h >> 16;
        h *= 0x7FEB352D;
        h ^= h >> 15;
        h *= 0x846CA68B;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
