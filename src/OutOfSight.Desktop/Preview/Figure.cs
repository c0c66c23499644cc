/*
 * Builds a small character out of capsules and spheres and moves it by turning a few pivots. Build
 * makes the root, a body pivot carrying one merged upper mesh, and four limb pivots, then stores
 * the pivots that Apply needs. The arms hang from the body and follow its bob and lean, while the
 * legs hang from the root and stay put when the body rises. Each Update calls Apply, which works
 * out the pose from game time plus Phase alone, so no motion accumulates from frame to frame.
 */
using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;

namespace OutOfSight.Desktop.Preview;

/// <summary>A toy character of spheres and capsules that holds or loops a pose, standing in until real characters exist.</summary>
internal sealed class Figure : Behaviour
{
    public FigurePose Pose;
    /// <summary>
    /// Seconds added to the game time, so that figures sharing a pose can move out of step.
    /// </summary>
    public float Phase;

    private Transform? _body;
    private Transform? _leftArm;
    private Transform? _rightArm;
    private Transform? _leftLeg;
    private Transform? _rightLeg;

    public static Figure Build(string name, Vector3 position, Vector4 color, FigurePose pose, bool seeThrough, float phase = 0f)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        var figure = root.AddComponent<Figure>();
        figure.Pose = pose;
        figure.Phase = phase;

        var body = Pivot("Body", root.Transform, new Vector3(0f, 0.55f, 0f));
        var shirt = GameAssets.Lit(name + "Shirt", color, seeThrough);
        // Goes 65% of the way from the shirt colour to a dark blue: a red channel of 1 becomes 1 -
        // 0.85 * 0.65, about 0.45.
        var trousersColor = Vector4.Lerp(color, new Vector4(0.15f, 0.17f, 0.3f, 1f), 0.65f);
        var trousers = GameAssets.Lit(name + "Legs", trousersColor, seeThrough);

        // Torso, head, hair and eyes move together: one mesh coloured per vertex, one draw.
        var skin = new Vector4(1f, 0.84f, 0.7f, 1f);
        var hair = new Vector4(0.36f, 0.22f, 0.16f, 1f);
        var eyes = new Vector4(0.12f, 0.1f, 0.14f, 1f);
        // The eyes sit at positive Z and the hair is shifted to negative Z, so the figure faces
        // +Z.
        var upper = Combine(
            name + "Upper",
            (GameAssets.Capsule, new Vector3(0f, 0.32f, 0f), new Vector3(0.62f, 0.7f, 0.5f), color),
            (GameAssets.Sphere, new Vector3(0f, 0.92f, 0f), new Vector3(0.56f), skin),
            (GameAssets.Sphere, new Vector3(0f, 1.03f, -0.07f), new Vector3(0.6f, 0.4f, 0.56f), hair),
            (GameAssets.Sphere, new Vector3(-0.11f, 0.94f, 0.245f), new Vector3(0.08f, 0.11f, 0.06f), eyes),
            (GameAssets.Sphere, new Vector3(0.11f, 0.94f, 0.245f), new Vector3(0.08f, 0.11f, 0.06f), eyes));
        // White, because the shirt, skin, hair and eye colours are already in the vertices.
        Part("Upper", body, upper, Vector3.Zero, Vector3.One, GameAssets.Lit(name + "Body", Vector4.One, seeThrough));

