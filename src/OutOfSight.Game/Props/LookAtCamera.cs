using System.Collections;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Keeps a world-space label upright and turned away from the game camera, its holder 0.35 above the marked
/// object, and scales it with the horizontal distance to the camera. Sits two levels below the marked object.
/// </summary>
public class LookAtCamera : Behaviour
{
    private static readonly Vector3 _holderLift = new(0f, 0.35f, 0f);

    public FloatRange distanceRange = new() { min = 1f, max = 1f };

    public Vector3Range scaleRange = new() { min = Vector3.One, max = Vector3.One };

    private Transform? _cameraTransform;

    protected override void OnEnable()
    {
        var camera = CameraManager.Instance.GameCamera;
        _cameraTransform = camera.IsAlive() ? camera.Transform : null;
        StartRoutine(nameof(FollowRoutine));
    }

    protected override void OnDisable() => StopRoutine(nameof(FollowRoutine));

    private IEnumerator FollowRoutine()
    {
        while (true)
        {
            if (_cameraTransform.IsAlive())
            {
                Follow(_cameraTransform.Position);
            }

            yield return null;
        }
    }

    private void Follow(Vector3 camera)
    {
        var label = Transform;
        label.Rotation = MathUtils.LookAt(camera, label.Position, true);
        var offset = label.Position - camera;
        offset.Y = 0f;
        var distance = offset.Length();
        var t = Mathf.InverseLerp(distanceRange.min, distanceRange.max, distance);
        if (label.Parent is { } holder && holder.Parent is { } owner)
        {
            // Under an owner scaled to nothing (a character shrinking away) no offset reaches the lift and the
            // inverse would be NaN: the holder stays where it was until the owner has a size again.
            var local = owner.InverseTransformPoint(owner.Position + _holderLift);
            if (float.IsFinite(local.X) && float.IsFinite(local.Y) && float.IsFinite(local.Z))
            {
                holder.LocalPosition = local;
            }
        }

        label.LocalScale = scaleRange.Get(t);
    }
}
