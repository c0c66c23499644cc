/*
 * Plays whole levels through the game flow to check that match making and the leaderboard run at
 * the right moments. The social screens, built on the flow's canvas, and a SocialScreensDirector
 * are set up before the catalogue starts, so that the first level load already reaches them.
 * PlayRound then decides the level, and the tests step time by the lengths in SocialTimelines.
 * Results are read from labels, panels and stored settings.
 */
using OutOfSight.Engine;
using OutOfSight.Game.Tests.Flow;

namespace OutOfSight.Game.Tests.UI;

public class SocialFlowTests
{
    [Fact]
    public void Match_making_runs_at_each_level_load_and_a_win_opens_the_leaderboard_with_the_levels_stars_and_score()
    {
        using var flow = new FlowFixture();
        flow.Context.Services.Settings.SetInt(SocialManager.PlayerRankKey, 950);
        var social = new SocialFixture(Text(flow), Rect(flow));
        social.Start();
        new GameObject("Director").AddComponent<SocialScreensDirector>();
        var rewards = new GameObject("Rewards").AddComponent<UnlockableManager>();
        // A reward and an icon to fill give the win screen a fill of its own, which ends well
        // before the roll; the later check on the next button needs both to tell which one it
        // waits for.
        rewards.unlockables.Add(new UnlockableEntry { id = "Hat" });
        rewards.iconImage = Rect(flow)("Icon", null, default).GameObject.AddComponent<Image>();

        flow.StartCatalogue(flow.Level("A", aiCount: 1, roundCount: 1), flow.Level("B", aiCount: 1, roundCount: 1));
        Assert.Equal("950.", social.Manager.userProfileRank!.Value);
        flow.Host.RunFor(SocialTimelines.MatchMakingLength);
        Assert.Equal(social.Manager.rollerData[9].profileName!.Value, social.Manager.gameOpponentName!.Value);

        // One ray on the player: two stars, 1450 points, a climb of 7.
        flow.PlayRound(1, 5);
        Assert.True(flow.Panels[PanelType.Win].ActiveSelf);
        flow.Host.Tick(2);
        Assert.Equal(2, social.Manager.starCount);
        Assert.Equal(1450, flow.Context.Services.Settings.GetInt(SocialManager.TotalScoreKey));
        // Scrolling takes 2 s and the row moves another 0.4 s, so this stops inside the row moves;
        // the extra second below carries the board past them.
        flow.Host.RunFor(SocialTimelines.RollStart + 2f);
        Assert.False(flow.NextButton.ActiveSelf, "the next button waits for the roll, not for the win screen's reward fill");
        flow.Host.RunFor(1f);
        Assert.Equal(943, flow.Context.Services.Settings.GetInt(SocialManager.PlayerRankKey));
        Assert.True(flow.NextButton.ActiveSelf);

        // The next button ends the board and loads the next level, where the roller runs again.
        var level = flow.CurrentLevel;
        social.Manager.LeaderboardEnded();
        // The old level's reference is kept to tell the new one from it; a live level alone could
        // still be the one just won.
        flow.RunUntil(() => flow.CurrentLevel.IsAlive() && !ReferenceEquals(level, flow.CurrentLevel) && flow.Panels[PanelType.TapToPlay].ActiveSelf, 10f);
        Assert.Equal("943.", social.Manager.userProfileRank.Value);
    }

    [Fact]
    public void A_board_left_mid_roll_for_the_next_level_does_not_roll_on_into_it()
    {
        using var flow = new FlowFixture();
        flow.Context.Services.Settings.SetInt(SocialManager.PlayerRankKey, 950);
        var social = new SocialFixture(Text(flow), Rect(flow));
        social.Start();
        new GameObject("Director").AddComponent<SocialScreensDirector>();
        flow.StartCatalogue(flow.Level("A", aiCount: 1, roundCount: 1), flow.Level("B", aiCount: 1, roundCount: 1));
        flow.PlayRound(0, 5);
        // About half of the 2 s scroll, before the new rank is stored.
        flow.Host.RunFor(SocialTimelines.RollStart + 1f);

        GameManager.OnLeaderboardEnd();
        flow.RunUntil(() => flow.Panels[PanelType.TapToPlay].ActiveSelf, 10f);
        // Longer than the rest of the roll, so one still running would have stored a better rank
        // and shown the next button by now.
        flow.Host.RunFor(4f);

        Assert.Equal(950, flow.Context.Services.Settings.GetInt(SocialManager.PlayerRankKey));
        Assert.False(flow.NextButton.ActiveSelf, "no next button in the middle of a level");
    }

    [Fact]
    public void A_lost_level_opens_no_leaderboard_and_its_retry_keeps_the_opponent()
    {
        using var flow = new FlowFixture();
        var social = new SocialFixture(Text(flow), Rect(flow));
        social.Start();
        new GameObject("Director").AddComponent<SocialScreensDirector>();
        flow.StartCatalogue(flow.Level("A", aiCount: 1, roundCount: 1), flow.Level("B", aiCount: 1, roundCount: 1));

        flow.PlayRound(5, 0);
        flow.Host.RunFor(3f);

        Assert.True(flow.Panels[PanelType.Lose].ActiveSelf);
        // A board stores the total as soon as it opens, so a missing key shows that none did.
        Assert.False(flow.Context.Services.Settings.HasKey(SocialManager.TotalScoreKey));

        var opponent = social.Manager.gameOpponentName!.Value;
        var animator = social.Manager.GetComponent<Animator>()!;
        LevelManager.Instance.ReplayLevel();
        flow.RunUntil(() => flow.Panels[PanelType.TapToPlay].ActiveSelf, 10f);
        // A restarted roller would have its playhead back near zero; this catches a second roll
        // even if it seated the same name.
        Assert.True(animator.GetCurrentStateInfo(0).Playhead > SocialTimelines.MatchMakingLength, "a retry does not start the roller again");
        Assert.Equal(opponent, social.Manager.gameOpponentName.Value);
    }

    private static Func<string, Transform?, Text> Text(FlowFixture flow) => (name, parent) => Rect(flow)(name, parent, default).GameObject.AddComponent<Text>();

    /// <summary>
    /// A null parent means the flow's canvas. The object is created with a RectTransform, which the
    /// cast relies on.
    /// </summary>
    private static Func<string, Transform?, System.Numerics.Vector2, RectTransform> Rect(FlowFixture flow) => (name, parent, position) =>
    {
        var go = GameObject.Create<RectTransform>(name);
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent ?? flow.Canvas, false);
        rect.AnchoredPosition = position;
        return rect;
    };
}
