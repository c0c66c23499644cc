using System.Collections;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Puts the social screens into the match: the match-making roller runs while a new level's computer
/// characters appear (from the level reset; a retry of the same level keeps its opponent), and the leaderboard opens with the win panel, fed with the
/// stars and the score of the level just won. The screens' own timelines take it from there; the win
/// panel's next button ends the leaderboard through <see cref="SocialManager.LeaderboardEnded"/>, and shows
/// only once the board has rolled.
/// </summary>
public class SocialScreensDirector : Behaviour
{
    /// <summary>Run the roller at every level load. Default value: true.</summary>
    public bool matchMakingOnLevelLoad = true;

    /// <summary>Run the roller again when a lost level is replayed. Default value: false.</summary>
    public bool matchMakingOnRetry;

    /// <summary>Open the leaderboard on every win. Default value: true.</summary>
    public bool leaderboardOnWin = true;

    private Action? _onLevelReset;
    private Action? _onLevelComplete;
    private Func<bool>? _winPanelShown;

    // The stored level count the roller last ran for; a reset at the same count is a retry.
    private int _matchedLevel = -1;

    protected override void OnEnable()
    {
        _onLevelReset = OnLevelReset;
        _onLevelComplete = OnLevelComplete;
        GameManager.OnLevelResetEvent.AddListener(_onLevelReset);
        GameManager.OnLevelCompleteEvent.AddListener(_onLevelComplete);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelResetEvent.RemoveListener(_onLevelReset!);
        GameManager.OnLevelCompleteEvent.RemoveListener(_onLevelComplete!);
    }

    private void OnLevelReset()
    {
        StopAllRoutines();

        // A board left by a plain next button must not roll on into the new level.
        var social = SocialManager.Instance;
        social.StopAllRoutines();
        if (social.opponentMover.IsAlive())
        {
            Tweens.Kill(social.opponentMover);
        }

        var level = Settings.GetInt(SharedValues.PrefsLevelKey);
        if (matchMakingOnLevelLoad && (matchMakingOnRetry || level != _matchedLevel))
        {
            _matchedLevel = level;
            social.InitiateMatchMaking();
        }
    }

    private void OnLevelComplete()
    {
        if (leaderboardOnWin)
        {
            StopAllRoutines();
            StartRoutine(LeaderboardRoutine());
        }
    }

    private IEnumerator LeaderboardRoutine()
    {
        // The flow scores the level right after it announces the end.
        yield return null;
        var game = GameManager.Instance;
        if (game.LastStarCount <= 0)
        {
            yield break;
        }

        _winPanelShown ??= IsWinPanelShown;
        yield return new WaitUntil(_winPanelShown);
        var social = SocialManager.Instance;
        social.InitiateLeaderBoard(game.LastStarCount, game.LastLevelScore);

        // The win screen's own reward step would show the next button mid-roll. Taking the step over
        // (without the button) leaves the button to the board's reward step once the roll is done; without
        // a timeline to roll the board the win screen keeps it.
        var animator = social.GetComponent<Animator>();
        if (animator.IsAlive() && animator.Controller is not null)
        {
            UnlockableManager.Instance.Refresh(null);
        }
    }

    private static bool IsWinPanelShown()
    {
        var panels = UIManager.Instance.panels;
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel.panelType == PanelType.Win && panel.panelObject.IsAlive() && panel.panelObject.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }
}
