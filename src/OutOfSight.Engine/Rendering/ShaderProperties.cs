namespace OutOfSight.Engine;

/// <summary>
/// The shader value names that scene data and the renderer agree on. Materials and global values are keyed by
/// these names (or their <see cref="Shader.PropertyToID"/> ids); a misspelt name is simply never drawn.
/// </summary>
public static class ShaderProperties
{
    /// <summary>A material's colour, linear RGBA.</summary>
    public const string Color = "_Color";

    /// <summary>A material's main texture.</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>The main texture's tiling (x, y) and offset (z, w).</summary>
    public const string MainTextureScaleOffset = "_MainTex_ST";

    /// <summary>Light a surface gives off whatever lights it, linear RGB.</summary>
    public const string EmissionColor = "_EmissionColor";

    /// <summary>Above 0.5, the surface is drawn in its own colour, unlit and unshaded.</summary>
    public const string Unlit = "_Unlit";

    /// <summary>The colour a see-through silhouette is drawn in.</summary>
    public const string SeeThroughColor = "_XRayColor";

    /// <summary>The sky gradient's colour straight up.</summary>
    public const string SkyTopColor = "_TopColor";

    /// <summary>The sky gradient's colour at the horizon.</summary>
    public const string SkyHorizonColor = "_HorizonColor";

    /// <summary>The sky gradient's colour straight down.</summary>
    public const string SkyBottomColor = "_BottomColor";
}
