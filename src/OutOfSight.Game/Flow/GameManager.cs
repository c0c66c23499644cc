using System.Collections;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Drives a level through its rounds: a tap starts a round, the countdown's end runs the photo and the
/// reveal, the round panel's continue changes the round, and the last round ends the level as won or lost.
/// Everyone else learns where the level stands from the seven lifecycle messages, sent in this order:
/// <see cref="OnLevelResetEvent"/>; on the first tap <see cref="OnLevelStartEvent"/> then
/// <see cref="OnRoundStartEvent"/>, on later taps only the latter; <see cref="OnCountDownEndEvent"/>;
/// between rounds <see cref="OnRoundChangeEvent"/> with <see cref="OnPostRoundChangeEvent"/> sent inside it;
/// at the end <see cref="OnLevelCompleteEvent"/>.
/// </summary>
public class GameManager : ComponentSingleton<GameManager>
{
    public const string FemaleNamesPath = "NameAssets/FemaleNames";
    public const string MaleNamesPath = "NameAssets/MaleNames";

    /// <summary>A level has just been put in place.</summary>
    public static readonly Message OnLevelResetEvent = new();

    /// <summary>The first tap of a level.</summary>
    public static readonly Message OnLevelStartEvent = new();

    /// <summary>Every tap that starts a round.</summary>
    public static readonly Message OnRoundStartEvent = new();

    /// <summary>The countdown reached zero.</summary>
    public static readonly Message OnCountDownEndEvent = new();

    /// <summary>The screen is covered between rounds.</summary>
    public static readonly Message OnRoundChangeEvent = new();

    /// <summary>The next round is set up.</summary>
    public static readonly Message OnPostRoundChangeEvent = new();

    /// <summary>The level ends, won or lost.</summary>
    public static readonly Message OnLevelCompleteEvent = new();

    /// <summary>A character's mark has just been shown at the reveal; <see cref="BaseCharacter.IsSeen"/> says which mark.</summary>
    public readonly Message<BaseCharacter> OnRevealEvent = new();

    /// <summary>Played on a won level, stopped on level reset.</summary>
    public ParticleSystem? confettiParticle;

    /// <summary>Pause after each character's reveal mark, in seconds. Default value: 1.</summary>
    public float leaderboardFillInterval = 1f;

    /// <summary>Pause after all reveals, before the outcome, in seconds. Default value: 1.</summary>
    public float ssShowDuration = 1f;

    /// <summary>Score of a level won with no ray on the player. Default value: 1500.</summary>
    public int maxScore = 1500;

    /// <summary>Score lost per ray that hit the player. Default value: 50.</summary>
    public int scoreStep = 50;

    /// <summary>Stagger between the disappear tweens of successive objects, in seconds. Default value: 0.2.</summary>
    public float objectAnimationDelay = 0.2f;

    /// <summary>Length of each disappear tween and of the wait after the last one, in seconds. Default value: 0.4.</summary>
    public float animationDuration = 0.4f;

    public Ease animationEase = Ease.InOutSine;

    /// <summary>Added to an object's position by its disappear tween. Default value: (0, 25, 0).</summary>
    public Vector3 disappearPositionAddition = Vector3.UnitY * 25f;

    /// <summary>The characters of the last photo, in reveal order (the player last).</summary>
    public List<BaseCharacter>? characters;

    /// <summary>Transient objects (reveal marks) destroyed at the next post-round, level reset or level end.</summary>
    public List<GameObject> objectsToDestroyOnPostRound = [];

    /// <summary>Stars of the last won level: the larger of 1 and 3 minus the player's hits.</summary>
    public int LastStarCount { get; private set; }

    /// <summary>Score of the last won level: the larger of 0 and <see cref="maxScore"/> minus <see cref="scoreStep"/> per hit.</summary>
    public int LastLevelScore { get; private set; }

    /// <summary>Asks the level catalogue for the next level; the next button and the social layer call it.</summary>
    public static void OnLeaderboardEnd() => LevelManager.Instance.NextLevel();

