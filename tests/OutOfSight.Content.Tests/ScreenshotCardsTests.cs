using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>
/// The round screenshot cards in the whole game, headless, played by the autopilot: made at each photo,
/// gone at each round change, slid up at the level's end and put back down when the next level loads.
/// </summary>
public sealed class ScreenshotCardsTests : IDisposable
{
    private readonly EngineContext _context;
    private readonly HeadlessHost _host;
    private readonly CapturingLogSink _log;
    private readonly GameScene _scene;
    private readonly AutoPilot _pilot;
    private readonly RoundScreenshots _shots;
    private readonly ScreenshotHolder _holder;
    private readonly List<BaseCharacter> _photographed = [];

    public ScreenshotCardsTests()
    {
        var services = EngineServices.CreateHeadless();
        _log = (CapturingLogSink)services.Log;
        _context = new EngineContext(services, seed: 3);
        _host = new HeadlessHost(_context);
        _scene = GameScene.Build();
        _pilot = new GameObject("AutoPilot").AddComponent<AutoPilot>();
        _pilot.hud = _scene.Hud;
        _shots = _context.Scene.FindFirstObjectByType<RoundScreenshots>()!;
        _holder = _shots.GetComponent<ScreenshotHolder>()!;

        // The flow reorders the photo's list right after it: keep who was in the photo as it was taken.
        var evaluator = VisibilityEvaluator.Instance;
        evaluator.OnPhotoTakenEvent.AddListener(() =>
        {
            _photographed.Clear();
            _photographed.AddRange(evaluator.rayCounts.Where(c => c.IsAlive() && c.GameObject.ActiveInHierarchy));
        });
    }

    public void Dispose() => _context.Dispose();

    private RectTransform Slide => _holder.ssViewParent!;

