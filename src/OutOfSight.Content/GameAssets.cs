using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>Meshes, materials and textures made in code, shared by every level of a run.</summary>
public static class GameAssets
{
    private static readonly Lazy<Shader> _seeThrough = new(() =>
    {
        var shader = new Shader("Character");
        shader.SetTag(RayVisionEffect.ReplacementTag, true);
        return shader;
    });

    public static Mesh Cube { get; } = Primitives.Box(Vector3.One, "Cube");

    public static Mesh Sphere { get; } = Primitives.Sphere(0.5f, 20, "Sphere");

    /// <summary>A unit-tall, unit-wide capsule, for pillars and trunks.</summary>
    public static Mesh Capsule { get; } = Primitives.Capsule(0.5f, 1f, 16, "Capsule");

    /// <summary>The props of the kit: white, lit, coloured by their meshes' own vertex colours.</summary>
    public static Material PropMaterial { get; } = new("Prop") { Color = Vector4.One };

    /// <summary>Characters draw through this shader, so a hidden one shows as a silhouette through what hides it.</summary>
    public static Shader SeeThrough => _seeThrough.Value;

    public static Material Lit(string name, Vector4 color, bool seeThrough = false)
    {
        var material = seeThrough ? new Material(SeeThrough, name) : new Material(name);
        material.Color = color;
        return material;
    }

    public static Material Unlit(string name, Vector4 color)
    {
        var material = Lit(name, color);
        material.SetFloat(ShaderProperties.Unlit, 1f);
        return material;
    }

    /// <summary>A three-colour gradient sky.</summary>
    public static Material Sky(string name, Vector4 top, Vector4 horizon, Vector4 bottom)
    {
        var sky = new Material(name);
        sky.SetColor(ShaderProperties.SkyTopColor, top);
        sky.SetColor(ShaderProperties.SkyHorizonColor, horizon);
        sky.SetColor(ShaderProperties.SkyBottomColor, bottom);
        return sky;
    }

    /// <summary>Bands across, for moving walkways.</summary>
    public static Texture Stripes(Vector4 a, Vector4 b, int size = 64)
    {
        var pixels = new Vector4[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                pixels[(y * size) + x] = (y / 8) % 2 == 0 ? a : b;
            }
        }

        var texture = new Texture("Stripes");
        texture.SetPixels(size, size, pixels);
        return texture;
    }

    /// <summary>Two-tone tiles.</summary>
    public static Texture Checker(Vector4 a, Vector4 b, int cells = 2, int size = 64)
    {
        var pixels = new Vector4[size * size];
        var cell = size / cells;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                pixels[(y * size) + x] = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
            }
        }

        var texture = new Texture("Checker");
        texture.SetPixels(size, size, pixels);
        return texture;
    }
}
