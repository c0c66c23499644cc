using System.Numerics;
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

    // Runs as a player does, at full tilt, easing off only on the last step to a waypoint.
    private const float MaxTilt = 1f;

    // How long the pilot waits, standing at its spot after letting go, before it taps to crouch.
    private const float RetapDelay = 0.25f;

    private const float ReplanInterval = 0.25f;

    /// <summary>Hide behind cover; off, the player stays in view and loses.</summary>
    public bool hide = true;

    /// <summary>Pause before each tap or button press, in seconds.</summary>
    public float pause = 0.6f;

    /// <summary>Taps to start rounds and presses the screens' buttons; off, it only runs and hides once someone else started the round.</summary>
    public bool pressesButtons = true;

    public GameHud? hud;

    private readonly List<Vector3> _path = [];
    private readonly List<Vector3> _scratch = [];
    private CrouchPoint? _spot;
    private float _replanIn;
    private bool _pressed;
    private float _waited;
    private float _onWaypoint;
    private Vector3 _pendingStep;
    private bool _ranThisRound;

    protected override void Update()
    {
        if (hud is null || !LevelManager.Instance.currentLevel.IsAlive())
        {
            return;
        }

        if (_pressed)
        {
            // Steering runs with the physics steps; a round that ended without a step lifts the finger here.
            if (!Steering)
            {
                Release();
            }

            return;
        }

        var shared = SharedValues.Instance;
        if (!pressesButtons)
        {
            // Someone else started the round: run for cover once, as if the pilot's finger had tapped.
            _ranThisRound &= Steering;
            if (Steering && !_ranThisRound)
            {
                _ranThisRound = true;
                PlanPath();
                _pendingStep = Vector3.Zero;
                _onWaypoint = 0f;
                EventSystem.Current.PointerDown(PointerId, PressPoint);
                _pressed = true;
                return;
            }
        }

        // Let go behind cover but left standing (a strike was still playing): tap again, as a player would.
        if (hide && Steering && !shared.player!.IsCrouching)
        {
            _waited += Time.DeltaTime;
            if (_waited >= RetapDelay)
            {
                _waited = 0f;
                EventSystem.Current.PointerDown(PointerId, PressPoint);
                EventSystem.Current.PointerUp(PointerId, PressPoint);
            }

            return;
        }

        if (!pressesButtons)
        {
            return;
        }

        var ready = hud.WaitsForTap;
        var button = Shown(PanelType.Round) ? hud.ContinueButton
            : Shown(PanelType.Lose) ? hud.RetryButton
            : Shown(PanelType.Win) && shared.nextButton.IsAlive() && shared.nextButton.ActiveSelf ? hud.NextButton
            : null;
        if (!ready && !button.IsAlive())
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
        if (button.IsAlive())
        {
            button.OnClick.Invoke();
            return;
        }

        PlanPath();
        _pendingStep = Vector3.Zero;
        _onWaypoint = 0f;
        EventSystem.Current.PointerDown(PointerId, PressPoint);
        _pressed = true;
    }

    /// <summary>
    /// The player moves once per physics step, so the finger is moved once per step too, just before the
    /// player reads the joystick: at any frame rate each step gets its own aim.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (_pressed && Steering)
        {
            Steer();
        }
    }

    private static Vector2 PressPoint => new(Device.ScreenWidth * 0.5f, Device.ScreenHeight * 0.375f);

    private static bool Steering
    {
        get
        {
            var shared = SharedValues.Instance;
            return shared.player.IsAlive() && shared.DidRoundStart && shared.InputEnabled;
        }
    }

    private bool Shown(PanelType type) => hud!.Panels.TryGetValue(type, out var panel) && panel.ActiveSelf;

    private void Release()
    {
        EventSystem.Current.PointerUp(PointerId, PressPoint);
        _pressed = false;
        _path.Clear();
    }

    private void Steer()
    {
        var player = SharedValues.Instance.player!;

        // A step is a fixed distance at full tilt, applied by the physics step after the one that asked
        // for it: aim from where the last step will land, and tilt only as far as the waypoint needs.
        var stepLength = MathF.Max(player.currentMovementSpeed, 0.01f);
        var from = player.Transform.Position + _pendingStep;
        var arrive = MathF.Max(0.12f, stepLength * 0.12f);
        Replan(from);
        while (_path.Count > 0)
        {
            var to = _path[0] - from;
            to.Y = 0f;
            var distance = to.Length();
            _onWaypoint += Time.FixedDeltaTime;

            // Pushed about by a prop or a character, a waypoint may stay out of reach: move on after a while.
            if (distance < arrive || _onWaypoint > 3f)
            {
                _path.RemoveAt(0);
                _onWaypoint = 0f;
                continue;
            }

            var aim = new Vector2(to.X, to.Z) / distance;
            var tilt = CarefulTilt(player, from, new Vector3(aim.X, 0f, aim.Y), MathF.Min(MaxTilt, distance / stepLength));
            _pendingStep = new Vector3(aim.X, 0f, aim.Y) * (tilt * stepLength);
            EventSystem.Current.PointerMove(PointerId, PressPoint + (aim * tilt * JoystickReach()));
            return;
        }

        Release();
    }

    /// <summary>
    /// Bumped by the characters it runs past, the player drifts off its way: plan it again from where the player
    /// is every quarter second, and head for the farthest corner in clear sight, as the computer characters do.
    /// </summary>
    private void Replan(Vector3 from)
    {
        var level = LevelManager.Instance.currentLevel;
        var grid = level.IsAlive() ? level.Navigation : null;
        if (grid is null || !_spot.IsAlive() || _path.Count == 0)
        {
            return;
        }

        _replanIn -= Time.FixedDeltaTime;
        if (_replanIn <= 0f)
        {
            _replanIn = ReplanInterval;

            // A computer character got there first and crouched: find another spot, as a player would.
            var spot = _spot.isOccupied ? HidingRoute.Plan(level!, from, _scratch) : _spot;
            if (spot.IsAlive() && (!ReferenceEquals(spot, _spot) || grid.FindPath(from, spot.Transform.Position, _scratch)))
            {
                _spot = spot;
                _path.Clear();
                _path.AddRange(_scratch);
            }
        }

        while (_path.Count > 1 && grid.IsClear(from, _path[1]))
        {
            _path.RemoveAt(0);
        }
    }

    /// <summary>
    /// The step probe looks well ahead of the step and lifts the player onto whatever it finds there, the top
    /// of the cover included: tilt less, down to a crawl, while the probe of the wanted tilt would land on something.
    /// </summary>
    private static float CarefulTilt(BaseCharacter player, Vector3 from, Vector3 aim, float tilt)
    {
        for (; tilt > 0.12f; tilt *= 0.6f)
        {
            var direction = aim * tilt;
            var origin = from + (direction * (player.currentMovementSpeed + player.stepCalculationForwardAddition)) + (Vector3.UnitY * player.maxStepHeight);
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, player.maxStepRayDistance, player.stepLayerMask) || hit.Point.Y < from.Y + 0.05f)
            {
                return tilt;
            }
        }

        return 0.12f;
    }

    /// <summary>How far from its centre, in pixels, a finger tilts the joystick fully.</summary>
    private float JoystickReach()
    {
        var background = hud!.Joystick.Background;
        var canvas = hud.Joystick.GetComponentInParent<Canvas>();
        var scale = canvas.IsAlive() ? canvas.RootCanvas.ScaleFactor : 1f;
        return background.IsAlive() ? MathF.Max(4f, background.Size.X * 0.5f * scale) : Device.ScreenWidth * 0.12f;
    }

    private void PlanPath()
    {
        _path.Clear();
        _spot = null;
        _replanIn = ReplanInterval;
        var player = SharedValues.Instance.player;
        var level = LevelManager.Instance.currentLevel;
        if (!hide || !player.IsAlive() || !level.IsAlive())
        {
            return;
        }

        _spot = HidingRoute.Plan(level, player.Transform.Position, _path);
    }
}
