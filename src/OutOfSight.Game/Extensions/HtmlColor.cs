using System.Globalization;
using System.Numerics;

namespace EngineExtensions;

/// <summary>
/// Reads HTML-style colour strings: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA", or one of the common colour
/// names. Channels come out from 0 to 1 as written (no gamma conversion); alpha is 1 unless given.
/// </summary>
internal static class HtmlColor
{
    private static readonly Dictionary<string, uint> _named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = 0xFF0000,
        ["cyan"] = 0x00FFFF,
        ["blue"] = 0x0000FF,
        ["darkblue"] = 0x0000A0,
        ["lightblue"] = 0xADD8E6,
        ["purple"] = 0x800080,
        ["yellow"] = 0xFFFF00,
        ["lime"] = 0x00FF00,
        ["fuchsia"] = 0xFF00FF,
        ["white"] = 0xFFFFFF,
        ["silver"] = 0xC0C0C0,
        ["grey"] = 0x808080,
        ["gray"] = 0x808080,
        ["black"] = 0x000000,
        ["orange"] = 0xFFA500,
        ["brown"] = 0xA52A2A,
        ["maroon"] = 0x800000,
        ["green"] = 0x008000,
        ["olive"] = 0x808000,
        ["navy"] = 0x000080,
        ["teal"] = 0x008080,
        ["aqua"] = 0x00FFFF,
        ["magenta"] = 0xFF00FF,
    };

    /// <summary>False, with all channels 0, for anything else (null, a missing '#', bad digits or length).</summary>
    public static bool TryParse(string? text, out Vector4 color)
    {
        color = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (text[0] != '#')
        {
            if (!_named.TryGetValue(text, out var rgb))
            {
                return false;
            }

            color = FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
            return true;
        }

        var digits = text.AsSpan(1);
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        switch (digits.Length)
        {
            case 3:
                color = FromBytes(Short(value >> 8), Short(value >> 4), Short(value), 255);
                return true;
            case 4:
                color = FromBytes(Short(value >> 12), Short(value >> 8), Short(value >> 4), Short(value));
                return true;
            case 6:
                color = FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value, 255);
                return true;
            case 8:
                color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
                return true;
            default:
                return false;
        }
    }

    // One hex digit stands for itself repeated: "#F80" is "#FF8800".
    private static byte Short(uint nibble) => (byte)((nibble & 0xF) * 17);

    private static Vector4 FromBytes(byte r, byte g, byte b, byte a) => new Vector4(r, g, b, a) / 255f;
}
