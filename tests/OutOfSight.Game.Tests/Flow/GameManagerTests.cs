/*
 * Checks the course of a level from tap to result. Each test builds a FlowFixture, has
 * StartCatalogue queue level templates, then moves the game on by calling the GameManager's own
 * methods or PlayRound, and runs the clock until the awaited panel or button shows. No photo
 * result is relied on: HitRayCount is written by hand, directly or through PlayRound's arguments
 * (the player's hits first, then those of the computer characters), and decides who is caught. The
 * stored level count has to be set before StartCatalogue, because the queue is built from it.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Flow;

public class GameManagerTests
{
    [Fact]
    public void A_two_round_level_sends_the_seven_messages_in_lifecycle_order_and_ignores_taps_during_a_round()
    {
        using var fixture = new FlowFixture();
        var sent = new List<string>();
        // The listeners go on after StartCatalogue, so messages sent during start-up are not
        // noted; the single "reset" comes from the explicit OnLevelReset call below.
        void Listen(Message message, string name) => message.AddListener(() => sent.Add(name));

        fixture.StartCatalogue(fixture.Level("A", aiCount: 2, roundCount: 2), fixture.Level("B"));
        Listen(GameManager.OnLevelResetEvent, "reset");
        Listen(GameManager.OnLevelStartEvent, "level-start");
        Listen(GameManager.OnRoundStartEvent, "round-start");
        Listen(GameManager.OnCountDownEndEvent, "countdown-end");
        Listen(GameManager.OnRoundChangeEvent, "round-change");
        Listen(GameManager.OnPostRoundChangeEvent, "post-round");
        Listen(GameManager.OnLevelCompleteEvent, "level-complete");
        fixture.Game.OnLevelReset();

        fixture.Game.OnLevelStart();
        // The second tap falls into the running round and must add nothing: the list still ends
        // with one "level-start" and one "round-start".
        fixture.Game.OnLevelStart();
        Assert.Equal(["reset", "level-start", "round-start"], sent);

        // Round 1: one computer character caught, the other hidden, the player hidden: another round follows.
        var level = fixture.CurrentLevel;
        // Three hits are enough to be caught, so 5 puts this character out while the other stays
        // at 0.
        level.aiPlayers[0].HitRayCount = 5;
        fixture.Game.OnCountDownEnd();
        fixture.RunUntil(() => fixture.Panels[PanelType.Round].ActiveSelf, 20f);
        fixture.Game.OnRoundChange();
        fixture.RunUntil(() => fixture.Panels[PanelType.TapToPlay].ActiveSelf, 5f);

        // Round 2 of 2 ends in "level-complete" instead of another round change, and its tap sends
        // "round-start" without a second "level-start".
        fixture.PlayRound(0);

        // The post-round message goes out inside the round change's send (from the level object, which
        // listens first), so a later listener of the round change hears it after the post-round.
        Assert.Equal(
            ["reset", "level-start", "round-start", "countdown-end", "post-round", "round-change", "round-start", "countdown-end", "level-complete"],
            sent);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    public void The_tutorial_shows_over_the_gameplay_panel_only_before_the_first_completed_level(int completed, bool tutorial)
    {
        using var fixture = new FlowFixture();
        // With two levels in the catalogue, 0 and 1 queue from that position on, while 4 is past
        // the end; only 0 may bring up the tutorial.
        fixture.Context.Services.Settings.SetInt(SharedValues.PrefsLevelKey, completed);
        fixture.StartCatalogue(fixture.Level("A"), fixture.Level("B"));

        fixture.Game.OnLevelStart();

        Assert.True(fixture.Panels[PanelType.Gameplay].ActiveSelf, "the gameplay panel shows");
        Assert.False(fixture.Panels[PanelType.TapToPlay].ActiveSelf, "the other panels are hidden");
        Assert.Equal(tutorial, fixture.Panels[PanelType.Tutorial].ActiveSelf);
        // The event carries 1 for all three stored counts, so its value does not depend on the
        // level reached.
        Assert.Equal([("Start", 1f)], fixture.Analytics.Events);
    }

    [Fact]
    public void The_reveal_shows_every_computer_character_then_the_player_one_per_interval_with_a_heavy_impact_each()
    {
        using var fixture = new FlowFixture();
        fixture.StartCatalogue(fixture.Level("A", aiCount: 3), fixture.Level("B"));
        var level = fixture.CurrentLevel;
        // This is the log's own list, not a copy, so it fills while the game runs below.
        var revealed = CharacterLog.Reveals;
        fixture.Game.leaderboardFillInterval = 0.5f;
        fixture.Game.OnLevelStart();
        fixture.Host.Tick();
        // Set only after the level start, because the start of a round clears the hit counts.
        level.aiPlayers[1].HitRayCount = 3;
        var start = Time.GameTime;
        // Impacts played before the countdown's end are skipped later, leaving just the reveal's
        // own four.
        var impactsBefore = fixture.Haptics.Played.Count;
        fixture.Game.OnCountDownEnd();
        fixture.RunUntil(() => fixture.Panels[PanelType.Round].ActiveSelf, 20f);

        Assert.Equal(4, revealed.Count);
        Assert.Same(level.player, revealed[3].Who);
        // Both sides are sorted by InstanceId because the reveal order is random; the cast would
        // throw if the player came among the first three.
        Assert.Equal(level.aiPlayers.OrderBy(a => a.InstanceId), revealed.Take(3).Select(r => (AI)r.Who).OrderBy(a => a.InstanceId));
        for (var i = 1; i < 4; i++)
        {
            // The 0.5 s interval gets 0.02 s of play either way, since time advances in whole
            // frames.
            Assert.InRange(revealed[i].At - revealed[i - 1].At, 0.48f, 0.52f);
        }

        // The photo waits about seven and a half frames and two more before the first reveal.
        Assert.InRange(revealed[0].At - start, 0.1f, 0.25f);
        var impacts = fixture.Haptics.Played.Skip(impactsBefore).ToList();
        Assert.Equal(Enumerable.Repeat(HapticImpact.Heavy, 4), impacts);
        // Caught characters come before the round's objects in this list, so its first entry must
        // be the one given 3 hits.
        Assert.Equal([level.aiPlayers[1].GameObject], level.GetObjectsToHide().Take(1));
    }

    [Fact]
    public void The_reveal_order_of_the_computer_characters_is_random_and_the_same_for_the_same_seed()
    {
        // Plays one round under the given seed and returns the reveal order as digits: "1203"
        // means the second computer character, then the third, the first and last the player.
        string Order(int seed)
        {
            using var fixture = new FlowFixture(seed);
            fixture.StartCatalogue(fixture.Level("A", aiCount: 3), fixture.Level("B"));
            var level = fixture.CurrentLevel;
            // The player is appended behind three computer characters and so has index 3, which is
            // why each order must end in "3".
            var index = level.aiPlayers.Cast<BaseCharacter>().Append(level.player!).ToList();
            fixture.PlayRound(0);
            return string.Concat(CharacterLog.Reveals.Select(r => index.IndexOf(r.Who)));
        }

        // ToList plays the six games once; a lazy query would play them again on each of the uses
        // below.
        var orders = Enumerable.Range(0, 6).Select(Order).ToList();

        Assert.Equal(orders[0], Order(0));
        Assert.True(orders.Distinct().Count() > 1, "the computer characters are shuffled before the reveal");
        Assert.All(orders, o => Assert.EndsWith("3", o, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_player_below_the_threshold_wins_and_raises_the_stored_count_by_one_while_one_at_it_loses(int playerHits, bool wins)
    {
        using var fixture = new FlowFixture();
        var store = fixture.Context.Services.Settings;
        // The label below counts from one, so a stored 4 reads "Level 5".
        store.SetInt(SharedValues.PrefsLevelKey, 4);
        var strip = new GameObject("Strip").AddComponent<CountingStrip>();
        fixture.Shared.unlockLevelUI = strip;

        // Past the catalogue's end the first level is never replayed, so "A" is the only level queued.
        fixture.StartCatalogue(fixture.Level("First"), fixture.Level("A", aiCount: 1, roundCount: 1));
        Assert.Equal("Level 5 Failed", fixture.Ui.loseLevelText!.Value);

        // The computer character stays hidden in a one-round level, so the player's hits alone
        // decide: 2 wins, 3 loses.
        fixture.PlayRound(playerHits, 0);
        if (wins)
        {
            fixture.RunUntil(() => fixture.NextButton.ActiveSelf, 5f);
        }

        Assert.Equal(wins, fixture.Panels[PanelType.Win].ActiveSelf);
        Assert.Equal(!wins, fixture.Panels[PanelType.Lose].ActiveSelf);
        Assert.Equal(wins ? 5 : 4, store.GetInt(SharedValues.PrefsLevelKey));
        Assert.Equal(wins, fixture.NextButton.ActiveSelf);
        Assert.Equal(wins ? 1500 - 100 : 0, fixture.Game.LastLevelScore);
        // Seeing 5 proves that the count is raised from 4 before the strip animates; after a loss
        // the strip is not asked at all.
        Assert.Equal(wins ? [5] : [], strip.CountsSeen);
    }

    [Fact]
    public void Reveal_marks_live_until_the_next_post_round_and_the_round_change_sends_the_caught_away()
    {
        using var fixture = new FlowFixture();
        fixture.Shared.passedImageTemplate = MarkTemplate(fixture, "Passed");
        fixture.Shared.bustedImageTemplate = MarkTemplate(fixture, "Busted");
        fixture.Shared.imageParent = fixture.Canvas;
        fixture.StartCatalogue(fixture.Level("A", aiCount: 3, roundCount: 2), fixture.Level("B"));
        var level = fixture.CurrentLevel;
        var caught = level.aiPlayers[0];
        var survivors = level.aiPlayers.Skip(1).ToList();
        var nextRoundProp = level.rounds[1].objectsToHide[0];

        // Of the hits 3, 0 and 2 only the first reaches the threshold, giving one "Busted" mark
        // and, with the player, three "Passed".
        fixture.PlayRound(0, 3, 0, 2);
        // The copy keeps hold of the marks, so they can be checked after the round change whatever
        // happens to the game's own list.
        var marks = fixture.Game.objectsToDestroyOnPostRound.ToList();
        Assert.Equal(4, marks.Count);
        Assert.Equal(1, marks.Count(m => m.Name.StartsWith("Busted", StringComparison.Ordinal)));
        Assert.All(marks, m => Assert.Equal(Vector3.One, m.Transform.LocalScale));

        var caughtStart = caught.Transform.Position;
        // Added by the test so that there is a body for the round change to remove.
        var body = caught.GameObject.AddComponent<Rigidbody>();
        fixture.Game.OnRoundChange();
        fixture.Host.RunFor(0.3f);
        Assert.True(caught.Transform.Position.Y > caughtStart.Y, "the caught character flies up");
        Assert.True(caught.Transform.LocalScale.X < 1f, "and shrinks");
        Assert.False(body.IsAlive(), "without its body, so nothing pushes it");
        fixture.RunUntil(() => fixture.Panels[PanelType.TapToPlay].ActiveSelf, 5f);
        fixture.Host.Tick();

        Assert.All(marks, m => Assert.False(m.IsAlive(), "every mark is destroyed at the post-round"));
        Assert.False(caught.GameObject.ActiveSelf, "the caught character is out");
        Assert.False(nextRoundProp.ActiveSelf, "the second round's object is gone");
        Assert.Equal(survivors, level.aiPlayers);
        Assert.Same(level.aiPlayers, fixture.Shared.aiPlayers);
        // Point 0 belongs to the player. The survivors began on points 2 and 3 and close the gap
        // left by the caught one, moving to points 1 and 2 in list order.
        Assert.Equal(level.characterGenerationPoints[1].Position, survivors[0].Transform.Position);
        Assert.Equal(level.characterGenerationPoints[2].Position, survivors[1].Transform.Position);
        Assert.Equal("Round 2", fixture.Ui.roundText!.Value);
        Assert.Equal("Round 2 Passed", fixture.Ui.roundChangePanelRoundText!.Value);
        // Input is on but the round has not started: the game waits for the next tap.
        Assert.True(fixture.Shared.InputEnabled);
        Assert.False(fixture.Shared.DidRoundStart);
    }

    /// <summary>
    /// Makes a mark template under the template root. A copy's name begins with its template's
    /// name, which is how the test tells "Busted" marks from the others.
    /// </summary>
    private static Image MarkTemplate(FlowFixture fixture, string name)
    {
        var go = GameObject.Create<RectTransform>(name);
        go.Transform.SetParent(fixture.Context.Scene.TemplateRoot, false);
        return go.AddComponent<Image>();
    }

    /// <summary>A progress strip that notes the stored count when it is asked to animate.</summary>
    public sealed class CountingStrip : UnlockLevelUI
    {
        public List<int> CountsSeen { get; } = [];

        public override RoutineHandle ProgressUI()
        {
            // Read before the base call, so the noted value is the one stored when the animation
            // is requested.
            CountsSeen.Add(OutOfSight.Engine.Settings.GetInt(SharedValues.PrefsLevelKey));
            return base.ProgressUI();
        }
    }
}
