using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>One level theme: which character templates populate it and how the scene is lit.</summary>
[Serializable]
public class Theme
{
    public ThemeType themeType = ThemeType.Indoor;

    /// <summary>The pool a level of this theme draws its computer characters from; each template at most twice per level.</summary>
    public List<AI> ais = [];

    public Player? player;

    /// <summary>Ambient light from above (linear RGBA). Default value: opaque black.</summary>
    public Vector4 skyColor = new(0f, 0f, 0f, 1f);

    /// <summary>Ambient light from the sides. Default value: opaque black.</summary>
    public Vector4 equatorColor = new(0f, 0f, 0f, 1f);

    /// <summary>Ambient light from below. Default value: opaque black.</summary>
    public Vector4 groundColor = new(0f, 0f, 0f, 1f);

    /// <summary>Lights the scene with this theme's three ambient colours.</summary>
    public void Initialize()
    {
        RenderSettings.AmbientSkyColor = skyColor;
        RenderSettings.AmbientEquatorColor = equatorColor;
        RenderSettings.AmbientGroundColor = groundColor;
    }
}
