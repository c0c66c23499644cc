using System.Collections;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The level catalogue: builds the play queue from the stored count of completed levels and switches
/// levels behind a fade (the old level destroyed, the next placed, the flow reset, the computer characters
/// loaded). Configuration faults (no level set, fewer than two levels, a theme missing from the themes,
/// a template pool too small for a level) are logged once, as errors, before the first switch.
/// </summary>
public class LevelManager : ComponentSingleton<LevelManager>
{
    /// <summary>Only the first entry is used.</summary>
    public List<LevelSet> levelSets = [];

    /// <summary>The catalogue: the first set's own list (not a copy).</summary>
    public List<LevelObject> levels = [];

    /// <summary>The play queue; its first entry is the level to play.</summary>
    public List<LevelObject> shuffledLevels = [];

    /// <summary>The live instance of the level in play.</summary>
    public LevelObject? currentLevel;

    private RoutineHandle _switch;

    /// <summary>A level switch is under way: from the request until the new level has started loading its characters.</summary>
    public bool IsSwitching => _switch.IsRunning;

    /// <summary>
    /// Drops the queue's first entry, refills an emptied queue from the stored count, and switches to the new first
    /// entry. Ignored while a switch is under way: a second click on the next button must not skip a level.
    /// </summary>
    public void NextLevel()
    {
        if (IsSwitching)
        {
            return;
        }

        if (shuffledLevels.Count > 0)
        {
            shuffledLevels.RemoveAt(0);
        }

        if (shuffledLevels.Count == 0)
        {
            CreateLevelList();
        }

        _switch = StartRoutine(LevelChangeRoutine());
    }

    /// <summary>
    /// Places the queue's first entry again: the same level, fresh. A switch under way is dropped for this one,
    /// so two switches never place levels, or load characters, over each other.
    /// </summary>
    public void ReplayLevel()
    {
        StopRoutine(_switch);
        _switch = StartRoutine(LevelChangeRoutine());
    }

    /// <summary>
    /// The play queue from the catalogue and the stored count n: n at or past the catalogue's size gives every
    /// level but the first in a fresh random order; from 1 up the first n levels are skipped; else the whole catalogue.
    /// </summary>
    public void CreateLevelList()
    {
        shuffledLevels = [.. levels];
        var completed = Settings.GetInt(SharedValues.PrefsLevelKey);
        if (completed >= shuffledLevels.Count)
        {
            // The first level teaches the game: it is never replayed once the catalogue has been played through.
            if (shuffledLevels.Count > 0)
            {
                shuffledLevels.RemoveAt(0);
            }

            shuffledLevels.Shuffle();
        }
        else if (completed >= 1)
        {
            shuffledLevels.RemoveRange(0, completed);
        }

        if (shuffledLevels.Count == 0)
        {
            // A one-level catalogue would leave nothing to play (reported at start-up): replay what there is.
            shuffledLevels.AddRange(levels);
        }
    }

    protected override void Start()
    {
        if (!ReportConfiguration())
        {
            return;
        }

        var set = levelSets[0];
        levels = set.levels;
        var strip = SharedValues.Instance.unlockLevelUI;
        if (strip.IsAlive())
        {
            strip.levelImageSprites = set.levelImageSprites;
        }

        // The first photo of a run would otherwise pay for compiling the ray paths mid-round.
        Physics.WarmUp();
        CreateLevelList();
        _switch = StartRoutine(LevelChangeRoutine());
    }

    private IEnumerator LevelChangeRoutine()
    {
        var shared = SharedValues.Instance;
        var ui = UIManager.Instance;
        shared.InputEnabled = false;
        if (currentLevel.IsAlive())
        {
            yield return ui.Fade(FadeType.In, 0.5f, Ease.InOutSine).WaitForCompletion();
            Destroy(currentLevel.GameObject);
        }

        ui.HidePanel(PanelType.All);
        if (shuffledLevels.Count == 0 || !shuffledLevels[0].IsAlive())
        {
            yield break;
        }

        currentLevel = Instantiate(shuffledLevels[0], Vector3.Zero, Quaternion.Identity);
        currentLevel.Show();
        GameManager.Instance.OnLevelReset();
        yield return ui.Fade(FadeType.Out, 0.5f, Ease.InOutSine).WaitForCompletion();
        if (currentLevel.IsAlive())
        {
            currentLevel.StartAILoading();
        }
    }

    /// <summary>Logs every configuration fault once; false when no level can be placed at all.</summary>
    private bool ReportConfiguration()
    {
        if (levelSets.Count == 0 || levelSets[0] is null)
        {
            Log.Error("No level set: LevelManager.levelSets is empty, so no level can be placed. Add a level set with at least two levels.");
            return false;
        }

        var set = levelSets[0];
        var catalogue = set.levels;
        if (catalogue is null || catalogue.Count == 0)
        {
            Log.Error($"The level set '{set.key}' holds no level, so no level can be placed. Add at least two levels.");
            return false;
        }

        if (catalogue.Count < 2)
        {
            Log.Error($"The level set '{set.key}' holds only the level '{NameOf(catalogue[0])}'; it needs at least two, or completing it leaves no next level. The single level is replayed.");
        }

        var shared = SharedValues.Instance;
        var playable = 0;
        for (var i = 0; i < catalogue.Count; i++)
        {
            var level = catalogue[i];
            if (!level.IsAlive())
            {
                Log.Error($"Entry {i} of the level set '{set.key}' is empty; it cannot be placed.");
                continue;
            }

            playable++;
            level.ReportConfiguration(shared);
        }

        return playable > 0;
    }

    private static string NameOf(LevelObject? level) => level.IsAlive() ? level.Name : "(none)";
}
