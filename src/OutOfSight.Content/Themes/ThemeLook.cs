using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// How one theme looks: its three ambient colours, its sky gradient, the player's clothes and the tops
/// its crowd of computer characters wears (one template per top).
/// </summary>
public sealed record ThemeLook(
    ThemeType Type,
    Vector4 AmbientSky,
    Vector4 AmbientEquator,
    Vector4 AmbientGround,
    Vector4 SkyTop,
    Vector4 SkyHorizon,
    Vector4 SkyBottom,
    CharacterLook Player,
    IReadOnlyList<Vector4> CrowdTops);
