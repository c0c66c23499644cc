using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;
using Raylib_cs;

namespace OutOfSight.Desktop.Tests;

/// <summary>
/// The whole game headless through the window's own input stage, with a keyboard alone or a pad alone: every
/// screen and menu is reached and worked without a pointer, the pause holds the countdown and the settings stick.
/// </summary>
public sealed class MenuControlsTests : IDisposable
{
    private readonly EngineContext _context;
    private readonly HeadlessHost _host;
    private readonly CapturingLogSink _log;
    private readonly SimulatedInput _input = new();
    private GameScene _scene = null!;
    private Hand _hand = Hand.Keyboard;

    public MenuControlsTests()
    {
        var services = EngineServices.CreateHeadless();
        _log = (CapturingLogSink)services.Log;
        _context = new EngineContext(services, seed: 3);
        _host = new HeadlessHost(_context);
    }

    public enum Hand
    {
        Keyboard,
        Pad,
    }

    private enum Action
    {
        Up,
        Down,
        Left,
        Right,
        Submit,
        Back,
        Pause,
    }

    private GameHud Hud => _scene.Hud;

    private PauseMenu Menu => Hud.Menu;

    public void Dispose() => _context.Dispose();

    [Theory]
    [InlineData(Hand.Keyboard)]
    [InlineData(Hand.Pad)]
    public void Every_screen_is_played_with_one_hand_alone(Hand hand)
    {
        Start(hand);

        // The roller that covers a new level: a press skips to the chosen opponent.
        RunUntil(() => Hud.MatchMakingScreen!.ActiveSelf && !UIManager.Instance.fadeImage!.RaycastTarget, 3f, "the match-making screen");
        Do(Action.Submit);
        RunUntil(() => !Hud.MatchMakingScreen!.ActiveSelf, 0.8f, "the skip");
        Assert.False(SharedValues.Instance.DidRoundStart, "the press that skipped the roller also started the round");

        // Tap to play: the press starts the round; standing in the open, the player is seen and loses.
        RunUntil(() => Hud.WaitsForTap, 15f, "tap to play");
        Do(Action.Submit);
        Assert.True(SharedValues.Instance.DidRoundStart, "the press did not start the round");
        _host.RunFor(1.2f);

        // The pause holds the countdown where it stood, through the settings and back.
        Do(Action.Pause);
        Assert.True(Menu.IsPaused && Time.Paused, "the pause did not open");
        var number = Hud.Countdown.currentCountDownTime;
        var gameTime = Time.GameTime;
        Assert.Equal("ResumeButton", EventSystem.Current.Focused?.Name);
        Do(Action.Down);
        Do(Action.Submit);
        Assert.True(Menu.settingsPanel!.ActiveSelf, "the settings did not open from the pause menu");
        Assert.Same(Menu.firstSettingsControl, EventSystem.Current.Focused);
        Do(Action.Right);
        Do(Action.Right);
        Assert.Equal(90, GameOptions.MasterVolume);
        for (var i = 0; i < 7; i++)
        {
            Do(Action.Down);
        }

        Assert.Equal("ReduceMotion", EventSystem.Current.Focused?.Name);
        Do(Action.Submit);
        Assert.True(GameOptions.ReduceMotion && Accessibility.ReduceMotion);
        Do(Action.Up);
        Do(Action.Up);
        Do(Action.Right);
        Assert.Equal(120, GameOptions.FrameCap);
        Do(Action.Right);
        Assert.Equal(0, GameOptions.FrameCap);
        Assert.Equal(-1, Time.TargetFrameRate);
        Do(Action.Back);
        Assert.True(Menu.pausePanel!.ActiveSelf && !Menu.settingsPanel.ActiveSelf, "back did not return to the pause menu");
        _host.RunFor(2f);
        Assert.Equal((number, gameTime), (Hud.Countdown.currentCountDownTime, Time.GameTime));
        Do(Action.Back);
        Assert.False(Menu.IsPaused, "back did not resume");
        RunUntil(() => Hud.Panels[PanelType.Lose].ActiveSelf, 15f, "the lose card");

        // Lost: the retry button is the card's one control, once the cover that fades off the level lets it be reached.
        RunUntil(() => !UIManager.Instance.fadeImage!.RaycastTarget, 2f, "the fade");
        Do(Action.Submit);
        RunUntil(() => Hud.WaitsForTap, 15f, "tap to play after a retry");

        // Hidden by a pilot that only runs, the player wins: the round and win cards' buttons from the hand.
        PlayToWin();

        RunUntil(() => SharedValues.Instance.nextButton!.ActiveSelf, 10f, "the next button");
        var won = LevelManager.Instance.currentLevel!.Name;
        Do(Action.Down);
        Assert.True(ReferenceEquals(Hud.NextButton, EventSystem.Current.Focused), Covering(Hud.NextButton!));
        Do(Action.Submit);
        RunUntil(() => Hud.MatchMakingScreen!.ActiveSelf, 5f, "the next level");
        Assert.NotEqual(won, LevelManager.Instance.currentLevel!.Name);
        Assert.Equal(1, Settings.GetInt(SharedValues.PrefsLevelKey));

        // The testers' panel, opened by its key (F1: testers have a keyboard), is worked and closed from the same hand.
        _input.Hold(KeyboardKey.F1);
        _host.Tick();
        _input.Lift(KeyboardKey.F1);
        _host.Tick();
        var debug = _context.Scene.FindFirstObjectByType<DebugManager>()!;
        Assert.True(debug.debugPanel!.ActiveSelf);
        for (var i = 0; i < 2; i++)
        {
            Do(Action.Down);
        }

        Assert.Equal("Gizmos", EventSystem.Current.Focused?.Name);
        Do(Action.Submit);
        Assert.Equal(DebugState.On, debug.gizmosVisibility);
        Do(Action.Back);
        Assert.False(debug.debugPanel.ActiveSelf, "back did not close the testers' panel");
        Assert.False(Menu.IsPaused, "back on the testers' panel also paused the game");

        // A reset of progress behind its confirmation: keeping it is the first choice, the options outlive a reset.
        Do(Action.Pause);
        Do(Action.Down);
        Do(Action.Submit);
        for (var i = 0; i < 9; i++)
        {
            Do(Action.Down);
        }

        Assert.Equal("BackButton", EventSystem.Current.Focused?.Name);
        Do(Action.Left);
        Assert.Equal("ResetProgressButton", EventSystem.Current.Focused?.Name);
        Do(Action.Submit);
        Assert.Equal("KeepButton", EventSystem.Current.Focused?.Name);
        Do(Action.Submit);
        Assert.Equal(1, Settings.GetInt(SharedValues.PrefsLevelKey));
        Do(Action.Submit);
        Do(Action.Right);
        Do(Action.Submit);
        Assert.False(Menu.IsPaused, "the reset did not resume the game");
        Assert.False(Settings.HasKey(SharedValues.PrefsLevelKey), "the reset left the progress");
        Assert.Equal((90, true), (GameOptions.MasterVolume, GameOptions.ReduceMotion));
        RunUntil(() => Hud.WaitsForTap, 15f, "the first level again");
        Assert.StartsWith(_scene.LevelData[0].Name, LevelManager.Instance.currentLevel!.Name, StringComparison.Ordinal);
        Assert.Equal(0, _log.CountOf(LogLevel.Error));
    }

