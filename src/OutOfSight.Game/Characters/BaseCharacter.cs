using System.Collections;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// What the player and the computer characters do alike: the six activities and their rules, the movement
/// step with its step probe, the ground snap, the animation names each character picks, the pose frozen
/// into a mesh collider at the end of the countdown, the busted or passed mark and the end-of-level reaction.
/// </summary>
/// <remarks>
/// Order within a round: <see cref="OnRoundStart"/> (count cleared, movement routine started),
/// <see cref="OnCountdownEnd"/> (routines stopped, pose frozen a frame later), the photo raises
/// <see cref="HitRayCount"/>, <see cref="VisibilityVisualCheck"/>, then either <see cref="OnRoundChange"/> or
/// <see cref="OnLevelComplete"/>. Every behaviour is an activity wired in <see cref="InitActivities"/>; its
/// approvers and listeners are virtual, so a derived character changes one rule by overriding one method.
/// Routines are started and stopped by name, so the most derived override runs.
/// </remarks>
public abstract class BaseCharacter : Behaviour
{
    /// <summary>The attack and strike states play on this layer.</summary>
    public const int AttackLayer = 1;

    [SerializeField]
    protected AnimationNameSet idleAnimation = new(["Idle1", "Idle2", "Idle3", "Idle4", "Idle5"], 0.1f);

    [SerializeField]
    protected AnimationNameSet crouchAnimation = new(["Crouch1", "Crouch2", "Crouch3", "Crouch4", "Crouch5"], 0.1f);

    [SerializeField]
    protected AnimationNameSet runAnimation = new(["Run1", "Run2", "Run3", "Run4", "Run5"], 0.1f);

    [SerializeField]
    protected AnimationNameSet happyAnimation = new(["Happy1", "Happy2", "Happy3", "Happy4", "Happy5"], 0.1f);

    [SerializeField]
    protected AnimationNameSet sadAnimation = new(["Sad1", "Sad2", "Sad3", "Sad4", "Sad5"], 0.1f);

    [SerializeField]
    protected AnimationNameSet attackAnimation = new(["Attack1", "Attack2", "Attack3"], 0.1f);

    /// <summary>Taken from the same object at <see cref="Initialize"/> when empty.</summary>
    public Rigidbody? rigidbody;

    /// <summary>Taken from the same object at <see cref="Initialize"/> when empty.</summary>
    public Animator? animator;

    /// <summary>The body whose pose is frozen into <see cref="meshCollider"/>.</summary>
    public SkinnedMeshRenderer? skinnedMeshRenderer;

    /// <summary>Receives the frozen pose; off while the character moves.</summary>
    public MeshCollider? meshCollider;

    /// <summary>The ordinary collider used while moving.</summary>
    public Collider? mainCollider;

    /// <summary>How far ahead, in multiples of the step's direction, the step probe looks. Default value: 7.5.</summary>
    public float stepCalculationForwardAddition = 7.5f;

    /// <summary>Height above the target point the step probe starts from. Default value: 1.</summary>
    public float maxStepHeight = 1f;

    /// <summary>Length of the step probe. Default value: 1.</summary>
    public float maxStepRayDistance = 1f;

    public int stepLayerMask = Layers.AllMask;

    public int groundLayerMask = Layers.AllMask;

    /// <summary>Distance moved per physics step at full input. Default value: 2.</summary>
    public float movementSpeed = 2f;

    /// <summary>The step length in force; <see cref="Initialize"/> sets it, escalators change it.</summary>
    public float currentMovementSpeed;

    /// <summary>The hiding spot the character is heading for or standing in.</summary>
    public CrouchPoint? targetCrouchPoint;

    public readonly Activity Crouch = new();

    public readonly Activity<Interactable> Interact = new();

    public readonly Activity SpecialInteract = new();

    public readonly Activity HitPushable = new();

    protected readonly Activity Idle = new();

    protected readonly Activity Run = new();

    /// <summary>A direction at or below this length counts as standing still. Default value: 0.1.</summary>
    protected float movementThreshold = 0.1f;

