using System.Collections;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// A computer-controlled character (tag "AI"): each round it walks to a random free hiding spot, steering round
/// obstacles with a fan of rays re-cast a few times a second, and crouches there. The player can knock it over.
/// It is spawned invisible with a loading bar, revealed by the level, and shows a random name until the round starts.
/// </summary>
public class AI : BaseCharacter
{
    public const string TagName = "AI";

    // How far past the point being made for a steering ray still looks: a body's width.
    private const float CharacterReach = 0.3f;

    // Two bodies this close, centre to centre, are about to touch: a shoulder's width to spare.
    private const float PassingDistance = 0.9f;

    /// <summary>Loading indicator shown until the character is revealed (the object named "LoadingBar").</summary>
    public GameObject? loadingBar;

    /// <summary>Holder of the world-space name plate (the object named "Canvas").</summary>
    public GameObject? namePlateParent;

    /// <summary>Shows the character's random first name (the label on the object named "NamePlate").</summary>
    public Text? namePlate;

    /// <summary>Time lying after being struck before getting up, in seconds. Default value: 1.</summary>
    public float getUpAfterHitDelay = 1f;

    public readonly Activity ReceiveHit = new();

    [SerializeField]
    private int _rayCount = 17;

    /// <summary>Half-width of the fan in degrees: rays span -angle to +angle around the heading.</summary>
    [SerializeField]
    private float _rayAngle = 90f;

    [SerializeField]
    private float _maxRayDistance = 2f;

    [SerializeField]
    private float _directionCheckFrequency = 0.2475f;

    [SerializeField]
    private int _rayMask = Layers.AllMask;

    [SerializeField]
    private Transform? _rayPoint;

    [SerializeField]
    private float _minDistanceToStop = 0.3f;

    private AnimationPair _receiveHitStandUpPair;

    // Scratch for the ray fan, kept so steering allocates nothing once running.
    private readonly List<int> _clearIndices = [];
    private Vector3[] _directions = [];

    // The planned way to the target spot across the level's grid, corner by corner, and the corner being made for.
    private readonly List<Vector3> _path = [];
    private CrouchPoint? _pathTarget;
    private int _pathCorner;

    // The direct heading the last fan was cast around: its turn away from it is kept until the next decision.
    private Vector3 _decisionHeading;

    /// <summary>True once the level has let this character appear.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Steering rays; at least 2. Default value: 17.</summary>
    public int RayCount
    {
        get => _rayCount;
        set => _rayCount = Math.Max(2, value);
    }

    public float RayAngle
    {
        get => _rayAngle;
        set => _rayAngle = value;
    }

    public float MaxRayDistance
    {
        get => _maxRayDistance;
        set => _maxRayDistance = value;
    }

    public int RayMask
    {
        get => _rayMask;
        set => _rayMask = value;
    }

    public Transform? RayPoint
    {
        get => _rayPoint;
        set => _rayPoint = value;
    }

    public float MinDistanceToStop
    {
        get => _minDistanceToStop;
        set => _minDistanceToStop = value;
    }

    public float DirectionCheckFrequency
    {
        get => _directionCheckFrequency;
        set => _directionCheckFrequency = value;
    }

    /// <summary>The knocked-over and getting-up states this character drew.</summary>
    public AnimationPair ReceiveHitStandUpPair => _receiveHitStandUpPair;

    /// <summary>
    /// Keeps only the longest run of consecutive indices (the earliest on a tie, so the leftmost rays) and
    /// returns the same list; an empty list comes back empty. No wrap-around between the last and first ray.
    /// </summary>
    public static List<int> GetConsecutiveIndices(ref List<int> clearIndexArray)
    {
        ArgumentNullException.ThrowIfNull(clearIndexArray);
        var list = clearIndexArray;
        if (list.Count == 0)
        {
            return list;
        }

        int bestStart = 0, bestLength = 0, runStart = 0;
        for (var i = 1; i <= list.Count; i++)
        {
            if (i == list.Count || list[i] - list[i - 1] != 1)
            {
                var length = i - runStart;
                if (length > bestLength)
                {
                    bestStart = runStart;
                    bestLength = length;
                }

                runStart = i;
            }
        }

        // Trimmed in place: the fan reuses this list every decision.
        list.RemoveRange(bestStart + bestLength, list.Count - bestStart - bestLength);
        list.RemoveRange(0, bestStart);
        return list;
    }

