/*
 * Checks which levels the catalogue queues for a stored count, how it switches between them and
 * which configuration faults it logs. The queue, shuffledLevels, holds templates, and the level
 * being played stays at its head until it is won. ReplayLevel opens the head again, while
 * GameManager.OnLeaderboardEnd moves on and refills an empty queue. Tests of the queue alone fill
 * catalogue.levels and call CreateLevelList without starting the game; the others start the
 * fixture and let time run.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Flow;

public class LevelCatalogueTests
{
    /// <summary>
    /// With three levels, a count of 0 to 2 is the position to queue from, so 2 leaves just "C". A
    /// negative count acts like 0. From 3 on the first level is dropped and the rest shuffled.
    /// </summary>
    [Theory]
    [InlineData(0, "ABC", true)]
    [InlineData(-3, "ABC", true)]
    [InlineData(1, "BC", true)]
    [InlineData(2, "C", true)]
    [InlineData(3, "BC", false)]
    [InlineData(9, "BC", false)]
    public void The_queue_follows_the_stored_count_and_past_the_end_drops_the_first_level_and_shuffles(int completed, string queue, bool ordered)
    {
        using var fixture = new FlowFixture();
        fixture.Context.Services.Settings.SetInt(SharedValues.PrefsLevelKey, completed);
        var catalogue = fixture.Catalogue(fixture.Level("A"), fixture.Level("B"), fixture.Level("C"));
        // The game is not started here, so the test itself hands over the set's levels that
        // CreateLevelList works from.
        catalogue.levels = catalogue.levelSets[0].levels;

        catalogue.CreateLevelList();

        var names = catalogue.shuffledLevels.Select(l => l.Name).ToList();
        if (ordered)
        {
            Assert.Equal(queue.Select(c => c.ToString()), names);
        }
        else
        {
            // Sorting the names checks which levels are queued without depending on the shuffled
            // order.
            Assert.Equal(queue.Select(c => c.ToString()), names.Order());
        }
    }

    [Fact]
    public void Past_the_end_every_refill_is_a_fresh_random_order()
    {
        // Keeps distinct orders only: twelve seeds that all gave the same order would leave a
        // single entry and fail the test.
        var orders = new HashSet<string>();
        for (var seed = 0; seed < 12; seed++)
        {
            using var fixture = new FlowFixture(seed);
            // A count of 6 lies past the five levels, so the four from "B" to "E" are shuffled.
            fixture.Context.Services.Settings.SetInt(SharedValues.PrefsLevelKey, 6);
            var catalogue = fixture.Catalogue([.. "ABCDE".Select(c => fixture.Level(c.ToString()))]);
            catalogue.levels = catalogue.levelSets[0].levels;
            catalogue.CreateLevelList();
            orders.Add(string.Concat(catalogue.shuffledLevels.Select(l => l.Name)));
        }

        Assert.True(orders.Count > 1, "different seeds shuffle differently");
        Assert.All(orders, o => Assert.DoesNotContain('A', o));
    }

    [Fact]
    public void The_first_switch_opens_without_a_cover_and_later_switches_cover_before_the_old_level_goes()
    {
        using var fixture = new FlowFixture();
        var catalogue = fixture.Catalogue(fixture.Level("A", aiCount: 2), fixture.Level("B", aiCount: 1));
        // The game starts fully covered, so the first switch has only to uncover.
        fixture.Fade.Alpha = 1f;
        fixture.Start();
        // One frame is enough for the first level to exist, as no cover has to fade in first.
        fixture.Host.Tick();
        var first = catalogue.currentLevel!;
        Assert.Equal("A(Clone)", first.Name);
        Assert.False(fixture.Shared.InputEnabled);
        fixture.RunUntil(() => fixture.Panels[PanelType.TapToPlay].ActiveSelf, 5f);
        Assert.Equal(0f, fixture.Fade.Alpha);
        Assert.Equal(fixture.Rig.Position, first.cameraRestTransform!.Position);

        // A lost level replayed: the same template, a fresh instance with fresh characters.
        var oldPlayer = first.player!;
        catalogue.ReplayLevel();
        Assert.False(fixture.Shared.InputEnabled, "input is off while switching");
        // Stops partway through the cover's fade, when it is at least half opaque but the old
        // level must still be there.
        fixture.Host.RunFor(0.4f);
        Assert.True(first.IsAlive(), "the old level stays while the cover fades in");
        Assert.InRange(fixture.Fade.Alpha, 0.5f, 1f);
        fixture.RunUntil(() => !first.IsAlive(), 1f);
        // The old level may go only behind a practically opaque cover, or the player would see it
        // vanish.
        Assert.InRange(fixture.Fade.Alpha, 0.99f, 1f);
        var replay = catalogue.currentLevel!;
        Assert.Equal("A(Clone)", replay.Name);
        Assert.NotSame(first, replay);
        fixture.Host.Tick();
        Assert.False(oldPlayer.IsAlive());
        // The shared reference must follow the fresh instance; the old one would point to a
        // destroyed player.
        Assert.Same(replay.player, fixture.Shared.player);

        // Winning the level moves the queue on to B.
        fixture.RunUntil(() => fixture.Panels[PanelType.TapToPlay].ActiveSelf, 5f);
        GameManager.OnLeaderboardEnd();
        fixture.RunUntil(() => catalogue.currentLevel!.Name == "B(Clone)", 2f);
        // "A" has left the queue, and "B" remains in it although it is already being played.
        Assert.Equal(["B"], catalogue.shuffledLevels.Select(l => l.Name));
    }

    [Fact]
    public void Winning_the_last_queued_level_refills_the_queue_from_the_raised_count()
    {
        using var fixture = new FlowFixture();
        fixture.Context.Services.Settings.SetInt(SharedValues.PrefsLevelKey, 2);
        var catalogue = fixture.StartCatalogue(fixture.Level("A"), fixture.Level("B"), fixture.Level("C", aiCount: 1, roundCount: 1));
        // A count of 2 skips two of the three levels, so "C" is both the current and the last
        // queued level.
        Assert.Equal(["C"], catalogue.shuffledLevels.Select(l => l.Name));

        fixture.PlayRound(0, 0);
        fixture.RunUntil(() => fixture.NextButton.ActiveSelf, 5f);
        GameManager.OnLeaderboardEnd();

        Assert.Equal(3, fixture.Context.Services.Settings.GetInt(SharedValues.PrefsLevelKey));
        // The win stores 3 before the refill, so the queue is past the end and holds "B" and "C".
        // A refill from the old 2 would give "C" alone. No frame runs in between, so the refill
        // happens within the call.
        Assert.Equal(["B", "C"], catalogue.shuffledLevels.Select(l => l.Name).Order());
    }

    /// <summary>
    /// Pairs each fault with the pieces of text that its one error message must contain.
    /// </summary>
    public static TheoryData<string, string[]> ConfigurationFaults => new()
    {
        { "no set", ["No level set"] },
        { "empty set", ["holds no level"] },
        { "one level", ["holds only the level 'A'"] },
        { "missing theme", ["Level 'B' uses the theme 'Pool'", "no entry in SharedValues.themes"] },
        { "small pool", ["Level 'B' needs 7 computer characters", "theme 'Indoor' offers 3 distinct templates", "spawns 6"] },
    };

    [Theory]
    [MemberData(nameof(ConfigurationFaults))]
    public void Configuration_faults_are_reported_once_at_start_up_naming_the_level_and_the_theme(string fault, string[] parts)
    {
        using var fixture = new FlowFixture();
        var a = fixture.Level("A");
        // Created without levels, which already is the "empty set" fault; that case therefore
        // falls to the default branch below.
        var catalogue = fixture.Catalogue();
        switch (fault)
        {
            case "no set":
                catalogue.levelSets.Clear();
                break;
            case "one level":
                catalogue.levelSets[0].levels.Add(a);
                break;
            case "missing theme":
                catalogue.levelSets[0].levels.AddRange([a, fixture.Level("B", theme: ThemeType.Pool)]);
                break;
            case "small pool":
                // Three templates used at most twice give 6 characters, one short of the 7 asked
                // for.
                catalogue.levelSets[0].levels.AddRange([a, fixture.Level("B", aiCount: 7)]);
                break;
            default:
                break;
        }

        fixture.Start();
        fixture.Host.RunFor(2f);
        if (fault == "small pool")
        {
            // The draw that could never finish stops when every template is used twice.
            catalogue.ReplayLevel();
            // Taking "A" off the head makes "B", the level with the fault, the one that the next
            // ReplayLevel opens.
            catalogue.shuffledLevels.RemoveAt(0);
            catalogue.ReplayLevel();
            fixture.Host.RunFor(3f);
            Assert.Equal(6, catalogue.currentLevel!.aiPlayers.Count);
        }

        var errors = TestLog.Messages(fixture.Context, LogLevel.Error);
        // Single fails on a second error too, so opening the faulty level must not report the
        // fault again.
        var error = Assert.Single(errors);
        Assert.All(parts, part => Assert.Contains(part, error, StringComparison.Ordinal));
    }
}
