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
        for (var i = 0; i < _rayCount; i++)
        {
            var angle = (((float)i / (_rayCount - 1) * _rayAngle) * 2f) - _rayAngle;
            var ray = Vector3.Transform(Vector3.UnitZ, look * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad));
            _directions[i] = ray;
            if (!Physics.Raycast(origin, ray, out var hit, _maxRayDistance, _rayMask) || IsStandingCharacter(hit.Collider))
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

        finalDirection = GetDirection(HeadingToTarget());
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

        var heading = HeadingToTarget();
        if (heading != Vector3.Zero)
        {
            rigidbody.Rotation = Rotations.LookRotation(heading);
        }

        var finalDirection = heading;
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

            lastDirectionTime = DirectionChangeCheck(lastDirectionTime, ref finalDirection);
            Move(finalDirection);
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

    protected virtual bool ReceiveHitStartTryer() => !ReceiveHit.IsActive && !HitPushable.IsActive;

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

    private static CrouchPoint? CurrentLevelTarget() =>
        LevelManager.Instance is { } levels && levels.currentLevel.IsAlive() ? levels.currentLevel.GetTarget() : null;

    private Vector3 HeadingToTarget() =>
        targetCrouchPoint.IsAlive() && rigidbody.IsAlive()
            ? MathUtils.GetDirection(rigidbody.Position, targetCrouchPoint.Transform.Position, true)
            : Transform.Forward;
}
