using System.Collections;
using System.Globalization;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The rewards earned over won levels, one after another, each after <see cref="unlockStep"/> more completed
/// levels. The reward being earned shows as a silhouette that its icon fills as the levels add up; a full fill
/// stores the reward's key and broadcasts <see cref="OnNewObjectUnlocked"/>. The display moves on to the next
/// reward at the following level reset, not at the unlock.
/// </summary>
public class UnlockableManager : ComponentSingleton<UnlockableManager>
{
    /// <summary>A reward was just unlocked, and whether the interface should show it. Lives for the whole run.</summary>
    public static readonly Message<UnlockableEntry, bool> OnNewObjectUnlocked = new();

    /// <summary>The rewards in earning order.</summary>
    public List<UnlockableEntry> unlockables = [];

    /// <summary>Completed levels per reward. Default value: 3.</summary>
    public int unlockStep = 3;

    public GameObject? background;

    public Image? silhouetteImage;

    /// <summary>Drawn over the silhouette; its fill amount is the progress shown.</summary>
    public Image? iconImage;

    public Text? infoText;

    /// <summary>Seconds between a full fill and the unlock. Default value: 1.</summary>
    public float uiOpenDelay = 1f;

    /// <summary>Seconds of the fill tween. Default value: 0.4.</summary>
    public float iconFillDuration = 0.4f;

    /// <summary>Index of the reward being earned: −1 for none, or the list's length once every reward has passed.</summary>
    public Value<int> CurrentIndex = new(0);

    /// <summary>Progress of the current reward, 0 to 1.</summary>
    public float Progress;

    public int startLevel;

    public int endLevel;

    /// <summary>Game time of the last haptic tick of a fill.</summary>
    public float lastFeedbackTime;

    private RoutineHandle _fillRoutine;
    private int _lastUnlockIndex = int.MinValue;
    private int _lastUnlockLevel = int.MinValue;
    private Action? _onLevelReset;
    private Action? _processHaptic;

    /// <summary>
    /// Shows the progress of the latest win and, when the reward is complete, unlocks it; <paramref name="onComplete"/>
    /// (may be null) runs when that is done. A later call abandons an earlier fill, whose callback then never runs.
    /// </summary>
    /// <returns>The fill routine to wait on, or <see cref="RoutineHandle.None"/> when every reward has passed.</returns>
    public virtual RoutineHandle Refresh(Action? onComplete)
    {
        // With none selected (−1) the fill still runs, so the next button that waits on it appears.
        if (CurrentIndex.Get() >= unlockables.Count)
        {
            onComplete?.Invoke();
            return RoutineHandle.None;
        }

        Progress = ComputeProgress();
        if (infoText.IsAlive())
        {
            infoText.Value = string.Format(CultureInfo.InvariantCulture, "{0}% Unlocked!", (int)(Progress * 100f));
        }

        StopRoutine(_fillRoutine);
        _fillRoutine = StartRoutine(FillRoutine(onComplete));
        return _fillRoutine;
    }

    /// <summary>Listener of the level reset: shows the stored progress, moving on to the next reward when the current one is full.</summary>
    public void UpdateImages()
    {
        Progress = ComputeProgress();
        if (Mathf.Approximately(Progress, 1f))
        {
            Progress = 0f;
            CurrentIndex.Set(CurrentIndex.Get() + 1);
        }

        if (iconImage.IsAlive())
        {
            iconImage.FillAmount = Progress;
        }
    }

    protected override void Awake()
    {
        CurrentIndex.AddChangeListener(UpdateSprites);
        CurrentIndex.AddChangeListener(UpdateLevelRange);
    }

    protected override void OnEnable()
    {
        _onLevelReset = UpdateImages;
        GameManager.OnLevelResetEvent.AddListener(_onLevelReset);
    }

    protected override void OnDisable()
    {
        if (_onLevelReset is not null)
        {
            GameManager.OnLevelResetEvent.RemoveListener(_onLevelReset);
        }

        CurrentIndex.ClearChangeListeners();
        OnNewObjectUnlocked.Clear();
    }

    /// <summary>
    /// Selects the first reward not yet stored (−1 when all are): done before the first frame, and again after the
    /// stored rewards are wiped, so the display starts over from the first.
    /// </summary>
    public void ChooseCurrentReward()
    {
        CurrentIndex.Set(-1);
        for (var i = 0; i < unlockables.Count; i++)
        {
            if (!unlockables[i].IsUnlocked)
            {
                CurrentIndex.Set(i);
                break;
            }
        }
    }

    protected override void Start() => ChooseCurrentReward();

    private float ComputeProgress() =>
        Mathf.InverseLerp(startLevel, endLevel, Settings.GetInt(SharedValues.PrefsLevelKey));

    private IEnumerator FillRoutine(Action? onComplete)
    {
        if (iconImage.IsAlive())
        {
            Tweens.Kill(iconImage);
            _processHaptic ??= ProcessHaptic;
            yield return iconImage.TweenFillAmount(Progress, iconFillDuration)
                .SetEase(Ease.InOutSine)
                .OnUpdate(_processHaptic)
                .WaitForCompletion();
        }

        var index = CurrentIndex.Get();
        var level = Settings.GetInt(SharedValues.PrefsLevelKey);

        // The reward that filled up, even if a level reset moves the display on during the wait. With none
        // selected the entry is the first (the range of −1 counts as full from the start); with no rewards
        // at all there is none, and the fill ends like any other.
        var entryIndex = Math.Max(0, index);

        // The win screen and the leaderboard may both show one win's progress: it unlocks once.
        var shownBefore = index == _lastUnlockIndex && level == _lastUnlockLevel;
        if (Mathf.Approximately(Progress, 1f) && entryIndex < unlockables.Count && !shownBefore)
        {
            yield return new WaitForSeconds(uiOpenDelay);

            var entry = unlockables[entryIndex];
            Settings.SetInt(entry.id, 1);
            _lastUnlockIndex = index;
            _lastUnlockLevel = level;
            OnNewObjectUnlocked.Send(entry, true);
            yield return null;
        }

        onComplete?.Invoke();
    }

    private void UpdateSprites(int index)
    {
        var shown = index >= 0 && index < unlockables.Count;
        SetActive(silhouetteImage, shown);
        SetActive(iconImage, shown);
        SetActive(infoText, shown);
        if (background.IsAlive())
        {
            background.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        var entry = unlockables[index];
        if (infoText.IsAlive())
        {
            infoText.Value = "0% Unlocked!";
        }

        if (silhouetteImage.IsAlive())
        {
            silhouetteImage.Sprite = entry.silhouette;
        }

        if (iconImage.IsAlive())
        {
            iconImage.Sprite = entry.icon;
        }
    }

    private void UpdateLevelRange(int index)
    {
        startLevel = index * unlockStep;
        endLevel = (index + 1) * unlockStep;
    }

    private void ProcessHaptic()
    {
        var now = Time.GameTime;
        if (now - lastFeedbackTime >= 0.1f)
        {
            lastFeedbackTime = now;
            Haptics.Play(HapticImpact.Light);
        }
    }

    private static void SetActive(Component? component, bool active)
    {
        if (component.IsAlive())
        {
            component.GameObject.SetActive(active);
        }
    }
}