        figure._body = body;
        figure._leftArm = Limb("ArmLeft", body, new Vector3(-0.36f, 0.55f, 0f), 0.5f, 0.16f, shirt);
        figure._rightArm = Limb("ArmRight", body, new Vector3(0.36f, 0.55f, 0f), 0.5f, 0.16f, shirt);
        figure._leftLeg = Limb("LegLeft", root.Transform, new Vector3(-0.15f, 0.6f, 0f), 0.6f, 0.2f, trousers);
        figure._rightLeg = Limb("LegRight", root.Transform, new Vector3(0.15f, 0.6f, 0f), 0.6f, 0.2f, trousers);
        // Poses the figure at once, so it is not left with straight limbs until its first Update.
        figure.Apply(0f);
        return figure;
    }

    protected override void Update() => Apply(Time.GameTime);

    /// <summary>
    /// Merges the parts into one mesh, baking each part's scale, offset and colour into its
    /// vertices. Parts cannot be rotated.
    /// </summary>
    private static Mesh Combine(string name, params (Mesh Mesh, Vector3 At, Vector3 Scale, Vector4 Color)[] parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Vector4>();
        var triangles = new List<int>();
        foreach (var (mesh, at, scale, color) in parts)
        {
            // Taken before the part's vertices are added: its indices count from zero and must be
            // shifted past those of the earlier parts.
            var start = vertices.Count;
            foreach (var v in mesh.Vertices)
            {
                vertices.Add((v * scale) + at);
                colors.Add(color);
            }

            foreach (var n in mesh.Normals)
            {
                // Normals divide by the scale where positions multiply, or shading would be wrong
                // on stretched parts. With scale (0.5, 1, 1), a normal of (0.71, 0.71, 0) becomes
                // about (0.89, 0.45, 0), leaning towards the squashed axis. No scale component may
                // be zero.
                normals.Add(Vector3.Normalize(n / scale));
            }

            foreach (var index in mesh.Triangles)
            {
                triangles.Add(start + index);
            }
        }

        return new Mesh(name) { Vertices = [.. vertices], Normals = [.. normals], Colors = [.. colors], Triangles = [.. triangles] };
    }

    private static Transform Pivot(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static void Part(string name, Transform parent, Mesh mesh, Vector3 at, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>
    /// Puts the pivot at the joint and the mesh half a length below it, so turning the pivot swings
    /// the limb from its top end. A leg of length 0.6 with its hip at 0.6 has its mesh centred at
    /// 0.3.
    /// </summary>
    private static Transform Limb(string name, Transform parent, Vector3 joint, float length, float thickness, Material material)
    {
        var pivot = Pivot(name, parent, joint);
        Part(name + "Mesh", pivot, GameAssets.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, length, thickness), material);
        return pivot;
    }

    private void Apply(float time)
    {
        // The pivots are null until Build assigns them and may be destroyed later; unless all five
        // are alive, nothing is posed.
        if (!_body.IsAlive() || !_leftArm.IsAlive() || !_rightArm.IsAlive() || !_leftLeg.IsAlive() || !_rightLeg.IsAlive())
        {
            return;
        }

        var t = time + Phase;
        switch (Pose)
        {
            case FigurePose.Idle:
                // Lifts and lowers the body between 0.53 and 0.57, one breath taking about 2.9
                // seconds.
                var breathe = MathF.Sin(t * 2.2f) * 0.02f;
                _body.LocalPosition = new Vector3(0f, 0.55f + breathe, 0f);
                _leftArm.LocalRotation = Rotations.Euler(0f, 0f, -8f);
                _rightArm.LocalRotation = Rotations.Euler(0f, 0f, 8f);
                _leftLeg.LocalRotation = Quaternion.Identity;
                _rightLeg.LocalRotation = Quaternion.Identity;
                break;
            case FigurePose.Run:
                // Swings between -40 and 40, about 0.7 seconds a cycle. Each arm shares its sign
                // with the opposite leg, as in a real stride.
                var swing = MathF.Sin(t * 9f) * 40f;
                // The absolute cosine gives two bobs per stride: the body is highest, at 0.63, as
                // the legs pass each other and lowest, at 0.57, when they are furthest apart.
                _body.LocalPosition = new Vector3(0f, 0.57f + (MathF.Abs(MathF.Cos(t * 9f)) * 0.06f), 0f);
                _body.LocalRotation = Rotations.Euler(-10f, 0f, 0f);
                _leftArm.LocalRotation = Rotations.Euler(swing, 0f, -10f);
                _rightArm.LocalRotation = Rotations.Euler(-swing, 0f, 10f);
                _leftLeg.LocalRotation = Rotations.Euler(-swing, 0f, 0f);
                _rightLeg.LocalRotation = Rotations.Euler(swing, 0f, 0f);
                break;
            case FigurePose.Wave:
                _body.LocalPosition = new Vector3(0f, 0.55f, 0f);
                _leftArm.LocalRotation = Rotations.Euler(0f, 0f, -8f);
                // The raised arm waves between 130 and 170 while the other hangs as in Idle.
                _rightArm.LocalRotation = Rotations.Euler(0f, 0f, 150f + (MathF.Sin(t * 8f) * 20f));
                _leftLeg.LocalRotation = Quaternion.Identity;
                _rightLeg.LocalRotation = Quaternion.Identity;
                break;
            case FigurePose.Crouch:
                // A held pose: nothing in this branch uses the time.
                _body.LocalPosition = new Vector3(0f, 0.12f, 0.12f);
                _body.LocalRotation = Rotations.Euler(-25f, 0f, 0f);
                _leftArm.LocalRotation = Rotations.Euler(-60f, 0f, -15f);
                _rightArm.LocalRotation = Rotations.Euler(-60f, 0f, 15f);
                _leftLeg.LocalRotation = Rotations.Euler(-80f, 0f, -10f);
                _rightLeg.LocalRotation = Rotations.Euler(-80f, 0f, 10f);
                break;
            // Cheer lands here, as would any value without a case: the body hops between 0.55 and
            // 0.8 with both arms up.
            default:
                _body.LocalPosition = new Vector3(0f, 0.55f + (MathF.Abs(MathF.Sin(t * 5f)) * 0.25f), 0f);
                _leftArm.LocalRotation = Rotations.Euler(0f, 0f, -140f);
                _rightArm.LocalRotation = Rotations.Euler(0f, 0f, 140f);
                _leftLeg.LocalRotation = Rotations.Euler(0f, 0f, -12f);
                _rightLeg.LocalRotation = Rotations.Euler(0f, 0f, 12f);
                break;
        }
    }
}
