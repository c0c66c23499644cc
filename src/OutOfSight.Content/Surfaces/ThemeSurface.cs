using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// What a theme's scene stands on and in front of: the floor's pattern, its two colours and how many metres
/// one repeat of the pattern covers, and the sky's gradient (a bright sky outdoors, a wall and window glow
/// indoors) behind the level where the camera sees past its walls.
/// </summary>
public sealed record ThemeSurface(
    ThemeType Type,
    FloorPattern Floor,
    Vector4 FloorBase,
    Vector4 FloorDetail,
    float PatternMetres,
    Vector4 SkyTop,
    Vector4 SkyHorizon,
    Vector4 SkyBottom);
