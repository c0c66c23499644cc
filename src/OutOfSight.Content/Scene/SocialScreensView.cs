using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Shows the social screens while the manager's animator plays them: the match-making screen for the length
/// of its timeline (its roller slowing down onto the chosen opponent), and the "you versus them" badge once an
/// opponent stands in the game. Sits on the manager's object.
/// </summary>
public class SocialScreensView : Behaviour
{
    public GameObject? matchMakingScreen;

    public RectTransform? roller;

    /// <summary>Distance between two roller entries.</summary>
    public float rollerStep = SocialScreens.RollerStep;

    /// <summary>Seconds the chosen opponent stays on screen after the roll ends. Default value: 0.45.</summary>
    public float holdAfterRoll = 0.45f;

    public GameObject? versus;

    private const string MatchMakingState = "MatchMaking";

    // The roll ends as the timeline names the opponent.
    private const float RollLength = SocialTimelines.MatchMakingLength - 0.2f;

    private Animator? _animator;
    private SocialManager? _social;

    /// <summary>A tap on the roller: jump to the end of the roll, where the opponent is named.</summary>
    public void SkipMatchMaking()
    {
        if (_animator.IsAlive() && _animator.GetCurrentStateInfo(0) is { } info && info.IsName(MatchMakingState) && info.Playhead < RollLength - 0.05f)
        {
            _animator.Play(MatchMakingState, 0, (RollLength - 0.05f) / info.Length);
        }
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _social = GetComponent<SocialManager>();
    }

    protected override void LateUpdate()
    {
        var matching = false;
        if (_animator.IsAlive())
        {
            var info = _animator.GetCurrentStateInfo(0);
            matching = info.IsName(MatchMakingState) && info.Playhead < info.Length + holdAfterRoll;
            if (matching && roller.IsAlive())
            {
                var t = Math.Clamp(info.Playhead / RollLength, 0f, 1f);
                var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
                roller.AnchoredPosition = new Vector2(0f, rollerStep * 9f * eased);
            }
        }

        SetActive(matchMakingScreen, matching);
        var opponent = _social.IsAlive() ? _social.gameOpponentName : null;
        SetActive(versus, !matching && opponent.IsAlive() && opponent.Value.Length > 0);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive() && target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
