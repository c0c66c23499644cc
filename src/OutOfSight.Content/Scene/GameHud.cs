using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The interface: a screen canvas scaled from 1080 x 1920 holding the full-screen input panel, the
/// joystick, the reveal marks, the top bar (level pill, battery), the panels (tap to play, gameplay with the
/// countdown and the danger flash, round, win, lose, tutorial, reward), the round's screenshot cards over the
/// win and lose panels, and the fade cover over everything.
/// </summary>
public sealed class GameHud
{
    private readonly Dictionary<PanelType, GameObject> _panels = [];

    private GameHud(RectTransform canvas, InputPanel input, FloatingJoystick joystick)
    {
        Canvas = canvas;
        Input = input;
        Joystick = joystick;
    }

    public RectTransform Canvas { get; }

    public InputPanel Input { get; }

    public FloatingJoystick Joystick { get; }

    public IReadOnlyDictionary<PanelType, GameObject> Panels => _panels;

    /// <summary>The screen that covers a new level while an opponent is found.</summary>
    public GameObject? MatchMakingScreen { get; private set; }

    /// <summary>
    /// Tap to play is up and a touch would reach it: input is on, the fade cover has lifted and no
    /// match-making screen is in the way.
    /// </summary>
    public bool WaitsForTap =>
        _panels.TryGetValue(PanelType.TapToPlay, out var tap) && tap.ActiveSelf
        && SharedValues.Instance.InputEnabled
        && !(UIManager.Instance.fadeImage.IsAlive() && UIManager.Instance.fadeImage.RaycastTarget)
        && !(MatchMakingScreen.IsAlive() && MatchMakingScreen.ActiveSelf);

    /// <summary>The continue button of the round panel.</summary>
    public Button? ContinueButton { get; private set; }

    /// <summary>The retry button of the lose panel.</summary>
    public Button? RetryButton { get; private set; }

    /// <summary>The next button of the win panel.</summary>
    public Button? NextButton { get; private set; }

    /// <summary>The pause menu with the settings behind it.</summary>
    public PauseMenu Menu { get; private set; } = null!;

    /// <summary>The round's countdown; it lives on the gameplay panel, so it runs only while that panel shows.</summary>
    public GameplayCountdown Countdown { get; private set; } = null!;

    public static GameHud Build(SharedValues shared, UIManager ui, UnlockableManager rewards, SocialManager social)
    {
        ArgumentNullException.ThrowIfNull(social);
        ArgumentNullException.ThrowIfNull(shared);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(rewards);
        shared.unlockLevelUI = ProgressStrip();
        var root = GameObject.Create<RectTransform>("HUD");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        var canvas = (RectTransform)root.Transform;

        // Every touch that reaches no button lands here: it drives the joystick and starts a round.
        var inputRect = HudKit.Stretched(canvas, "InputPanel");
        var inputImage = inputRect.GameObject.AddComponent<Image>();
        inputImage.Color = new Vector4(1f, 1f, 1f, 0f);
        var input = inputRect.GameObject.AddComponent<InputPanel>();
        input.OnPointerDownEvent.AddListener(() =>
        {
            if (SharedValues.Instance.InputEnabled)
            {
                GameManager.Instance.OnLevelStart();
            }
        });
        input.OnPointerUpEvent.AddListener(() => UIManager.Instance.DisableTutorial());

        var joystick = BuildJoystick(canvas);
        shared.playerJoystick = joystick;

        var marks = HudKit.Stretched(canvas, "RevealMarks");
        shared.imageParent = marks;
        shared.bustedImageTemplate = Mark("Busted", "BUSTED!", Palette.Red, ("\u2715 BUSTED", new Vector4(0.04f, 0.04f, 0.06f, 1f), Palette.Yellow));
        shared.passedImageTemplate = Mark("Passed", "HIDDEN!", Palette.Green, ("\u2713 HIDDEN", Vector4.One, new Vector4(0.04f, 0.04f, 0.06f, 1f)));

        TopBar(canvas, ui);
        SocialScreens.Versus(canvas, social);
        var hud = new GameHud(canvas, input, joystick);
        hud.Add(ui, PanelType.TapToPlay, TapToPlay(canvas));
        hud.Add(ui, PanelType.Gameplay, hud.Gameplay(canvas, ui));
        hud.Add(ui, PanelType.Tutorial, Tutorial(canvas));
        hud.Add(ui, PanelType.Round, hud.Round(canvas, ui));
        hud.Add(ui, PanelType.Win, hud.Win(canvas, shared, rewards, social));
        hud.Add(ui, PanelType.Lose, hud.Lose(canvas, ui));
        ScreenshotCardArea.Build(canvas, hud.Panels);
        hud.Add(ui, PanelType.Unlockable, RewardPanel.Build(canvas, ui));
        hud.MatchMakingScreen = SocialScreens.MatchMaking(canvas, social);

        var debug = DebugPanelBuilder.Build(ui.GameObject, rewards);

        // A wipe from the testers' panel clears the options too: what plays follows the defaults at once.
        debug.onDataReset.AddListener(GameOptions.ApplyAll);
        var menu = MenuScreens.Build(GameSounds.TestTone());
        menu.onProgressReset.AddListener(rewards.ChooseCurrentReward);
        menu.onProgressReset.AddListener(debug.ReplayFromStoredLevel);
        hud.Menu = menu;
        MotionEffects.Hud(canvas, marks);
        var fade = HudKit.Stretched(canvas, "Fade").GameObject.AddComponent<Image>();
        fade.Color = Palette.FromHex(0xFFF4E0);
        fade.Alpha = 1f;
        fade.RaycastTarget = false;
        ui.fadeImage = fade;
        return hud;
    }