    /// <summary>Called by the level switch right after the new level is placed.</summary>
    public void OnLevelReset()
    {
        // A level placed mid-round (the debug panel's jump or wipe) ends the old one's photo, reveal or round change.
        StopAllRoutines();
        CleanPostRoundObjects();
        if (confettiParticle.IsAlive())
        {
            confettiParticle.Stop(withChildren: true, ParticleSystemStopBehavior.StopEmittingAndClear);
        }

        var level = LevelManager.Instance.currentLevel;
        RenderSettings.Skybox = level.IsAlive() ? level.skybox : null;
        var shared = SharedValues.Instance;
        if (shared.nextButton.IsAlive())
        {
            shared.nextButton.Hide();
        }

        shared.DidLevelStart = false;
        shared.DidRoundStart = false;
        OnLevelResetEvent.Send();
    }

    /// <summary>The player's tap: starts the level on its first call and a round on each call outside a round.</summary>
    public void OnLevelStart()
    {
        var shared = SharedValues.Instance;
        if (shared.DidRoundStart)
        {
            return;
        }

        if (!shared.DidLevelStart)
        {
            shared.DidLevelStart = true;
            Analytics.Instance.SendLevelStart(LevelNumberText());
            OnLevelStartEvent.Send();
        }

        shared.DidRoundStart = true;
        var ui = UIManager.Instance;
        ui.ShowPanel(PanelType.Gameplay, true);
        if (Settings.GetInt(SharedValues.PrefsLevelKey) == 0)
        {
            ui.ShowPanel(PanelType.Tutorial, false);
        }
        else
        {
            ui.HidePanel(PanelType.Tutorial);
        }

        OnRoundStartEvent.Send();
    }

    /// <summary>Called by the countdown at zero: the photo and the reveal.</summary>
    public void OnCountDownEnd() => StartRoutine(OnCountDownEndRoutine());

    /// <summary>The round panel's continue: the caught characters and the next round's objects fly away behind a short cover.</summary>
    public void OnRoundChange() => StartRoutine(RoundChangeRoutine());

    /// <summary>Called by the level at the end of its round change: tap-to-play again.</summary>
    public void OnPostRoundChange()
    {
        var shared = SharedValues.Instance;
        shared.DidRoundStart = false;
        shared.InputEnabled = true;
        UIManager.Instance.ShowPanel(PanelType.TapToPlay, true);
        CleanPostRoundObjects();
        OnPostRoundChangeEvent.Send();
    }

