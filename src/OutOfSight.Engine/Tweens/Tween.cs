using System.Collections;
using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// One animation of a value over game time. Configure it fluently right after creation
/// (<c>transform.TweenPosition(to, 0.4f).SetEase(Ease.InOutSine).SetDelay(0.2f)</c>). The start value is
/// read when the delay has passed. Default ease: <see cref="Ease.OutQuad"/>. A tween whose target
/// object is destroyed ends silently.
/// </summary>
public sealed class Tween
{
    private readonly TweenKind _kind;
    private readonly Transform? _transform;
    private readonly Func<Vector4>? _getter;
    private readonly Action<Vector4>? _setter;
    private Vector4 _from;
    private readonly Vector4 _to;
    private Quaternion _fromRotation;
    private readonly Quaternion _toRotation;
    private Ease _ease = Ease.OutQuad;
    private float _delayLeft;
    private int _loops = 1;
    private LoopType _loopType;
    private Action? _onUpdate;
    private Action? _onComplete;
    private bool _started;
    private bool _decorative;
    private double _elapsed;

    internal Tween(object? target, TweenKind kind, Transform? transform, Func<Vector4>? getter, Action<Vector4>? setter, Vector4 to, Quaternion toRotation, float duration)
    {
        Target = target;
        _kind = kind;
        _transform = transform;
        _getter = getter;
        _setter = setter;
        _to = to;
        _toRotation = toRotation;
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
    }

    /// <summary>What <see cref="Tweens.Kill(object)"/> matches on: the transform or the object given at creation.</summary>
    public object? Target { get; }

    public float Duration { get; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True when the tween ran to its end (not when it was killed).</summary>
    public bool IsCompleted { get; private set; }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Seconds of game time before the tween starts.</summary>
    public Tween SetDelay(float seconds)
    {
        _delayLeft = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever); yo-yo loops alternate direction.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = loopType;
        return this;
    }

    /// <summary>How much faster a decorative tween runs when the player asked for reduced motion.</summary>
    public const float ReducedMotionSpeedUp = 4f;

    /// <summary>
    /// Marks the tween as ornament, not timing: while <see cref="Accessibility.ReduceMotion"/> is on it runs
    /// <see cref="ReducedMotionSpeedUp"/> times faster, and an endless loop holds still at its start. Leave
    /// tweens that something waits on to keep time (a countdown's fade) unmarked.
    /// </summary>
    public Tween SetDecorative()
    {
        _decorative = true;
        return this;
    }

    /// <summary>Called after every change of the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end; not called when it is killed.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it (no end value, no completion callback).</summary>
    public void Kill() => IsActive = false;

    /// <summary>Jumps to the end value and completes now.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (!_started)
        {
            CaptureStart();
        }

        Apply(_loops > 0 && _loopType == LoopType.Yoyo && _loops % 2 == 0 ? 0f : 1f);
        Finish();
    }

    /// <summary>Yield this from a routine to resume when the tween completes or is killed.</summary>
    public IEnumerator WaitForCompletion() => new TweenWait(this);

    internal void Advance(float deltaTime, bool reduceMotion = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (Target is Object owner && !owner.IsAlive())
        {
            IsActive = false;
            return;
        }

        if (_decorative && reduceMotion)
        {
            if (_loops < 0)
            {
                // An endless ornament is all motion: show where it starts and keep it there.
                if (_started && _elapsed > 0d)
                {
                    _elapsed = 0d;
                    Apply(0f);
                }

                return;
            }

            deltaTime *= ReducedMotionSpeedUp;
        }

        if (_delayLeft > 0f)
        {
            _delayLeft -= deltaTime;
            if (_delayLeft > 0f)
            {
                return;
            }

            deltaTime = -_delayLeft;
            _delayLeft = 0f;
        }

        if (!_started)
        {
            CaptureStart();
        }

        _elapsed += deltaTime;
        if (Duration <= 0f || (_loops > 0 && _elapsed >= (double)Duration * _loops))
        {
            Complete();
            return;
        }

        var loop = Math.Floor(_elapsed / Duration);
        var progress = (float)((_elapsed - (loop * Duration)) / Duration);
        if (_loopType == LoopType.Yoyo && ((long)loop & 1) == 1)
        {
            progress = 1f - progress;
        }

        Apply(progress);
        Invoke(_onUpdate);
    }

    private void CaptureStart()
    {
        _started = true;
        switch (_kind)
        {
            case TweenKind.Position: _from = new Vector4(_transform!.Position, 0f); break;
            case TweenKind.LocalPosition: _from = new Vector4(_transform!.LocalPosition, 0f); break;
            case TweenKind.LocalScale: _from = new Vector4(_transform!.LocalScale, 0f); break;
            case TweenKind.Rotation: _fromRotation = _transform!.Rotation; break;
            case TweenKind.LocalRotation: _fromRotation = _transform!.LocalRotation; break;
            case TweenKind.Value: _from = _getter!(); break;
            default: break;
        }
    }

    private void Apply(float progress)
    {
        var eased = EaseCurves.Evaluate(_ease, progress);
        switch (_kind)
        {
            case TweenKind.Position: _transform!.Position = Lerp3(eased); break;
            case TweenKind.LocalPosition: _transform!.LocalPosition = Lerp3(eased); break;
            case TweenKind.LocalScale: _transform!.LocalScale = Lerp3(eased); break;
            case TweenKind.Rotation: _transform!.Rotation = Quaternion.Slerp(_fromRotation, _toRotation, eased); break;
            case TweenKind.LocalRotation: _transform!.LocalRotation = Quaternion.Slerp(_fromRotation, _toRotation, eased); break;
            case TweenKind.Value: _setter!(Vector4.Lerp(_from, _to, eased)); break;
            default: break;
        }
    }

    private Vector3 Lerp3(float t)
    {
        var value = Vector4.Lerp(_from, _to, t);
        return new Vector3(value.X, value.Y, value.Z);
    }

    private void Finish()
    {
        IsActive = false;
        IsCompleted = true;
        Invoke(_onUpdate);
        Invoke(_onComplete);
    }

    private void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, Target as Object);
        }
    }

    private sealed class TweenWait(Tween tween) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext() => tween.IsActive;

        public void Reset()
        {
        }
    }
}
