using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The social screens' animation timelines: "MatchMaking" ticks a light haptic as the roller passes each
/// entry and ends on <see cref="SocialManager.MatchMakingEnded"/>; "Leaderboard" starts the roll once the
/// board has slid in; "Empty" plays nothing. The screens' motion is tweened by the manager, so the clips
/// carry events only. Give the controller to an animator on the manager's object.
/// </summary>
public static class SocialTimelines
{
    /// <summary>Seconds of the match-making roll. Default length of the clip: 3.</summary>
    public const float MatchMakingLength = 3f;

    /// <summary>When the leaderboard roll starts, in seconds into its clip.</summary>
    public const float RollStart = 0.5f;

    public static AnimatorController CreateController()
    {
        var matchMaking = new AnimationClip("MatchMaking", MatchMakingLength);

        // The roller slows down: ticks come further apart towards the end.
        var at = 0.1f;
        var gap = 0.1f;
        while (at < MatchMakingLength - 0.4f)
        {
            matchMaking.AddEvent(at, nameof(SocialManager.PlayHaptic));
            at += gap;
            gap *= 1.25f;
        }

        matchMaking.AddEvent(MatchMakingLength - 0.2f, nameof(SocialManager.MatchMakingEnded));

        var leaderboard = new AnimationClip("Leaderboard", 3f);
        leaderboard.AddEvent(RollStart, nameof(SocialManager.RollLeaderBoard));
        leaderboard.AddEvent(RollStart + 2f, nameof(SocialManager.PlayHaptic));

        var controller = new AnimatorController("Social");
        var layer = controller.AddLayer("Base");
        var empty = layer.AddState(new AnimationClip("Empty", 0f));
        layer.AddState(matchMaking);
        layer.AddState(leaderboard);
        layer.DefaultState = empty;
        return controller;
    }
}
