using System.Numerics;

namespace OutOfSight.Content;

/// <summary>
/// Where the win card sits and where its reward row is on it, in canvas units. The reward panel opens over
/// the win card and lines up with it through these, at any window shape.
/// </summary>
public static class WinCardLayout
{
    public static readonly Vector2 Size = new(900f, 1330f);

    /// <summary>Room kept free above the card: the progress strip shows there.</summary>
    public const float InsetTop = 330f;

    public const float InsetBottom = 30f;

    /// <summary>The row where the next reward fills in, from the card's centre.</summary>
    public static readonly Vector2 RewardRowPosition = new(0f, -350f);

    public static readonly Vector2 RewardRowSize = new(760f, 170f);
}