    private void Add(UIManager ui, PanelType type, GameObject panel)
    {
        panel.SetActive(false);
        _panels[type] = panel;
        ui.panels.Add(new Panel { panelObject = panel, panelType = type });
    }

    private static FloatingJoystick BuildJoystick(RectTransform canvas)
    {
        var area = HudKit.Stretched(canvas, "Joystick");
        var background = HudKit.Picture(area, "Background", new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(260f, 260f), HudKit.Disc, new Vector4(1f, 1f, 1f, 0.35f));
        var handle = HudKit.Picture(background.RectTransform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f), HudKit.Disc, new Vector4(1f, 1f, 1f, 0.95f));
        _ = handle;
        var joystick = area.GameObject.AddComponent<FloatingJoystick>();
        joystick.Background = background.RectTransform;
        joystick.Handle = handle.RectTransform;
        return joystick;
    }

    /// <summary>
    /// A reveal mark: a tilted pill over the character's head. Kept as a template; copies go under the marks'
    /// parent. Under high contrast it is told apart without hue: dark or light, with its own symbol and a thick rim.
    /// </summary>
    private static Image Mark(string name, string text, Vector4 color, (string Text, Vector4 Fill, Vector4 Ink) contrast)
    {
        var template = GameObject.Create<RectTransform>(name + "Mark");
        var rect = (RectTransform)template.Transform;
        rect.SetParent(EngineContext.Current.Scene.TemplateRoot, false);
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200f, 68f));
        var image = template.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 34f;
        image.RaycastTarget = false;
        var normal = HudKit.Stretched(rect, "Normal");
        HudKit.Box(normal, "Border", new Vector2(0.5f), Vector2.Zero, new Vector2(186f, 54f), Vector4.Lerp(color, Vector4.One, 0.25f), 27f);
        HudKit.Caption(normal, "Label", text, 34f, Vector4.One);

        var strong = HudKit.Stretched(rect, "HighContrast");
        HudKit.Box(strong, "Rim", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 68f), contrast.Ink, 34f);
        HudKit.Box(strong, "Inner", new Vector2(0.5f), Vector2.Zero, new Vector2(176f, 44f), contrast.Fill, 22f);
        var label = HudKit.Caption(strong, "Label", contrast.Text, 32f, contrast.Ink);
        label.OutlineColor = Vector4.Zero;
        strong.GameObject.SetActive(false);

        var variant = template.AddComponent<ContrastVariant>();
        variant.normal = normal.GameObject;
        variant.highContrast = strong.GameObject;
        variant.background = image;
        variant.normalColor = color;
        variant.highContrastColor = contrast.Fill;
        return image;
    }

    private static void TopBar(RectTransform canvas, UIManager ui)
    {
        var pill = HudKit.Box(canvas, "LevelPill", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(340f, 100f), Palette.Orange, 50f);
        var label = pill.GameObject.AddComponent<LevelLabel>();
        label.label = HudKit.Caption(pill.RectTransform, "LevelText", "LEVEL <b>1</b>", 48f, Vector4.One, bold: false);
        var own = HudKit.Label(pill.RectTransform, "OwnLevelName", string.Empty, 36f, Vector4.One, bold: true);
        own.OutlineColor = Palette.Outline;
        own.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        own.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        own.RectTransform.AnchoredPosition = new Vector2(0f, -34f);
        own.GameObject.SetActive(false);
        label.ownName = own;

        ui.batteries = [BatteryIndicator.Build(canvas)];
    }

    private static GameObject TapToPlay(RectTransform canvas)
    {
        var panel = HudKit.Stretched(canvas, "TapToPlayPanel");
        var card = HudKit.Box(panel, "Card", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(760f, 200f), new Vector4(1f, 1f, 1f, 0.92f), 100f);
        var title = HudKit.Label(card.RectTransform, "Title", "TAP TO PLAY", 84f, Palette.Orange, bold: true);
        title.RectTransform.AnchoredPosition = new Vector2(0f, 22f);
        var hint = HudKit.Label(card.RectTransform, "Hint", "Hide before the camera flashes!", 36f, Palette.Ink);
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -52f);

        // Enter, Space or a pad's A starts the round as a tap does; the card lets the mouse through to the input panel.
        var start = card.GameObject.AddComponent<Button>();
        start.Navigation = NavigationMode.SubmitOnly;
        start.OnClick.AddListener(() =>
        {
            if (SharedValues.Instance.InputEnabled)
            {
                GameManager.Instance.OnLevelStart();
            }
        });
        card.Transform.TweenScale(1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDecorative();
        return panel.GameObject;
    }

    /// <summary>
    /// The in-round overlay, carrying the countdown itself: shown after the level-start message, the countdown
    /// hears only the round start (one countdown a round), and the countdown end's hiding of every panel stops it.
    /// </summary>
    private GameObject Gameplay(RectTransform canvas, UIManager ui)
    {
        var panel = HudKit.Stretched(canvas, "GameplayPanel");
        var countdown = panel.GameObject.AddComponent<GameplayCountdown>();
        Countdown = countdown;
        var danger = HudKit.Picture(panel, "Danger", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, HudKit.Vignette, Palette.Red);
        danger.RectTransform.Stretch();
        danger.Alpha = 0f;
        countdown.dangerImage = danger;

        var ring = HudKit.Picture(panel, "CountdownRing", new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(230f, 230f), HudKit.Disc, new Vector4(1f, 1f, 1f, 0.9f));
        var inner = HudKit.Picture(ring.RectTransform, "Inner", new Vector2(0.5f), Vector2.Zero, new Vector2(196f, 196f), HudKit.Disc, Palette.Red);
        _ = inner;
        countdown.countdownText = HudKit.Caption(ring.RectTransform, "CountdownText", "3", 130f, Vector4.One);

        var round = HudKit.Box(panel, "RoundPill", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(260f, 70f), new Vector4(1f, 1f, 1f, 0.85f), 35f);
        ui.roundText = HudKit.Label(round.RectTransform, "RoundText", "Round 1", 40f, Palette.Ink, bold: true);
        ui.roundText.RectTransform.Stretch();
        return panel.GameObject;
    }

    private static GameObject Tutorial(RectTransform canvas)
    {
        var panel = HudKit.Stretched(canvas, "TutorialPanel");
        var card = HudKit.Box(panel, "Card", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(880f, 170f), new Vector4(0.17f, 0.18f, 0.3f, 0.82f), 40f);
        HudKit.Caption(card.RectTransform, "Text", "Hold and drag to run,\nlet go to crouch and hide!", 46f, Vector4.One);
        var finger = HudKit.Picture(panel, "Finger", new Vector2(0.5f, 0f), new Vector2(-160f, 520f), new Vector2(110f, 110f), HudKit.Disc, Palette.Yellow);
        finger.RectTransform.TweenAnchoredPosition(new Vector2(160f, 560f), 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDecorative();
        return panel.GameObject;
    }

    private GameObject Round(RectTransform canvas, UIManager ui)
    {
        var (panel, title, button) = MessageCard(canvas, "RoundPanel", new Vector2(880f, 520f), "Round 1 Passed", 78f, Palette.Green, "The ones who were seen are out!", ("ContinueButton", "NEXT ROUND"), Palette.Blue, () =>
        {
            UIManager.Instance.HidePanel(PanelType.Round);
            GameManager.Instance.OnRoundChange();
        });
        ui.roundChangePanelRoundText = title;
        ContinueButton = button;
        return panel;
    }

    /// <summary>The win card: title, stars, the leaderboard with its counters, the next reward filling in, and the next button.</summary>
    private GameObject Win(RectTransform canvas, SharedValues shared, UnlockableManager rewards, SocialManager social)
    {
        var panel = HudKit.Stretched(canvas, "WinPanel");
        // Below the progress strip, which shows the level just won moving on.
        var card = Card(panel, WinCardLayout.Size, WinCardLayout.InsetTop, WinCardLayout.InsetBottom);
        var title = HudKit.Label(card, "Title", "Level Complete!", 86f, Palette.Orange, bold: true);
        title.RectTransform.AnchoredPosition = new Vector2(0f, 575f);
        var stars = card.GameObject.AddComponent<WinStars>();
        stars.stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var star = HudKit.Picture(card, "Star" + i, new Vector2(0.5f), new Vector2((i - 1) * 170f, i == 1 ? 430f : 410f), new Vector2(i == 1 ? 160f : 130f, i == 1 ? 160f : 130f), HudKit.Disc, Palette.Yellow);
            HudKit.Caption(star.RectTransform, "Glyph", "\u2605", i == 1 ? 120f : 96f, Vector4.One);
            stars.stars[i] = star;
        }

        SocialScreens.Leaderboard(card, new Vector2(0f, 95f), social);

        // The next reward fills in, from its silhouette up, a step per won level.
        var reward = HudKit.Box(card, "Reward", new Vector2(0.5f), WinCardLayout.RewardRowPosition, WinCardLayout.RewardRowSize, Palette.FromHex(0xF1ECFF), 40f);
        rewards.background = reward.GameObject;
        rewards.silhouetteImage = HudKit.Picture(reward.RectTransform, "Silhouette", new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(140f, 140f), HudKit.Disc, Vector4.One);
        rewards.iconImage = HudKit.Picture(reward.RectTransform, "Icon", new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(140f, 140f), HudKit.Disc, Vector4.One);
        rewards.iconImage.Type = ImageType.Filled;
        rewards.iconImage.FillMethod = FillMethod.Vertical;
        rewards.infoText = HudKit.Label(reward.RectTransform, "Info", "0% Unlocked!", 48f, Palette.Purple, bold: true);
        rewards.infoText.RectTransform.AnchoredPosition = new Vector2(90f, 0f);
        rewards.infoText.RectTransform.SizeDelta = new Vector2(460f, 70f);

        // The next button ends the leaderboard, which starts the next level.
        var next = HudKit.Button(card, "NextButton", "NEXT LEVEL", new Vector2(0.5f), new Vector2(0f, -545f), new Vector2(560f, 140f), Palette.Green, social.LeaderboardEnded);
        NextButton = next;
        var holder = HudKit.Element(card, "Next", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        holder.Stretch();
        foreach (var part in new[] { "NextButtonFocus", "NextButtonShadow" })
        {
            var found = next.Transform.Parent!.Find(part);
            if (found.IsAlive())
            {
                found.SetParent(holder, true);
            }
        }
        next.Transform.SetParent(holder, true);
        holder.GameObject.AddComponent<NextButton>();
        shared.nextButton = holder.GameObject;
        return panel.GameObject;
    }

    private GameObject Lose(RectTransform canvas, UIManager ui)
    {
        var (panel, title, button) = MessageCard(canvas, "LosePanel", new Vector2(880f, 560f), "Level 1 Failed", 80f, Palette.Red, "The camera spotted you!", ("RetryButton", "RETRY"), Palette.Orange, () =>
        {
            UIManager.Instance.HidePanel(PanelType.Lose);
            LevelManager.Instance.ReplayLevel();
        });
        ui.loseLevelText = title;
        RetryButton = button;
        return panel;
    }

    /// <summary>A card with a coloured title, a hint under it and one button at the bottom.</summary>
    private static (GameObject Panel, Text Title, Button Button) MessageCard(RectTransform canvas, string name, Vector2 size, string title, float titleSize, Vector4 titleColor, string hint, (string Name, string Label) button, Vector4 buttonColor, Action onClick)
    {
        var panel = HudKit.Stretched(canvas, name);
        var card = Card(panel, size);
        var top = size.Y * 0.5f;
        var heading = HudKit.Label(card, "Title", title, titleSize, titleColor, bold: true);
        heading.RectTransform.AnchoredPosition = new Vector2(0f, top - 130f);
        var line = HudKit.Label(card, "Hint", hint, 40f, Palette.Ink);
        line.RectTransform.AnchoredPosition = new Vector2(0f, top - 230f);
        var face = HudKit.Button(card, button.Name, button.Label, new Vector2(0.5f), new Vector2(0f, 150f - top), new Vector2(520f, 135f), buttonColor, onClick);
        return (panel.GameObject, heading, face);
    }

    /// <summary>
    /// The level progress strip, on its own canvas under the top bar: this group's picture, three level
    /// nodes joined by lines, and the next group's picture.
    /// </summary>
    private static UnlockLevelUI ProgressStrip()
    {
        var root = GameObject.Create<RectTransform>("ProgressStrip");
        root.AddComponent<Canvas>().SortingOrder = -1;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        var strip = HudKit.Element(root.Transform, "Strip", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(900f, 150f));
        var ui = root.AddComponent<UnlockLevelUI>();
        ui.defaultColor = Palette.Ink;
        var pictures = new Image[2];
        for (var j = 0; j < 2; j++)
        {
            var frame = HudKit.Box(strip, "Picture" + j, new Vector2(0.5f), new Vector2(j == 0 ? -370f : 370f, 0f), new Vector2(140f, 140f), Vector4.One, 30f);
            pictures[j] = HudKit.Box(frame.RectTransform, "Image", new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f), Vector4.One, 22f);
        }

        ui.levelImages = pictures;
        ui.progressImageData = new UnlockLevelUI.ProgressImageData[3];
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 185f;
            var track = HudKit.Box(strip, "Line" + i, new Vector2(0.5f), new Vector2(x + 92f, 0f), new Vector2(150f, 18f), new Vector4(1f, 1f, 1f, 0.7f), 9f);
            var line = HudKit.Box(track.RectTransform, "Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 18f), Palette.Green, 9f);
            line.Type = ImageType.Filled;
            line.FillMethod = FillMethod.Horizontal;
            var node = HudKit.Element(strip, "Node" + i, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(100f, 100f));
            var stroke = HudKit.Picture(node, "Stroke", new Vector2(0.5f), Vector2.Zero, new Vector2(108f, 108f), HudKit.Disc, Palette.Orange);
            var green = HudKit.Picture(node, "Green", new Vector2(0.5f), Vector2.Zero, new Vector2(90f, 90f), HudKit.Disc, Palette.Green);
            var white = HudKit.Picture(node, "White", new Vector2(0.5f), Vector2.Zero, new Vector2(90f, 90f), HudKit.Disc, Vector4.One);
            var number = HudKit.Label(node, "Number", "1", 44f, Palette.Ink, bold: true);
            number.RectTransform.Stretch();
            ui.progressImageData[i] = new UnlockLevelUI.ProgressImageData { bgGreen = green, bgWhite = white, greenStroke = stroke, connectionLine = line, levelText = number };
        }

        var unlocked = HudKit.Box(strip, "LevelUnlocked", new Vector2(0.5f), new Vector2(0f, -120f), new Vector2(520f, 70f), Palette.Purple, 35f);
        HudKit.Caption(unlocked.RectTransform, "Text", "New place unlocked!", 40f, Vector4.One);
        ui.levelUnlockedText = unlocked.GameObject;
        unlocked.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// A white rounded card over a soft dimming layer, in the middle of the room left between
    /// <paramref name="insetTop"/> and <paramref name="insetBottom"/>; on a short window it shrinks to fit.
    /// </summary>
    private static RectTransform Card(RectTransform panel, Vector2 size, float insetTop = 40f, float insetBottom = 40f)
    {
        var dim = HudKit.Stretched(panel, "Dim").GameObject.AddComponent<Image>();
        dim.Color = new Vector4(0.1f, 0.1f, 0.25f, 0.35f);
        dim.RaycastTarget = false;
        var content = HudKit.Fitted(panel, CardContentSize(size), 40f, 40f, insetTop, insetBottom);
        var shadow = HudKit.Box(content, "CardShadow", new Vector2(0.5f), new Vector2(0f, -14f), size, new Vector4(0.1f, 0.1f, 0.3f, 0.25f), 60f);
        _ = shadow;
        return HudKit.Box(content, "Card", new Vector2(0.5f), Vector2.Zero, size, Vector4.One, 60f).RectTransform;
    }

    /// <summary>The room a card of <paramref name="size"/> takes with its drop shadow; it shrinks to fit as one.</summary>
    internal static Vector2 CardContentSize(Vector2 size) => size + new Vector2(0f, 28f);
}
