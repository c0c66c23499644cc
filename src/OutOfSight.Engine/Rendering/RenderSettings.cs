using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>The current context's scene-wide lighting: three-colour ambient light (sky, equator, ground) and the skybox.</summary>
public static class RenderSettings
{
    public static Vector4 AmbientSkyColor
    {
        get => RenderingState.Current.AmbientSkyColor;
        set => RenderingState.Current.AmbientSkyColor = value;
    }

    public static Vector4 AmbientEquatorColor
    {
        get => RenderingState.Current.AmbientEquatorColor;
        set => RenderingState.Current.AmbientEquatorColor = value;
    }

    public static Vector4 AmbientGroundColor
    {
        get => RenderingState.Current.AmbientGroundColor;
        set => RenderingState.Current.AmbientGroundColor = value;
    }

    /// <summary>See <see cref="RenderingState.Skybox"/>.</summary>
    public static Material? Skybox
    {
        get => RenderingState.Current.Skybox;
        set => RenderingState.Current.Skybox = value;
    }

    /// <summary>The ambient light for a surface facing <paramref name="normal"/>: sky above, equator at the sides, ground below.</summary>
    public static Vector4 AmbientFor(Vector3 normal)
    {
        var state = RenderingState.Current;
        var up = normal.LengthSquared() > 0f ? Vector3.Normalize(normal).Y : 0f;
        return up >= 0f
            ? Vector4.Lerp(state.AmbientEquatorColor, state.AmbientSkyColor, up)
            : Vector4.Lerp(state.AmbientEquatorColor, state.AmbientGroundColor, -up);
    }
}
