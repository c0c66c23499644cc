using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>The interface's pictures, drawn in code in one flat, bright style.</summary>
public static class GameArt
{
    /// <summary>A white disc with a soft edge; with <paramref name="inner"/> a ring.</summary>
    public static Texture Disc(int size = 128, float inner = 0f)
    {
        var pixels = new Vector4[size * size];
        var center = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), new Vector2(center)) / center;
                var outer = Math.Clamp((1f - d) * center * 0.7f, 0f, 1f);
                var hole = inner > 0f ? Math.Clamp((d - inner) * center * 0.7f, 0f, 1f) : 1f;
                pixels[(y * size) + x] = new Vector4(1f, 1f, 1f, outer * hole);
            }
        }

        var texture = new Texture(inner > 0f ? "Ring" : "Disc") { Repeat = false };
        texture.SetPixels(size, size, pixels);
        return texture;
    }

    /// <summary>White, clear in the middle and rising to opaque at the edges.</summary>
    public static Texture Vignette(int size = 64)
    {
        var pixels = new Vector4[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = ((x + 0.5f) / size * 2f) - 1f;
                var v = ((y + 0.5f) / size * 2f) - 1f;
                var edge = Math.Clamp((MathF.Max(MathF.Abs(u), MathF.Abs(v)) - 0.55f) / 0.45f, 0f, 1f);
                pixels[(y * size) + x] = new Vector4(1f, 1f, 1f, edge * edge);
            }
        }

        var texture = new Texture("Vignette") { Repeat = false };
        texture.SetPixels(size, size, pixels);
        return texture;
    }

    /// <summary>
    /// A battery's outline as one white shape: a rounded body of <paramref name="bodyWidth"/> x
    /// <paramref name="height"/> pixels with a rounded tip of <paramref name="tipWidth"/> x
    /// <paramref name="tipHeight"/> on its right, edges softened over a pixel.
    /// </summary>
    public static Texture Battery(int bodyWidth = 248, int height = 120, int tipWidth = 20, int tipHeight = 52, float radius = 28f)
    {
        var width = bodyWidth + tipWidth;
        var pixels = new Vector4[width * height];
        var body = new Vector2(bodyWidth * 0.5f, height * 0.5f);
        var tip = new Vector2(bodyWidth + (tipWidth * 0.5f) - (radius * 0.25f), height * 0.5f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var inBody = RoundedBox(p, body, new Vector2(bodyWidth * 0.5f, height * 0.5f), radius);
                var inTip = RoundedBox(p, tip, new Vector2((tipWidth * 0.5f) + (radius * 0.25f), tipHeight * 0.5f), tipWidth * 0.45f);
                var d = MathF.Min(inBody, inTip);
                pixels[(y * width) + x] = new Vector4(1f, 1f, 1f, Math.Clamp(0.5f - d, 0f, 1f));
            }
        }

        var texture = new Texture("Battery") { Repeat = false };
        texture.SetPixels(width, height, pixels);
        return texture;
    }

    /// <summary>A group picture for three levels: their themes' floors and walls side by side under one sky.</summary>
    public static Sprite GroupPicture(IReadOnlyList<ThemeLook> looks, int size = 96)
    {
        ArgumentNullException.ThrowIfNull(looks);
        var pixels = new Vector4[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var look = looks.Count == 0 ? null : looks[Math.Min(looks.Count - 1, x * looks.Count / size)];
                var t = y / (float)size;
                var color = look is null ? Vector4.One
                    : t < 0.35f ? look.Player.Body
                    : t < 0.45f ? Vector4.One
                    : Vector4.Lerp(ThemeSurfaces.For(look.Type).SkyHorizon, ThemeSurfaces.For(look.Type).SkyTop, (t - 0.45f) / 0.55f);
                var dx = (x % (size / Math.Max(1, looks.Count))) - (size / Math.Max(1, looks.Count) / 2f);
                var dy = y - (size * 0.42f);
                if ((dx * dx) + (dy * dy) < size * size / 90f)
                {
                    color = look?.CrowdTops[0] ?? Vector4.One;
                }

                pixels[(y * size) + x] = color;
            }
        }

        var texture = new Texture("GroupPicture") { Repeat = false };
        texture.SetPixels(size, size, pixels);
        return Sprite.Create(texture);
    }

    /// <summary>
    /// The window's icon: on an orange rounded square, the camera's white lens watching, and a small figure
    /// peeking out from behind a box in the corner, out of its sight.
    /// </summary>
    public static Texture WindowIcon(int size = 64)
    {
        var pixels = new Vector4[size * size];
        var s = size / 64f;
        var ink = Palette.Ink;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Row 0 is the bottom: flip to draw with y down.
                var p = new Vector2(x + 0.5f, size - y - 0.5f) / s;
                var color = Vector4.Zero;
                Over(ref color, Palette.Orange, Coverage(RoundedBox(p, new Vector2(32f), new Vector2(30f), 12f)));
                var lens = Vector2.Distance(p, new Vector2(26f, 25f));
                Over(ref color, Vector4.One, Coverage(lens - 16f));
                Over(ref color, ink, Coverage(lens - 9f));
                Over(ref color, Vector4.One, Coverage(Vector2.Distance(p, new Vector2(23f, 22f)) - 3f));
                Over(ref color, Palette.Blue, Coverage(Vector2.Distance(p, new Vector2(47f, 42f)) - 6f));
                Over(ref color, Palette.Yellow, Coverage(RoundedBox(p, new Vector2(47f, 52f), new Vector2(11f, 8f), 3f)));
                pixels[(y * size) + x] = color;
            }
        }

        var texture = new Texture("WindowIcon") { Repeat = false };
        texture.SetPixels(size, size, pixels);
        return texture;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance (negative inside).</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Lays <paramref name="paint"/> over <paramref name="color"/> by <paramref name="amount"/>.</summary>
    private static void Over(ref Vector4 color, Vector4 paint, float amount)
    {
        if (amount <= 0f)
        {
            return;
        }

        var alpha = amount * paint.W;
        var rgb = (new Vector3(paint.X, paint.Y, paint.Z) * alpha) + (new Vector3(color.X, color.Y, color.Z) * color.W * (1f - alpha));
        var outAlpha = alpha + (color.W * (1f - alpha));
        color = outAlpha > 0f ? new Vector4(rgb / outAlpha, outAlpha) : Vector4.Zero;
    }

    /// <summary>Signed distance in pixels from <paramref name="p"/> to a box with rounded corners: negative inside.</summary>
    private static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - center) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}
