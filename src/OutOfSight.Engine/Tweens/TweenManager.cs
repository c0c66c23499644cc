namespace OutOfSight.Engine;

/// <summary>The running tweens of one context, advanced once a frame on scaled game time.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> _active = [];

    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _active)
            {
                count += tween.IsActive ? 1 : 0;
            }

            return count;
        }
    }

    internal Tween Add(Tween tween)
    {
        _active.Add(tween);
        return tween;
    }

    /// <summary>Kills, without completing, every tween on <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target)
    {
        var killed = 0;
        foreach (var tween in _active)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var tween in _active)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll()
    {
        foreach (var tween in _active)
        {
            tween.Kill();
        }
    }

    internal void Update(float deltaTime, bool reduceMotion = false)
    {
        // Tweens created by callbacks during this walk start on the next frame.
        var end = _active.Count;
        for (var i = 0; i < end; i++)
        {
            _active[i].Advance(deltaTime, reduceMotion);
        }

        _active.RemoveAll(static tween => !tween.IsActive);
    }
}