    /// <summary>The mean direction of the longest clear run, flattened and normalised; <paramref name="dir"/> when no ray is clear.</summary>
    public static Vector3 GetDeltaDirection(Vector3 dir, List<int> cleanIndices, IReadOnlyList<Vector3> directions)
    {
        ArgumentNullException.ThrowIfNull(directions);
        var run = GetConsecutiveIndices(ref cleanIndices);
        var v = dir;
        if (run.Count > 0)
        {
            var sum = Vector3.Zero;
            for (var i = 0; i < run.Count; i++)
            {
                sum += directions[run[i]];
            }

            v = sum / run.Count;
        }

        v.Y = 0f;
        return v.LengthSquared() > 0f ? Vector3.Normalize(v) : v;
    }

    public override void Initialize()
    {
        targetCrouchPoint = CurrentLevelTarget();
        if (namePlate.IsAlive())
        {
            namePlate.Value = PersonFactory.GetRandomName(0, 10) ?? string.Empty;
        }

        SetShown(namePlateParent, false);
        SetShown(loadingBar, true);
        if (skinnedMeshRenderer.IsAlive())
        {
            skinnedMeshRenderer.Enabled = false;
        }

        base.Initialize();
    }

    /// <summary>Called by the level, one character after another, when the character appears.</summary>
    public virtual void OnLoad()
    {
        IsLoaded = true;
        if (skinnedMeshRenderer.IsAlive())
        {
            skinnedMeshRenderer.Enabled = true;
        }

        SetShown(namePlateParent, true);
        SetShown(loadingBar, false);
    }

    public override void OnRoundStart()
    {
        SetShown(namePlateParent, false);
        base.OnRoundStart();
    }

    public override void OnRoundChange()
    {
        ReceiveHit.ForceStop();
        base.OnRoundChange();
        targetCrouchPoint = CurrentLevelTarget();
    }

    /// <summary>
    /// The new heading from the fan of rays around <paramref name="dir"/>: index 0 is the leftmost ray; a ray
    /// is clear when it hits nothing or a character that is not crouching.
    /// </summary>
    public Vector3 GetDirection(Vector3 dir)
    {
        if (_directions.Length != _rayCount)
        {
            _directions = new Vector3[_rayCount];
        }

        _clearIndices.Clear();
        var origin = _rayPoint.IsAlive() ? _rayPoint.Position : Transform.Position;
        var look = Rotations.LookRotation(dir);

        // Nothing beyond the point being made for is in the way to it: rays reach no farther. On a planned way the
        // level's fixed obstacles are already gone round; the fan then only dodges what moves (characters, crates).
        var length = targetCrouchPoint.IsAlive() ? MathF.Min(_maxRayDistance, Flat(SteeringPoint() - Transform.Position).Length() + CharacterReach) : _maxRayDistance;
        var planned = _path.Count > 0;
        for (var i = 0; i < _rayCount; i++)
        {
            var angle = (((float)i / (_rayCount - 1) * _rayAngle) * 2f) - _rayAngle;
            var ray = Vector3.Transform(Vector3.UnitZ, look * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad));
            _directions[i] = ray;
            if (!Physics.Raycast(origin, ray, out var hit, length, _rayMask) || IsStandingCharacter(hit.Collider) || (planned && hit.Collider.AttachedRigidbody is null))
            {
                _clearIndices.Add(i);
            }
        }

