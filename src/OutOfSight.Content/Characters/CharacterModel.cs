using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>
/// Builds the humanoid character: a skeleton of bones named after <see cref="HumanBone"/>, a rounded
/// low-poly body of about a thousand triangles shaped and coloured by a <see cref="CharacterLook"/> and
/// carried rigidly by the bones, an <see cref="Animator"/> and a <see cref="SkinnedMeshRenderer"/> on the
/// root, and empty sockets on the head, the face and the back for carried rewards. The character stands on
/// its root's origin facing +z; at the standard height it is about 1.8 m tall, its hips at
/// <see cref="HipsHeight"/>, and the <see cref="FigureNode"/> above the hips scales it to its look's height.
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

    /// <summary>The node between the root and the hips that scales the whole figure to its look's height.</summary>
    public const string FigureNode = "Figure";

    /// <summary>
    /// Builds one character named <paramref name="name"/> under <paramref name="parent"/> (the scene root
    /// when null), playing <paramref name="controller"/>. Its body mesh is its own, shaped and coloured by <paramref name="look"/>.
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

        var figure = new GameObject(FigureNode).Transform;
        figure.SetParent(root.Transform, worldPositionStays: false);
        var bones = new Transform[_skeleton.Length];
        foreach (var (bone, parentBone, offset) in _skeleton)
        {
            var node = new GameObject(HumanBones.NameOf(bone)).Transform;
            node.SetParent(parentBone is { } p ? bones[(int)p] : figure, worldPositionStays: false);
            node.LocalPosition = offset;
            bones[(int)bone] = node;
        }

        AddSocket(HeadSocket, bones[(int)HumanBone.Head], new Vector3(0f, 0.38f, 0f));
        AddSocket(FaceSocket, bones[(int)HumanBone.Head], new Vector3(0f, 0.18f, 0.2f));
        AddSocket(BackSocket, bones[(int)HumanBone.Chest], new Vector3(0f, 0.1f, -0.17f));

        var skinned = root.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMaterial = new Material(name + " body");
        Fit(skinned, figure, bones, BuildBody(name + " body", look, out var vertexBones), vertexBones, look.Height);

        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return root;
    }

    /// <summary>
    /// Gives a character made by <see cref="Build"/> a new body for <paramref name="look"/>, at its height. Meant
    /// for a fresh copy whose bones still stand at rest. Returns the new mesh, which the caller owns.
    /// </summary>
    /// <exception cref="ArgumentException">The object is not a character of this model.</exception>
    public static Mesh Dress(GameObject character, CharacterLook look)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(look);
        var skinned = character.GetComponent<SkinnedMeshRenderer>();
        var figure = character.Transform.Find(FigureNode);
        if (!skinned.IsAlive() || !figure.IsAlive() || skinned.Bones.Length != _skeleton.Length)
        {
            throw new ArgumentException($"'{character.Name}' is not a character built by {nameof(CharacterModel)}: it needs its skinned body and its '{FigureNode}'.", nameof(character));
        }

        var bones = new Transform[_skeleton.Length];
        foreach (var (bone, _, offset) in _skeleton)
        {
            var node = skinned.Bones[(int)bone];
            if (!node.IsAlive())
            {
                throw new ArgumentException($"'{character.Name}' lost its bone {bone}.", nameof(character));
            }

            node.SetLocalPositionAndRotation(offset, Quaternion.Identity);
            bones[(int)bone] = node;
        }

        var mesh = BuildBody(character.Name + " body", look, out var vertexBones);
        Fit(skinned, figure, bones, mesh, vertexBones, look.Height);
        return mesh;
    }

    /// <summary>The body of <paramref name="look"/> at the standard height, in the root's space, its vertices' bones in <paramref name="vertexBones"/>.</summary>
    public static Mesh BuildBody(string name, CharacterLook look, out int[] vertexBones)
    {
        ArgumentNullException.ThrowIfNull(look);
        var rest = new Vector3[_skeleton.Length];
        foreach (var (bone, parentBone, offset) in _skeleton)
        {
            rest[(int)bone] = (parentBone is { } p ? rest[(int)p] : Vector3.Zero) + offset;
        }

        var builder = new BodyMeshBuilder();
        CharacterBodyParts.Add(builder, rest, look);
        return builder.Build(name, out vertexBones);
    }

    /// <summary>Binds at the standard size, then scales the figure: the bind poses stay those of the standard body.</summary>
    private static void Fit(SkinnedMeshRenderer skinned, Transform figure, Transform[] bones, Mesh mesh, int[] vertexBones, float height)
    {
        figure.LocalScale = Vector3.One;
        skinned.Bind(mesh, bones, vertexBones);
        figure.LocalScale = new Vector3(height);
    }

    private static void AddSocket(string name, Transform bone, Vector3 offset)
    {
        var socket = new GameObject(name).Transform;
        socket.SetParent(bone, worldPositionStays: false);
        socket.LocalPosition = offset;
    }
}
