using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>
/// The whole game headless, driven through the screen like a player: a finger on the input panel starts
/// the round and steers the joystick, lifting it crouches, and the interface's buttons move on.
/// </summary>
public sealed class GamePlaythroughTests : IDisposable
{
    private static readonly Vector2 _press = new(360f, 480f);
    private readonly EngineContext _context;
    private readonly HeadlessHost _host;
    private readonly CapturingLogSink _log;
    private readonly GameScene _scene;

    public GamePlaythroughTests()
    {
        var services = EngineServices.CreateHeadless();
        _log = (CapturingLogSink)services.Log;
        _context = new EngineContext(services, seed: 3);
        _host = new HeadlessHost(_context);
        _scene = GameScene.Build();
    }

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Hiding_behind_cover_wins_a_level_and_standing_in_view_loses_the_next_and_retry_replays_it()
    {
        // A new level opens behind the match-making roller, which names the opponent shown in the game.
        _host.Tick();
        Assert.True(MatchMaking.ActiveSelf);
        WaitForTap();
        var social = SocialManager.Instance;
        Assert.Equal(social.rollerData[9].profileName!.Value, social.gameOpponentName!.Value);
        var rank = Settings.GetInt(SocialManager.PlayerRankKey);
        var first = Level.Name;
        var rounds = 0;
        while (!Panel(PanelType.Win).ActiveSelf)
        {
            Assert.False(Panel(PanelType.Lose).ActiveSelf, $"the hidden player was seen in round {rounds + 1} of '{first}'");
            PlayRoundHidingBehindCover();
            rounds++;
            if (Panel(PanelType.Round).ActiveSelf)
            {
                Assert.False(SharedValues.Instance.player!.IsSeen);
                _scene.Hud.ContinueButton!.OnClick.Invoke();
                WaitForTap();
            }
        }

        Assert.Equal(1, Settings.GetInt(SharedValues.PrefsLevelKey));
        RunUntil(() => SharedValues.Instance.nextButton!.ActiveSelf, 10f);

        // The win card's leaderboard has rolled the player up by the stars earned.
        Assert.Equal(rank - (GameManager.Instance.LastStarCount switch { 2 => 7, 3 => 10, _ => 4 }), Settings.GetInt(SocialManager.PlayerRankKey));

        // The first reward fills by a step and the strip moves on to the second node.
        Assert.Equal("33% Unlocked!", UnlockableManager.Instance.infoText!.Value);
        var strip = SharedValues.Instance.unlockLevelUI!;
        Assert.True(strip.progressImageData[1].greenStroke!.Enabled && !strip.progressImageData[0].greenStroke!.Enabled);
        _scene.Hud.NextButton!.OnClick.Invoke();
        WaitForTap();
        var second = Level;
        Assert.NotEqual(first, second.Name);

        // Standing still in the open: the photo sees the player at once.
        Press();
        Release();
        RunUntil(() => Panel(PanelType.Lose).ActiveSelf, 15f);
        Assert.Equal(1, Settings.GetInt(SharedValues.PrefsLevelKey));
        Assert.Equal("Level 2 Failed", UIManager.Instance.loseLevelText!.Value);

        _scene.Hud.RetryButton!.OnClick.Invoke();
        WaitForTap();
        Assert.Equal(second.Name, Level.Name);
        Assert.NotSame(second, Level);
        Assert.Equal(0, _log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void A_tap_on_the_roller_skips_to_the_chosen_opponent()
    {
        RunUntil(() => MatchMaking.ActiveSelf && !UIManager.Instance.fadeImage!.RaycastTarget, 2f);
        UiSystem.Current.Layout();
        EventSystem.Current.PointerDown(0, _press);
        EventSystem.Current.PointerUp(0, _press);

        // Well before the three seconds of the roll: the opponent is named and the screen gone.
        RunUntil(() => !MatchMaking.ActiveSelf, 0.8f);
        var social = SocialManager.Instance;
        Assert.Equal(social.rollerData[9].profileName!.Value, social.gameOpponentName!.Value);
        Assert.False(SharedValues.Instance.DidRoundStart, "the tap that skipped the roller started the round");
    }

    [Fact]
    public void Fifty_levels_of_random_input_log_no_error()
    {
        var random = new RandomGenerator(11);
        var placed = 0;
        LevelObject? last = null;
        var hud = _scene.Hud;
        for (var frame = 0; frame < 400_000 && placed < 50; frame++)
        {
            var level = LevelManager.Instance.currentLevel;
            if (level is not null && !ReferenceEquals(level, last))
            {
                last = level;
                placed++;
            }

            var pointer = EventSystem.Current.GetPointer(1);
            var roll = random.Value;
            if (Panel(PanelType.Round).ActiveSelf && roll < 0.05f)
            {
                hud.ContinueButton!.OnClick.Invoke();
            }
            else if (Panel(PanelType.Lose).ActiveSelf && roll < 0.05f)
            {
                hud.RetryButton!.OnClick.Invoke();
            }
            else if (SharedValues.Instance.nextButton!.ActiveSelf && roll < 0.05f)
            {
                hud.NextButton!.OnClick.Invoke();
            }
            else if (!pointer.IsPressed && roll < 0.03f)
            {
                UiSystem.Current.Layout();
                EventSystem.Current.PointerDown(1, new Vector2(random.Range(0f, 720f), random.Range(0f, 1280f)));
            }
            else if (pointer.IsPressed && roll < 0.04f)
            {
                EventSystem.Current.PointerUp(1, pointer.Position);
            }
            else if (pointer.IsPressed)
            {
                EventSystem.Current.PointerMove(1, pointer.Position + new Vector2(random.Range(-30f, 30f), random.Range(-30f, 30f)));
            }

            _host.Tick();
        }

        Assert.Equal(50, placed);
        Assert.Equal(0, _log.CountOf(LogLevel.Error));
    }

    private LevelObject Level => LevelManager.Instance.currentLevel!;

    private GameObject Panel(PanelType type) => _scene.Hud.Panels[type];

    /// <summary>Until tap-to-play shows and the cover and the match-making screen have gone (they catch touches).</summary>
    private void WaitForTap() => RunUntil(() => _scene.Hud.WaitsForTap, 15f);

    private GameObject MatchMaking => _scene.Hud.MatchMakingScreen!;

    /// <summary>Runs behind the nearest cover that still has a hiding spot, lets go there and waits for the outcome.</summary>
    private void PlayRoundHidingBehindCover()
    {
        var player = SharedValues.Instance.player!;
        Press();
        Assert.True(SharedValues.Instance.DidRoundStart, "the press did not start the round");

        // A later round's planning grid is baked once everyone is on their feet; the way is planned over it.
        RunUntil(() => Level.Navigation is not null, 1f);
        var path = PathBehindNearestCover(player.Transform.Position);
        foreach (var waypoint in path)
        {
            for (var frame = 0; frame < 240; frame++)
            {
                var to = waypoint - player.Transform.Position;
                to.Y = 0f;
                if (to.Length() < 0.12f)
                {
                    break;
                }

                var direction = Vector2.Normalize(new Vector2(to.X, to.Z)) * MathF.Min(1f, to.Length() / 0.4f);
                Move(_press + (direction * 160f));
                _host.Tick();
            }
        }

        Release();
        RunUntil(() => Panel(PanelType.Round).ActiveSelf || Panel(PanelType.Win).ActiveSelf || Panel(PanelType.Lose).ActiveSelf, 20f);
    }

    /// <summary>The way a sensible player takes: to the nearest free spot well behind cover, round what stands in the way.</summary>
    private List<Vector3> PathBehindNearestCover(Vector3 from)
    {
        var path = new List<Vector3>();
        Assert.NotNull(HidingRoute.Plan(Level, from, path));
        return path;
    }

    private static void Press()
    {
        UiSystem.Current.Layout();
        EventSystem.Current.PointerDown(0, _press);
    }

    private static void Move(Vector2 at) => EventSystem.Current.PointerMove(0, at);

    private void Release()
    {
        EventSystem.Current.PointerUp(0, _press);
        _host.Tick();
    }

    private void RunUntil(Func<bool> condition, float seconds) =>
        Assert.True(_host.RunUntil(condition, seconds), $"the condition did not hold within {seconds} s of game time");
}
