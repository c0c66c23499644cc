using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// Plays animator states by name and finds how long their clips run. States are named after the clips
/// they play, so a state's name also finds its clip's length. Missing names are not reported: nothing
/// plays and the length is 0.
/// </summary>
public static class AnimatorExtensions
{
    /// <summary>Plays the state at once when the animator exists; otherwise does nothing.</summary>
    public static void SafePlay(this Animator? animator, string animationName)
    {
        if (animator.IsAlive())
        {
            animator.Play(animationName);
        }
    }

    public static void SafePlay(this Animator? animator, int animationId)
    {
        if (animator.IsAlive())
        {
            animator.Play(animationId);
        }
    }

    /// <summary>Cross-fades into the state when the animator exists; <paramref name="fadeTime"/> is a fraction of the state's length.</summary>
    public static void SafeCrossFade(this Animator? animator, string animationName, float fadeTime = 0.1f)
    {
        if (animator.IsAlive())
        {
            animator.CrossFade(animationName, fadeTime);
        }
    }

    public static void SafeCrossFade(this Animator? animator, int animationId, float fadeTime = 0.1f)
    {
        if (animator.IsAlive())
        {
            animator.CrossFade(animationId, fadeTime);
        }
    }

    /// <summary>Cross-fades, plays at once, or (for <see cref="AnimationPlayType.DurationOnly"/>) does nothing.</summary>
    public static void PlayAnimationByType(this Animator animator, string animationName, AnimationPlayType playType, float crossFadeTime = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(animator);
        switch (playType)
        {
            case AnimationPlayType.CrossFade:
                animator.CrossFade(animationName, crossFadeTime);
                break;
            case AnimationPlayType.Regular:
                animator.Play(animationName);
                break;
            default:
                break;
        }
    }

    public static void PlayAnimationByType(this Animator animator, int animationId, AnimationPlayType playType, float crossFadeTime = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(animator);
        switch (playType)
        {
            case AnimationPlayType.CrossFade:
                animator.CrossFade(animationId, crossFadeTime);
                break;
            case AnimationPlayType.Regular:
                animator.Play(animationId);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// The length in seconds of the first clip of the controller named <paramref name="animationName"/>,
    /// after starting the state as <paramref name="playType"/> says; 0, and nothing played, when no clip
    /// has that name. The clip's own length: the state's speed and the fade are not counted.
    /// </summary>
    public static float Duration(this Animator animator, string animationName, AnimationPlayType playType = AnimationPlayType.DurationOnly, float crossFadeTime = 0.1f)
    {
        var clip = FindClip(animator, animationName);
        if (clip is null)
        {
            return 0f;
        }

        animator.PlayAnimationByType(animationName, playType, crossFadeTime);
        return clip.Length;
    }

    /// <summary>As <see cref="Duration(Animator, string, AnimationPlayType, float)"/>, matching the clip's identifier; the same number is the state played.</summary>
    public static float Duration(this Animator animator, int id, AnimationPlayType playType = AnimationPlayType.DurationOnly, float crossFadeTime = 0.1f)
    {
        var clip = FindClip(animator, id);
        if (clip is null)
        {
            return 0f;
        }

        animator.PlayAnimationByType(id, playType, crossFadeTime);
        return clip.Length;
    }

    /// <summary>
    /// A routine wait of the clip's length after starting the state as <paramref name="playType"/> says; null
    /// (the routine goes on next frame), and nothing played, when no clip has that identifier.
    /// </summary>
    public static WaitForSeconds? YieldDuration(this Animator animator, int id, AnimationPlayType playType = AnimationPlayType.DurationOnly, float crossFadeTime = 0.1f)
    {
        var clip = FindClip(animator, id);
        if (clip is null)
        {
            return null;
        }

        animator.PlayAnimationByType(id, playType, crossFadeTime);
        return new WaitForSeconds(clip.Length);
    }

    /// <summary>
    /// A routine wait of the clip's length after starting the state as <paramref name="playType"/> says; null
    /// (the routine goes on next frame), and nothing played, when no clip has that name.
    /// </summary>
    public static WaitForSeconds? YieldDuration(this Animator animator, string animationName, AnimationPlayType playType = AnimationPlayType.DurationOnly, float crossFadeTime = 0.1f)
    {
        var clip = FindClip(animator, animationName);
        if (clip is null)
        {
            return null;
        }

        animator.PlayAnimationByType(animationName, playType, crossFadeTime);
        return new WaitForSeconds(clip.Length);
    }

    private static AnimationClip? FindClip(Animator animator, string animationName)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var clips = animator.Controller?.AnimationClips;
        if (clips is null)
        {
            return null;
        }

        for (var i = 0; i < clips.Count; i++)
        {
            if (string.Equals(clips[i].Name, animationName, StringComparison.Ordinal))
            {
                return clips[i];
            }
        }

        return null;
    }

    private static AnimationClip? FindClip(Animator animator, int id)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var clips = animator.Controller?.AnimationClips;
        if (clips is null)
        {
            return null;
        }

        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i].Id == id)
            {
                return clips[i];
            }
        }

        return null;
    }
}
