using System.Collections;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// A one-shot trip hazard: the first tagged character to enter spends it, and falls when it was heading toward
/// the hazard and free to trip. Each kind says what happens just before the fall in <see cref="OnBeforeStart"/>.
/// </summary>
public abstract class SpecialInteractable : Behaviour
{
    /// <summary>The character that set the hazard off; empty until then.</summary>
    public BaseCharacter? targetCharacter;

    /// <summary>Thrown along the character's heading to the hazard when it trips.</summary>
    public List<InteractableProp> interactableProps = [];

    /// <summary>Seconds the character lies between the fall and the get-up. Default value: 1.</summary>
    public float delay = 1f;

    public string fallAnimationName = "Fall";

    public string getUpAnimationName = "GetUp";

    /// <summary>True once the hazard has knocked a character over (not when it was spent without a fall).</summary>
    public bool HasTripped { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!(other.CompareTag(Player.TagName) || other.CompareTag(AI.TagName)))
        {
            return;
        }

        // Spent from here on, whether or not anyone falls.
        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = false;
        }

        targetCharacter = other.GetComponent<BaseCharacter>();
        if (!targetCharacter.IsAlive())
        {
            return;
        }

        var direction = MathUtils.GetDirection(targetCharacter.Transform.Position, Transform.Position, true);
        if (Vector3.Dot(targetCharacter.Transform.Forward, direction) < 0f || !targetCharacter.SpecialInteract.TryStart())
        {
            return;
        }

        for (var i = 0; i < interactableProps.Count; i++)
        {
            if (interactableProps[i].IsAlive())
            {
                interactableProps[i].Throw(direction);
            }
        }

        HasTripped = true;
        StartRoutine(InteractRoutine());
    }

    /// <summary>The fall: what <see cref="OnBeforeStart"/> gives, the fall clip, lying, the get-up clip, then the character walks on.</summary>
    /// <remarks>
    /// A fall the countdown's end overtakes goes no further: the character lies as the photo found it until the
    /// round changes (which stands it up), instead of getting up and walking on through the reveal.
    /// </remarks>
    protected virtual IEnumerator InteractRoutine()
    {
        yield return OnBeforeStart();
        var animator = targetCharacter.IsAlive() ? targetCharacter.animator : null;
        if (animator.IsAlive() && !TargetFrozen)
        {
            yield return animator.YieldDuration(fallAnimationName, AnimationPlayType.CrossFade, 0.1f);
        }

        yield return new WaitForSeconds(delay);
        if (animator.IsAlive() && !TargetFrozen)
        {
            yield return animator.YieldDuration(getUpAnimationName, AnimationPlayType.CrossFade, 0.1f);
        }

        if (targetCharacter.IsAlive() && !TargetFrozen)
        {
            targetCharacter.SpecialInteract.TryStop();
        }
    }

    private bool TargetFrozen => targetCharacter.IsAlive() && targetCharacter.IsFrozen;

    /// <summary>What the fall waits for first: a routine or tween wait, or null for one frame.</summary>
    protected abstract IEnumerator? OnBeforeStart();
}
