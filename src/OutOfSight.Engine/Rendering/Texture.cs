using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// An image asset: a packaged file named by <see cref="ResourceName"/> (loaded by the renderer), pixels
/// made in code (linear RGBA, row 0 at the bottom), or a render target the renderer draws into
/// (<see cref="CreateRenderTarget"/>, filled by <see cref="Camera.RequestCapture"/>). Shared by Instantiate.
/// </summary>
public sealed class Texture : Object
{
    private static readonly Texture _white = Solid("White", Vector4.One);
    private static readonly Texture _black = Solid("Black", new Vector4(0f, 0f, 0f, 1f));

    public Texture(string name = "Texture") => Name = name;

    /// <summary>The engine's plain white texture, 4 x 4.</summary>
    public static Texture White => _white;

    /// <summary>The engine's plain black texture, 4 x 4.</summary>
    public static Texture Black => _black;

    /// <summary>A packaged image under assets/ ("textures/wood.png"); null for pixels made in code.</summary>
    public string? ResourceName { get; init; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Width times height colours, row by row from the bottom; empty for file textures.</summary>
    public Vector4[] Pixels { get; private set; } = [];

    /// <summary>Rises whenever the pixels change, so the renderer knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>Repeat (true) or clamp at the edges. Default value: true.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Blend neighbouring texels when magnified (true) or draw each as a crisp square. Default value: true.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// Made by <see cref="CreateRenderTarget"/>: a renderer draws into it and keeps its pixels, so
    /// <see cref="Pixels"/> stays empty. Where no renderer runs (headless) it stays blank.
    /// </summary>
    public bool IsRenderTarget { get; private init; }

    /// <summary>How many captures a renderer has drawn into this render target; 0 headless.</summary>
    public int CaptureCount { get; private set; }

    public static Texture FromResource(string resourceName, int width = 0, int height = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourceName);
        var texture = new Texture(Path.GetFileNameWithoutExtension(resourceName)) { ResourceName = resourceName };
        texture.Width = width;
        texture.Height = height;
        return texture;
    }

    /// <summary>
    /// A texture for the renderer to draw into; sized by each capture (the screen's size), clamped at the
    /// edges. Reuse one for a picture that is taken again and again: each renderer keeps one copy per target.
    /// </summary>
    public static Texture CreateRenderTarget(string name = "RenderTarget") => new(name) { IsRenderTarget = true, Repeat = false };

    /// <exception cref="ArgumentException">The pixel count is not width times height.</exception>
    /// <exception cref="InvalidOperationException">The texture is a render target, whose pixels belong to the renderer.</exception>
    public void SetPixels(int width, int height, Vector4[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (IsRenderTarget)
        {
            throw new InvalidOperationException($"Texture '{Name}' is a render target: the renderer draws its pixels. Make a texture with new Texture(...) to set pixels in code.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"{pixels.Length} pixels given for a {width} x {height} texture; give exactly width times height.", nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels;
        Version++;
    }

    /// <summary>The size the renderer found when it loaded a file texture.</summary>
    public void SetLoadedSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>A renderer has drawn a capture of <paramref name="width"/> x <paramref name="height"/> pixels into this render target.</summary>
    /// <exception cref="InvalidOperationException">The texture is not a render target.</exception>
    public void MarkCaptured(int width, int height)
    {
        if (!IsRenderTarget)
        {
            throw new InvalidOperationException($"Texture '{Name}' is not a render target; only a texture made by Texture.CreateRenderTarget takes captures.");
        }

        SetCaptureSize(width, height);
        CaptureCount++;
    }

    /// <summary>The size a capture asked for is known before it is drawn, so headless code can lay the picture out.</summary>
    internal void SetCaptureSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    private static Texture Solid(string name, Vector4 color)
    {
        var texture = new Texture(name);
        var pixels = new Vector4[16];
        Array.Fill(pixels, color);
        texture.SetPixels(4, 4, pixels);
        return texture;
    }
}
