/*
 * Lays out a game interface with fixed sample texts and amounts. Build makes the overlay canvas
 * and fills it with the top bar, the joystick and the bottom card; NamePlate is called separately
 * for each character and makes a canvas of its own in the world. Box, Sprite and Label create an
 * element and give it a look, while Place, Stretch, Row and Across then set its anchors and
 * replace the position and size it was created with. Only the joystick and the speed slider get
 * components that handle input.
 */
using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;

namespace OutOfSight.Desktop.Preview;

/// <summary>The preview's interface: an overlay canvas scaled from a 1080 x 1920 reference, and name plates in the world.</summary>
internal static class PreviewHud
{
    private static readonly Vector4 _ink = HexColor.FromRgb(0x2B2D42);
    private static readonly Vector4 _outline = new(0.1f, 0.12f, 0.25f, 0.55f);

    public static void Build()
    {
        var root = GameObject.Create<RectTransform>("HUD");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // Weighs width and height equally when the screen's shape differs from the reference.
        scaler.MatchWidthOrHeight = 0.5f;
        var canvas = root.Transform;

        TopBar(canvas);
        Joystick(canvas);
        Card(canvas);
    }

    /// <summary>A name plate over a character: a small world-space canvas that faces the camera.</summary>
    public static void NamePlate(Transform character, string name, Vector4 color)
    {
        var plate = GameObject.Create<RectTransform>("NamePlate");
        var rect = (RectTransform)plate.Transform;
        rect.SetParent(character, false);
        rect.LocalPosition = new Vector3(0f, 1.85f, 0f);
        // Canvas units are shrunk to world size: the 150 by 46 plate becomes about 1.58 by 0.48
        // under an unscaled character.
        rect.LocalScale = new Vector3(0.0105f);
        rect.SizeDelta = new Vector2(150f, 46f);
        // Face the fixed camera squarely, so the plate reads as a flat label.
        var camera = Camera.Main;
        // This sets the world rotation, after parenting, so the way the character faces at this
        // moment does not matter. It is done once: the main camera should already be in place, and
        // a later turn of the character or camera is not made up for here.
        rect.Rotation = camera.IsAlive() ? camera.Transform.Rotation : Quaternion.Identity;
        plate.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var background = plate.AddComponent<Image>();
        background.Color = Vector4.Lerp(color, Vector4.One, 0.15f) with { W = 0.95f };
        // Half the plate's height of 46, which rounds the ends fully.
        background.CornerRadius = 23f;
        background.RaycastTarget = false;
        var label = Label(rect, "Name", name, 30f, Vector4.One, TextAnchor.MiddleCenter, bold: true);
        Stretch(label.RectTransform);
    }

    private static void TopBar(Transform canvas)
    {
        // Level pill and the three-level progress strip.
        var pill = Box(canvas, "LevelPill", new Vector2(0.5f, 1f), new Vector2(0f, -78f), new Vector2(330f, 96f), HexColor.FromRgb(0xFF7A1A), 48f);
        var level = Label(pill.RectTransform, "LevelText", "LEVEL <b>12</b>", 46f, Vector4.One, TextAnchor.MiddleCenter);
        level.OutlineColor = _outline;
        Stretch(level.RectTransform);

        var strip = HudKit.Element(canvas, "ProgressStrip", new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(520f, 80f));
        var done = HexColor.FromRgb(0x3DD68C);
        var current = HexColor.FromRgb(0xFFD23F);
        var next = new Vector4(1f, 1f, 1f, 0.75f);
        // The lines are made before the nodes so that the nodes lie over them. This one spans -215
        // to -45: its outer end is tucked under the node at -220, and its inner end stops 5 units
        // short of the middle node's edge at -40.
        Line(strip, new Vector2(-130f, 0f), 1f, done);
        Line(strip, new Vector2(130f, 0f), 0.55f, current);
        Node(strip, new Vector2(-220f, 0f), "10", done);
        Node(strip, new Vector2(0f, 0f), "11", current);
        Node(strip, new Vector2(220f, 0f), "12", next);

        var round = Label(canvas, "RoundText", "Round <b>2</b> of 3", 44f, Vector4.One, TextAnchor.MiddleCenter);
        // Replaces the default size Label gave it; the centre sits 282 units below the top edge.
        Place(round.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -282f), new Vector2(600f, 60f));
        round.OutlineColor = _outline;

