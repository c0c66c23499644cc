using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The slip on a banana: when <see cref="hazard"/> knocks a character over, <see cref="sparks"/> throws a few
/// star-like bits and <see cref="peel"/> spins away under the foot, slowing and wobbling to rest. On game time,
/// so it holds still while the game is paused; reduced motion plays it four times faster.
/// </summary>
public class BananaSlip : Behaviour
{
    public SpecialInteractable? hazard;

    public ParticleSystem? sparks;

    /// <summary>The peel's visual, spun about its up axis.</summary>
    public Transform? peel;

    /// <summary>Bits thrown by the slip. Default value: 10.</summary>
    public int count = 10;

    /// <summary>Seconds the spin takes to come to rest. Default value: 0.7.</summary>
    public float spinDuration = 0.7f;

    /// <summary>Whole turns of the spin. Default value: 1.5.</summary>
    public float spinTurns = 1.5f;

    /// <summary>Largest tilt of the wobble, in degrees. Default value: 18.</summary>
    public float wobbleDegrees = 18f;

    private Quaternion _rest;
    private float _elapsed = -1f;

    /// <summary>True from the slip until the peel has come to rest.</summary>
    public bool IsSpinning => _elapsed >= 0f;

    /// <summary>True once the slip has played.</summary>
    public bool HasSlipped { get; private set; }

    protected override void Update()
    {
        if (!HasSlipped && hazard.IsAlive() && hazard.HasTripped)
        {
            HasSlipped = true;
            if (sparks.IsAlive())
            {
                sparks.Emit(count);
            }

            if (peel.IsAlive())
            {
                _rest = peel.LocalRotation;
                _elapsed = 0f;
            }
        }

        if (_elapsed < 0f || !peel.IsAlive())
        {
            return;
        }

        _elapsed += Time.DeltaTime * (Accessibility.ReduceMotion ? Tween.ReducedMotionSpeedUp : 1f);
        var u = Math.Clamp(_elapsed / MathF.Max(0.01f, spinDuration), 0f, 1f);
        var left = 1f - u;

        // Out-quad spin that stops dead at the end, with a tilt that rocks and dies away with it.
        var yaw = spinTurns * MathF.Tau * (1f - (left * left));
        var tilt = wobbleDegrees * Mathf.Deg2Rad * left * MathF.Sin(u * MathF.Tau * 2f);
        peel.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt);
        if (u >= 1f)
        {
            peel.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, spinTurns * MathF.Tau);
            _elapsed = -1f;
        }
    }
}
