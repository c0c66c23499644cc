/*
 * Makes simple shapes, materials and textures in code, with no files to load. The three meshes and
 * the see-through shader are built once and shared by all callers, while each call to Lit, Unlit,
 * Disc or Stripes makes a new object, so a caller that needs one repeatedly should keep it.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Desktop.Preview;

/// <summary>Meshes, materials and textures made in code for the preview scene.</summary>
internal static class PreviewAssets
{
    private static readonly Shader _seeThrough = MakeSeeThroughShader();

    public static Mesh Cube { get; } = Primitives.Box(Vector3.One, "Cube");

    public static Mesh Sphere { get; } = Primitives.Sphere(0.5f, 20, "Sphere");

    public static Mesh Capsule { get; } = Primitives.Capsule(0.5f, 1f, 16, "Capsule");

    public static Shader SeeThrough => _seeThrough;

    public static Material Lit(string name, Vector4 color, bool seeThrough = false)
    {
        var material = seeThrough ? new Material(_seeThrough, name) : new Material(name);
        material.Color = color;
        return material;
    }

    /// <summary>
    /// A Lit material with its _Unlit value set to 1; it uses the ordinary shader, not the
    /// see-through one.
    /// </summary>
    public static Material Unlit(string name, Vector4 color)
    {
        var material = Lit(name, color);
        material.SetFloat("_Unlit", 1f);
        return material;
    }

    /// <summary>A white disc with a soft edge, for round buttons, nodes and the joystick.</summary>
    public static Texture Disc(int size = 128, float inner = 0f)
    {
        var pixels = new Vector4[size * size];
        // The middle falls between pixels for an even size: 63.5 for 128.
        var center = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), new Vector2(center)) / center;
                // Here d is 0 in the middle and 1 at the rim, so (1 - d) * center is the distance
                // to the rim in pixels. Alpha reaches 1 about 1.4 pixels inside it, and the
                // corners, where d exceeds 1, clamp to 0.
                var outer = Math.Clamp((1f - d) * center * 0.7f, 0f, 1f);
                // A positive inner is a fraction of the radius and cuts a hole with the same soft
                // edge; at 0 the disc stays solid.
                var hole = inner > 0f ? Math.Clamp((d - inner) * center * 0.7f, 0f, 1f) : 1f;
                pixels[(y * size) + x] = new Vector4(1f, 1f, 1f, outer * hole);
            }
        }

        var texture = new Texture(inner > 0f ? "Ring" : "Disc") { Repeat = false };
        texture.SetPixels(size, size, pixels);
        return texture;
    }

    /// <summary>Diagonal stripes, for the moving walkway.</summary>
    public static Texture Stripes(Vector4 a, Vector4 b, int size = 64)
    {
        var pixels = new Vector4[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The colour depends on y alone: rows 0 to 7 take a, rows 8 to 15 take b, and so
                // on. A size that is a multiple of 16 repeats without a double band.
                pixels[(y * size) + x] = ((y / 8) % 2) == 0 ? a : b;
            }
        }

        var texture = new Texture("Stripes");
        texture.SetPixels(size, size, pixels);
        return texture;
    }

    private static Shader MakeSeeThroughShader()
    {
        var shader = new Shader("Character");
        shader.SetTag("XRay", true);
        return shader;
    }
}
