using System.Globalization;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Switches the interface panels by type, covers and uncovers the screen with a full-screen fade, writes
/// the level and round texts, colours the battery indicators once from the device and opens the reward
/// panel when a reward is earned. It keeps no record of which panel shows: the panels' own active flags are the state.
/// </summary>
public class UIManager : ComponentSingleton<UIManager>
{
    /// <summary>The full-screen cover whose opacity <see cref="Fade"/> tweens.</summary>
    public Image? fadeImage;

    public List<Panel> panels = [];

    public Battery[] batteries = [];

    /// <summary>Default value: green (0, 1, 0, 1).</summary>
    public Vector4 fullBatteryColor = new(0f, 1f, 0f, 1f);

    /// <summary>Default value: yellow (1, 235/255, 4/255, 1).</summary>
    public Vector4 emptyBatteryColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>The lose panel's text; may be left unset.</summary>
    public Text? loseLevelText;

    public Text? roundText;

    public Text? roundChangePanelRoundText;

    public Image? unlockableImage;

    /// <summary>Activates the panels of <paramref name="panelType"/> (every panel for All); with <paramref name="hideOthers"/> deactivates the rest.</summary>
    public void ShowPanel(PanelType panelType, bool hideOthers)
    {
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel.panelType == panelType || panelType == PanelType.All)
            {
                panel.Show();
            }
            else if (hideOthers)
            {
                panel.Hide();
            }
        }
    }

    /// <summary>Deactivates the panels of <paramref name="panelType"/> (every panel for All) and touches no other.</summary>
    public void HidePanel(PanelType panelType)
    {
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel.panelType == panelType || panelType == PanelType.All)
            {
                panel.Hide();
            }
        }
    }

    /// <summary>
    /// Fades the cover to opaque (In) or transparent (Out) over <paramref name="duration"/> seconds. While it
    /// fades the cover catches the touches meant for the interface beneath; once done it stays active but
    /// lets them through. A new fade does not stop a running one. Wait on the returned tween's
    /// <see cref="Tween.WaitForCompletion"/>; without a cover the tween is an empty wait of that length.
    /// </summary>
    public Tween Fade(FadeType fadeType, float duration, Ease ease)
    {
        var to = fadeType == FadeType.In ? 1f : 0f;
        var image = fadeImage;
        if (!image.IsAlive())
        {
            var elapsed = 0f;
            return Tweens.Float(null, () => elapsed, v => elapsed = v, 1f, duration).SetEase(ease);
        }

        image.GameObject.SetActive(true);
        image.RaycastTarget = true;
        return image.TweenFade(to, duration)
            .SetEase(ease)
            .OnComplete(() => image.RaycastTarget = false);
    }

    /// <summary>Writes "Round {0}" and "Round {0} Passed" with the round counted from 1.</summary>
    public void UpdateRoundText(int round)
    {
        var number = round.ToString(CultureInfo.InvariantCulture);
        if (roundText.IsAlive())
        {
            roundText.Value = "Round " + number;
        }

        if (roundChangePanelRoundText.IsAlive())
        {
            roundChangePanelRoundText.Value = "Round " + number + " Passed";
        }
    }

    /// <summary>Hides the tutorial once the level has started; bound to a control in the scene.</summary>
    public void DisableTutorial()
    {
        if (SharedValues.Instance.DidLevelStart)
        {
            HidePanel(PanelType.Tutorial);
        }
    }

    protected override void OnEnable()
    {
        GameManager.OnLevelResetEvent.AddListener(UpdateLevelTexts);
        UnlockableManager.OnNewObjectUnlocked.AddListener(OnNewObjectUnlocked);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelResetEvent.RemoveListener(UpdateLevelTexts);
        UnlockableManager.OnNewObjectUnlocked.RemoveListener(OnNewObjectUnlocked);
    }

    protected override void Start()
    {
        // Read once: the indicators are a picture of the charge at launch, not a live gauge.
        var level = Device.BatteryLevel;
        for (var i = 0; i < batteries.Length; i++)
        {
            batteries[i]?.SetBatteryLevel(level, fullBatteryColor, emptyBatteryColor);
        }
    }

    private void UpdateLevelTexts()
    {
        UpdateRoundText(1);
        if (loseLevelText.IsAlive())
        {
            loseLevelText.Value = "Level " + CompletedLevels.LevelInPlayText + " Failed";
        }
    }

    private void OnNewObjectUnlocked(UnlockableEntry entry, bool shouldShowUI)
    {
        if (!shouldShowUI)
        {
            return;
        }

        if (unlockableImage.IsAlive())
        {
            unlockableImage.Sprite = entry?.icon;
        }

        ShowPanel(PanelType.Unlockable, false);
    }
}
