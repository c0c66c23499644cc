using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Squash and stretch of the body when a character lands from a ride (its interact activity ends): the hips
/// bone, and with it the whole skinned body, is squashed flat, springs up tall, and settles, its feet kept on
/// the ground. Applied after the animation each frame and taken off again at the next Update, so the clip's own
/// pose is never lost and nothing but the drawing sees it; nothing while the character stands frozen for the
/// photo. On game time; reduced motion plays it four times faster.
/// </summary>
public class LandingSquash : Behaviour
{
    public BaseCharacter? character;

    /// <summary>Height lost at the deepest squash, as a fraction. Default value: 0.28.</summary>
    public float amount = 0.28f;

    /// <summary>Seconds from touch-down to rest. Default value: 0.45.</summary>
    public float duration = 0.45f;

    private Transform? _hips;
    private bool _wasRiding;
    private float _elapsed = -1f;
    private bool _applied;
    private Vector3 _plainScale;
    private Vector3 _plainPosition;

    /// <summary>True from the landing until the body has settled.</summary>
    public bool IsSquashing => _elapsed >= 0f;

    /// <summary>The body's height factor this frame: below 1 squashed, above 1 stretched.</summary>
    public float HeightScale { get; private set; } = 1f;

    /// <summary>How far the body is squashed (positive) or stretched (negative) <paramref name="progress"/> (0 to 1) into the landing.</summary>
    public static float Squash(float progress, float amount)
    {
        var u = Math.Clamp(progress, 0f, 1f);
        var left = 1f - u;

        // Flat at touch-down, tall a moment later, a smaller squash, then rest: a spring dying out.
        return amount * left * left * MathF.Cos(u * MathF.PI * 2.5f);
    }

    protected override void Awake()
    {
        if (!character.IsAlive())
        {
            character = GetComponent<BaseCharacter>();
        }
    }

    protected override void Update()
    {
        // The squash is for the eye alone: from here to the animation the bones hold the plain pose, so what reads
        // them in between (the photo's bake in a routine) never sees a squashed body.
        Restore();
        if (!character.IsAlive())
        {
            return;
        }

        var riding = character.Interact.IsActive;
        if (_wasRiding && !riding && !character.IsFrozen)
        {
            _elapsed = 0f;
        }

        _wasRiding = riding;
    }

    protected override void LateUpdate()
    {
        if (_elapsed < 0f || !character.IsAlive())
        {
            return;
        }

        if (character.IsFrozen || character.Interact.IsActive)
        {
            Stop();
            return;
        }

        var animator = character.animator;
        if (!animator.IsAlive() || !animator.IsActiveAndEnabled)
        {
            // Without a clip rewriting the bone every frame the scale would add up.
            Stop();
            return;
        }

        if (!_hips.IsAlive())
        {
            _hips = animator.GetBoneTransform(HumanBone.Hips);
        }

        if (!_hips.IsAlive())
        {
            Stop();
            return;
        }

        _elapsed += Time.DeltaTime * (Accessibility.ReduceMotion ? Tween.ReducedMotionSpeedUp : 1f);
        var progress = _elapsed / MathF.Max(0.01f, duration);
        if (progress >= 1f)
        {
            Stop();
            return;
        }

        var squash = Squash(progress, amount);
        HeightScale = 1f - squash;
        var wide = 1f + (squash * 0.5f);

        // The hips sit above the feet by about the legs' length: scaling their height too keeps the feet down.
        _plainScale = _hips.LocalScale;
        _plainPosition = _hips.LocalPosition;
        _applied = true;
        _hips.LocalScale = _plainScale * new Vector3(wide, HeightScale, wide);
        _hips.LocalPosition = _plainPosition with { Y = _plainPosition.Y * HeightScale };
    }

    protected override void OnDisable()
    {
        Restore();
        Stop();
    }

    private void Restore()
    {
        if (_applied && _hips.IsAlive())
        {
            _hips.LocalScale = _plainScale;
            _hips.LocalPosition = _plainPosition;
        }

        _applied = false;
    }

    private void Stop()
    {
        _elapsed = -1f;
        HeightScale = 1f;
    }
}
