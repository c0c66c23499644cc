using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// An image asset: either a packaged file named by <see cref="ResourceName"/> (loaded by the renderer),
/// or pixels made in code (linear RGBA, row 0 at the bottom). Shared by Instantiate.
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

    public static Texture FromResource(string resourceName, int width = 0, int height = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourceName);
        var texture = new Texture(Path.GetFileNameWithoutExtension(resourceName)) { ResourceName = resourceName };
        texture.Width = width;
        texture.Height = height;
        return texture;
    }

    /// <exception cref="ArgumentException">The pixel count is not width times height.</exception>
    public void SetPixels(int width, int height, Vector4[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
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

    private static Texture Solid(string name, Vector4 color)
    {
        var texture = new Texture(name);
        var pixels = new Vector4[16];
        Array.Fill(pixels, color);
        texture.SetPixels(4, 4, pixels);
        return texture;
    }
}
