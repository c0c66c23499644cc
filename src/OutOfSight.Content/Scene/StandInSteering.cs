using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Moves a character through a round while the characters' own steering is still being written: the player
/// runs where the joystick points (screen up is away from the camera) and crouches when the finger lifts;
/// a computer character runs round the side of a hiding spot's cover to the spot and crouches there. A
/// crouching body is lower, so cover hides it from the photo. Nothing moves outside a round.
/// </summary>
public class StandInSteering : Behaviour
{
    /// <summary>Running speed in metres per second.</summary>
    public float speed = 4.6f;

    /// <summary>Height of the body collider while crouching.</summary>
    public float crouchHeight = 1.05f;

    /// <summary>The play area's bounds on the ground (x and z).</summary>
    public Vector4 bounds = new(-5.4f, -3.7f, 5.4f, 10.0f);

    private readonly List<Vector3> _path = [];
    private BaseCharacter? _character;
    private CapsuleCollider? _body;
    private Animator? _animator;
    private bool _running;
    private bool _crouched;
    private string _state = string.Empty;
    private string _crouchState = "Crouch1";

    /// <summary>True while the character is crouched.</summary>
    public bool IsCrouched => _crouched;

    protected override void Awake()
    {
        _character = GetComponent<BaseCharacter>();
        _body = GetComponent<CapsuleCollider>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        GameManager.OnRoundStartEvent.AddListener(OnRoundStart);
        GameManager.OnCountDownEndEvent.AddListener(OnCountDownEnd);
        GameManager.OnPostRoundChangeEvent.AddListener(StandUp);
        GameManager.OnLevelCompleteEvent.AddListener(OnCountDownEnd);
    }

    protected override void OnDisable()
    {
        GameManager.OnRoundStartEvent.RemoveListener(OnRoundStart);
        GameManager.OnCountDownEndEvent.RemoveListener(OnCountDownEnd);
        GameManager.OnPostRoundChangeEvent.RemoveListener(StandUp);
        GameManager.OnLevelCompleteEvent.RemoveListener(OnCountDownEnd);
    }

    protected override void Start() => StandUp();

    protected override void FixedUpdate()
    {
        if (!_running || _character is null)
        {
            return;
        }

        if (_character is Player)
        {
            SteerPlayer();
        }
        else
        {
            SteerComputer();
        }
    }

    private void OnRoundStart()
    {
        _running = true;
        _path.Clear();
        if (_character is AI && LevelManager.Instance.currentLevel is { } level && level.IsAlive())
        {
            PlanPath(level);
        }
    }

    private void OnCountDownEnd() => _running = false;

    private void StandUp()
    {
        _running = false;
        SetCrouched(false);
        Play(CharacterClips.Idles[0]);
    }

    private void SteerPlayer()
    {
        var joystick = SharedValues.Instance.playerJoystick;
        var input = joystick.IsAlive() ? joystick.Direction : Vector2.Zero;
        if (input.LengthSquared() < 0.01f || !SharedValues.Instance.InputEnabled)
        {
            SetCrouched(true);
            return;
        }

        var camera = CameraManager.Instance.GameCamera;
        var forward = camera is null ? Vector3.UnitZ : camera.Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var direction = (right * input.X) + (forward * input.Y);
        if (direction.LengthSquared() > 1f)
        {
            direction = Vector3.Normalize(direction);
        }

        Step(direction * speed);
    }

    private void SteerComputer()
    {
        if (_path.Count == 0)
        {
            SetCrouched(true);
            return;
        }

        var to = _path[0] - Transform.Position;
        to.Y = 0f;
        var step = speed * Time.FixedDeltaTime;
        if (to.Length() <= step)
        {
            Transform.Position = _path[0];
            _path.RemoveAt(0);
            return;
        }

        Step(Vector3.Normalize(to) * speed);
    }

    private void Step(Vector3 velocity)
    {
        SetCrouched(false);
        var position = Transform.Position + (velocity * Time.FixedDeltaTime);
        position.X = Math.Clamp(position.X, bounds.X, bounds.Z);
        position.Z = Math.Clamp(position.Z, bounds.Y, bounds.W);
        position.Y = 0f;
        Transform.Position = position;
        if (velocity.LengthSquared() > 1e-4f)
        {
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(velocity));
        }

        Play(CharacterClips.Runs[0]);
    }

    /// <summary>A free spot, reached round the side of its cover: beside the cover's front corner, beside its back, then the spot.</summary>
    private void PlanPath(LevelObject level)
    {
        CrouchPoint? spot = null;
        for (var attempt = 0; attempt < 8 && (spot is null || spot.isOccupied); attempt++)
        {
            spot = level.GetTarget();
        }

        if (spot is null)
        {
            return;
        }

        spot.isOccupied = true;
        _crouchState = spot.animationName;
        var target = spot.Transform.Position with { Y = 0f };
        var cover = spot.Transform.Parent?.GetComponent<BoxCollider>();
        if (cover is not null && cover.GameObject.Layer == GameLayers.Visible)
        {
            var center = cover.Transform.Position;
            var half = cover.Size * 0.5f;
            var side = Transform.Position.X < center.X ? -1f : 1f;
            var x = center.X + (side * (half.X + 0.45f));
            _path.Add(new Vector3(x, 0f, center.Z - half.Z - 0.2f));
            _path.Add(new Vector3(x, 0f, target.Z));
        }

        _path.Add(target);

        // Some are quicker than others, so not everyone makes it every time.
        speed = GameRandom.Range(3.6f, 5.2f);
    }

    private void SetCrouched(bool crouched)
    {
        if (_crouched == crouched && _state.Length > 0)
        {
            return;
        }

        _crouched = crouched;
        if (_body is not null)
        {
            var height = crouched ? crouchHeight : ThemeTemplates.BodyHeight;
            _body.Height = height;
            _body.Center = new Vector3(0f, height * 0.5f, 0f);
        }

        if (crouched)
        {
            Play(_character is Player ? CharacterClips.Crouches[0] : _crouchState);
        }
    }

    private void Play(string state)
    {
        if (_animator is null || state == _state)
        {
            return;
        }

        _state = state;
        _animator.CrossFade(state, 0.15f);
    }
}
