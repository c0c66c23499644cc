namespace OutOfSight.Engine;

/// <summary>
/// Evaluates every enabled animator of a context once a frame, in the loop's animation stage (after
/// tweens, before LateUpdate). Animators join when enabled and leave when disabled; an animator that an
/// event disables or destroys mid-frame is skipped from then on.
/// </summary>
public sealed class AnimationSystem : IAnimationStage
{
    private readonly List<Animator> _animators = [];
    private Animator?[] _frame = new Animator?[16];

    /// <summary>The animators that take part now.</summary>
    public int Count => _animators.Count;

    public void Evaluate(float deltaTime)
    {
        var count = _animators.Count;
        if (_frame.Length < count)
        {
            _frame = new Animator?[Math.Max(count, _frame.Length * 2)];
        }

        // Events may enable or disable animators: walk a copy and skip the ones that left.
        for (var i = 0; i < count; i++)
        {
            _frame[i] = _animators[i];
        }

        for (var i = 0; i < count; i++)
        {
            var animator = _frame[i]!;
            _frame[i] = null;
            if ((uint)animator.SystemSlot >= (uint)_animators.Count || !ReferenceEquals(_animators[animator.SystemSlot], animator))
            {
                continue;
            }

            try
            {
                animator.Evaluate(deltaTime);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, animator);
            }
        }
    }

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0)
        {
            return;
        }

        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || slot >= _animators.Count || !ReferenceEquals(_animators[slot], animator))
        {
            return;
        }

        var last = _animators[^1];
        _animators[slot] = last;
        last.SystemSlot = slot;
        _animators.RemoveAt(_animators.Count - 1);
        animator.SystemSlot = -1;
    }
}