        return GetDeltaDirection(dir, _clearIndices, _directions);
    }

    /// <summary>Re-steers once <see cref="DirectionCheckFrequency"/> has passed; returns the time of the last decision.</summary>
    public float DirectionChangeCheck(float lastDirectionTime, ref Vector3 finalDirection)
    {
        if (Time.GameTime - lastDirectionTime < _directionCheckFrequency)
        {
            return lastDirectionTime;
        }

        _decisionHeading = HeadingToTarget();
        finalDirection = GetDirection(_decisionHeading);
        return Time.GameTime;
    }

    protected override void Awake()
    {
        base.Awake();
        FindParts(Transform);
    }

    protected override void InitActivities()
    {
        base.InitActivities();
        ReceiveHit.SetStartTryer(ReceiveHitStartTryer);
        ReceiveHit.SetStopTryer(ReceiveHitStopTryer);
        ReceiveHit.AddStartListener(OnReceiveHitStart);
    }

    protected override void InitializeAnimationNames()
    {
        base.InitializeAnimationNames();
        _receiveHitStandUpPair = SharedValues.Instance.attackReactionPairs.GetRandom();
    }

    protected override bool HitPushableStartTryer() => base.HitPushableStartTryer() && !ReceiveHit.IsActive;

    protected override void OnCrouchStart()
    {
        if (targetCrouchPoint.IsAlive())
        {
            targetCrouchPoint.isOccupied = true;
        }

        base.OnCrouchStart();
    }

    protected override bool CrouchStartTryer() => base.CrouchStartTryer() && targetCrouchPoint.IsAlive() && !targetCrouchPoint.isOccupied;

    protected override void SetColliderMesh()
    {
        var layer = Layers.NameToLayer("AIIgnore");
        if (layer >= 0)
        {
            GameObject.Layer = layer;
        }

        base.SetColliderMesh();
    }

    protected override IEnumerator MovementRoutine()
    {
        if (!rigidbody.IsAlive())
        {
            yield break;
        }

        // Planned afresh each time the walk starts or resumes: a knock-down may have moved the character off its way.
        PlanPath();
        var heading = HeadingToTarget();
        if (heading != Vector3.Zero)
        {
            rigidbody.Rotation = Rotations.LookRotation(heading);
        }

        var finalDirection = heading;
        _decisionHeading = heading;
        var lastDirectionTime = Time.GameTime;
        while (true)
        {
            if (!targetCrouchPoint.IsAlive() || targetCrouchPoint.isOccupied)
            {
                targetCrouchPoint = CurrentLevelTarget();
                if (!targetCrouchPoint.IsAlive())
                {
                    Crouch.ForceStart(true);
                    yield break;
                }

                yield return null;
                continue;
            }

            // Planned again for a new spot and at every steering decision: dodging others or being pushed drifts a
            // character off its way (planning only when the next corner is out of sight kept too many stuck).
            if (!ReferenceEquals(_pathTarget, targetCrouchPoint) || Time.GameTime - lastDirectionTime >= _directionCheckFrequency)
            {
                PlanPath();
            }

            FollowPath();
            lastDirectionTime = DirectionChangeCheck(lastDirectionTime, ref finalDirection);
            Move(KeepRight(Steer(finalDirection)));
            var offset = targetCrouchPoint.Transform.Position - rigidbody.Position;
            offset.Y = 0f;
            if (offset.LengthSquared() <= _minDistanceToStop * _minDistanceToStop)
            {
                // Forced: reaching the spot crouches even where the approver would refuse.
                Crouch.ForceStart(true);
                yield break;
            }

            yield return WaitForFixedUpdate.Instance;
        }
    }

    protected virtual void OnReceiveHitStart()
    {
        StopRoutine(nameof(MovementRoutine));
        StartRoutine(nameof(ReceiveHitRoutine));
    }

    protected virtual bool ReceiveHitStartTryer() => !ReceiveHit.IsActive && !HitPushable.IsActive && !IsFrozen;

    protected virtual bool ReceiveHitStopTryer() => ReceiveHit.IsActive;

    /// <summary>The knock-down: lies for <see cref="getUpAfterHitDelay"/>, gets up over its clip, stands a frame, walks on.</summary>
    protected virtual IEnumerator ReceiveHitRoutine()
    {
        animator.SafeCrossFade(_receiveHitStandUpPair.receiveHitAnimation, 0.1f);
        var gravity = rigidbody.IsAlive() && rigidbody.UseGravity;
        var kinematic = rigidbody.IsAlive() && rigidbody.IsKinematic;
        SetBody(kinematic: true, gravity: false);
        if (mainCollider.IsAlive())
        {
            mainCollider.Enabled = false;
        }

        yield return new WaitForSeconds(getUpAfterHitDelay);
        yield return animator.IsAlive() ? animator.YieldDuration(_receiveHitStandUpPair.standUpAnimation, AnimationPlayType.CrossFade, 0.1f) : null;
        if (mainCollider.IsAlive())
        {
            mainCollider.Enabled = true;
        }

        SetBody(kinematic, gravity);
        ReceiveHit.ForceStop();
        Idle.ForceStart();
        yield return null;
        StartMovementRoutine();
    }

    /// <summary>The object itself, then its active descendants depth first; a later match overwrites an earlier one.</summary>
    private void FindParts(Transform node)
    {
        switch (node.Name)
        {
            case "LoadingBar":
                loadingBar = node.GameObject;
                break;
            case "Canvas":
                namePlateParent = node.GameObject;
                break;
            case "NamePlate":
                namePlate = node.GetComponent<Text>();
                break;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.GameObject.ActiveSelf)
            {
                FindParts(child);
            }
        }
    }

    private static void SetShown(GameObject? gameObject, bool shown)
    {
        if (gameObject.IsAlive())
        {
            gameObject.SetActive(shown);
        }
    }

    private static bool IsStandingCharacter(Collider collider) =>
        (collider.CompareTag(Player.TagName) || collider.CompareTag(AI.TagName))
        && collider.GetComponent<BaseCharacter>() is { } character
        && !character.IsCrouching;

    private CrouchPoint? CurrentLevelTarget() =>
        LevelManager.Instance is { } levels && levels.currentLevel.IsAlive() ? levels.currentLevel.GetTarget(this) : null;

    private Vector3 HeadingToTarget() =>
        targetCrouchPoint.IsAlive() && rigidbody.IsAlive()
            ? MathUtils.GetDirection(rigidbody.Position, SteeringPoint(), true)
            : Transform.Forward;

    /// <summary>Where the walk heads now: the next corner of the planned way, or the spot itself without one.</summary>
    private Vector3 SteeringPoint()
    {
        if (_pathCorner < _path.Count && ReferenceEquals(_pathTarget, targetCrouchPoint))
        {
            return _path[_pathCorner];
        }

        return targetCrouchPoint.IsAlive() ? targetCrouchPoint.Transform.Position : Transform.Position + Transform.Forward;
    }

    /// <summary>
    /// The step's direction. On a planned way the heading to the corner is taken afresh every step, turned as
    /// far as the last fan turned away from its own heading: a corner is rounded as it is reached, not up to a
    /// decision later. Without a plan, the last decision's direction as it stands.
    /// </summary>
    private Vector3 Steer(Vector3 decided)
    {
        if (_path.Count == 0 || _decisionHeading == Vector3.Zero)
        {
            return decided;
        }

        var now = HeadingToTarget();
        var turn = MathF.Atan2(
            (_decisionHeading.Z * decided.X) - (_decisionHeading.X * decided.Z),
            (_decisionHeading.X * decided.X) + (_decisionHeading.Z * decided.Z));
        return Vector3.Transform(now, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
    }

    /// <summary>
    /// The fan counts a standing character as clear, so two runners meeting head-on would push at each other for
    /// the rest of the round: with another upright body close ahead, bear off to the right, as both then do, and pass.
    /// </summary>
    private Vector3 KeepRight(Vector3 direction)
    {
        var level = Level;
        if (level is null || direction == Vector3.Zero)
        {
            return direction;
        }

        var here = rigidbody!.Position;
        for (var i = -1; i < level.aiPlayers.Count; i++)
        {
            BaseCharacter? other = i < 0 ? level.player : level.aiPlayers[i];
            if (!other.IsAlive() || ReferenceEquals(other, this) || other.IsCrouching || !other.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var away = Flat(other.Transform.Position - here);
            var distance = away.Length();
            if (distance > 0f && distance < PassingDistance && Vector3.Dot(away / distance, direction) > 0.7f)
            {
                return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 50f * Mathf.Deg2Rad));
            }
        }

        return direction;
    }

    /// <summary>A way round the level's static obstacles to the target spot, when the level has a grid.</summary>
    private void PlanPath()
    {
        _path.Clear();
        _pathCorner = 0;
        _pathTarget = targetCrouchPoint;
        var grid = Level?.Navigation;
        if (grid is not null && targetCrouchPoint.IsAlive() && rigidbody.IsAlive())
        {
            grid.FindPath(rigidbody.Position, targetCrouchPoint.Transform.Position, _path);
        }
    }

    /// <summary>
    /// Moves on to the next corner once the way to it is open from where the character stands, so that a corner
    /// is never cut across the obstacle it leads round; the last corner is the spot itself.
    /// </summary>
    private void FollowPath()
    {
        if (Level?.Navigation is not { } grid)
        {
            return;
        }

        while (_pathCorner < _path.Count - 1 && grid.IsClear(rigidbody!.Position, _path[_pathCorner + 1]))
        {
            _pathCorner++;
        }
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
