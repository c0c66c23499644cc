using System.Collections;
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>A trip hazard that swings up first; the character falls when the swing ends. The rake stays up.</summary>
public class Rake : SpecialInteractable
{
    public Transform? rakeTransform;

    /// <summary>World Euler angles of the swung rake, in degrees. Default value: (90, 0, 0).</summary>
    public Vector3 targetRotation = new(90f, 0f, 0f);

    /// <summary>Seconds of the swing. Default value: 0.25.</summary>
    public float animationDuration = 0.25f;

    public Ease animationEase = Ease.InOutBounce;

    protected override IEnumerator? OnBeforeStart() =>
        rakeTransform.IsAlive()
            ? rakeTransform.TweenRotation(Rotations.Euler(targetRotation), animationDuration).SetEase(animationEase).WaitForCompletion()
            : null;
}
