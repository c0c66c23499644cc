using System.Globalization;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests.Scene;

/// <summary>
/// The stored count of completed levels holds any 32-bit integer (the debug panel and a hand-edited settings
/// file write one). The level in play is the count plus one: at the largest count that is 2147483648, not a
/// wrapped "Level -2147483647"; a negative count plays the catalogue from its start, so it shows as level 1.
/// </summary>
public sealed class LevelCountTests
{
    [Theory]
    [InlineData(4, "5")]
    [InlineData(int.MaxValue - 1, "2147483647")]
    [InlineData(int.MaxValue, "2147483648")]
    [InlineData(-5, "1")]
    [InlineData(int.MinValue, "1")]
    public void The_pill_the_strip_and_the_lose_card_show_the_level_in_play_without_wrapping(int storedLevel, string shown)
    {
        using var game = new AssembledGame(storedLevel);
        game.WaitForTap();

        Assert.Equal("LEVEL <b>" + shown + "</b>", Pill(game).Value);
        AssertStripMarks(shown);

        game.PlayTo(hide: false);
        Assert.Equal("Level " + shown + " Failed", UIManager.Instance.loseLevelText!.Value);
        Assert.Equal(storedLevel, Settings.GetInt(SharedValues.PrefsLevelKey));
    }

    /// <summary>A win counts one more; the largest count stays where it is, and a negative one starts again from none.</summary>
    [Theory]
    [InlineData(4, 5, "6")]
    [InlineData(int.MaxValue - 1, int.MaxValue, "2147483648")]
    [InlineData(int.MaxValue, int.MaxValue, "2147483648")]
    [InlineData(-5, 1, "2")]
    public void A_win_stores_one_more_without_wrapping_and_the_next_level_shows_it(int storedLevel, int stored, string next)
    {
        using var game = new AssembledGame(storedLevel);
        game.PlayTo(hide: true);
        game.RunUntil(() => game.NextShows, 20f, "the next button");

        Assert.Equal(stored, Settings.GetInt(SharedValues.PrefsLevelKey));
        AssertStripMarks(next);

        game.Hud.NextButton!.OnClick.Invoke();
        game.WaitForTap();
        Assert.Equal("LEVEL <b>" + next + "</b>", Pill(game).Value);
        Assert.Equal(0, game.Log.CountOf(LogLevel.Error));
    }

    private static Text Pill(AssembledGame game) => game.Hud.Canvas.Find("LevelPill")!.GetComponentInChildren<Text>()!;

    /// <summary>The strip marks the level in play as its current node, and every node carries a level number from 1 up.</summary>
    private static void AssertStripMarks(string shown)
    {
        var nodes = SharedValues.Instance.unlockLevelUI!.progressImageData;
        Assert.All(nodes, n => Assert.True(long.Parse(n.levelText!.Value, CultureInfo.InvariantCulture) >= 1, $"a strip node reads {n.levelText.Value}"));
        Assert.Equal(shown, nodes.Single(n => n.greenStroke!.Enabled).levelText!.Value);
    }
}
