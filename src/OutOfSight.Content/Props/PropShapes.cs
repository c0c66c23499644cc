using System.Numerics;

namespace OutOfSight.Content;

/// <summary>Pieces several props share: legs, rows of books, drawer fronts, leafy crowns.</summary>
internal static class PropShapes
{
    private static readonly Vector4[] _bookColors =
    [
        Palette.FromHex(0xE63946), Palette.FromHex(0x457B9D), Palette.FromHex(0xF4A261), Palette.FromHex(0x2A9D8F),
        Palette.FromHex(0xFFD166), Palette.FromHex(0x8E7DBE), Palette.FromHex(0xF1FAEE), Palette.FromHex(0x264653),
    ];

    public static Vector4 C(int rgb) => Palette.FromHex(rgb);

    /// <summary>Four square legs under a top of <paramref name="width"/> by <paramref name="depth"/>, inset by <paramref name="inset"/>.</summary>
    public static void Legs(PropParts p, float width, float depth, float height, float thickness, float inset, Vector4 color)
    {
        foreach (var (sx, sz) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
        {
            var x = sx * ((width * 0.5f) - inset - (thickness * 0.5f));
            var z = sz * ((depth * 0.5f) - inset - (thickness * 0.5f));
            p.Box(new Vector3(x, height * 0.5f, z), new Vector3(thickness, height, thickness), color, thickness * 0.2f);
        }
    }

    /// <summary>
    /// An open shelf unit filling the prop's size: two sides, a top, a plinth <paramref name="plinth"/> high, a back,
    /// and <paramref name="shelves"/> rows of books, each filling <paramref name="fill"/> of its row's height.
    /// </summary>
    public static void ShelfUnit(PropParts p, int shelves, float plinth, float fill, float inset, int seed, int seedStep)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * ((w * 0.5f) - 0.03f), h * 0.5f, 0f), new Vector3(0.06f, h, d), p.Main, 0.015f);
        }

        p.Box(new Vector3(0f, h - 0.03f, 0f), new Vector3(w, 0.06f, d), p.Main, 0.015f);
        p.Box(new Vector3(0f, plinth * 0.5f, 0f), new Vector3(w, plinth, d), p.Trim, 0.015f);
        p.Box(new Vector3(0f, h * 0.5f, (d * 0.5f) - 0.015f), new Vector3(w - 0.1f, h - 0.1f, 0.03f), p.Trim, 0f);
        var step = (h - plinth - 0.06f) / shelves;
        for (var s = 0; s < shelves; s++)
        {
            var y = plinth + (s * step);
            if (s > 0)
            {
                p.Box(new Vector3(0f, y, 0f), new Vector3(w - 0.1f, 0.03f, d - 0.04f), p.Main, 0f);
            }

            Books(p, (-w * 0.5f) + 0.07f, (w * 0.5f) - 0.07f, y + 0.015f, step * fill, (-d * 0.5f) + inset, d - (2f * inset), (s * seedStep) + seed);
        }

        p.Collider(new Vector3(0f, h * 0.5f, 0f), p.Size);
    }

    /// <summary>
    /// Books standing on a shelf from <paramref name="left"/> to <paramref name="right"/> at height <paramref name="shelf"/>,
    /// up to <paramref name="tallest"/> tall, their spines at <paramref name="front"/>; <paramref name="seed"/> varies the row.
    /// Only the faces that can be seen are made: spines, tops, and each side where it stands above its neighbour. A
    /// packed shelf is most of a room's triangles, and a software rasteriser pays for every one.
    /// </summary>
    public static void Books(PropParts p, float left, float right, float shelf, float tallest, float front, float depth, int seed)
    {
        Span<(float X, float Width, float Height, int Color)> row = stackalloc (float, float, float, int)[64];
        var count = 0;
        var x = left;
        var k = seed;
        while (x < right - 0.05f && count < row.Length)
        {
            k = (k * 1103515245) + 12345;
            var pick = (k >> 16) & 0x7FFF;
            var width = 0.05f + ((pick % 5) * 0.012f);
            if (x + width > right)
            {
                break;
            }

            // Now and then a gap, so a row reads as books rather than a striped block.
            if (pick % 11 == 0)
            {
                row[count++] = (x, 0.06f, 0f, 0);
                x += 0.06f;
                continue;
            }

            row[count++] = (x, width, tallest * (0.7f + ((pick % 7) * 0.05f)), pick % _bookColors.Length);
            x += width;
        }

        var back = front + depth;
        for (var i = 0; i < count; i++)
        {
            var (x0, width, height, colour) = row[i];
            if (height <= 0f)
            {
                continue;
            }

            var x1 = x0 + width - 0.006f;
            var top = shelf + height;
            var color = _bookColors[colour];
            var inside = new Vector3((x0 + x1) * 0.5f, shelf + (height * 0.5f), front + (depth * 0.5f));
            p.Face(inside, new Vector3(x0, shelf, front), new Vector3(x1, shelf, front), new Vector3(x1, top, front), new Vector3(x0, top, front), color);
            p.Face(inside, new Vector3(x0, top, front), new Vector3(x1, top, front), new Vector3(x1, top, back), new Vector3(x0, top, back), color);
            var below = shelf + (i > 0 ? row[i - 1].Height : 0f);
            if (below < top)
            {
                p.Face(inside, new Vector3(x0, below, front), new Vector3(x0, top, front), new Vector3(x0, top, back), new Vector3(x0, below, back), color);
            }

            below = shelf + (i + 1 < count ? row[i + 1].Height : 0f);
            if (below < top)
            {
                p.Face(inside, new Vector3(x1, below, front), new Vector3(x1, top, front), new Vector3(x1, top, back), new Vector3(x1, below, back), color);
            }
        }
    }

    /// <summary>A drawer or door face standing proud of a front at <paramref name="front"/> (-z side), with a handle.</summary>
    public static void Drawer(PropParts p, Vector3 center, Vector2 size, float front, Vector4 face, Vector4 handle, bool upright = false)
    {
        p.Box(new Vector3(center.X, center.Y, front - 0.01f), new Vector3(size.X - 0.03f, size.Y - 0.03f, 0.03f), face, 0.008f);
        var grip = upright ? new Vector3(0.03f, Math.Min(0.25f, size.Y * 0.4f), 0.03f) : new Vector3(Math.Min(0.22f, size.X * 0.35f), 0.03f, 0.03f);
        var at = upright ? new Vector3(center.X + (size.X * 0.35f), center.Y, front - 0.035f) : new Vector3(center.X, center.Y + (size.Y * 0.25f), front - 0.035f);
        p.Box(at, grip, handle, 0.008f);
    }

    /// <summary>A leafy crown of a few rough balls around <paramref name="center"/>, <paramref name="radius"/> across at its widest.</summary>
    public static void Crown(PropParts p, Vector3 center, Vector3 radius, Vector4 light, Vector4 dark, int seed)
    {
        p.Ball(center, radius, dark, 1, 0.12f, seed);
        p.Ball(center + new Vector3(-radius.X * 0.35f, radius.Y * 0.35f, -radius.Z * 0.2f), radius * 0.62f, light, 1, 0.14f, seed + 1);
        p.Ball(center + new Vector3(radius.X * 0.3f, radius.Y * 0.25f, -radius.Z * 0.3f), radius * 0.55f, light, 1, 0.14f, seed + 2);
    }
}
