using System.Collections;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The player's character (tag "Player"): steers from the joystick while a finger is down, kept inside a band
/// of the screen and a band of depth; crouches when the finger lifts (with the hiding spot's crouch when in
/// one); knocks over a computer character it bumps into while facing it; carries the earned rewards.
/// </summary>
public class Player : BaseCharacter
{
    public const string TagName = "Player";

    /// <summary>Allowed horizontal viewport range (0 = left edge, 1 = right) of the player's position.</summary>
    [SerializeField]
    private FloatRange _screenLimits = new() { min = 0f, max = 1f };

    /// <summary>Allowed world depth (z) range of the player's position.</summary>
    [SerializeField]
    private FloatRange _zPositionLimits = new() { min = float.MinValue, max = float.MaxValue };

    /// <summary>Least cosine between the facing and the direction to a target for an attack (about 81 degrees).</summary>
    [SerializeField]
    private float _attackSight = 0.15f;

    [SerializeField]
    private float _turnToCameraSpeed = 0.15f;

    [SerializeField]
    private List<Unlockable> _unlockables = [];

    private readonly Activity _attack = new();

    private Joystick? _joystick;

    private InputPanel? _subscribedInput;

    private bool _hasInput;

    private AI? _targetAi;

    /// <summary>Attacking the last computer character bumped into.</summary>
    public Activity Attack => _attack;

    /// <summary>A finger is down on the input panel.</summary>
    public bool HasInput => _hasInput;

    public FloatRange ScreenLimits
    {
        get => _screenLimits;
        set => _screenLimits = value;
    }

    public FloatRange ZPositionLimits
    {
        get => _zPositionLimits;
        set => _zPositionLimits = value;
    }

    public List<Unlockable> Unlockables
    {
        get => _unlockables;
        set => _unlockables = value ?? [];
    }

    public float AttackSight
    {
        get => _attackSight;
        set => _attackSight = value;
    }

    public float TurnToCameraSpeed
    {
        get => _turnToCameraSpeed;
        set => _turnToCameraSpeed = value;
    }

    public override void Initialize()
    {
        base.Initialize();
        Subscribe();
        _joystick = SharedValues.Instance.playerJoystick;
    }

    public override void OnRoundStart()
    {
        ForEachUnlockable(u => u.DisableAllColliders());
        base.OnRoundStart();
    }

    public override void OnCountdownEnd()
    {
        base.OnCountdownEnd();
        Unsubscribe();
    }

    public override void OnRoundChange()
    {
        ForEachUnlockable(u =>
        {
            u.DisableAllColliders();
            u.Refresh();
        });
        _attack.ForceStop();
        base.OnRoundChange();
        Subscribe();
        _hasInput = false;
    }

