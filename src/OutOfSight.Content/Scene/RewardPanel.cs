using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The reward panel, opened over the win card when a reward is earned: a banner over the card's reward row,
/// which has just filled to 100 %, with the reward's icon. It shrinks and moves with the card, so the
/// card's title, stars, leaderboard and next button stay clear at any window shape.
/// </summary>
public static class RewardPanel
{
    private static readonly Vector2 _bannerSize = new(820f, 200f);

    /// <summary>Builds the panel on <paramref name="canvas"/> and hands its icon image to <paramref name="ui"/>.</summary>
    public static GameObject Build(RectTransform canvas, UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var panel = HudKit.Stretched(canvas, "RewardPanel");

        // The same room as the win card, so the banner lands on its reward row whatever the card's scale.
        var card = HudKit.Fitted(panel, GameHud.CardContentSize(WinCardLayout.Size), 40f, 40f, WinCardLayout.InsetTop, WinCardLayout.InsetBottom);
        var at = WinCardLayout.RewardRowPosition;
        HudKit.Box(card, "BannerShadow", new Vector2(0.5f), at + new Vector2(0f, -12f), _bannerSize, new Vector4(0.1f, 0.1f, 0.3f, 0.25f), 56f);
        var banner = HudKit.Box(card, "Banner", new Vector2(0.5f), at, _bannerSize, Palette.Purple, 56f).RectTransform;

        HudKit.Picture(banner, "Glow", new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(170f, 170f), HudKit.Disc, Vector4.One);
        ui.unlockableImage = HudKit.Picture(banner, "Icon", new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(140f, 140f), HudKit.Disc, Vector4.One);
        ui.unlockableImage.PreserveAspect = true;

        var title = HudKit.Label(banner, "Text", "New item unlocked!", 48f, Vector4.One, bold: true);
        title.RectTransform.AnchoredPosition = new Vector2(105f, 30f);
        title.RectTransform.SizeDelta = new Vector2(560f, 70f);
        title.OutlineColor = Palette.Outline;
        var hint = HudKit.Label(banner, "Hint", "Your character wears it now!", 34f, new Vector4(1f, 1f, 1f, 0.92f));
        hint.RectTransform.AnchoredPosition = new Vector2(105f, -36f);
        hint.RectTransform.SizeDelta = new Vector2(560f, 50f);
        return panel.GameObject;
    }
}
