using System.Globalization;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The testers' debug panel: open and close it, show or hide the gizmo objects, set the time scale with a
/// slider, wipe every stored setting, jump to a typed level count and show the current level's name. Every
/// action writes a short line into the last-action label. The panel's own active flag is its only state.
/// </summary>
public class DebugManager : Behaviour
{
    public GameObject? debugPanel;

    /// <summary>May be left unset.</summary>
    public Text? lastActionText;

    public Text? gizmosText;

    public DebugState gizmosVisibility = DebugState.Off;

    /// <summary>Raised on each toggle with the new state.</summary>
    public SerializableEvent<DebugState> onGizmosVisibilityChange = new();

    /// <summary>Shown while the gizmos are on.</summary>
    public List<GameObject> gizmoObjects = [];

    /// <summary>Raised after the stored settings are wiped.</summary>
    public SerializableEvent onDataReset = new();

    public Text? timeScaleText;

    /// <summary>May be left unset.</summary>
    public Slider? timeScaleSlider;

    public Text? levelNameText;

    public InputField? levelIndexText;

    private Action<float>? _onTimeScaleValueChanged;
    private Action? _onLevelReset;

    public void OpenDebugMenu()
    {
        if (debugPanel.IsAlive())
        {
            debugPanel.SetActive(true);
        }

        ChangeGizmoVisibility(gizmosVisibility == DebugState.On);
        ChangeTimeScaleInteractivity(true);
        UpdateLastActionText("Debug Panel Opened");
        ShowCurrentLevelName();
    }

    /// <summary>Hides the panel; the gizmo objects and the time scale stay as they are.</summary>
    public void CloseDebugMenu()
    {
        if (debugPanel.IsAlive())
        {
            debugPanel.SetActive(false);
        }

        ChangeTimeScaleInteractivity(false);
        UpdateLastActionText("Debug Panel Closed");
    }

    public void ToggleGizmosVisibility()
    {
        gizmosVisibility = gizmosVisibility == DebugState.On ? DebugState.Off : DebugState.On;
        if (gizmosText.IsAlive())
        {
            gizmosText.Value = "Gizmos\n" + (gizmosVisibility == DebugState.On ? "ON" : "OFF");
        }

        onGizmosVisibilityChange.Invoke(gizmosVisibility);
        ChangeGizmoVisibility(gizmosVisibility == DebugState.On);
        UpdateLastActionText("Toggle Gizmos Visibility to <b>" + gizmosVisibility.ToString() + "</b>");
    }

    /// <summary>Activates or deactivates every gizmo object that still exists.</summary>
    public void ChangeGizmoVisibility(bool visibility)
    {
        for (var i = 0; i < gizmoObjects.Count; i++)
        {
            var gizmo = gizmoObjects[i];
            if (gizmo.IsAlive())
            {
                gizmo.SetActive(visibility);
            }
        }
    }

    /// <summary>Deletes every stored setting: level count, rank, total score and every reward. Reloads nothing itself.</summary>
    public void ResetSavedData()
    {
        Settings.DeleteAll();
        onDataReset.Invoke();
        UpdateLastActionText("Reset saved data");
    }

    /// <summary>Sets the time scale from the slider, never below 0.</summary>
    public void OnTimeScaleValueChanged(float value)
    {
        var scale = MathF.Max(0f, value);
        Time.TimeScale = scale;
        if (timeScaleText.IsAlive())
        {
            timeScaleText.Value = string.Format(CultureInfo.InvariantCulture, "Current Time Scale : {0:0.0}", scale);
        }

        UpdateLastActionText(string.Format(CultureInfo.InvariantCulture, "Time Scale set to : {0:0.0}", scale));
    }

    /// <summary>Links the slider to the time scale and lets it be moved, or unlinks and locks it.</summary>
    public void ChangeTimeScaleInteractivity(bool interactable)
    {
        if (!timeScaleSlider.IsAlive())
        {
            return;
        }

        timeScaleSlider.Interactable = interactable;
        _onTimeScaleValueChanged ??= OnTimeScaleValueChanged;

        // Removing first keeps one link however often the panel opens.
        timeScaleSlider.OnValueChanged.RemoveListener(_onTimeScaleValueChanged);
        if (interactable)
        {
            timeScaleSlider.OnValueChanged.AddListener(_onTimeScaleValueChanged);
        }
    }

    public void ResetTimeScale()
    {
        Time.TimeScale = 1f;
        if (timeScaleSlider.IsAlive())
        {
            timeScaleSlider.Value = 1f;
        }

        if (timeScaleText.IsAlive())
        {
            timeScaleText.Value = "Current Time Scale : 1.0";
        }

        UpdateLastActionText("Time Scale reset to : 1.0");
    }

    public void SetCurrentLevelName(string levelName)
    {
        if (levelNameText.IsAlive())
        {
            levelNameText.Value = levelName;
        }
    }

    /// <summary>
    /// Stores the typed level count and places the level that count leads to, at once; text that is not a whole
    /// number is ignored.
    /// </summary>
    public void ChangeLevel()
    {
        if (!levelIndexText.IsAlive())
        {
            return;
        }

        if (int.TryParse(levelIndexText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            Settings.SetInt(SharedValues.PrefsLevelKey, level);
            ReplayFromStoredLevel();
        }
    }

    /// <summary>
    /// Rebuilds the play queue from the stored count and places its first level: after a jump the level the count
    /// leads to, after a wipe the first level. A plain replay would place the level in play again under the new
    /// count's number.
    /// </summary>
    public void ReplayFromStoredLevel()
    {
        var levels = LevelManager.Instance;
        levels.CreateLevelList();
        levels.ReplayLevel();
    }

    // A jump or a wipe places another level while the panel is open: its name follows.
    protected override void OnEnable()
    {
        _onLevelReset = ShowCurrentLevelName;
        GameManager.OnLevelResetEvent.AddListener(_onLevelReset);
    }

    protected override void OnDisable() => GameManager.OnLevelResetEvent.RemoveListener(_onLevelReset!);

    private void ShowCurrentLevelName()
    {
        var level = LevelManager.Instance.currentLevel;
        SetCurrentLevelName(level.IsAlive() ? level.Name : string.Empty);
    }

    private void UpdateLastActionText(string lastAction)
    {
        if (lastActionText.IsAlive())
        {
            lastActionText.Value = "Last Action\n" + lastAction;
        }
    }
}
