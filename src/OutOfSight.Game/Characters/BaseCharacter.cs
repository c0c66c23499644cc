using System.Collections;
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// What the match flow needs of every character: the per-round ray count of the photo, placement and
/// facing the camera rig, the round hooks driven by the lifecycle messages, and the busted or passed mark
/// shown when the result is revealed. The hooks are virtual so the full player and computer characters
/// extend them (activities, animation, the frozen pose) without changing the flow.
/// </summary>
/// <remarks>
/// Order within a round: <see cref="OnRoundStart"/> (count cleared, movement routine started),
/// <see cref="OnCountdownEnd"/> (routines stopped), the photo raises <see cref="HitRayCount"/>,
/// <see cref="VisibilityVisualCheck"/>, then either <see cref="OnRoundChange"/> or <see cref="OnLevelComplete"/>.
/// </remarks>
public abstract class BaseCharacter : Behaviour
{
    /// <summary>Distance moved per physics step at full input. Default value: 2.</summary>
    public float movementSpeed = 2f;

    /// <summary>The step length in force; <see cref="Initialize"/> sets it to <see cref="movementSpeed"/>.</summary>
    public float currentMovementSpeed;

    /// <summary>The hiding spot the character is heading for or standing in.</summary>
    public CrouchPoint? targetCrouchPoint;

    [SerializeField]
    private Vector3 _resultImageOffset = new(0f, 0.4f, 0f);

    private Image? _resultImage;

    /// <summary>Photo rays that hit the character this round; cleared at round start.</summary>
    public int HitRayCount { get; set; }

    /// <summary>The mark of the last reveal, while it exists.</summary>
    public Image? ResultImage => _resultImage.IsAlive() ? _resultImage : null;

    /// <summary>Where the reveal mark hangs before its offset: the body's centre bone in a full character.</summary>
    protected virtual Vector3 ResultAnchorPosition => Transform.Position;

    /// <summary>Called once by the level after the first placement: speed set, turned to the camera rig.</summary>
    public virtual void Initialize()
    {
        currentMovementSpeed = movementSpeed;
        FaceCameraRig();
    }

    /// <summary>Places the character at once (position and rotation together).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) => Transform.SetPositionAndRotation(position, rotation);

    /// <summary>On the round-start message: the ray count is cleared and the movement routine starts.</summary>
    public virtual void OnRoundStart()
    {
        HitRayCount = 0;
        StartRoutine(nameof(MovementRoutine));
    }

    /// <summary>On the countdown-end message: the character stops where it stands.</summary>
    public virtual void OnCountdownEnd() => StopAllRoutines();

    /// <summary>Called by the level after it has placed the character again for the next round.</summary>
    public virtual void OnRoundChange()
    {
        StopAllRoutines();
        FaceCameraRig();
    }

    /// <summary>On the level-complete message: the reveal mark goes.</summary>
    public virtual void OnLevelComplete() => HideVisibilitySprite();

    /// <summary>
    /// Shows the passed mark (fewer hits than the threshold) or the busted mark over the character, popping
    /// up with a random roll, and hands it to the flow to destroy at the next post-round.
    /// </summary>
    public virtual void VisibilityVisualCheck()
    {
        var settings = SharedValues.Instance;
        var template = HitRayCount < settings.minRayCountToBeVisible ? settings.passedImageTemplate : settings.bustedImageTemplate;
        var camera = CameraManager.Instance.GameCamera;
        if (!template.IsAlive() || camera is null)
        {
            return;
        }

        var viewport = camera.WorldToViewportPoint(ResultAnchorPosition + _resultImageOffset);
        var mark = Instantiate(template, settings.imageParent);
        mark.GameObject.SetActive(true);
        _resultImage = mark;
        var rect = mark.RectTransform;
        var anchor = new Vector2(viewport.X, viewport.Y);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = Vector3.Zero;
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, settings.rotationRandomizer.Get() * Mathf.Deg2Rad);
        rect.TweenScale(1f, settings.imageScaleUpDuration).SetEase(settings.imageScaleUpEase);
        GameManager.Instance.objectsToDestroyOnPostRound.Add(mark.GameObject);
    }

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
        }
    }

    /// <summary>Steers the character during a round; started by name at round start.</summary>
    protected abstract IEnumerator MovementRoutine();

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
