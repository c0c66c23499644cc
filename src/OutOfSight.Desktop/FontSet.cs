/*
 * Loads each font file on first use and keeps it by name until Dispose. Drawing code and
 * MeasureWidth both get their font from Get, so text is measured with the atlas it is drawn with.
 * Loading and unloading touch textures, so raylib's window has to be open for both.
 */
using System.Text;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// The TTF fonts the interface draws with, as large mipmapped atlases sampled trilinearly so text stays
/// crisp from small labels to big titles. A missing font file is named in one error and raylib's built-in
/// font takes its place. Also the text measurer the interface lays text out with.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    private const int AtlasSize = 72;
    private readonly Dictionary<string, Raylib_cs.Font> _fonts = new(StringComparer.Ordinal);
    private readonly int[] _codepoints = BuildCodepoints();

    public Raylib_cs.Font Get(OutOfSight.Engine.Font font, bool bold)
    {
        // With no bold file the regular name is used, so both weights share one cached font.
        var name = bold && font.BoldResourceName is not null ? font.BoldResourceName : font.ResourceName;
        if (_fonts.TryGetValue(name, out var loaded))
        {
            return loaded;
        }

        loaded = Load(name);
        // The built-in font is cached too when loading fails, so a bad file logs its error once,
        // not on each draw.
        _fonts[name] = loaded;
        return loaded;
    }

    public float MeasureWidth(OutOfSight.Engine.Font font, ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        var length = Encoding.UTF8.GetByteCount(text);
        // Up to 511 bytes of text plus the terminating zero fit on the stack; longer text goes to
        // the heap.
        Span<byte> buffer = length < 512 ? stackalloc byte[length + 1] : new byte[length + 1];
        Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        fixed (byte* bytes = buffer)
        {
            return Raylib.MeasureTextEx(Get(font, bold), (sbyte*)bytes, fontSize, 0f).X;
        }
    }

    public float LineHeight(OutOfSight.Engine.Font font, float fontSize) => fontSize * 1.18f;

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault();
        foreach (var font in _fonts.Values)
        {
            // Raylib owns the built-in font and frees it with the window, and several names may
            // share it.
            if (font.Texture.Id != builtIn.Texture.Id)
            {
                Raylib.UnloadFont(font);
            }
        }

        _fonts.Clear();
    }

    private Raylib_cs.Font Load(string name)
    {
        var path = Resources.FindFile(name);
        if (path is null)
        {
            Log.Error($"Font file '{name}' is missing; text falls back to the built-in font.");
            return Raylib.GetFontDefault();
        }

        var font = Raylib.LoadFontEx(path, AtlasSize, _codepoints, _codepoints.Length);
        // LoadFontEx can hand back the built-in font for a file it cannot read, and that one
        // counts as valid, hence the texture check.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Error($"Font file '{path}' could not be read; text falls back to the built-in font.");
            return Raylib.GetFontDefault();
        }

        // Trilinear filtering blends between mipmaps, so they must exist first.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        // 127 to 159 are skipped: control characters with no glyph.
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2022, 0x2026, 0x2605, 0x2665, 0x2713, 0x2715, 0x2190, 0x2192, 0x2191, 0x2193, 0x20AC, 0x2018, 0x2019, 0x201C, 0x201D]);
        return [.. list];
    }
}
