using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Desktop;

/// <summary>
/// Tells when the game shows a <see cref="ScreenMoment"/>: its condition must have held for a short
/// settling time of game time, long enough for the panel's own tweens to land. The menu moments pause a round
/// that has been under way for that long, as a player would from the keys, and settle in real time.
/// </summary>
internal sealed class MomentWatcher
{
    private readonly GameHud _hud;
    private readonly ScreenMoment _moment;
    private float _held;

    public MomentWatcher(GameHud hud, ScreenMoment moment)
    {
        _hud = hud;
        _moment = moment;
    }

    public bool Reached { get; private set; }

    /// <summary>Whether the moment needs the autopilot, and whether it hides.</summary>
    public static bool? Pilot(ScreenMoment moment) => moment switch
    {
        ScreenMoment.Tap => null,
        ScreenMoment.Lose or ScreenMoment.Photo => false,
        _ => true,
    };

    /// <summary>Looks at the game after a tick of <paramref name="deltaTime"/> game seconds.</summary>
    public void Observe(float deltaTime)
    {
        if (Reached)
        {
            return;
        }

        if (_moment is ScreenMoment.Pause or ScreenMoment.Settings)
        {
            ObserveMenu();
            return;
        }

        var (holds, settle) = Condition();
        _held = holds ? _held + deltaTime : 0f;
        Reached = holds && _held >= settle;
    }

    private void ObserveMenu()
    {
        var menu = _hud.Menu;
        if (!menu.IsPaused)
        {
            var shared = SharedValues.Instance;
            var playing = Shown(PanelType.Gameplay) && shared.DidRoundStart && shared.InputEnabled;
            _held = playing ? _held + Time.DeltaTime : 0f;
            if (_held >= 0.6f)
            {
                _held = 0f;
                EventSystem.Current.Cancel();
                if (_moment == ScreenMoment.Settings)
                {
                    EventSystem.Current.Navigate(MoveDirection.Down);
                    EventSystem.Current.Submit();
                }
            }

            return;
        }

        _held += Time.UnscaledDeltaTime;
        Reached = _held >= 0.3f;
    }

    private (bool Holds, float Settle) Condition()
    {
        var shared = SharedValues.Instance;
        return _moment switch
        {
            ScreenMoment.Tap => (_hud.WaitsForTap && (UIManager.Instance.fadeImage.IsAlive() ? UIManager.Instance.fadeImage.Alpha : 0f) < 0.01f, 0.3f),
            ScreenMoment.Play => (Shown(PanelType.Gameplay) && shared.DidRoundStart && shared.InputEnabled, 0.6f),
            ScreenMoment.Photo => (VisibilityEvaluator.Instance.PhotoCount > 0, 0f),
            ScreenMoment.Reveal => (AllMarked(shared), 0.5f),
            ScreenMoment.Win => (Shown(PanelType.Win) && shared.nextButton.IsAlive() && shared.nextButton.ActiveInHierarchy, 0.3f),
            ScreenMoment.Lose => (Shown(PanelType.Lose), 0.5f),
            _ => (false, 0f),
        };
    }

    /// <summary>
    /// A graphic that shows only on this moment's screen and a point in it, as fractions of its rectangle,
    /// clear of its label, where the screenshot should have the graphic's own colour.
    /// </summary>
    public (Graphic Graphic, Vector2 At)? Probe()
    {
        Graphic? graphic = _moment switch
        {
            ScreenMoment.Tap => Find(PanelType.TapToPlay, "Card"),
            ScreenMoment.Play => Find(PanelType.Gameplay, "CountdownRing/Inner"),
            ScreenMoment.Reveal => FirstMark(),
            ScreenMoment.Win => ImageOf(_hud.NextButton),
            ScreenMoment.Lose => ImageOf(_hud.RetryButton),
            ScreenMoment.Pause => ImageAt(_hud.Menu.pausePanel, "Area/Content/Card/ResumeButton"),
            ScreenMoment.Settings => ImageAt(_hud.Menu.settingsPanel, "Area/Content/Card/BackButton"),
            _ => null,
        };
        var at = _moment switch
        {
            ScreenMoment.Tap => new Vector2(0.08f, 0.5f),
            ScreenMoment.Play => new Vector2(0.5f, 0.12f),
            ScreenMoment.Reveal => new Vector2(0.5f, 0.94f),
            _ => new Vector2(0.1f, 0.5f),
        };
        return graphic.IsAlive() ? (graphic, at) : null;
    }

    private Image? Find(PanelType type, string path) =>
        _hud.Panels.TryGetValue(type, out var panel) ? ImageAt(panel, path) : null;

    private static Image? ImageOf(Component? control) => control.IsAlive() ? control.GetComponent<Image>() : null;

    private static Image? ImageAt(GameObject? root, string path)
    {
        var found = root.IsAlive() ? root.Transform.Find(path) : null;
        return ImageOf(found);
    }

    private static Image? FirstMark()
    {
        var marks = SharedValues.Instance.imageParent;
        for (var i = 0; marks.IsAlive() && i < marks.ChildCount; i++)
        {
            if (marks.GetChild(i).GameObject.ActiveSelf && marks.GetChild(i).GetComponent<Image>() is { } image)
            {
                return image;
            }
        }

        return null;
    }

    private bool Shown(PanelType type) => _hud.Panels.TryGetValue(type, out var panel) && panel.ActiveInHierarchy;

    private static bool AllMarked(SharedValues shared)
    {
        if (shared.imageParent is not { } marks)
        {
            return false;
        }

        var shown = 0;
        for (var i = 0; i < marks.ChildCount; i++)
        {
            if (marks.GetChild(i).GameObject.ActiveSelf)
            {
                shown++;
            }
        }

        var characters = GameManager.Instance.characters?.Count ?? 1;
        return shown > 0 && shown >= characters;
    }
}
