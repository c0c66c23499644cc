using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// GPU copies of engine textures. File textures load once from the packaged assets (mipmapped, trilinear);
/// a missing or unreadable file is named in one error and drawn as plain white so the game still shows.
/// Render targets get a frame buffer of their own, kept while the engine texture lives and remade only
/// when a capture asks for another size; one not drawn into yet shows plain white.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<OutOfSight.Engine.Texture, (Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<OutOfSight.Engine.Texture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<OutOfSight.Engine.Texture> _deadTargets = [];
    private Texture2D _white;

    public Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                var image = Raylib.GenImageColor(4, 4, Color.White);
                _white = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }

            return _white;
        }
    }

    public Texture2D Get(OutOfSight.Engine.Texture? texture)
    {
        if (texture is null)
        {
            return White;
        }

        if (texture.IsRenderTarget)
        {
            return _targets.TryGetValue(texture, out var target) ? target.Texture : White;
        }

        if (_textures.TryGetValue(texture, out var entry) && (texture.ResourceName is not null || entry.Version == texture.Version))
        {
            return entry.Gpu;
        }

        if (entry.Gpu.Id != 0 && entry.Gpu.Id != White.Id)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        var gpu = texture.ResourceName is { } name ? LoadFile(texture, name) : LoadPixels(texture);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Whether the texture's rows run from the bottom, as a frame buffer's do, rather than from the top as an image file's.</summary>
    public static bool IsBottomUp(OutOfSight.Engine.Texture? texture) => texture is { IsRenderTarget: true };

    /// <summary>
    /// The frame buffer that <paramref name="texture"/>, a render target, is drawn into, at <paramref name="width"/>
    /// x <paramref name="height"/>: the one it has, or a new one when the size changed (the old one released).
    /// </summary>
    public RenderTexture2D RenderTarget(OutOfSight.Engine.Texture texture, int width, int height)
    {
        if (_targets.TryGetValue(texture, out var target))
        {
            if (target.Texture.Width == width && target.Texture.Height == height)
            {
                return target;
            }

            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        _targets[texture] = target;
        return target;
    }

    /// <summary>Releases the frame buffers of render targets whose engine textures were destroyed.</summary>
    public void ReleaseDeadTargets()
    {
        _deadTargets.Clear();
        foreach (var (texture, target) in _targets)
        {
            if (!texture.IsAlive())
            {
                _deadTargets.Add(texture);
                Raylib.UnloadRenderTexture(target);
            }
        }

        foreach (var texture in _deadTargets)
        {
            _targets.Remove(texture);
        }
    }

    /// <summary>How many render targets hold a frame buffer.</summary>
    public int RenderTargetCount => _targets.Count;

    /// <summary>A copy of what was last drawn into a render target, rows from the top as in an image file; unload it after use.</summary>
    /// <exception cref="ArgumentException">The texture has no frame buffer here: nothing was drawn into it.</exception>
    public Raylib_cs.Image ReadRenderTarget(OutOfSight.Engine.Texture texture)
    {
        if (!_targets.TryGetValue(texture, out var target))
        {
            throw new ArgumentException($"Texture '{texture.Name}' has not been drawn into by this renderer.", nameof(texture));
        }

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        _targets.Clear();
        foreach (var (gpu, _) in _textures.Values)
        {
            if (gpu.Id != 0 && gpu.Id != _white.Id)
            {
                Raylib.UnloadTexture(gpu);
            }
        }

        _textures.Clear();
        if (_white.Id != 0)
        {
            Raylib.UnloadTexture(_white);
        }
    }

    private Texture2D LoadFile(OutOfSight.Engine.Texture texture, string name)
    {
        var path = Resources.FindFile(name);
        if (path is null)
        {
            Log.Error($"Texture file '{name}' is missing; drawing plain white in its place.");
            return White;
        }

        var gpu = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(gpu))
        {
            Log.Error($"Texture file '{path}' could not be read; drawing plain white in its place.");
            return White;
        }

        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        texture.SetLoadedSize(gpu.Width, gpu.Height);
        return gpu;
    }

    private static Texture2D LoadPixels(OutOfSight.Engine.Texture texture)
    {
        var width = texture.Width;
        var height = texture.Height;
        var pixels = texture.Pixels;
        var bytes = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Engine rows count from the bottom, image rows from the top.
            var source = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                var c = Colors.ToColor(pixels[source + x]);
                var at = ((y * width) + x) * 4;
                bytes[at] = c.R;
                bytes[at + 1] = c.G;
                bytes[at + 2] = c.B;
                bytes[at + 3] = c.A;
            }
        }

        fixed (byte* data = bytes)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);

            // A repeating surface (a floor's pattern) is seen shrinking into the distance: mipmaps keep it from shimmering.
            var surface = texture.Smooth && texture.Repeat;
            if (surface)
            {
                Raylib.GenTextureMipmaps(ref gpu);
            }

            Raylib.SetTextureFilter(gpu, surface ? TextureFilter.Trilinear : texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return gpu;
        }
    }
}
