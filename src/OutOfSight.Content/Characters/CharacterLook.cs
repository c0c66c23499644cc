using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// How one character looks: the colours (linear RGBA) of its top, bottoms, skin, hair and shoes, the cut of its
/// clothes, what it has on its head, an accent colour (a cap, a hat band, a tie) and its height as a share of
/// <see cref="CharacterMetrics.BodyHeight"/>.
/// </summary>
public sealed record CharacterLook(Vector4 Body, Vector4 Legs, Vector4 Skin, Vector4 Hair, Vector4 Shoes)
{
    private static readonly CharacterLook[] _computerLooks =
    [
        FromHex(0xE8483B, 0x2E3A59, 0xF2C29B, 0x3B2416, 0xF4F4F4),
        FromHex(0x3FA34D, 0x4A3B2A, 0xC68E62, 0x151515, 0x2A2A2A),
        FromHex(0xF2A531, 0x38506B, 0xFAD7B5, 0xB5651D, 0x5B3A29),
        FromHex(0x9B5DE5, 0x2B2D42, 0x8D5A3B, 0x0F0F0F, 0xEDEDED),
        FromHex(0xF15BB5, 0x3C4F76, 0xF5CBA7, 0xE3C16F, 0x33334D),
        FromHex(0x00A6A6, 0x5C4033, 0xE0AC85, 0x6B3E26, 0x1E1E1E),
        FromHex(0x7D8491, 0x22223B, 0xFFDBAC, 0xA33B20, 0xC9C9C9),
        FromHex(0xB8D432, 0x3D405B, 0x6E4630, 0x1B1B1B, 0xF0F0F0),
    ];

    /// <summary>The player's look: a bright blue top, so it stands out among the others.</summary>
    public static CharacterLook Player { get; } = FromHex(0x2F80ED, 0x26324A, 0xF6CFAE, 0x4A2C17, 0xFFFFFF);

    /// <summary>How many distinct computer-character looks there are.</summary>
    public static int ComputerLookCount => _computerLooks.Length;

    /// <summary>The cut of the clothes. Default value: <see cref="Garment.Shirt"/>.</summary>
    public Garment Garment { get; init; } = Garment.Shirt;

    /// <summary>What is on the head. Default value: <see cref="HairStyle.Short"/>.</summary>
    public HairStyle HairStyle { get; init; } = HairStyle.Short;

    /// <summary>A cap's or hat band's colour, or a suit's tie. Default value: white.</summary>
    public Vector4 Accent { get; init; } = Vector4.One;

    /// <summary>Height as a share of the standard body, between <see cref="CharacterMetrics.ShortestHeight"/> and <see cref="CharacterMetrics.TallestHeight"/>. Default value: 1.</summary>
    public float Height { get; init; } = 1f;

    /// <summary>A computer character's look; the index wraps around.</summary>
    public static CharacterLook Computer(int index) => _computerLooks[((index % _computerLooks.Length) + _computerLooks.Length) % _computerLooks.Length];

    /// <summary>Builds a look from sRGB hex colours (0xRRGGBB), turned into linear values.</summary>
    public static CharacterLook FromHex(int body, int legs, int skin, int hair, int shoes) =>
        new(Linear(body), Linear(legs), Linear(skin), Linear(hair), Linear(shoes));

    /// <summary>An sRGB hex colour (0xRRGGBB) as the linear value the looks hold.</summary>
    public static Vector4 Linear(int rgb)
    {
        static float Channel(int value) => MathF.Pow(value / 255f, 2.2f);
        return new Vector4(Channel((rgb >> 16) & 0xFF), Channel((rgb >> 8) & 0xFF), Channel(rgb & 0xFF), 1f);
    }

    /// <summary>
    /// True when the two would be taken for one another at a glance: the same cut in the same top colour with
    /// the same thing on the head. Skin, hair colour and height alone do not tell people apart from afar.
    /// </summary>
    public bool LooksLike(CharacterLook other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Garment == other.Garment && Body == other.Body && HairStyle == other.HairStyle;
    }
}
