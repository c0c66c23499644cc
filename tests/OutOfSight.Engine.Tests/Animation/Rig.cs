using System.Numerics;

namespace OutOfSight.Engine.Tests.Animation;

/// <summary>A three-bone fixture: Root (animator) > Hips > Spine > LeftUpperArm, with clips that turn bones about x.</summary>
internal sealed class Rig
{
    public Rig(AnimatorController? controller = null)
    {
        Root = new GameObject("Root");
        Hips = Bone("Hips", Root.Transform, new Vector3(0f, 1f, 0f));
        Spine = Bone("Spine", Hips, new Vector3(0f, 0.2f, 0f));
        Arm = Bone("LeftUpperArm", Spine, new Vector3(-0.2f, 0.3f, 0f));
        Controller = controller ?? new AnimatorController("Test");
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = Controller;
    }

    public GameObject Root { get; }

    public Transform Hips { get; }

    public Transform Spine { get; }

    public Transform Arm { get; }

    public AnimatorController Controller { get; }

    public Animator Animator { get; }

    /// <summary>A clip turning <paramref name="bone"/> about x from <paramref name="from"/> to <paramref name="to"/> degrees over its length (linear ends).</summary>
    public static AnimationClip Turn(string name, string bone, float length, float from, float to, bool loop = false)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.SetCurve(bone, BoneProperty.Rotation, [0f, length], [new Vector3(from, 0f, 0f), new Vector3(to, 0f, 0f)]);
        return clip;
    }

    /// <summary>A clip holding <paramref name="bone"/> at <paramref name="degrees"/> about x.</summary>
    public static AnimationClip Hold(string name, string bone, float degrees, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.SetCurve(bone, BoneProperty.Rotation, [0f], [new Vector3(degrees, 0f, 0f)]);
        return clip;
    }

    /// <summary>The angle about x of a bone's local rotation, in degrees.</summary>
    public static float AngleX(Transform bone)
    {
        var q = bone.LocalRotation;
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }

    private static Transform Bone(string name, Transform parent, Vector3 offset)
    {
        var bone = new GameObject(name).Transform;
        bone.SetParent(parent, worldPositionStays: false);
        bone.LocalPosition = offset;
        return bone;
    }
}
