using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The pause menu and the screens behind it: <see cref="Pause"/> stops game time (so the countdown, routines,
/// tweens and physics stand still) and the game's sounds, and shows the pause panel with Resume, Settings and
/// Quit to desktop; the settings panel can ask, behind a confirmation, for the progress to be reset. It sits on
/// the menus' canvas and hears "back" (Escape, a pad's B or Start) from anywhere the game shows: back steps out
/// of the confirmation, then the settings, then the pause; with no menu open it pauses.
/// </summary>
public class PauseMenu : Behaviour, ICancelHandler
{
    public GameObject? pausePanel;

    public GameObject? settingsPanel;

    public GameObject? confirmPanel;

    /// <summary>The control each panel gives the focus to when it opens from the keys or a pad.</summary>
    public Selectable? firstPauseControl;

    public Selectable? firstSettingsControl;

    public Selectable? firstConfirmControl;

    /// <summary>Raised when the player confirms the reset of progress, after the stored progress is gone and before play resumes.</summary>
    public SerializableEvent onProgressReset = new();

    /// <summary>Wipes the stored progress; by default every stored key but the options.</summary>
    public Action wipeProgress = () => GameOptions.KeepThrough(Settings.DeleteAll);

    private Selectable? _askedFrom;

    public bool IsPaused => Shown(pausePanel) || Shown(settingsPanel) || Shown(confirmPanel);

    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }

        Time.Paused = true;
        AudioListener.Pause = true;
        Open(pausePanel, firstPauseControl);
    }

    public void Resume()
    {
        SetShown(confirmPanel, false);
        SetShown(settingsPanel, false);
        SetShown(pausePanel, false);
        Time.Paused = false;
        AudioListener.Pause = false;
    }

    public void OpenSettings()
    {
        SetShown(pausePanel, false);
        Open(settingsPanel, firstSettingsControl);
    }

    public void CloseSettings()
    {
        SetShown(confirmPanel, false);
        SetShown(settingsPanel, false);
        Open(pausePanel, firstPauseControl);
    }

    public void AskResetProgress()
    {
        _askedFrom = EventSystem.Current.Focused;
        Open(confirmPanel, firstConfirmControl);
    }

    /// <summary>Closes the confirmation; the focus goes back to the control that asked.</summary>
    public void CancelResetProgress()
    {
        SetShown(confirmPanel, false);
        if (EventSystem.Current.IsNavigating)
        {
            EventSystem.Current.SetFocus(_askedFrom.IsAlive() && _askedFrom.IsActiveAndEnabled ? _askedFrom : firstSettingsControl);
        }
    }

    /// <summary>Wipes the progress, tells the listeners (which start the game over) and resumes.</summary>
    public void ConfirmResetProgress()
    {
        SetShown(confirmPanel, false);
        wipeProgress();
        onProgressReset.Invoke();
        Resume();
    }

    /// <summary>Closes the game; the progress is already stored, as every change is.</summary>
    public void QuitToDesktop() => Application.Quit();

    public void OnCancel()
    {
        if (Shown(confirmPanel))
        {
            CancelResetProgress();
        }
        else if (Shown(settingsPanel))
        {
            CloseSettings();
        }
        else if (IsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    protected override void OnDisable()
    {
        // A menu torn down while open must not leave the game stopped.
        if (IsPaused)
        {
            Time.Paused = false;
            AudioListener.Pause = false;
        }
    }

    private static bool Shown(GameObject? panel) => panel.IsAlive() && panel.ActiveSelf;

    private static void SetShown(GameObject? panel, bool shown)
    {
        if (panel.IsAlive() && panel.ActiveSelf != shown)
        {
            panel.SetActive(shown);
        }
    }

    private static void Open(GameObject? panel, Selectable? first)
    {
        SetShown(panel, true);

        // Opened from the keys or a pad, the panel's first control takes the focus at once; the mouse needs none.
        if (EventSystem.Current.IsNavigating && first.IsAlive())
        {
            EventSystem.Current.SetFocus(first);
        }
    }
}