    [Theory]
    [InlineData(Hand.Keyboard)]
    [InlineData(Hand.Pad)]
    public void The_reward_panel_over_the_win_card_leaves_its_next_button_to_the_hand(Hand hand)
    {
        // Two levels done: the third win fills the first reward.
        Settings.SetInt(SharedValues.PrefsLevelKey, 2);
        Start(hand);
        PlayToWin();
        RunUntil(() => SharedValues.Instance.nextButton!.ActiveSelf, 10f, "the next button");
        Assert.True(Hud.Panels[PanelType.Unlockable].ActiveSelf, "the third win opened no reward panel");
        Do(Action.Down);
        Assert.True(ReferenceEquals(Hud.NextButton, EventSystem.Current.Focused), "the reward panel keeps the next button from the focus");
        Do(Action.Submit);
        RunUntil(() => Hud.MatchMakingScreen!.ActiveSelf, 5f, "the next level");
        Assert.Equal(3, Settings.GetInt(SharedValues.PrefsLevelKey));
    }

    private void Start(Hand hand)
    {
        _hand = hand;
        _input.IsPadAvailable = hand == Hand.Pad;
        _scene = GameScene.Build();
        _context.Loop.Input = new DesktopInput(_input);
    }

    /// <summary>
    /// Hidden by a pilot that only runs, the player wins, the hand starting each round and pressing the round
    /// card's button. The pilot hides most times, not every time (the playtest holds it to nine in ten): a loss
    /// is retried from the hand.
    /// </summary>
    private void PlayToWin()
    {
        var pilot = new GameObject("AutoPilot").AddComponent<AutoPilot>();
        pilot.hud = Hud;
        pilot.pressesButtons = false;
        for (var rounds = 0; !Hud.Panels[PanelType.Win].ActiveSelf; rounds++)
        {
            Assert.True(rounds < 12, "twelve rounds without a win");
            RunUntil(() => Hud.WaitsForTap, 15f, "tap to play");
            Do(Action.Submit);
            RunUntil(() => Hud.Panels[PanelType.Round].ActiveSelf || Hud.Panels[PanelType.Win].ActiveSelf || Hud.Panels[PanelType.Lose].ActiveSelf, 20f, "the round's end");
            var card = Hud.Panels[PanelType.Round].ActiveSelf ? Hud.ContinueButton : Hud.Panels[PanelType.Lose].ActiveSelf ? Hud.RetryButton : null;
            if (card is not null)
            {
                RunUntil(() => card.IsActiveAndEnabled && !UIManager.Instance.fadeImage!.RaycastTarget, 3f, "the round or lose card");
                Do(Action.Submit);
            }
        }
    }

