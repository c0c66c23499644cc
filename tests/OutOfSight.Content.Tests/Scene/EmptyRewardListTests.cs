using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests.Scene;

public sealed class EmptyRewardListTests
{
    /// <summary>
    /// A scene with no rewards: the win card's next button still comes and leads to the next level, with no
    /// reward display, no reward panel and nothing worn. A count of −1 left no reward selected at the win, and
    /// the fill then took the first entry of the empty list, so the win threw and the button never came.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_win_with_no_rewards_shows_the_next_button_and_the_game_goes_on(int storedLevel)
    {
        using var game = new AssembledGame(storedLevel, prepare: _ => UnlockableManager.Instance.unlockables.Clear());
        game.WaitForTap();
        var level = LevelManager.Instance.currentLevel;

        game.PlayTo(hide: true);
        game.RunUntil(() => game.NextShows, 10f, "the next button");

        Assert.Equal(0, game.Log.CountOf(LogLevel.Error));
        Assert.False(game.Panel(PanelType.Unlockable).ActiveSelf, "a reward panel opened with no reward");
        Assert.False(UnlockableManager.Instance.background!.ActiveSelf, "the reward display shows with no reward");
        var worn = SharedValues.Instance.player!.Unlockables.Where(u => u.GameObject.ActiveSelf).Select(u => u.id);
        Assert.Empty(worn);

        game.Hud.NextButton!.OnClick.Invoke();
        game.WaitForTap();
        Assert.NotSame(level, LevelManager.Instance.currentLevel);
        Assert.Equal(0, game.Log.CountOf(LogLevel.Error));
    }
}
