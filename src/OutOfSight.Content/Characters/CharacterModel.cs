using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>
/// Builds the humanoid character: a skeleton of bones named after <see cref="HumanBone"/>, a rounded
/// low-poly body of about a thousand triangles coloured by a <see cref="CharacterLook"/> and carried
/// rigidly by the bones, an <see cref="Animator"/> and a <see cref="SkinnedMeshRenderer"/> on the root,
/// and empty sockets on the head, the face and the back for carried rewards. The character stands on
/// its root's origin facing +z, about 1.8 m tall, its hips at <see cref="HipsHeight"/>.
/// </summary>
public static class CharacterModel
{
    /// <summary>On top of the head, for hats.</summary>
    public const string HeadSocket = "HeadSocket";

    /// <summary>In front of the eyes, for glasses and masks.</summary>
    public const string FaceSocket = "FaceSocket";

    /// <summary>Between the shoulder blades, for backpacks and wings.</summary>
    public const string BackSocket = "BackSocket";

    /// <summary>Height of the hips bone above the feet when standing at rest: the character's waist.</summary>
    public const float HipsHeight = 0.9f;

    private static readonly (HumanBone Bone, HumanBone? Parent, Vector3 Offset)[] _skeleton =
    [
        (HumanBone.Hips, null, new Vector3(0f, HipsHeight, 0f)),
        (HumanBone.Spine, HumanBone.Hips, new Vector3(0f, 0.1f, 0f)),
        (HumanBone.Chest, HumanBone.Spine, new Vector3(0f, 0.16f, 0f)),
        (HumanBone.Neck, HumanBone.Chest, new Vector3(0f, 0.22f, 0f)),
        (HumanBone.Head, HumanBone.Neck, new Vector3(0f, 0.06f, 0f)),
        (HumanBone.LeftUpperArm, HumanBone.Chest, new Vector3(-0.22f, 0.17f, 0f)),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new Vector3(0f, -0.26f, 0f)),
        (HumanBone.LeftHand, HumanBone.LeftLowerArm, new Vector3(0f, -0.24f, 0f)),
        (HumanBone.RightUpperArm, HumanBone.Chest, new Vector3(0.22f, 0.17f, 0f)),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, new Vector3(0f, -0.26f, 0f)),
        (HumanBone.RightHand, HumanBone.RightLowerArm, new Vector3(0f, -0.24f, 0f)),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, new Vector3(-0.1f, -0.04f, 0f)),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new Vector3(0f, -0.4f, 0f)),
        (HumanBone.LeftFoot, HumanBone.LeftLowerLeg, new Vector3(0f, -0.38f, 0f)),
        (HumanBone.RightUpperLeg, HumanBone.Hips, new Vector3(0.1f, -0.04f, 0f)),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new Vector3(0f, -0.4f, 0f)),
        (HumanBone.RightFoot, HumanBone.RightLowerLeg, new Vector3(0f, -0.38f, 0f)),
    ];

    /// <summary>
    /// Builds one character named <paramref name="name"/> under <paramref name="parent"/> (the scene root
    /// when null), playing <paramref name="controller"/>. Its body mesh is its own, coloured by <paramref name="look"/>.
    /// </summary>
    public static GameObject Build(string name, CharacterLook look, AnimatorController? controller, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        // Parented first, so a character built under an inactive template root wakes only as a copy.
        var root = new GameObject(name);
        if (parent.IsAlive())
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        var bones = new Transform[_skeleton.Length];
        foreach (var (bone, parentBone, offset) in _skeleton)
        {
            var node = new GameObject(HumanBones.NameOf(bone)).Transform;
            node.SetParent(parentBone is { } p ? bones[(int)p] : root.Transform, worldPositionStays: false);
            node.LocalPosition = offset;
            bones[(int)bone] = node;
        }

        AddSocket(HeadSocket, bones[(int)HumanBone.Head], new Vector3(0f, 0.38f, 0f));
        AddSocket(FaceSocket, bones[(int)HumanBone.Head], new Vector3(0f, 0.18f, 0.2f));
        AddSocket(BackSocket, bones[(int)HumanBone.Chest], new Vector3(0f, 0.1f, -0.17f));

        var builder = new BodyMeshBuilder();
        AddBody(builder, bones, root.Transform, look);
        var mesh = builder.Build(name + " body", out var vertexBones);

        var skinned = root.AddComponent<SkinnedMeshRenderer>();
        skinned.Bind(mesh, bones, vertexBones);
        skinned.SharedMaterial = new Material(name + " body");

        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return root;
    }

    private static void AddSocket(string name, Transform bone, Vector3 offset)
    {
        var socket = new GameObject(name).Transform;
        socket.SetParent(bone, worldPositionStays: false);
        socket.LocalPosition = offset;
    }

    private static void AddBody(BodyMeshBuilder b, Transform[] bones, Transform root, CharacterLook look)
    {
        Vector3 At(HumanBone bone) => root.InverseTransformPoint(bones[(int)bone].Position);
        var none = Quaternion.Identity;

        var head = At(HumanBone.Head);
        b.AddEllipsoid(head + new Vector3(0f, 0.17f, 0f), new Vector3(0.195f, 0.185f, 0.185f), none, 10, 8, look.Skin, (int)HumanBone.Head);
        b.AddEllipsoid(head + new Vector3(0f, 0.235f, -0.05f), new Vector3(0.205f, 0.15f, 0.19f), none, 10, 5, look.Hair, (int)HumanBone.Head);
        var eye = new Vector4(0.02f, 0.02f, 0.03f, 1f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.AddEllipsoid(head + new Vector3(side * 0.075f, 0.18f, 0.172f), new Vector3(0.03f, 0.042f, 0.018f), none, 6, 4, eye, (int)HumanBone.Head);
        }

        b.AddEllipsoid(At(HumanBone.Chest) + new Vector3(0f, 0.1f, 0f), new Vector3(0.235f, 0.16f, 0.14f), none, 10, 6, look.Body, (int)HumanBone.Chest);
        b.AddEllipsoid(At(HumanBone.Spine) + new Vector3(0f, 0.04f, 0f), new Vector3(0.22f, 0.13f, 0.14f), none, 10, 5, look.Body, (int)HumanBone.Spine);
        b.AddEllipsoid(At(HumanBone.Hips) + new Vector3(0f, -0.03f, 0f), new Vector3(0.22f, 0.12f, 0.15f), none, 10, 5, look.Legs, (int)HumanBone.Hips);

        foreach (var (upper, lower, hand) in (ReadOnlySpan<(HumanBone, HumanBone, HumanBone)>)[
            (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
            (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand)])
        {
            b.AddCapsule(At(upper), At(lower), 0.08f, 6, 2, look.Body, (int)upper);
            b.AddCapsule(At(lower), At(hand), 0.066f, 6, 2, look.Skin, (int)lower);
            b.AddEllipsoid(At(hand) + new Vector3(0f, -0.04f, 0f), new Vector3(0.072f, 0.08f, 0.06f), none, 6, 4, look.Skin, (int)hand);
        }

        foreach (var (upper, lower, foot) in (ReadOnlySpan<(HumanBone, HumanBone, HumanBone)>)[
            (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
            (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot)])
        {
            b.AddCapsule(At(upper), At(lower), 0.1f, 7, 2, look.Legs, (int)upper);
            b.AddCapsule(At(lower), At(foot) + new Vector3(0f, 0.015f, 0f), 0.09f, 7, 2, look.Legs, (int)lower);
            b.AddEllipsoid(At(foot) + new Vector3(0f, -0.022f, 0.05f), new Vector3(0.088f, 0.058f, 0.14f), none, 7, 4, look.Shoes, (int)foot);
        }
    }
}
