using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Plays the game through the screen, as a finger would, for demonstrations and unattended runs: taps to
/// start each round, runs behind the nearest cover and lets go there (or, when <see cref="hide"/> is off,
/// lets go at once in the open), and presses the round, win and lose screens' buttons after a pause.
/// </summary>
public class AutoPilot : Behaviour
{
    private const int PointerId = 7;

    /// <summary>Hide behind cover; off, the player stays in view and loses.</summary>
    public bool hide = true;

    /// <summary>Pause before each tap or button press, in seconds.</summary>
    public float pause = 0.6f;

    public GameHud? hud;

    private readonly List<Vector3> _path = [];
    private bool _pressed;
    private float _waited;

    protected override void Update()
    {
        if (hud is null || !LevelManager.Instance.currentLevel.IsAlive())
        {
            return;
        }

        if (_pressed)
        {
            Steer();
            return;
        }

        var settings = SharedValues.Instance;
        var ready = Shown(PanelType.TapToPlay) && settings.InputEnabled && !(UIManager.Instance.fadeImage?.RaycastTarget ?? false);
        var button = Shown(PanelType.Round) ? hud.ContinueButton
            : Shown(PanelType.Lose) ? hud.RetryButton
            : Shown(PanelType.Win) && settings.nextButton.IsAlive() && settings.nextButton.ActiveSelf ? hud.NextButton
            : null;
        if (!ready && button is null)
        {
            _waited = 0f;
            return;
        }

        _waited += Time.DeltaTime;
        if (_waited < pause)
        {
            return;
        }

        _waited = 0f;
        if (button is not null)
        {
            button.OnClick.Invoke();
            return;
        }

        PlanPath();
        EventSystem.Current.PointerDown(PointerId, PressPoint);
        _pressed = true;
    }

    private static Vector2 PressPoint => new(Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.375f);

    private bool Shown(PanelType type) => hud!.Panels.TryGetValue(type, out var panel) && panel.ActiveSelf;

    private void Steer()
    {
        var player = SharedValues.Instance.player;
        if (!player.IsAlive() || _path.Count == 0 || !SharedValues.Instance.DidRoundStart || !SharedValues.Instance.InputEnabled)
        {
            EventSystem.Current.PointerUp(PointerId, PressPoint);
            _pressed = false;
            return;
        }

        var to = _path[0] - player.Transform.Position;
        to.Y = 0f;
        if (to.Length() < 0.12f)
        {
            _path.RemoveAt(0);
            return;
        }

        var direction = Vector2.Normalize(new Vector2(to.X, to.Z)) * MathF.Min(1f, to.Length() / 0.4f);
        EventSystem.Current.PointerMove(PointerId, PressPoint + (direction * Device.ScreenWidth * 0.22f));
    }

    private void PlanPath()
    {
        _path.Clear();
        var player = SharedValues.Instance.player;
        var level = LevelManager.Instance.currentLevel;
        if (!hide || !player.IsAlive() || !level.IsAlive())
        {
            return;
        }

        var from = player.Transform.Position;
        CrouchPoint? best = null;
        BoxCollider? cover = null;
        foreach (var spot in level.GameObject.GetComponentsInChildren<CrouchPoint>(includeInactive: false))
        {
            var box = spot.Transform.Parent?.GetComponent<BoxCollider>();
            if (box is not null && box.GameObject.Layer == GameLayers.Visible
                && (best is null || Vector3.Distance(spot.Transform.Position, from) < Vector3.Distance(best.Transform.Position, from)))
            {
                best = spot;
                cover = box;
            }
        }

        if (best is null || cover is null)
        {
            return;
        }

        var center = cover.Transform.Position;
        var half = cover.Size * 0.5f;
        var x = center.X + ((from.X < center.X ? -1f : 1f) * (half.X + 0.5f));
        _path.Add(new Vector3(x, 0f, center.Z - half.Z - 0.3f));
        _path.Add(new Vector3(x, 0f, best.Transform.Position.Z));
        _path.Add(new Vector3(center.X, 0f, best.Transform.Position.Z));
    }
}