    /// <summary>Distance at which a point of an interactable's path counts as reached. Default value: 0.1.</summary>
    protected float minDistanceToChangePoint = 0.1f;

    protected Interactable? targetInteractable;

    [SerializeField]
    private Vector3 _resultImageOffset = new(0f, 0.4f, 0f);

    private int _layerMask;

    private Image? _resultImage;

    private LevelObject? _level;

    // The interactable whose path this character holds, so a ride cut off by the countdown can let it go.
    private Interactable? _heldInteractable;

    /// <summary>Photo rays that hit the character this round; cleared at round start.</summary>
    public int HitRayCount { get; set; }

    /// <summary>The mark of the last reveal, while it exists.</summary>
    public Image? ResultImage => _resultImage.IsAlive() ? _resultImage : null;

    /// <summary>The mesh baked from the last frozen pose, until the next round change destroys it.</summary>
    public Mesh? BakedMesh { get; private set; }

    /// <summary>Whether the character is crouching (read by the ray fan and the attack).</summary>
    public bool IsCrouching => Crouch.IsActive;

    /// <summary>
    /// From the end of the countdown to the round change the character stands still for the photo and the reveal:
    /// it takes no step, nothing (a get-up after a fall, a ride's end) starts its movement again, and no activity
    /// but standing starts (no run, crouch, ride, trip, strike or knock-down).
    /// </summary>
    public bool IsFrozen { get; private set; }

    /// <summary>The level this character plays in: the level object it was spawned under, if any.</summary>
    protected LevelObject? Level => _level.IsAlive() ? _level : _level = GetComponentInParent<LevelObject>();

    /// <summary>Where the reveal mark hangs before its offset: the hips bone, or the object without one.</summary>
    protected virtual Vector3 ResultAnchorPosition =>
        animator.IsAlive() && animator.GetBoneTransform(HumanBone.Hips) is { } hips ? hips.Position : Transform.Position;

    /// <summary>Called once by the level after the first placement.</summary>
    public virtual void Initialize()
    {
        currentMovementSpeed = movementSpeed;
        InitializeAnimationNames();
        InitActivities();
        if (!rigidbody.IsAlive())
        {
            rigidbody = GetComponent<Rigidbody>();
        }

        if (!animator.IsAlive())
        {
            animator = GetComponent<Animator>();
        }

        if (animator.IsAlive())
        {
            Idle.ForceStart();
        }

        FaceCameraRig();
    }

    /// <summary>Places the character, its height snapped onto the ground below the point when there is one.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Physics.Raycast(position + Vector3.UnitY, -Vector3.UnitY, out var hit, 10f, groundLayerMask))
        {
            position.Y = hit.Point.Y;
        }

        Transform.SetPositionAndRotation(position, rotation);