    /// <summary>One press of an action with the hand under test: down for a frame, then up for a frame.</summary>
    private void Do(Action action)
    {
        var (key, button, stick) = (_hand, action) switch
        {
            (Hand.Keyboard, Action.Up) => (KeyboardKey.Up, default(GamepadButton?), Vector2.Zero),
            (Hand.Keyboard, Action.Down) => (KeyboardKey.Down, null, Vector2.Zero),
            (Hand.Keyboard, Action.Left) => (KeyboardKey.Left, null, Vector2.Zero),
            (Hand.Keyboard, Action.Right) => (KeyboardKey.Right, null, Vector2.Zero),
            (Hand.Keyboard, Action.Submit) => (KeyboardKey.Enter, null, Vector2.Zero),
            (Hand.Keyboard, _) => (KeyboardKey.Escape, null, Vector2.Zero),
            (Hand.Pad, Action.Up) => (KeyboardKey.Null, GamepadButton.LeftFaceUp, Vector2.Zero),
            (Hand.Pad, Action.Down) => (KeyboardKey.Null, GamepadButton.LeftFaceDown, Vector2.Zero),
            (Hand.Pad, Action.Left) => (KeyboardKey.Null, null, new Vector2(-1f, 0f)),
            (Hand.Pad, Action.Right) => (KeyboardKey.Null, null, new Vector2(1f, 0f)),
            (Hand.Pad, Action.Submit) => (KeyboardKey.Null, GamepadButton.RightFaceDown, Vector2.Zero),
            (Hand.Pad, Action.Back) => (KeyboardKey.Null, GamepadButton.RightFaceRight, Vector2.Zero),
            _ => (KeyboardKey.Null, GamepadButton.MiddleRight, Vector2.Zero),
        };
        if (key != KeyboardKey.Null)
        {
            _input.Hold(key);
        }

        if (button is { } pressed)
        {
            _input.Hold(pressed);
        }

        _input.Stick = stick;
        _host.Tick();
        _input.Lift(key);
        if (button is { } lifted)
        {
            _input.Lift(lifted);
        }

        _input.Stick = Vector2.Zero;
        _host.Tick();
    }

    private void RunUntil(Func<bool> condition, float seconds, string what) =>
        Assert.True(_host.RunUntil(condition, seconds), $"{what} did not come within {seconds} s of game time; {Describe()}");

    private static string Covering(Selectable control)
    {
        UiSystem.Current.Layout();
        var list = UiSystem.Current.DrawList;
        var index = -1;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Graphic, control.TargetGraphic))
            {
                index = i;
            }
        }

        if (index < 0)
        {
            return "not drawn";
        }

        var c = (list[index].Corner0 + list[index].Corner2) * 0.5f;
        var over = new List<string>();
        for (var j = index + 1; j < list.Count; j++)
        {
            var r = ScreenBounds.Drawn(list[j]);
            if (list[j].Graphic.RaycastTarget && r is { } box && box.Contains(new Vector2(c.X, c.Y)))
            {
                over.Add(list[j].Graphic.Transform.Parent?.Name + "/" + list[j].Graphic.Name);
            }
        }

        return $"centre {c}, covered by {string.Join(", ", over)}";
    }

    private string Describe()
    {
        var shown = string.Join(", ", Hud.Panels.Where(p => p.Value.ActiveSelf).Select(p => p.Key));
        var shared = SharedValues.Instance;
        return $"panels shown: {shown}; round started {shared.DidRoundStart}, input {shared.InputEnabled}, countdown {Hud.Countdown.currentCountDownTime}, paused {Time.Paused}, menu {Menu.IsPaused}";
    }
}
