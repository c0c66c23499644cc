using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>A picture cut from a texture: a pixel rectangle of it and a pivot. Shared by Instantiate.</summary>
public sealed class Sprite : Object
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        Name = texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>The area of the texture in pixels, from its bottom-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>Normalised pivot inside the rectangle.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The rectangle as fractions of the texture (for drawing), or the whole texture when its size is unknown.</summary>
    public Rect UvRect => Texture.Width > 0 && Texture.Height > 0
        ? new Rect(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height)
        : new Rect(0f, 0f, 1f, 1f);

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, rect, pivot, border);
    }

    /// <summary>A sprite of the whole texture, pivot in the middle.</summary>
    public static Sprite Create(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f), default);
    }
}