        // The body takes the placement now: a body move before the next step would otherwise start from the old place.
        Physics.SyncTransforms();
    }

    /// <summary>On the round-start message: the ray count is cleared and the movement routine starts.</summary>
    public virtual void OnRoundStart()
    {
        IsFrozen = false;
        HitRayCount = 0;
        SetLayerWeight(AttackLayer, 0f);
        StartMovementRoutine();
    }

    /// <summary>On the countdown-end message: the character stops and its pose is frozen a frame later.</summary>
    public virtual void OnCountdownEnd()
    {
        IsFrozen = true;
        StopAllRoutines();
        SetBody(kinematic: true, gravity: false);
        SetColliderMesh();
    }

    /// <summary>Called by the level after it has placed the character again: back to idle with no routine running.</summary>
    public virtual void OnRoundChange()
    {
        StopAllRoutines();
        if (BakedMesh.IsAlive())
        {
            Destroy(BakedMesh);
        }

        BakedMesh = null;
        if (meshCollider.IsAlive())
        {
            meshCollider.Mesh = null;
        }

        SetAnimatorSpeed(1f);
        Crouch.ForceStop();
        Run.ForceStop();
        Interact.ForceStop();
        SpecialInteract.ForceStop();
        HitPushable.ForceStop();
        Idle.ForceStart(true);

        // The stop listeners above restart the movement routine; the round has not started yet.
        StopAllRoutines();
        SetColliders(main: true);
        if (rigidbody.IsAlive())
        {
            rigidbody.IsKinematic = false;
        }

        ReleaseInteractable();
        FaceCameraRig();
        IsFrozen = false;
    }

    /// <summary>On the level-complete message: the mark goes and the reaction plays.</summary>
    public virtual void OnLevelComplete()
    {
        HideVisibilitySprite();
        PlayReactionAnimation();
    }

    /// <summary>Happy when hidden, sad when seen, played at once; nothing without an animator or while inactive.</summary>
    public virtual void PlayReactionAnimation()
    {
        if (!animator.IsAlive() || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        animator.Speed = 1f;
        animator.Play(IsSeen ? sadAnimation.name : happyAnimation.name);
    }

    /// <summary>Whether the last photo caught this character: at least the threshold of its rays hit it.</summary>
    public bool IsSeen => HitRayCount >= SharedValues.Instance.minRayCountToBeVisible;

    /// <summary>
    /// Shows the passed mark (fewer hits than the threshold) or the busted mark over the character, popping
    /// up with a random roll, and hands it to the flow to destroy at the next post-round, and tells the reveal's listeners.
    /// </summary>
    public virtual void VisibilityVisualCheck()
    {
        var shared = SharedValues.Instance;
        var template = IsSeen ? shared.bustedImageTemplate : shared.passedImageTemplate;
        var camera = CameraManager.Instance.GameCamera;
        if (!template.IsAlive() || !camera.IsAlive())
        {
            return;
        }

        var viewport = camera.WorldToViewportPoint(ResultAnchorPosition + _resultImageOffset);
        var mark = Instantiate(template, shared.imageParent);
        mark.GameObject.SetActive(true);
        _resultImage = mark;
        var rect = mark.RectTransform;
        var anchor = new Vector2(viewport.X, viewport.Y);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = Vector3.Zero;
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shared.rotationRandomizer.Get() * Mathf.Deg2Rad);
        rect.TweenScale(1f, shared.imageScaleUpDuration).SetEase(shared.imageScaleUpEase).SetDecorative();
        var manager = GameManager.Instance;
        manager.objectsToDestroyOnPostRound.Add(mark.GameObject);
        manager.OnRevealEvent.Send(this);
    }

    /// <summary>One movement step: stands still at or below the threshold, else runs one step along <paramref name="direction"/>.</summary>
    public virtual void Move(Vector3 direction)
    {
        if (!rigidbody.IsAlive() || IsFrozen)
        {
            return;
        }

        if (direction.LengthSquared() <= movementThreshold * movementThreshold)
        {
            if (Idle.IsActive)
            {
                return;
            }

            if (Crouch.TryStop())
            {
                SetBody(kinematic: false, gravity: true);
                GameObject.Layer = _layerMask;
            }

            Idle.TryStart();
            return;
        }

        Run.TryStart();
        MoveToDirection(direction);
    }

    /// <summary>The step's target: one step ahead, lifted onto a surface the step probe finds.</summary>
    public virtual Vector3 GetTargetPosition(Vector3 direction)
    {
        var target = rigidbody!.Position + (direction * currentMovementSpeed);
        var origin = target + (direction * stepCalculationForwardAddition) + (Vector3.UnitY * maxStepHeight);
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, maxStepRayDistance, stepLayerMask))
        {
            target.Y = hit.Point.Y;
        }

        return target;
    }

    protected override void Awake() => _layerMask = GameObject.Layer;

    protected override void OnEnable()
    {
        GameManager.OnCountDownEndEvent.AddListener(OnCountdownEnd);
        GameManager.OnLevelCompleteEvent.AddListener(OnLevelComplete);
        GameManager.OnRoundStartEvent.AddListener(OnRoundStart);
    }

    protected override void OnDisable()
    {
        GameManager.OnCountDownEndEvent.RemoveListener(OnCountdownEnd);
        GameManager.OnLevelCompleteEvent.RemoveListener(OnLevelComplete);
        GameManager.OnRoundStartEvent.RemoveListener(OnRoundStart);
    }

    /// <summary>The frozen pose is this character's own asset: it goes with the character (seen ones dropped, levels destroyed).</summary>
    protected override void OnDestroy()
    {
        if (BakedMesh.IsAlive())
        {
            Destroy(BakedMesh);
        }

        BakedMesh = null;
    }

    /// <summary>Gives every activity its approvers and listeners; derived characters add theirs after.</summary>
    protected virtual void InitActivities()
    {
        Idle.SetStartTryer(IdleStartTryer);
        Idle.SetStopTryer(IdleStopTryer);
        Idle.AddStartListener(OnIdleStart);

        Run.SetStartTryer(RunStartTryer);
        Run.SetStopTryer(RunStopTryer);
        Run.AddStartListener(OnRunStart);

        Crouch.SetStartTryer(CrouchStartTryer);
        Crouch.SetStopTryer(CrouchStopTryer);
        Crouch.AddStartListener(OnCrouchStart);

        Interact.SetStartTryer(InteractStartTryer);
        Interact.SetStopTryer(InteractStopTryer);
        Interact.AddStartListener(OnInteractStart);
        Interact.AddStopListener(OnInteractStop);

        SpecialInteract.SetStartTryer(SpecialInteractStartTryer);
        SpecialInteract.SetStopTryer(SpecialInteractStopTryer);
        SpecialInteract.AddStartListener(OnSpecialInteractStart);
        SpecialInteract.AddStopListener(OnSpecialInteractStop);

        HitPushable.SetStartTryer(HitPushableStartTryer);
        HitPushable.SetStopTryer(HitPushableStopTryer);
        HitPushable.AddStartListener(OnHitPushableStart);
    }

    /// <summary>Picks the idle, crouch, run, happy and sad names; the attack name is the player's to pick.</summary>
    protected virtual void InitializeAnimationNames()
    {
        idleAnimation.Init();
        crouchAnimation.Init();
        runAnimation.Init();
        happyAnimation.Init();
        sadAnimation.Init();
    }

    /// <summary>
    /// Moves the body to the step's target, kept in play, through the next physics step, and turns it along the
    /// step. A physics move, not a direct set: what stands in the way (a cover, a wall, a crouched character) stops
    /// the step instead of having the character teleported into it.
    /// </summary>
    protected virtual void MoveToDirection(Vector3 direction)
    {
        rigidbody!.MovePosition(KeepInPlay(GetTargetPosition(direction)));
        rigidbody.MoveRotation(Rotations.LookRotation(direction));
    }

    /// <summary>
    /// <paramref name="target"/> kept inside the level's play area and inside the game camera's view, so no step
    /// leaves the level or the picture; unchanged for a character outside a level or in a level without bounds.
    /// </summary>
    protected Vector3 KeepInPlay(Vector3 target)
    {
        var level = Level;
        if (!level.IsAlive() || !level.playArea.bounded)
        {
            return target;
        }

        return level.playArea.Clamp(target, CameraManager.Instance.GameCamera);
    }

    protected virtual void OnInteractStart()
    {
        Run.ForceStop();
        Idle.ForceStop();
        StopRoutine(nameof(MovementRoutine));
        StartRoutine(nameof(InteractRoutine));
    }

    protected virtual void OnInteractStop()
    {
        StopRoutine(nameof(InteractRoutine));
        ReleaseInteractable();
        targetInteractable = null;
        StartMovementRoutine();
    }

    protected virtual bool InteractStartTryer(Interactable interactable)
    {
        if (SpecialInteract.IsActive || Interact.IsActive || !interactable.IsAlive() || IsFrozen)
        {
            return false;
        }

        targetInteractable = interactable;
        return true;
    }

    protected virtual bool InteractStopTryer(Interactable interactable) => Interact.IsActive;

    protected virtual void OnSpecialInteractStart()
    {
        StopRoutine(nameof(MovementRoutine));
        Run.ForceStop();
        Idle.ForceStop();
    }

    protected virtual void OnSpecialInteractStop() => StartMovementRoutine();

    protected virtual bool SpecialInteractStartTryer() => !SpecialInteract.IsActive && !Interact.IsActive && !IsFrozen;

    protected virtual bool SpecialInteractStopTryer() => SpecialInteract.IsActive;

    protected virtual void OnRunStart()
    {
        Idle.ForceStop();
        Crouch.ForceStop();
        animator.SafeCrossFade(runAnimation.name, runAnimation.fadeDuration);
    }

    protected virtual bool RunStartTryer() => !Run.IsActive && !Interact.IsActive && !SpecialInteract.IsActive && !IsFrozen;

    protected virtual bool RunStopTryer() => Run.IsActive;

    protected virtual bool HitPushableStartTryer() => !HitPushable.IsActive && !Crouch.IsActive && !SpecialInteract.IsActive && !IsFrozen;

    protected virtual bool HitPushableStopTryer() => HitPushable.IsActive;

    protected virtual void OnHitPushableStart() => StartRoutine(nameof(HitPushableRoutine));

    /// <summary>The strike: the attack layer raised for the attack clip's length (one frame without one).</summary>
    protected virtual IEnumerator HitPushableRoutine()
    {
        SetLayerWeight(AttackLayer, 1f);
        CrossFadeOnAttackLayer(attackAnimation.name);
        yield return animator.IsAlive() ? animator.YieldDuration(attackAnimation.name) : null;
        SetLayerWeight(AttackLayer, 0f);
        HitPushable.TryStop();
    }

    protected virtual void OnCrouchStart()
    {
        Idle.ForceStop();
        Run.ForceStop();
        SetBody(kinematic: true, gravity: false);
        if (Level.IsAlive())
        {
            Level.CharacterSettled(Transform.Position);
        }

        var state = targetCrouchPoint.IsAlive() && !string.IsNullOrEmpty(targetCrouchPoint.animationName)
            ? targetCrouchPoint.animationName
            : crouchAnimation.name;
        animator.SafeCrossFade(state, crouchAnimation.fadeDuration);
    }

    protected virtual bool CrouchStartTryer() => !Crouch.IsActive && !Interact.IsActive && !SpecialInteract.IsActive && !IsFrozen;

    protected virtual bool CrouchStopTryer() => Crouch.IsActive;

    protected virtual void OnIdleStart()
    {
        Run.ForceStop();
        Crouch.ForceStop();
        HitPushable.ForceStop();
        animator.SafeCrossFade(idleAnimation.name, idleAnimation.fadeDuration);
    }

    protected virtual bool IdleStartTryer() => !Idle.IsActive;

    protected virtual bool IdleStopTryer() => Idle.IsActive;

    /// <summary>Starts freezing the pose (the routine waits one frame for the stopped animation to settle).</summary>
    protected virtual void SetColliderMesh() => StartRoutine(nameof(SetColliderMeshRoutine));

    protected virtual IEnumerator SetColliderMeshRoutine()
    {
        SetAnimatorSpeed(0f);
        yield return null;
        SetBody(kinematic: true, gravity: false);
        if (skinnedMeshRenderer.IsAlive() && meshCollider.IsAlive())
        {
            // The previous pose is gone by now (round change), so at most one baked mesh lives per character.
            var mesh = new Mesh(Name + " pose");
            skinnedMeshRenderer.BakeMesh(mesh);
            BakedMesh = mesh;
            meshCollider.Mesh = mesh;
        }

        SetColliders(main: false);
    }

    /// <summary>Carries the character along the interactable's path, one bounded step per physics step.</summary>
    protected IEnumerator InteractRoutine()
    {
        var interactable = targetInteractable;
        if (!interactable.IsAlive() || !rigidbody.IsAlive())
        {
            Interact.TryStop();
            yield break;
        }

        interactable.isInUse = true;
        _heldInteractable = interactable;
        rigidbody.UseGravity = false;
        if (mainCollider.IsAlive())
        {
            mainCollider.Enabled = false;
        }

        animator.SafeCrossFade(interactable.animationName, 0.1f);
        var points = interactable.points;
        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (!point.IsAlive())
            {
                continue;
            }

            while (Vector3.Distance(rigidbody.Position, point.Position) > minDistanceToChangePoint)
            {
                var from = rigidbody.Position;
                var to = MoveTowards(from, point.Position, interactable.movementSpeed);
                rigidbody.Position = to;
                rigidbody.Rotation = MathUtils.LookAt(from, to, true);
                yield return WaitForFixedUpdate.Instance;
            }

            yield return WaitForFixedUpdate.Instance;
        }

        if (points.Count > 0 && points[^1].IsAlive())
        {
            rigidbody.Position = points[^1].Position;
        }

        ReleaseInteractable();
        rigidbody.UseGravity = true;
        if (mainCollider.IsAlive())
        {
            mainCollider.Enabled = true;
        }

        Interact.TryStop();
    }

    /// <summary>Steers the character during a round; started by name at round start.</summary>
    protected abstract IEnumerator MovementRoutine();

    /// <summary>
    /// Starts the movement routine by name, unless the character has just gone inactive (a message sent to the
    /// listeners it had when it began can still reach a character that a listener before it hid) or stands
    /// frozen for the photo.
    /// </summary>
    protected void StartMovementRoutine()
    {
        if (GameObject.ActiveInHierarchy && !IsFrozen)
        {
            StartRoutine(nameof(MovementRoutine));
        }
    }

    /// <summary>Turns the character to look at the camera rig along the ground.</summary>
    protected void FaceCameraRig()
    {
        var rig = SharedValues.Instance.cameraRig;
        if (!rig.IsAlive())
        {
            return;
        }

        var direction = rig.Position - Transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() > 0f)
        {
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(direction));
            Physics.SyncTransforms();
        }
    }

    protected void SetBody(bool kinematic, bool gravity)
    {
        if (rigidbody.IsAlive())
        {
            rigidbody.IsKinematic = kinematic;
            rigidbody.UseGravity = gravity;
        }
    }

    /// <summary>Cross-fades the attack layer into <paramref name="state"/>; an empty name (a computer character's attack) plays nothing.</summary>
    protected void CrossFadeOnAttackLayer(string state)
    {
        if (animator.IsAlive() && !string.IsNullOrEmpty(state) && AttackLayer < animator.LayerCount)
        {
            animator.CrossFade(state, 0.1f, AttackLayer);
        }
    }

    protected void SetLayerWeight(int layer, float weight)
    {
        if (animator.IsAlive() && layer < animator.LayerCount)
        {
            animator.SetLayerWeight(layer, weight);
        }
    }


    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? to : from + (delta / distance * maxDistance);
    }

    private void SetAnimatorSpeed(float speed)
    {
        if (animator.IsAlive())
        {
            animator.Speed = speed;
        }
    }

    private void SetColliders(bool main)
    {
        if (meshCollider.IsAlive())
        {
            meshCollider.Enabled = !main;
        }

        if (mainCollider.IsAlive())
        {
            mainCollider.Enabled = main;
        }
    }

    /// <summary>Frees the interactable this character holds: a ride the countdown cut off must not leave it dead.</summary>
    private void ReleaseInteractable()
    {
        if (_heldInteractable.IsAlive())
        {
            _heldInteractable.isInUse = false;
        }

        _heldInteractable = null;
    }

    private void HideVisibilitySprite()
    {
        if (_resultImage.IsAlive())
        {
            _resultImage.Transform.KillTweens();
            Destroy(_resultImage.GameObject);
        }

        _resultImage = null;
    }
}
