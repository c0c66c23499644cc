using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// A short shake of what a camera shows, on game time (it holds still while the game is paused). The renderer
/// adds <see cref="Offset"/> to the camera's view when it draws; the camera itself does not move, so rays and
/// projections through it are untouched. Under
/// <see cref="Accessibility.ReduceMotion"/> no shake starts.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    private readonly RandomGenerator _random;
    private float _amplitude;
    private float _duration;
    private float _left;

    public CameraShaker()
    {
        // Its own generator: a shake must not shift the game's seeded random draws.
        _random = new RandomGenerator(InstanceId);
    }

    /// <summary>The view offset this frame, in camera space (world units); zero at rest.</summary>
    public Vector3 Offset { get; private set; }

    public bool IsShaking => _left > 0f;

    /// <summary>The offset of <paramref name="camera"/>'s shaker, or zero when it has none.</summary>
    public static Vector3 OffsetOf(Camera? camera) =>
        camera is not null && camera.GameObject.GetComponent<CameraShaker>() is { Enabled: true } shaker ? shaker.Offset : Vector3.Zero;

    /// <summary>
    /// Shakes by up to <paramref name="amplitude"/> world units, fading to nothing over <paramref name="duration"/>
    /// seconds. A shake under way is not weakened by a smaller one.
    /// </summary>
    public void Shake(float amplitude, float duration)
    {
        if (Accessibility.ReduceMotion || !(amplitude > 0f) || !(duration > 0f))
        {
            return;
        }

        if (_left > 0f && _amplitude * (_left / _duration) > amplitude)
        {
            return;
        }

        _amplitude = amplitude;
        _duration = duration;
        _left = duration;
    }

    /// <summary>Ends the shake at once.</summary>
    public void Stop()
    {
        _left = 0f;
        Offset = Vector3.Zero;
    }

    protected internal override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            Stop();
            return;
        }

        // Falls off with the square of the time left: a hard kick that dies quickly.
        var fade = _left / _duration;
        var amount = _amplitude * fade * fade;
        Offset = new Vector3(_random.Range(-1f, 1f), _random.Range(-1f, 1f), 0f) * amount;
    }

    protected internal override void OnDisable() => Stop();
}