    /// <summary>Ends the level: a hidden player wins (confetti, stored count + 1, progress, win panel), a seen one loses.</summary>
    public void OnLevelComplete()
    {
        CleanPostRoundObjects();
        StopAllRoutines();
        UIManager.Instance.Fade(FadeType.Out, 0.5f, Ease.InOutSine);
        OnLevelCompleteEvent.Send();

        var shared = SharedValues.Instance;
        var player = shared.player;
        var hits = player.IsAlive() ? player.HitRayCount : int.MaxValue;
        var won = player.IsAlive() && !player.IsSeen;
        LastStarCount = won ? Math.Max(1, 3 - hits) : 0;
        LastLevelScore = won ? Math.Max(0, maxScore - (scoreStep * hits)) : 0;
        Analytics.Instance.SendLevelComplete(LevelNumberText(), LastLevelScore, won);

        if (won)
        {
            if (confettiParticle.IsAlive())
            {
                confettiParticle.Play(withChildren: true);
            }

            StartRoutine(LevelCompleteUIRoutine());
        }
        else
        {
            UIManager.Instance.ShowPanel(PanelType.Lose, true);
        }
    }

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        PersonFactory.InitializeWithResources(FemaleNamesPath, MaleNamesPath);
    }

    /// <summary>Drops every listener of the seven messages: they outlive any one scene.</summary>
    protected override void OnDisable()
    {
        OnLevelResetEvent.Clear();
        OnLevelStartEvent.Clear();
        OnRoundStartEvent.Clear();
        OnCountDownEndEvent.Clear();
        OnRoundChangeEvent.Clear();
        OnPostRoundChangeEvent.Clear();
        OnLevelCompleteEvent.Clear();
    }

    private IEnumerator OnCountDownEndRoutine()
    {
        var shared = SharedValues.Instance;
        UIManager.Instance.HidePanel(PanelType.All);
        shared.InputEnabled = false;
        OnCountDownEndEvent.Send();

        // The characters freeze their pose into colliders over the next frames; the photo waits for that.
        yield return new WaitForSeconds(Time.DeltaTime * 7.5f);

        characters = VisibilityEvaluator.Instance.Evaluate();
        yield return null;

        var player = shared.player;
        if (player.IsAlive())
        {
            characters.Remove(player);
        }

        yield return null;

        // The player is always revealed last.
        characters.Shuffle();
        if (player.IsAlive())
        {
            characters.Add(player);
        }

        yield return StartRoutine(FocusEndCameraRoutine());
        yield return new WaitForSeconds(ssShowDuration);
        yield return null;

        var level = LevelManager.Instance.currentLevel;
        if (!level.IsAlive() || level.IsLastRound)
        {
            OnLevelComplete();
        }
        else
        {
            UIManager.Instance.ShowPanel(PanelType.Round, true);
        }
    }

    private IEnumerator FocusEndCameraRoutine()
    {
        var list = characters;
        if (list is null)
        {
            yield break;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var character = list[i];
            if (character.IsAlive())
            {
                character.VisibilityVisualCheck();
            }

            yield return new WaitForSeconds(leaderboardFillInterval);
            Haptics.Play(HapticImpact.Heavy);
        }
    }

    private IEnumerator RoundChangeRoutine()
    {
        var level = LevelManager.Instance.currentLevel;
        if (level.IsAlive())
        {
            var objects = level.GetObjectsToHide();
            for (var i = 0; i < objects.Count; i++)
            {
                var target = objects[i];
                if (!target.IsAlive())
                {
                    continue;
                }

                RemoveBodies(target);
                var transform = target.Transform;
                transform.TweenPosition(transform.Position + disappearPositionAddition, animationDuration).SetEase(animationEase);
                transform.TweenScale(Vector3.Zero, animationDuration).SetEase(animationEase);
                yield return new WaitForSeconds(objectAnimationDelay);
            }
        }

        yield return new WaitForSeconds(animationDuration);
        yield return UIManager.Instance.Fade(FadeType.In, 0.1f, Ease.InOutSine).WaitForCompletion();
        OnRoundChangeEvent.Send();
        yield return UIManager.Instance.Fade(FadeType.Out, 0.1f, Ease.InOutSine).WaitForCompletion();
    }

    private IEnumerator LevelCompleteUIRoutine()
    {
        var shared = SharedValues.Instance;
        CompletedLevels.RecordWin();
        if (shared.unlockLevelUI.IsAlive())
        {
            yield return shared.unlockLevelUI.ProgressUI();
        }

        yield return new WaitForSeconds(1f);
        UIManager.Instance.ShowPanel(PanelType.Win, true);
        UnlockableManager.Instance.Refresh(ShowNextButton);
    }

    private void ShowNextButton()
    {
        var button = SharedValues.Instance.nextButton;
        if (button.IsAlive())
        {
            button.Show();
        }
    }

    private void CleanPostRoundObjects()
    {
        while (objectsToDestroyOnPostRound.Count > 0)
        {
            var target = objectsToDestroyOnPostRound[0];
            if (target.IsAlive())
            {
                target.Transform.KillTweens();
                Destroy(target);
            }

            objectsToDestroyOnPostRound.RemoveAt(0);
        }

        objectsToDestroyOnPostRound.Clear();
    }

    /// <summary>The level number players see: the stored count of completed levels plus one.</summary>
    private static string LevelNumberText() => CompletedLevels.LevelInPlayText;

    /// <summary>Flying objects must not push or fall: their bodies (and their active children's) go first.</summary>
    private static void RemoveBodies(GameObject target)
    {
        var bodies = target.GetComponentsInChildren<Rigidbody>(includeInactive: false);
        for (var i = 0; i < bodies.Length; i++)
        {
            Destroy(bodies[i]);
        }
    }
}
