using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The round screenshot cards: a card area over the win and lose panels that lies a screen below until a
/// level is complete, the card each character of the photo gets (the round's picture framed on it, with
/// its name, profile picture and likes, the player's heart beating when it has likes), and the layout that
/// keeps the cards clear of the win and lose cards.
/// </summary>
public static class ScreenshotCardArea
{
    /// <summary>A card's size in canvas units, before the layout scales it.</summary>
    public static readonly Vector2 CardSize = new(240f, 300f);

    /// <summary>Builds the area on <paramref name="canvas"/>, kept clear of the win and lose panels among <paramref name="panels"/>.</summary>
    public static ScreenshotHolder Build(RectTransform canvas, IReadOnlyDictionary<PanelType, GameObject> panels)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(panels);
        var root = HudKit.Stretched(canvas, "ScreenshotCards");
        var slide = HudKit.Stretched(root, "Slide");

        // Switched off while the area is down, so cards below the screen are not drawn; they stay active for the holder to find.
        var slideCanvas = slide.GameObject.AddComponent<Canvas>();
        slideCanvas.Enabled = false;
        var cards = HudKit.Stretched(slide, "Cards");

        var layout = root.GameObject.AddComponent<ScreenshotCardsLayout>();
        var holder = root.GameObject.AddComponent<ScreenshotHolder>();
        holder.ssViewParent = slide;
        holder.viewUpPosition = Vector2.Zero;

        // Out of sight until the layout knows the screen's height.
        holder.viewDownPosition = new Vector2(0f, -100_000f);
        slide.AnchoredPosition = holder.viewDownPosition;

        var screenshots = root.GameObject.AddComponent<RoundScreenshots>();
        screenshots.cardTemplate = CardTemplate();
        screenshots.cardParent = cards;

        layout.holder = holder;
        layout.slideCanvas = slideCanvas;
        layout.screenshots = screenshots;
        layout.scaler = canvas.GameObject.GetComponent<CanvasScaler>();
        // Read at the first layout: the reward panel, which lines up with the win card, is built after the cards.
        layout.panels = panels;
        return holder;
    }

    /// <summary>One card, kept as a template: a white frame with the name and picture over the photo and the likes under it.</summary>
    private static ScreenshotView CardTemplate()
    {
        var template = GameObject.Create<RectTransform>("ScreenshotCard");
        var rect = (RectTransform)template.Transform;
        rect.SetParent(EngineContext.Current.Scene.TemplateRoot, false);
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, CardSize);
        var view = template.AddComponent<ScreenshotView>();

        var glow = HudKit.Box(rect, "Glow", new Vector2(0.5f), Vector2.Zero, CardSize + new Vector2(22f), Palette.Orange, 34f);
        glow.GameObject.SetActive(false);
        HudKit.Box(rect, "Shadow", new Vector2(0.5f), new Vector2(0f, -8f), CardSize, new Vector4(0.1f, 0.1f, 0.3f, 0.3f), 26f);
        HudKit.Box(rect, "Frame", new Vector2(0.5f), Vector2.Zero, CardSize, Vector4.One, 26f);

        var photo = HudKit.Element(rect, "Photo", new Vector2(0.5f), Vector2.Zero, new Vector2(216f, 200f)).GameObject.AddComponent<RawImage>();
        photo.RaycastTarget = false;
        view.image = photo;

        HudKit.Picture(rect, "PictureRing", new Vector2(0.5f), new Vector2(-84f, 125f), new Vector2(46f, 46f), HudKit.Disc, Palette.Blue);
        view.profileImage = HudKit.Picture(rect, "Picture", new Vector2(0.5f), new Vector2(-84f, 125f), new Vector2(40f, 40f), HudKit.Disc, Vector4.One);
        view.nameText = HudKit.Label(rect, "Name", string.Empty, 24f, Palette.Ink, bold: true, TextAnchor.MiddleLeft);
        view.nameText.RectTransform.AnchoredPosition = new Vector2(28f, 125f);
        view.nameText.RectTransform.SizeDelta = new Vector2(160f, 40f);

        var heart = HudKit.Picture(rect, "Heart", new Vector2(0.5f), new Vector2(-84f, -125f), new Vector2(40f, 40f), HudKit.Disc, Palette.Red);
        HudKit.Caption(heart.RectTransform, "Glyph", "\u2665", 28f, Vector4.One);
        view.likeText = HudKit.Label(rect, "Likes", "0", 28f, Palette.Red, bold: true, TextAnchor.MiddleLeft);
        view.likeText.RectTransform.AnchoredPosition = new Vector2(28f, -125f);
        view.likeText.RectTransform.SizeDelta = new Vector2(160f, 40f);

        var animator = template.AddComponent<Animator>();
        animator.Controller = LikeController();
        animator.Enabled = false;
        view.animator = animator;
        return view;
    }

    /// <summary>The heart's beat: a looping pulse of the heart by its name.</summary>
    private static AnimatorController LikeController()
    {
        var beat = new AnimationClip("Like", 0.8f, isLooping: true);
        beat.SetCurve("Heart", BoneProperty.Scale, [0f, 0.2f, 0.4f, 0.8f], [Vector3.One, new Vector3(1.35f, 1.35f, 1f), Vector3.One, Vector3.One]);
        var controller = new AnimatorController("ScreenshotCard");
        controller.AddLayer("Base").AddState(beat);
        return controller;
    }
}