    /// <summary>Turns towards <paramref name="target"/> along the ground by <paramref name="speed"/> (-1: the default factor).</summary>
    public void LookAt(Transform target, float speed = -1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var factor = Mathf.Approximately(speed, -1f) ? _turnToCameraSpeed : speed;
        var goal = MathUtils.LookAt(Transform.Position, target.Position, true);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, goal, factor));
    }

    /// <summary>Hears presses and releases of the input panel (from initialisation or round change to the countdown end).</summary>
    public void Subscribe()
    {
        Unsubscribe();
        if (InputPanel.Instance is { } input)
        {
            input.OnPointerDownEvent.AddListener(OnPointerDown);
            input.OnPointerUpEvent.AddListener(OnPointerUp);
            _subscribedInput = input;
        }
    }

    public void Unsubscribe()
    {
        // The panel subscribed to, not Instance: reading Instance while the scene is torn down would make a new panel.
        if (_subscribedInput is { } input)
        {
            input.OnPointerDownEvent.RemoveListener(OnPointerDown);
            input.OnPointerUpEvent.RemoveListener(OnPointerUp);
            _subscribedInput = null;
        }
    }

    public void OnPointerDown()
    {
        _hasInput = true;
        if (Interact.IsActive)
        {
            return;
        }

        Idle.ForceStart();
        SetBody(kinematic: false, gravity: true);
    }

    public void OnPointerUp()
    {
        _hasInput = false;
        Crouch.TryStart();
    }

    public void OnNewObjectUnlocked(UnlockableEntry entry, bool shouldShowUI) => ForEachUnlockable(u => u.Refresh());

    protected override void Start() => ForEachUnlockable(u => u.Refresh());

    protected override void OnEnable()
    {
        base.OnEnable();
        UnlockableManager.OnNewObjectUnlocked.AddListener(OnNewObjectUnlocked);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UnlockableManager.OnNewObjectUnlocked.RemoveListener(OnNewObjectUnlocked);

        // The input panel outlives levels: a player left subscribed would keep its whole level alive.
        Unsubscribe();
    }

    protected override void InitActivities()
    {
        base.InitActivities();
        _attack.SetStartTryer(AttackStartTryer);
        _attack.SetStopTryer(AttackStopTryer);
        _attack.AddStartListener(OnAttackStart);
    }

    protected override void InitializeAnimationNames()
    {
        base.InitializeAnimationNames();
        attackAnimation.Init();
    }

    /// <summary>The step with step climbing, kept inside the screen band and the depth band, as a physics move.</summary>
    protected override void MoveToDirection(Vector3 direction)
    {
        var target = GetTargetPosition(direction);
        var position = target;
        if (CameraManager.Instance.GameCamera is { } camera)
        {
            var viewport = camera.WorldToViewportPoint(target);
            viewport.X = _screenLimits.Clamp(viewport.X);
            var world = camera.ViewportToWorldPoint(viewport);
            position = new Vector3(world.X, target.Y, world.Z);
        }

        position.Z = _zPositionLimits.Clamp(position.Z);
        rigidbody!.MovePosition(KeepInPlay(position));
        rigidbody.MoveRotation(Rotations.LookRotation(direction));
    }

    protected override void OnInteractStop()
    {
        base.OnInteractStop();
        if (!_hasInput)
        {
            Crouch.TryStart();
        }
    }

    protected override void OnSpecialInteractStop()
    {
        base.OnSpecialInteractStop();
        if (!_hasInput)
        {
            Crouch.TryStart();
        }
    }

    protected override bool HitPushableStartTryer() => base.HitPushableStartTryer() && !_attack.IsActive;

    protected override bool CrouchStartTryer() => base.CrouchStartTryer() && !_attack.IsActive;

    protected override void OnIdleStart()
    {
        _attack.ForceStop();
        base.OnIdleStart();
    }

    protected override bool IdleStartTryer() => !Idle.IsActive && !_attack.IsActive && !Interact.IsActive && !_hasInput;

    protected override void SetColliderMesh()
    {
        base.SetColliderMesh();
        ForEachUnlockable(u => u.EnableAllColliders());
    }

    protected override IEnumerator MovementRoutine()
    {
        while (true)
        {
            if (_hasInput && _joystick.IsAlive())
            {
                Move(new Vector3(_joystick.Horizontal, 0f, _joystick.Vertical));
                yield return WaitForFixedUpdate.Instance;
            }
            else
            {
                yield return null;
            }
        }
    }

    protected virtual bool AttackStartTryer()
    {
        if (HitPushable.IsActive || Crouch.IsActive || IsFrozen || !_targetAi.IsAlive() || _targetAi.ReceiveHit.IsActive || _targetAi.Crouch.IsActive)
        {
            return false;
        }

        var toTarget = MathUtils.GetDirection(Transform.Position, _targetAi.Transform.Position, true);
        return Vector3.Dot(Transform.Forward, toTarget) >= _attackSight && SharedValues.Instance.DidLevelStart && !_attack.IsActive;
    }

    protected virtual bool AttackStopTryer() => _attack.IsActive;

    protected virtual void OnAttackStart() => StartRoutine(nameof(AttackRoutine));

    protected virtual IEnumerator AttackRoutine()
    {
        if (_targetAi.IsAlive() && _targetAi.ReceiveHit.TryStart())
        {
            SetLayerWeight(AttackLayer, 1f);
            CrossFadeOnAttackLayer(attackAnimation.name);
            yield return animator.IsAlive() ? animator.YieldDuration(attackAnimation.name) : null;
            SetLayerWeight(AttackLayer, 0f);
        }

        _attack.TryStop();
        if (_hasInput)
        {
            Run.TryStart();
        }
        else
        {
            Idle.TryStart();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.CompareTag(AI.TagName) && collision.Collider.GetComponent<AI>() is { } ai)
        {
            _targetAi = ai;
            _attack.TryStart();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CrouchPoint.TagName))
        {
            targetCrouchPoint = other.GetComponent<CrouchPoint>();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(CrouchPoint.TagName))
        {
            targetCrouchPoint = null;
        }
    }

    private void ForEachUnlockable(Action<Unlockable> action)
    {
        for (var i = 0; i < _unlockables.Count; i++)
        {
            if (_unlockables[i].IsAlive())
            {
                action(_unlockables[i]);
            }
        }
    }
}
