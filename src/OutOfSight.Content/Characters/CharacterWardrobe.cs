using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// What the people of one theme wear: the cuts of clothes and hair styles that suit the place, the tops, bottoms
/// and accents (caps, hats, ties) in the theme's colours, and the skin tones and hair colours everyone is drawn from.
/// </summary>
public sealed record CharacterWardrobe(
    IReadOnlyList<Garment> Garments,
    IReadOnlyList<HairStyle> HairStyles,
    IReadOnlyList<Vector4> Tops,
    IReadOnlyList<Vector4> Bottoms,
    IReadOnlyList<Vector4> Accents)
{
    /// <summary>A natural range of skin tones, from fair to deep brown.</summary>
    public static IReadOnlyList<Vector4> SkinTones { get; } = Colors(0xFFDFC4, 0xF6CFAE, 0xEAC086, 0xE0AC85, 0xC68E62, 0xA86B45, 0x8D5A3B, 0x5C3A24);

    /// <summary>Natural hair colours: black, browns, auburn, red, blond and grey.</summary>
    public static IReadOnlyList<Vector4> HairColors { get; } = Colors(0x151515, 0x3B2416, 0x6B3E26, 0x8A4B22, 0xA33B20, 0xE3C16F, 0xC9A15B, 0xB8B8B8);

    /// <summary>Shoes: white, black, brown, grey and a few bright trainers.</summary>
    public static IReadOnlyList<Vector4> ShoeColors { get; } = Colors(0xF4F4F4, 0x1E1E1E, 0x5B3A29, 0x7D8491, 0xE8483B, 0x2E8BE6);

    /// <summary>sRGB hex colours as the linear values the looks hold.</summary>
    public static Vector4[] Colors(params int[] rgb)
    {
        ArgumentNullException.ThrowIfNull(rgb);
        var colors = new Vector4[rgb.Length];
        for (var i = 0; i < rgb.Length; i++)
        {
            colors[i] = CharacterLook.Linear(rgb[i]);
        }

        return colors;
    }

    /// <summary>
    /// The look of the theme's <paramref name="index"/>-th crowd template at the standard height: each template
    /// takes the next cut, top and hair style, so the templates already differ from one another.
    /// </summary>
    public CharacterLook Template(int index, int theme)
    {
        static T At<T>(IReadOnlyList<T> list, int i) => list[((i % list.Count) + list.Count) % list.Count];
        return new CharacterLook(At(Tops, index), At(Bottoms, index), At(SkinTones, (index * 3) + theme), At(HairColors, (index * 5) + theme), At(ShoeColors, index + theme))
        {
            Garment = At(Garments, index),
            HairStyle = At(HairStyles, index + (index / Garments.Count)),
            Accent = At(Accents, index),
        };
    }
}