        // Battery, top left: three cells, two lit.
        var battery = Box(canvas, "Battery", new Vector2(0f, 1f), new Vector2(96f, -62f), new Vector2(108f, 52f), new Vector4(1f, 1f, 1f, 0.9f), 12f);
        for (var i = 0; i < 3; i++)
        {
            // Cells are 26 wide and step by 32, which leaves gaps of 6. The first two, where i is
            // below 2, are green and the last is grey.
            var cell = Box(battery.RectTransform, "Cell" + i, new Vector2(0f, 0.5f), new Vector2(22f + (i * 32f), 0f), new Vector2(26f, 36f), i < 2 ? HexColor.FromRgb(0x3DD68C) : new Vector4(0.8f, 0.82f, 0.86f, 1f), 6f);
            cell.RaycastTarget = false;
        }

        // Countdown ring, top right.
        var ringBack = Sprite(canvas, "CountdownBack", new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(156f, 156f), HudKit.Ring, new Vector4(1f, 1f, 1f, 0.45f));
        // Same sprite and size as the dim ring and centred on it, so the dim ring shows through
        // wherever the fill stops.
        var ring = Sprite(ringBack.RectTransform, "CountdownFill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(156f, 156f), HudKit.Ring, HexColor.FromRgb(0xFF4D6D));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // A fixed amount: nothing here counts it, or the number in the middle, down.
        ring.FillAmount = 0.68f;
        var number = Label(ringBack.RectTransform, "CountdownText", "2", 76f, Vector4.One, TextAnchor.MiddleCenter, bold: true);
        number.OutlineColor = _outline;
        Stretch(number.RectTransform);
    }

    private static void Joystick(Transform canvas)
    {
        var area = HudKit.Element(canvas, "Joystick", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Replaces the zero size above, so the element carrying the Joystick component covers the
        // whole canvas.
        Stretch(area);
        var background = Sprite(area, "Background", new Vector2(0.5f, 0f), new Vector2(0f, 640f), new Vector2(250f, 250f), HudKit.Disc, new Vector4(1f, 1f, 1f, 0.32f));
        background.RaycastTarget = false;
        // Starts off centre, as if pushed: (38, 22) is about 44 units out, well within the
        // background's radius of 125.
        var handle = Sprite(background.RectTransform, "Handle", new Vector2(0.5f, 0.5f), new Vector2(38f, 22f), new Vector2(112f, 112f), HudKit.Disc, new Vector4(1f, 1f, 1f, 0.92f));
        handle.RaycastTarget = false;
        var joystick = area.GameObject.AddComponent<OutOfSight.Engine.Joystick>();
        // The component is given both rectangles here, as the handle is a child of the background
        // and not of the area itself.
        joystick.Background = background.RectTransform;
        joystick.Handle = handle.RectTransform;
    }

    private static void Card(Transform canvas)
    {
        var card = Box(canvas, "Card", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(980f, 430f), new Vector4(1f, 1f, 1f, 0.96f), 44f);
        var rect = card.RectTransform;
        // Overrides the fixed width of 980: the card now spans the canvas less 40 units on each
        // side, with its bottom edge 40 up. On a canvas 1080 wide it is 1000 wide, the width used
        // in the examples below.
        rect.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-80f, 430f));

        var title = Label(rect, "Title", "Hide from the camera!", 56f, _ink, TextAnchor.MiddleCenter, bold: true);
        // The centre hangs 62 below the card's top and the height is 70, so the title takes up 27
        // to 97 units down.
        Across(title.RectTransform, -62f, 70f);
        var hint = Label(rect, "Hint", "Duck behind something before the photo is taken", 30f, new Vector4(0.42f, 0.44f, 0.55f, 1f), TextAnchor.MiddleCenter);
        Across(hint.RectTransform, -118f, 44f);

