/*
 * Creates the pause button and the pause, settings and confirmation panels in code, under one
 * canvas with its own scaler. Build adds the PauseMenu component first, because the builders bind
 * its methods to their buttons, then stores on it each panel with the control that comes first
 * there. The three panel builders start from Card, which returns a hidden panel and the white card
 * to fill; the settings rows come from Volume, Switch and Choice. Rows and buttons are placed by
 * hand in canvas units from the card's centre, y upward, so a change to one means checking its
 * neighbours' numbers.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The desktop menus, on a canvas of their own over the game's interface and under the testers' panel: the
/// small pause button in the top bar, the pause panel (Resume, Settings, Quit to desktop), the settings
/// panel (volumes with a test tone, window, frame cap, motion and contrast, a reset of progress) and the
/// reset's confirmation. Each panel dims and blocks the game behind it.
/// </summary>
public static class MenuScreens
{
    /// <summary>
    /// At 62 % opacity the game stays visible behind an open panel.
    /// </summary>
    private static readonly Vector4 _dim = new(0.06f, 0.06f, 0.16f, 0.62f);
    /// <summary>
    /// The grey face of a switch, seen while its green pill is not shown over it.
    /// </summary>
    private static readonly Vector4 _off = new(0.72f, 0.74f, 0.8f, 1f);

    /// <summary>Builds the menus; the pause menu comes back for its listeners to be bound.</summary>
    public static PauseMenu Build(AudioClip testTone)
    {
        var root = GameObject.Create<RectTransform>("Menus");
        root.AddComponent<Canvas>().SortingOrder = 50;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // Width and height weigh equally in the scale, so neither a wide nor a tall window alone
        // decides the size of the menus.
        scaler.MatchWidthOrHeight = 0.5f;
        var canvas = (RectTransform)root.Transform;
        // Must exist before the calls below: they pass its methods to the buttons as listeners.
        var menu = root.AddComponent<PauseMenu>();

        // Made before the panels, so it lies under their dimming layers and is covered with the
        // rest while one is open.
        PauseButton(canvas, menu);
        (menu.pausePanel, menu.firstPauseControl) = PausePanel(canvas, menu);
        (menu.settingsPanel, menu.firstSettingsControl) = SettingsPanel(canvas, menu, testTone);
        (menu.confirmPanel, menu.firstConfirmControl) = ConfirmPanel(canvas, menu);
        return menu;
    }

    /// <summary>Round, between the battery and the level pill; Escape or a pad's Start do the same, so it takes no focus.</summary>
    private static void PauseButton(RectTransform canvas, PauseMenu menu)
    {
        // Anchored to the top-left corner: the centre is 250 units in from the left and 90 down
        // from the top.
        var face = HudKit.Face(canvas, "PauseButton", new Vector2(0f, 1f), new Vector2(250f, -90f), new Vector2(88f, 88f), new Vector4(0.17f, 0.18f, 0.3f, 0.8f));
        // Two bars 14 wide, centred 13 to either side, leave a gap of 12 between them: the pause
        // sign.
        HudKit.Box(face.RectTransform, "BarLeft", new Vector2(0.5f), new Vector2(-13f, 0f), new Vector2(14f, 40f), Vector4.One, 4f);
        HudKit.Box(face.RectTransform, "BarRight", new Vector2(0.5f), new Vector2(13f, 0f), new Vector2(14f, 40f), Vector4.One, 4f);
        var button = face.GameObject.AddComponent<Button>();
        HudKit.Highlight(button, face);
        button.Navigation = NavigationMode.None;
        button.OnClick.AddListener(menu.Pause);
    }

    /// <summary>
    /// Resume is returned as the first control, which Build keeps as firstPauseControl. The buttons
    /// are 130 high and 170 apart, which leaves 40 between them.
    /// </summary>
    private static (GameObject Panel, Selectable First) PausePanel(RectTransform canvas, PauseMenu menu)
    {
        var (panel, card) = Card(canvas, "PausePanel", new Vector2(760f, 860f));
        Title(card, "PAUSED", 410f - 110f, Palette.Orange);
        var resume = HudKit.Button(card, "ResumeButton", "RESUME", new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(540f, 130f), Palette.Green, menu.Resume);
        HudKit.Button(card, "SettingsButton", "SETTINGS", new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(540f, 130f), Palette.Blue, menu.OpenSettings);
        HudKit.Button(card, "QuitButton", "QUIT TO DESKTOP", new Vector2(0.5f), new Vector2(0f, -220f), new Vector2(540f, 130f), Palette.Red, menu.QuitToDesktop);
        Hint(card, "Your progress is kept.", -340f);
        return (panel, resume);
    }

    private static (GameObject Panel, Selectable First) SettingsPanel(RectTransform canvas, PauseMenu menu, AudioClip testTone)
    {
        var (panel, card) = Card(canvas, "SettingsPanel", new Vector2(940f, 1480f));
        // Sits on the panel rather than the card, so it goes active and inactive with the panel.
        var settings = panel.AddComponent<SettingsMenu>();
        settings.testTone = testTone;
        Title(card, "SETTINGS", 625f, Palette.Orange);
        var y = 490f;
        // Nine rows run from 490 down to 490 - 8 * 112 = -406. A tenth would land at -518, on top
        // of the two buttons, whose upper edge is at -540 + 58 = -482.
        const float Step = 112f;
        settings.masterVolume = Volume(card, "Master volume", y, settings, 0);
        // The subtraction happens as the argument is evaluated, so this row gets 378 and the next
        // 266. The order of these statements is therefore the order of the rows on screen.
        settings.musicVolume = Volume(card, "Music volume", y -= Step, settings, 1);
        settings.effectsVolume = Volume(card, "Effects volume", y -= Step, settings, 2);
        settings.fullScreen = Switch(card, "FullScreen", "Full screen", y -= Step);
        // Select keeps the list's order, so option n names entry n of GameOptions.WindowSizes; the
        // frame caps below work the same way.
        settings.windowSize = Choice(card, "WindowSize", "Window size", y -= Step, [.. GameOptions.WindowSizes.Select(p => p.Name)]);
        settings.frameCap = Choice(card, "FrameCap", "Frame cap", y -= Step, [.. GameOptions.FrameCaps.Select(SettingsMenu.FrameCapName)]);
        settings.vSync = Switch(card, "VSync", "Vertical sync", y -= Step);
        settings.reduceMotion = Switch(card, "ReduceMotion", "Reduce motion", y -= Step);
        settings.highContrast = Switch(card, "HighContrast", "High contrast", y -= Step);
        HudKit.Button(card, "ResetProgressButton", "RESET PROGRESS", new Vector2(0.5f), new Vector2(-190f, -540f), new Vector2(480f, 116f), Palette.Red, menu.AskResetProgress);
        HudKit.Button(card, "BackButton", "BACK", new Vector2(0.5f), new Vector2(265f, -540f), new Vector2(300f, 116f), Palette.Blue, menu.CloseSettings);
        Hint(card, "Changes apply and are kept at once.", -665f);
        return (panel, settings.masterVolume);
    }

    /// <summary>
    /// Returns the button that keeps the progress as the first control, not the one that resets it.
    /// </summary>
    private static (GameObject Panel, Selectable First) ConfirmPanel(RectTransform canvas, PauseMenu menu)
    {
        var (panel, card) = Card(canvas, "ConfirmPanel", new Vector2(880f, 620f));
        // 310 is half the card's height of 620, so the title's centre lies 100 below the upper
        // edge.
        Title(card, "Reset progress?", 310f - 100f, Palette.Red);
        var text = HudKit.Label(card, "Text", "Levels, rank, score and rewards\nall start again from the beginning.", 38f, Palette.Ink);
        text.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        text.RectTransform.SizeDelta = new Vector2(800f, 120f);

        // Keeping it comes first, so a stray press of Enter loses nothing.
        var keep = HudKit.Button(card, "KeepButton", "NO, KEEP IT", new Vector2(0.5f), new Vector2(-205f, -170f), new Vector2(370f, 124f), Palette.Green, menu.CancelResetProgress);
        HudKit.Button(card, "ConfirmResetButton", "YES, RESET", new Vector2(0.5f), new Vector2(205f, -170f), new Vector2(370f, 124f), Palette.Red, menu.ConfirmResetProgress);
        return (panel, keep);
    }

    /// <summary>A hidden panel: a dimming layer that catches the pointer, and a white card in the middle that shrinks to fit.</summary>
    private static (GameObject Panel, RectTransform Card) Card(RectTransform canvas, string name, Vector2 size)
    {
        var panel = HudKit.Stretched(canvas, name);
        // Made before the content, so the card lies over it; stretched over the whole panel, it
        // also covers the screen around the card.
        var dim = HudKit.Stretched(panel, "Dim").GameObject.AddComponent<Image>();
        dim.Color = _dim;
        // The extra 28 is room for the shadow, which hangs 14 below the card. The content is
        // centred, so 14 is added at both ends: a card 860 high gets 888, reaching 444 down, just
        // where its shadow ends.
        var content = HudKit.Fitted(panel, size + new Vector2(0f, 28f), 40f, 40f, 40f, 40f);
        HudKit.Box(content, "CardShadow", new Vector2(0.5f), new Vector2(0f, -14f), size, new Vector4(0.1f, 0.1f, 0.3f, 0.3f), 60f);
        var card = HudKit.Box(content, "Card", new Vector2(0.5f), Vector2.Zero, size, Vector4.One, 60f).RectTransform;
        // Hidden before the callers fill the card, so a panel under construction is never left
        // showing.
        panel.GameObject.SetActive(false);
        return (panel.GameObject, card);
    }

    /// <summary>
    /// The label is placed after it is made; y counts from the card's centre, so 300 lies above it.
    /// </summary>
    private static void Title(RectTransform card, string text, float y, Vector4 color)
    {
        var title = HudKit.Label(card, "Title", text, 84f, color, bold: true);
        title.RectTransform.AnchoredPosition = new Vector2(0f, y);
    }

    /// <summary>
    /// Uses the ink colour at 70 % opacity, so the hint reads fainter than the rows.
    /// </summary>
    private static void Hint(RectTransform card, string text, float y)
    {
        var hint = HudKit.Label(card, "Hint", text, 34f, new Vector4(Palette.Ink.X, Palette.Ink.Y, Palette.Ink.Z, 0.7f));
        hint.RectTransform.AnchoredPosition = new Vector2(0f, y);
    }

    /// <summary>
    /// The text starts at -230 - 190 = -420 and its box ends at -40. The widest control, the pill
    /// of Choice, starts at 170 - 200 = -30, so a wider label box would run into it.
    /// </summary>
    private static void RowLabel(RectTransform card, string name, string text, float y)
    {
        var label = HudKit.Label(card, name + "Label", text, 42f, Palette.Ink, bold: true, TextAnchor.MiddleLeft);
        label.RectTransform.AnchoredPosition = new Vector2(-230f, y);
        label.RectTransform.SizeDelta = new Vector2(380f, 70f);
    }

    /// <summary>A volume row: its name, a 0 to 100 slider that steps by 5 from the keys, and the number.</summary>
    private static Slider Volume(RectTransform card, string text, float y, SettingsMenu settings, int index)
    {
        // Only spaces go and the case stays: "Master volume" names its objects "Mastervolume",
        // "MastervolumeLabel" and "MastervolumeValue".
        var name = text.Replace(" ", string.Empty, StringComparison.Ordinal);
        RowLabel(card, name, text, y);
        var at = new Vector2(150f, y);
        var size = new Vector2(330f, 26f);
        // Given the track's own place, size and corner radius, and made first so it lies behind
        // the track; change them together.
        HudKit.FocusRing(card, name, new Vector2(0.5f), at, size, 13f);
        var track = HudKit.Box(card, name, new Vector2(0.5f), at, size, new Vector4(Palette.Ink.X, Palette.Ink.Y, Palette.Ink.Z, 0.18f), 13f);
        // The slider is on the track's object, so the track has to receive the pointer for a press
        // on it to count.
        track.RaycastTarget = true;
        // Starts with no width at the track's left edge; the slider gets it as FillRect and the
        // handle as HandleRect.
        var fill = HudKit.Box(track.RectTransform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 26f), Palette.Blue, 13f);
        var handle = HudKit.Picture(track.RectTransform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(58f, 58f), HudKit.Disc, Palette.Orange);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.KeyStep = 5f;
        HudKit.Highlight(slider, track);
        var number = HudKit.Label(card, name + "Value", "0", 42f, Palette.Ink, bold: true, TextAnchor.MiddleRight);
        number.RectTransform.AnchoredPosition = new Vector2(375f, y);
        number.RectTransform.SizeDelta = new Vector2(90f, 70f);
        // The index ties the number to its slider: 0 master, 1 music, 2 effects. Two rows with the
        // same index would leave one number unreachable through this array.
        settings.volumeTexts[index] = number;
        return slider;
    }

    /// <summary>An on/off row: a grey "OFF" pill that a green "ON" pill covers while it is on.</summary>
    private static Toggle Switch(RectTransform card, string name, string text, float y)
    {
        RowLabel(card, name, text, y);
        var face = HudKit.Face(card, name, new Vector2(0.5f), new Vector2(260f, y), new Vector2(220f, 84f), _off);
        HudKit.Caption(face.RectTransform, "Off", "OFF", 38f, Vector4.One);
        // Same size as the grey face, so it hides "OFF" entirely; a radius of 42 is half the
        // height, which makes the ends round. Its caption is a child, so "ON" belongs to the pill.
        var on = HudKit.Box(face.RectTransform, "On", new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 84f), Palette.Green, 42f);
        HudKit.Caption(on.RectTransform, "Label", "ON", 38f, Vector4.One);
        var toggle = face.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = on;
        HudKit.Highlight(toggle, face);
        return toggle;
    }

    /// <summary>A row choosing one of a few: the choice between a back and a forward arrow; each half of the pill steps its way.</summary>
    private static Stepper Choice(RectTransform card, string name, string text, float y, string[] options)
    {
        RowLabel(card, name, text, y);
        var face = HudKit.Face(card, name, new Vector2(0.5f), new Vector2(170f, y), new Vector2(400f, 84f), Palette.Purple);
        // The arrows are only captions; the Stepper on the face is the one control of the row.
        var back = HudKit.Caption(HudKit.Element(face.RectTransform, "Back", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(60f, 84f)), "Glyph", "\u2190", 38f, Vector4.One);
        _ = back;
        HudKit.Caption(HudKit.Element(face.RectTransform, "Forward", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(60f, 84f)), "Glyph", "\u2192", 38f, Vector4.One);
        // Shows the first option to begin with, so the list must hold at least one; an empty array
        // throws here.
        var value = HudKit.Caption(HudKit.Element(face.RectTransform, "Value", new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 84f)), "Label", options[0], 36f, Vector4.One);
        var stepper = face.GameObject.AddComponent<Stepper>();
        stepper.Label = value;
        stepper.Options = options;
        HudKit.Highlight(stepper, face);
        return stepper;
    }
}
