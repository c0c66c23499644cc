namespace OutOfSight.Engine;

/// <summary>A texture drawn over the rectangle, showing the part of it in <see cref="UvRect"/> (a screenshot, a picture).</summary>
public sealed class RawImage : Graphic
{
    [SerializeField]
    private Texture? _texture;

    [SerializeField]
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>The part of the texture shown, in fractions of it. Default value: all of it.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }
}