    [Fact]
    public void Cards_come_with_each_photo_go_at_each_round_change_slide_up_on_a_win_and_down_at_the_next_level()
    {
        // Levels are played until a round change and a won level have both been met.
        var (roundChanges, wins) = (0, 0);
        for (var levels = 0; levels < 8 && (roundChanges == 0 || wins == 0); levels++)
        {
            _host.Tick();
            var level = LevelManager.Instance.currentLevel;
            while (LevelManager.Instance.currentLevel == level)
            {
                // Each photo makes one card per character in it, down out of sight while the reveal runs.
                var photos = _shots.Version;
                RunUntil(() => _shots.Version > photos, 40f);
                AssertCardsOfLastPhoto();
                Assert.Equal(_holder.viewDownPosition, Slide.AnchoredPosition);
                Assert.True(Slide.AnchoredPosition.Y < -1000f, $"the card area waits at {Slide.AnchoredPosition}, not below the screen");
                UiSystem.Current.Layout();
                Assert.DoesNotContain(UiSystem.Current.DrawList, item => item.Graphic.GetComponentInParent<ScreenshotView>() is not null);

                RunUntil(() => Shown(PanelType.Round) || Shown(PanelType.Win) || Shown(PanelType.Lose), 20f);
                if (Shown(PanelType.Round))
                {
                    // The pilot presses continue: the round changes behind the cover and tap-to-play comes back.
                    RunUntil(() => _scene.Hud.WaitsForTap || Shown(PanelType.Win) || Shown(PanelType.Lose), 20f);
                    if (_scene.Hud.WaitsForTap)
                    {
                        roundChanges++;
                        Assert.Empty(CardsUnderHolder());
                        Assert.Empty(_shots.Cards);
                        continue;
                    }
                }

                if (Shown(PanelType.Win))
                {
                    wins++;
                    AssertWonLevelsCards();
                }

                // The pilot presses next or retry: the next level loads with the area down.
                RunUntil(() => LevelManager.Instance.currentLevel != level, 20f);
                _host.Tick();
                Assert.Equal(_holder.viewDownPosition, Slide.AnchoredPosition);
            }
        }

        Assert.True(roundChanges > 0 && wins > 0, $"{roundChanges} round changes and {wins} wins met: the cards were not seen through both");
        Assert.Equal(0, _log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void A_lost_level_shows_the_players_card_without_likes_and_a_retry_puts_the_area_down()
    {
        _pilot.hide = false;
        RunUntil(() => Shown(PanelType.Lose), 60f);
        AssertCardsOfLastPhoto();
        var player = _shots.PlayerCard!;
        Assert.Equal("0", player.likeText!.Value);
        Assert.False(player.animator!.Enabled, "the seen player's card animates with no likes");
        RunUntil(() => Slide.AnchoredPosition == _holder.viewUpPosition, 1f);

        // The pilot presses retry: the same level again, the area down at once.
        var lost = LevelManager.Instance.currentLevel;
        RunUntil(() => LevelManager.Instance.currentLevel != lost, 10f);
        _host.Tick();
        Assert.Equal(_holder.viewDownPosition, Slide.AnchoredPosition);
        Assert.Equal(0, _log.CountOf(LogLevel.Error));
    }

    /// <summary>Up by the time the win card shows (the slide takes half a second, the card comes later), the player's likes those the social layer counts.</summary>
    private void AssertWonLevelsCards()
    {
        AssertCardsOfLastPhoto();
        Assert.Equal(_holder.viewUpPosition, Slide.AnchoredPosition);
        var player = _shots.PlayerCard!;
        Assert.Equal(GameManager.Instance.LastLevelScore.ToString(System.Globalization.CultureInfo.InvariantCulture), player.likeText!.Value);

        // The player's card with likes beats its heart; the computer characters' cards stay still.
        Assert.True(player.animator!.Enabled, "the player's card with likes does not animate");
        var heart = player.Transform.Find("Heart")!;
        var scales = new HashSet<float>();

        // A whole beat (0.8 s) and more, so the peak is met whatever the phase the card is found in.
        for (var i = 0; i < 60; i++)
        {
            _host.Tick();
            scales.Add(MathF.Round(heart.LocalScale.X, 2));
        }

        Assert.True(scales.Count > 5 && scales.Max() > 1.2f, $"the heart's scale took only {string.Join(", ", scales)}");
        Assert.All(_shots.Cards.Where(c => c != player), c => Assert.False(c.animator!.Enabled, $"{c.nameText!.Value}'s card animates"));

        RunUntil(() => SharedValues.Instance.nextButton!.ActiveSelf, 10f);
        Assert.Equal(SocialManager.Instance.likeText!.Value, player.likeText.Value);
    }

    /// <summary>The live cards are those of the last photo: one per character in it, named as the game names them, with the photo.</summary>
    private void AssertCardsOfLastPhoto()
    {
        _host.Tick();
        var shared = SharedValues.Instance;
        var cards = CardsUnderHolder();
        Assert.Equal(_photographed.Count, cards.Count);
        Assert.Equal(cards.Count, _shots.Cards.Count);

        var expected = _photographed.Select(c => ReferenceEquals(c, shared.player) ? SocialManager.GetDeviceName() : ((AI)c).namePlate!.Value).Order();
        Assert.Equal(expected, cards.Select(c => c.nameText!.Value).Order());
        foreach (var card in cards)
        {
            Assert.Same(_shots.Photo, card.image!.Texture);
            Assert.True(card.image.UvRect.Width is > 0f and <= 1f && card.image.UvRect.XMin >= 0f && card.image.UvRect.XMax <= 1.0001f, $"{card.nameText!.Value}'s picture shows {card.image.UvRect}");
            Assert.NotNull(card.profileImage!.Sprite);
        }

        // The player's card lies on top, with the player's own picture; the others wear pictures of the social pools.
        Assert.Same(cards[^1], _shots.PlayerCard);
        Assert.Same(SocialManager.Instance.GetPlayerPicture(), _shots.PlayerCard!.profileImage!.Sprite);
        Assert.True(_shots.Photo.IsRenderTarget && _shots.Photo.Width == Device.ScreenWidth && _shots.Photo.Height == Device.ScreenHeight);
    }

    private List<ScreenshotView> CardsUnderHolder() => [.. _holder.GameObject.GetComponentsInChildren<ScreenshotView>(includeInactive: false).Where(v => v.IsAlive())];

    private bool Shown(PanelType type) => _scene.Hud.Panels[type].ActiveSelf;

    private void RunUntil(Func<bool> condition, float seconds) =>
        Assert.True(_host.RunUntil(condition, seconds), $"the condition did not hold within {seconds} s of game time");
}