        // Reward progress: an icon and a filled bar.
        var icon = Sprite(rect, "RewardIcon", new Vector2(0f, 1f), new Vector2(104f, -210f), new Vector2(96f, 96f), HudKit.Disc, HexColor.FromRgb(0xB36BFF));
        var star = Label(icon.RectTransform, "Star", "\u2605", 58f, Vector4.One, TextAnchor.MiddleCenter);
        Stretch(star.RectTransform);
        var track = Box(rect, "RewardTrack", new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, new Vector4(0.9f, 0.9f, 0.95f, 1f), 20f);
        // Insets of 180 and 60 become a shift of 60 and a width 240 less than the card's: on a
        // card 1000 wide the track runs from 180 to 940.
        Row(track.RectTransform, 180f, 60f, -210f, 40f);
        var fill = Box(track.RectTransform, "RewardFill", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, HexColor.FromRgb(0xB36BFF), 0f);
        Stretch(fill.RectTransform);
        fill.Type = ImageType.Filled;
        // Must agree with the 65% written out in the label below, as neither is worked out from
        // the other.
        fill.FillAmount = 0.65f;
        var percent = Label(rect, "RewardText", "<b>65%</b> Unlocked!", 34f, _ink, TextAnchor.MiddleLeft);
        Row(percent.RectTransform, 180f, 60f, -262f, 44f);

