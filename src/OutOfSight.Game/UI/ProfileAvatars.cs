using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Generated profile pictures for the made-up players: a round badge in one of a few colours with a head and
/// shoulders in a lighter tone. The look follows from the index alone, so the draws of the global random
/// generator stay the game's own.
/// </summary>
public static class ProfileAvatars
{
    /// <summary>Width and height of a picture in pixels.</summary>
    public const int Size = 64;

    private static readonly Vector4[] _palette =
    [
        new(0.91f, 0.30f, 0.24f, 1f),
        new(0.20f, 0.60f, 0.86f, 1f),
        new(0.18f, 0.80f, 0.44f, 1f),
        new(0.95f, 0.61f, 0.07f, 1f),
        new(0.61f, 0.35f, 0.71f, 1f),
        new(0.10f, 0.74f, 0.61f, 1f),
        new(0.90f, 0.49f, 0.13f, 1f),
        new(0.20f, 0.29f, 0.37f, 1f),
    ];

    /// <summary>The picture for <paramref name="index"/>; different indices below the palette's square differ.</summary>
    public static Sprite Create(int index)
    {
        var background = _palette[(int)((uint)index % (uint)_palette.Length)];
        var figure = Vector4.Lerp(_palette[(int)((uint)(index / _palette.Length) % (uint)_palette.Length)], Vector4.One, 0.55f);
        figure.W = 1f;

        var pixels = new Vector4[Size * Size];
        const float half = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half) / half;
                var colour = Vector4.Zero;
                if (p.LengthSquared() <= 1f)
                {
                    colour = background;

                    // Rows count from the bottom: the head sits above the shoulders.
                    var head = p - new Vector2(0f, 0.22f);
                    var shoulders = p - new Vector2(0f, -0.85f);
                    if (head.LengthSquared() <= 0.32f * 0.32f || (shoulders.X * shoulders.X / 0.36f) + (shoulders.Y * shoulders.Y / 0.3f) <= 1f)
                    {
                        colour = figure;
                    }
                }

                pixels[(y * Size) + x] = colour;
            }
        }

        var texture = new Texture("Avatar" + index);
        texture.SetPixels(Size, Size, pixels);
        return Sprite.Create(texture);
    }

    /// <summary>A pool of <paramref name="names"/> with one generated picture each, numbered from <paramref name="firstIndex"/>.</summary>
    public static SocialManager.ProfileData CreatePool(IReadOnlyList<string> names, int firstIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(names);
        var data = new SocialManager.ProfileData
        {
            profileNames = [.. names],
            profilePictures = new Sprite[names.Count],
        };
        for (var i = 0; i < names.Count; i++)
        {
            data.profilePictures[i] = Create(firstIndex + i);
        }

        return data;
    }
}
