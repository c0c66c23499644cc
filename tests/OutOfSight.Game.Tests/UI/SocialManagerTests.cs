/*
 * Exercises SocialManager on its own: the match-making roller, the leaderboard roll, the score
 * counters and the generated profile pictures. The board tests share one path: seed the store
 * where a rank or total matters, build the screen through the Social helper, call Start and tick
 * one frame, then open a board with its stars and level score. Time is then stepped by hand,
 * because the rank is stored only after the roll while the total is stored at once. A lower rank
 * is a better place, and first place is 1.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.UI;

public class SocialManagerTests
{
    [Fact]
    public void First_match_making_stores_a_rank_in_the_nine_hundreds_ranks_the_roller_within_ten_and_its_timeline_seats_entry_nine()
    {
        using var fixture = new MetaFixture();
        fixture.Device.DeviceName = "Tester";
        var social = Social(fixture);
        social.Start();
        fixture.Host.Tick();
        var manager = social.Manager;

        manager.InitiateMatchMaking();

        // No rank is seeded, so match making has to make one up and store it; the default of -1
        // fails the range check if it did not.
        var rank = fixture.Store.GetInt(SocialManager.PlayerRankKey, -1);
        Assert.InRange(rank, 900, 999);
        Assert.Equal(rank + ".", manager.userProfileRank!.Value);
        Assert.Equal("Tester", manager.userProfileName!.Value);
        Assert.Same(manager.femaleData.profilePictures[1], manager.userProfileImage!.Sprite);
        // Ten places either side: a rank of 950 allows 940 to 960.
        Assert.All(manager.rollerData, entry => Assert.InRange(SocialFixture.ParseRank(entry.profileRank!.Value), rank - 10, rank + 10));
        Assert.Equal(10, manager.rollerData.Select(entry => entry.profileName!.Value).Distinct().Count());

        // The roller's timeline ticks haptics while it rolls and seats the opponent at its end.
        Assert.Equal(string.Empty, manager.gameOpponentName!.Value);
        fixture.Host.RunFor(SocialTimelines.MatchMakingLength);
        Assert.Equal(manager.rollerData[9].profileName!.Value, manager.gameOpponentName.Value);
        Assert.Same(manager.rollerData[9].profileImage!.Sprite, manager.gameOpponentImage!.Sprite);
        Assert.Equal("Tester", manager.gameProfileName!.Value);
        Assert.True(fixture.Haptics.Played.Count(impact => impact == HapticImpact.Light) >= 5, "the roll ticks");
    }

    /// <summary>
    /// The rows sit on both sides of the limit: ten characters lose the last one, nine pass
    /// unchanged, and an empty name stays empty.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJKLMNO", "ABCDEFGHI")]
    [InlineData("ABCDEFGHIJ", "ABCDEFGHI")]
    [InlineData("ABCDEFGHI", "ABCDEFGHI")]
    [InlineData("", "")]
    public void The_display_name_is_the_device_name_cut_to_nine_characters_from_ten_on(string device, string shown)
    {
        using var fixture = new MetaFixture();
        fixture.Device.DeviceName = device;

        Assert.Equal(shown, SocialManager.GetDeviceName());
    }

    [Fact]
    public void A_three_star_board_at_rank_950_reads_around_the_player_then_rolls_ten_places_and_renumbers_rows_one_to_twelve()
    {
        using var fixture = new MetaFixture();
        fixture.Store.SetInt(SocialManager.PlayerRankKey, 950);
        var next = new GameObject("Next");
        // The board hides and shows the next button through SharedValues, so the button has to be
        // there before the board opens.
        new GameObject("SharedValues").AddComponent<SharedValues>().nextButton = next;
        var social = Social(fixture);
        social.Start();
        fixture.Host.Tick();
        var manager = social.Manager;
        // Taken before a board moves anything, as the reference for both this board and the next
        // one.
        var startY = Enumerable.Range(0, 3).Select(social.RowY).ToArray();

        manager.InitiateLeaderBoard(3, 1000);

        Assert.False(next.ActiveSelf, "the next button waits for the board");
        Assert.All(manager.stars, star => Assert.True(star.ActiveSelf));
        // Rows 0 to 2 stand above the player and row 3 just below; the missing 950 is the player's
        // own place, which has a separate label.
        Assert.Equal([953, 952, 951, 949], Enumerable.Range(0, 4).Select(social.Rank));
        Assert.Equal(startY, Enumerable.Range(0, 3).Select(social.RowY));
        Assert.Equal(-400f + (200f * 5), social.RowY(5));
        Assert.Equal(Vector2.Zero, manager.opponentMover!.AnchoredPosition);

        // The timeline starts the roll; 2 s of scrolling, 0.4 s of row moves, a frame, then the reward step.
        fixture.Host.RunFor(SocialTimelines.RollStart + 2f + 0.4f + 0.1f);
        Assert.Equal(940, fixture.Store.GetInt(SocialManager.PlayerRankKey));
        // Ten places at 200 a row move the opponents down by 2000.
        Assert.Equal(-2000f, manager.opponentMover.AnchoredPosition.Y, 2);
        // Rows 1 to 12 read 952 down to 941. Row 3, for example, showed 949 and now shows 950,
        // because the player has passed it and pushed it one place down.
        Assert.Equal(Enumerable.Range(941, 12).Reverse(), Enumerable.Range(1, 12).Select(social.Rank));
        Assert.Equal(953, social.Rank(0));
        Assert.Equal("940.", manager.leaderboardProfileRank!.Value);
        // From 600 to 400: the row drops by one row height once the player has passed it.
        Assert.Equal(-400f + (200f * 5) - 200f, social.RowY(5), 2);
        Assert.True(next.ActiveSelf, "the reward step shows the next button");

        // The next board starts from the captured positions again, one rank up the table.
        manager.InitiateLeaderBoard(1, 0);
        Assert.Equal(startY, Enumerable.Range(0, 3).Select(social.RowY));
        Assert.Equal(-400f + (200f * 5), social.RowY(5));
        Assert.Equal([943, 942, 941, 939], Enumerable.Range(0, 4).Select(social.Rank));
    }

    [Fact]
    public void Generated_pictures_are_round_badges_that_differ_by_index()
    {
        using var fixture = new MetaFixture();
        var first = ProfileAvatars.Create(0).Texture;
        var second = ProfileAvatars.Create(1).Texture;
        var ninth = ProfileAvatars.Create(9).Texture;

        Assert.Equal((ProfileAvatars.Size, ProfileAvatars.Size), (first.Width, first.Height));
        // W is the alpha: the corner pixel is clear and the middle one, at row and column Size /
        // 2, is opaque.
        Assert.Equal(0f, first.Pixels[0].W);
        Assert.Equal(1f, first.Pixels[(ProfileAvatars.Size / 2 * ProfileAvatars.Size) + (ProfileAvatars.Size / 2)].W);
        Assert.NotEqual(first.Pixels, second.Pixels);
        Assert.NotEqual(second.Pixels, ninth.Pixels);
    }

    /// <summary>
    /// No star and one star both climb four places, and so does a count above three, although it
    /// lights three stars.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(2, 7)]
    [InlineData(3, 10)]
    [InlineData(5, 4)]
    public void The_climb_depends_on_the_stars(int stars, int places)
    {
        using var fixture = new MetaFixture();
        fixture.Store.SetInt(SocialManager.PlayerRankKey, 950);
        var social = Social(fixture);
        social.Start();
        fixture.Host.Tick();

        social.Manager.InitiateLeaderBoard(stars, 0);
        // 2 s of scrolling and 0.4 s of row moves, with 0.2 s to spare for the step that stores
        // the rank.
        fixture.Host.RunFor(SocialTimelines.RollStart + 2.6f);

        Assert.Equal(950 - places, fixture.Store.GetInt(SocialManager.PlayerRankKey));
        Assert.Equal(Math.Min(stars, 3), social.Manager.stars.Count(star => star.ActiveSelf));
    }

    [Fact]
    public void A_pool_of_six_fills_six_rows_with_six_names_each_with_its_own_picture()
    {
        using var fixture = new MetaFixture();
        // Three names per gender give exactly as many names as rows, so one repeated name would
        // leave the distinct count below six.
        var social = Social(fixture, rows: 6, poolPerGender: 3);
        social.Start();
        fixture.Host.Tick();
        var (names, pictures) = social.Manager.GetProfileData();

        social.Manager.InitiateLeaderBoard(1, 0);

        var rows = social.Manager.leaderboardData;
        Assert.Equal(6, rows.Select(row => row.profileName!.Value).Distinct().Count());
        // Names and pictures are parallel lists; a name's index finds the picture that belongs to
        // it.
        Assert.All(rows, row => Assert.Same(pictures[names.IndexOf(row.profileName!.Value)], row.profileImage!.Sprite));
    }

    [Fact]
    public void The_counters_run_from_the_stored_total_and_from_zero_after_the_delay_for_one_second_and_the_total_is_stored_at_once()
    {
        using var fixture = new MetaFixture();
        fixture.Store.SetInt(SocialManager.TotalScoreKey, 120);
        var social = Social(fixture);
        social.Start();
        fixture.Host.Tick();
        var manager = social.Manager;

        manager.InitiateLeaderBoard(1, 50);
        Assert.Equal(170, fixture.Store.GetInt(SocialManager.TotalScoreKey));

        // Still within the delay. At 0.8 s both counters are part way, and by 1.3 s they have
        // finished, which puts the delay between 0.2 and 0.3 s for a one-second count.
        fixture.Host.RunFor(0.2f);
        Assert.Equal((string.Empty, string.Empty), (manager.scoreText!.Value, manager.likeText!.Value));
        fixture.Host.RunFor(0.6f);
        Assert.InRange(int.Parse(manager.scoreText.Value, System.Globalization.CultureInfo.InvariantCulture), 121, 169);
        Assert.InRange(int.Parse(manager.likeText.Value, System.Globalization.CultureInfo.InvariantCulture), 1, 49);
        fixture.Host.RunFor(0.5f);
        Assert.Equal(("170", "50"), (manager.scoreText.Value, manager.likeText.Value));
    }

    [Fact]
    public void Without_a_score_label_the_like_counter_still_runs_and_the_total_is_stored()
    {
        using var fixture = new MetaFixture();
        var social = Social(fixture);
        // Removed before Start, so the label is missing during setup as well as for the board.
        social.Manager.scoreText = null;
        social.Start();
        fixture.Host.Tick();

        social.Manager.InitiateLeaderBoard(1, 30);
        fixture.Host.RunFor(1.5f);

        Assert.Equal("30", social.Manager.likeText!.Value);
        Assert.Equal(30, fixture.Store.GetInt(SocialManager.TotalScoreKey));
    }

    /// <summary>
    /// A hundred three-star wins climb to first place and stop there; from a hand-edited rank below one the
    /// board starts at first place. No label anywhere shows a place above first.
    /// </summary>
    [Theory]
    [InlineData(950, 100)]
    [InlineData(5, 1)]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void Climbing_stops_at_first_place_and_no_label_shows_a_place_above_it(int storedRank, int wins)
    {
        using var fixture = new MetaFixture();
        fixture.Store.SetInt(SocialManager.PlayerRankKey, storedRank);
        var social = Social(fixture);
        social.Start();
        fixture.Host.Tick();
        var manager = social.Manager;

        // From 950, 94 wins of ten places reach 10, the next one climbs only nine to 1, and the
        // remaining five must stay there.
        for (var i = 0; i < wins; i++)
        {
            manager.InitiateLeaderBoard(3, 10);
            fixture.Host.RunFor(SocialTimelines.RollStart + 2.6f);
            Assert.All(manager.leaderboardData, row => Assert.False(row.profileRank!.Value.StartsWith('-') || row.profileRank.Value == "0.", $"win {i}: a row reads '{row.profileRank.Value}'"));
        }

        Assert.Equal(1, fixture.Store.GetInt(SocialManager.PlayerRankKey));
        Assert.Equal("1.", manager.leaderboardProfileRank!.Value);
        manager.InitiateMatchMaking();
        // Ten either side of 1 would reach down to -9; the lower end is cut to 1, the upper one
        // stays 11.
        Assert.All(manager.rollerData, entry => Assert.InRange(SocialFixture.ParseRank(entry.profileRank!.Value), 1, 11));
    }

    /// <summary>Five places from the top, a three-star climb is four places: the rows passed read 2 to 7, the player 1.</summary>
    [Fact]
    public void Near_the_top_the_board_climbs_by_the_places_there_are()
    {
        using var fixture = new MetaFixture();
        fixture.Store.SetInt(SocialManager.PlayerRankKey, 5);
        var social = Social(fixture);
        social.Start();
        fixture.Host.Tick();

        social.Manager.InitiateLeaderBoard(3, 10);
        fixture.Host.RunFor(SocialTimelines.RollStart + 2.6f);

        // From 5 to 1 is four places, so the scroll is 800 and not the 2000 of a full climb.
        Assert.Equal(-4f * 200f, social.Manager.opponentMover!.AnchoredPosition.Y, 1);
        Assert.Equal([7, 6, 5, 4, 3, 2], Enumerable.Range(1, 6).Select(social.Rank));
        Assert.Equal("1.", social.Manager.leaderboardProfileRank!.Value);
    }

    /// <summary>
    /// Plain 32-bit addition would wrap here: int.MaxValue - 5 + 50 comes out negative. The sum has
    /// to stop at the limit in both the store and the label.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 50, int.MaxValue)]
    [InlineData(int.MinValue + 5, -50, int.MinValue)]
    public void The_total_score_stops_at_the_integer_limits(int total, int levelScore, int stored)
    {
        using var fixture = new MetaFixture();
        fixture.Store.SetInt(SocialManager.TotalScoreKey, total);
        var social = Social(fixture);
        social.Start();
        fixture.Host.Tick();

        social.Manager.InitiateLeaderBoard(1, levelScore);
        fixture.Host.RunFor(1.5f);

        Assert.Equal(stored, fixture.Store.GetInt(SocialManager.TotalScoreKey));
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), social.Manager.scoreText!.Value);
    }

    [Fact]
    public void The_like_counter_counts_up_to_each_boards_own_score_after_a_negative_one()
    {
        using var fixture = new MetaFixture();
        var social = Social(fixture);
        social.Start();
        fixture.Host.Tick();

        social.Manager.InitiateLeaderBoard(1, -20);
        fixture.Host.RunFor(1.5f);
        Assert.Equal("-20", social.Manager.likeText!.Value);
        social.Manager.InitiateLeaderBoard(1, 35);
        var shown = new List<int>();
        for (var t = 0f; t < 1.5f; t += fixture.Host.FrameSeconds)
        {
            fixture.Host.Tick();
            // The label still shows -20 from the previous board until the new count begins, so
            // that value is skipped only while nothing has been recorded; an empty label does not
            // parse and is skipped too.
            if (int.TryParse(social.Manager.likeText.Value, System.Globalization.CultureInfo.InvariantCulture, out var value) && (shown.Count > 0 || value != -20))
            {
                shown.Add(value);
            }
        }

        // It counts up from nothing to this board's score, never starting part way up.
        Assert.True(shown.Count > 10 && shown[0] < 10 && shown[^1] == 35, string.Join(", ", shown));
        // Sorting must change nothing, so the count never steps back; equal values on neighbouring
        // frames are allowed.
        Assert.Equal(shown.Order(), shown);
    }

    /// <summary>
    /// The rank checks read rows 0 to 12 and so need thirteen rows; ten names per gender leave more
    /// names than rows.
    /// </summary>
    private static SocialFixture Social(MetaFixture fixture, int rows = 13, int poolPerGender = 10) =>
        new((name, parent) => fixture.Text(name, parent), (name, parent, position) => fixture.Rect(name, parent, position), rows, poolPerGender);
}