        // Speed slider.
        var label = Label(rect, "SpeedLabel", "Speed", 34f, _ink, TextAnchor.MiddleLeft, bold: true);
        Place(label.RectTransform, new Vector2(0f, 0f), new Vector2(150f, 72f), new Vector2(200f, 50f));
        var sliderRoot = Box(rect, "SpeedSlider", new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero, new Vector4(0.9f, 0.9f, 0.95f, 1f), 13f);
        // The same arithmetic as Row, but from the bottom edge: insets of 260 and 80 give a shift
        // of 90 and a width 340 less than the card's, so on a card 1000 wide the slider runs from
        // 260 to 920. The left inset leaves room for the label.
        sliderRoot.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), new Vector2((260f - 80f) / 2f, 72f), new Vector2(-(260f + 80f), 26f));
        var slider = sliderRoot.GameObject.AddComponent<Slider>();
        var fillArea = HudKit.Element(sliderRoot.RectTransform, "FillArea", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Stretch(fillArea);
        var sliderFill = Box(fillArea, "Fill", new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero, HexColor.FromRgb(0x2EA8FF), 13f);
        sliderFill.RaycastTarget = false;
        // The knob gets a full-width area of its own, so its anchors are measured along the whole
        // slider. The shadow goes in the same area, which is what lets it copy those anchors.
        var handleArea = HudKit.Element(sliderRoot.RectTransform, "HandleArea", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Stretch(handleArea);
        var knob = Sprite(handleArea, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(58f, 58f), HudKit.Disc, Vector4.One);
        var knobDot = Sprite(knob.RectTransform, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f), HudKit.Disc, HexColor.FromRgb(0x2EA8FF));
        knobDot.RaycastTarget = false;
        slider.FillRect = sliderFill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        // The range is set before the value, so that 1.25 is measured against 0.5 to 2: (1.25 -
        // 0.5) / 1.5 is 0.5, the middle.
        slider.MinValue = 0.5f;
        slider.MaxValue = 2f;
        slider.Value = 1.25f;
        var sliderShadow = Sprite(handleArea, "HandleShadow", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64f, 64f), HudKit.Disc, new Vector4(0f, 0f, 0.2f, 0.18f));
        sliderShadow.RaycastTarget = false;
        // The shadow is created after the knob, so it has to be moved to the front of the sibling
        // list to lie behind it.
        sliderShadow.Transform.SetAsFirstSibling();
        // The starting value was set before any listener existed, so the shadow has to be lined up
        // by hand this first time.
        sliderShadow.RectTransform.AnchorMin = knob.RectTransform.AnchorMin;
        sliderShadow.RectTransform.AnchorMax = knob.RectTransform.AnchorMax;
        sliderShadow.RectTransform.AnchoredPosition = new Vector2(0f, -4f);
        // Keeps the shadow under the knob as the value changes. It copies the knob's anchors and
        // ignores the value passed in, so it relies on the slider having moved the knob before it
        // raises this event.
        slider.OnValueChanged.AddListener(_ =>
        {
            sliderShadow.RectTransform.AnchorMin = knob.RectTransform.AnchorMin;
            sliderShadow.RectTransform.AnchorMax = knob.RectTransform.AnchorMax;
        });
    }

    /// <summary>
    /// Puts a coloured bar over a pale one of the same size and fills it to amount, from 0 to 1:
    /// 0.55 covers about 94 of the 170 units.
    /// </summary>
    private static void Line(RectTransform strip, Vector2 at, float amount, Vector4 color)
    {
        var back = Box(strip, "Line", new Vector2(0.5f, 0.5f), at, new Vector2(170f, 16f), new Vector4(1f, 1f, 1f, 0.6f), 0f);
        var fill = Box(back.RectTransform, "LineFill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 16f), color, 0f);
        fill.Type = ImageType.Filled;
        fill.FillAmount = amount;
    }

    private static void Node(RectTransform strip, Vector2 at, string text, Vector4 color)
    {
        // Made first and 5 units lower, so that it peeks out below the node.
        var shadow = Sprite(strip, "NodeShadow", new Vector2(0.5f, 0.5f), at + new Vector2(0f, -5f), new Vector2(80f, 80f), HudKit.Disc, new Vector4(0.1f, 0.1f, 0.3f, 0.2f));
        shadow.RaycastTarget = false;
        var node = Sprite(strip, "Node", new Vector2(0.5f, 0.5f), at, new Vector2(80f, 80f), HudKit.Disc, color);
        var label = Label(node.RectTransform, "Number", text, 34f, _ink, TextAnchor.MiddleCenter, bold: true);
        Stretch(label.RectTransform);
    }

    /// <summary>
    /// Both anchors are the same point, so the size is fixed and the position is the offset of the
    /// element's centre from that point.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size) => rect.Set(anchor, anchor, new Vector2(0.5f), position, size);

    private static void Stretch(RectTransform rect) => rect.Stretch();

    /// <summary>A row hanging <paramref name="y"/> from the parent's top, <paramref name="left"/> and <paramref name="right"/> units in from its sides.</summary>
    private static void Row(RectTransform rect, float left, float right, float y, float height) =>
        rect.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2((left - right) / 2f, y), new Vector2(-(left + right), height));

    /// <summary>A row across the parent, 40 units in from each side, hanging <paramref name="y"/> from its top.</summary>
    private static void Across(RectTransform rect, float y, float height) =>
        rect.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(0f, y), new Vector2(-80f, height));

    /// <summary>
    /// A plain coloured rectangle; a radius of 0 keeps its corners square. It is left as a raycast
    /// target unless the caller turns that off.
    /// </summary>
    private static OutOfSight.Engine.Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, float radius)
    {
        var image = HudKit.Element(parent, name, anchor, position, size).GameObject.AddComponent<OutOfSight.Engine.Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// Like Box, but the shape comes from the sprite and the colour is applied to it; the callers
    /// here pass white discs and rings.
    /// </summary>
    private static OutOfSight.Engine.Image Sprite(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, OutOfSight.Engine.Sprite sprite, Vector4 color)
    {
        var image = HudKit.Element(parent, name, anchor, position, size).GameObject.AddComponent<OutOfSight.Engine.Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Starts as a box 400 wide and 1.4 times the font size high, about 64 for size 46, which the
    /// callers here then replace with a layout helper. Text is not a raycast target, so it does not
    /// take presses meant for the element beneath it.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, float size, Vector4 color, TextAnchor alignment, bool bold = false)
    {
        var text = HudKit.Element(parent, name, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, size * 1.4f)).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.RaycastTarget = false;
        return text;
    }
}
