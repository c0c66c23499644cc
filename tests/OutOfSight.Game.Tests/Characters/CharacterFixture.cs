/*
 * Builds a small headless scene for the character tests and hands out parts to put into it. The
 * constructor sets up floor, shared values, camera and level, and ends with one animator
 * controller that is shared by the characters made later. Character, Spot and Wall then add
 * objects on request, and the test advances time itself through Host. The bone name "Hips" ties
 * the pieces together: the clips animate it, the attack layer is limited to it, and Character
 * creates an object of that name. Disposing the fixture disposes the engine context.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Characters;

/// <summary>
/// A floor (top at y = 0), scene settings with a camera rig at -z, a level with its hiding spots, and
/// characters built the way the templates build them: body, capsule, mesh collider for the frozen pose,
/// a skinned box on the hips and an animator whose clips have known lengths.
/// </summary>
internal sealed class CharacterFixture : IDisposable
{
    /// <summary>
    /// Clip lengths in seconds, used when the controller is built. Tests time their waits against
    /// them, so changing one moves both the clip and the expectation.
    /// </summary>
    public const float FallLength = 0.5f;
    public const float GetUpLength = 0.8f;
    public const float StandUpLength = 0.7f;
    public const float AttackLength = 0.6f;

    public CharacterFixture()
    {
        Context = new EngineContext();
        Host = new HeadlessHost(Context);
        Floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, so it spans y = -1 to 0 and characters placed at
        // y = 0 stand on its top.
        Floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var managers = new GameObject("Managers");
        Shared = managers.AddComponent<SharedValues>();
        // Both names must match states of the base layer built in CreateController; a struck
        // character is expected to play "ReceiveHit".
        Shared.attackReactionPairs.Add(new AnimationPair("ReceiveHit", "StandUp"));
        var rig = new GameObject("CameraRig");
        rig.Transform.Position = new Vector3(0f, 0f, -20f);
        Shared.cameraRig = rig.Transform;
        var cameraObject = new GameObject("Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 6f, -12f), Rotations.Euler(20f, 0f, 0f));
        Camera = cameraObject.AddComponent<Camera>();
        var cameras = managers.AddComponent<CameraManager>();
        cameras.gameCamera = Camera;
        cameras.cameraRig = rig.Transform;

        var levelObject = new GameObject("Level");
        Level = levelObject.AddComponent<LevelObject>();
        LevelManager.Instance.currentLevel = Level;
        Controller = CreateController();
    }

    public EngineContext Context { get; }

    public HeadlessHost Host { get; }

    public GameObject Floor { get; }

    public SharedValues Shared { get; }

    public Camera Camera { get; }

    public LevelObject Level { get; }

    public AnimatorController Controller { get; }

    /// <summary>
    /// Two layers: index 0 holds the whole-body states, index 1 the attacks. Tests pass these
    /// indexes to Playing and to the animator, so the order of the AddLayer calls matters.
    /// </summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Character");
        var body = controller.AddLayer("Base");
        string[] loops = ["Idle", "Run", "Crouch", "Happy", "Sad"];
        foreach (var kind in loops)
        {
            // Numbers run from 1 to 5, giving "Idle1" to "Sad5", 25 looping states in all. A
            // spot's animation name such as "Crouch4" has to fall in this range.
            for (var i = 1; i <= 5; i++)
            {
                body.AddState(Clip(kind + i, 1f, loop: true));
            }
        }

        body.AddState(Clip("Jump", 1f, loop: true));
        body.AddState(Clip("Fall", FallLength, loop: false));
        body.AddState(Clip("GetUp", GetUpLength, loop: false));
        body.AddState(Clip("ReceiveHit", 0.4f, loop: false));
        body.AddState(Clip("StandUp", StandUpLength, loop: false));
        body.DefaultState = body.FindState("Idle1");
        // The layer starts at weight 0 and so adds nothing to the pose; the player tests expect
        // weight 1 during an attack and 0 after it.
        var attack = controller.AddLayer("Attack", 0f, ["Hips"]);
        for (var i = 1; i <= 3; i++)
        {
            attack.AddState(Clip("Attack" + i, AttackLength, loop: false));
        }

        attack.DefaultState = null;
        return controller;
    }

    /// <summary>A character of type <typeparamref name="T"/> at <paramref name="at"/>, placed and initialised as the level does.</summary>
    public T Character<T>(string name, Vector3 at, bool initialize = true)
        where T : BaseCharacter, new()
    {
        // Types that are not AI or derived from it get the player tag, TestCharacter included.
        var go = new GameObject(name) { Tag = typeof(AI).IsAssignableFrom(typeof(T)) ? AI.TagName : Player.TagName };
        // Kept inactive until the components exist and the character's renderer and collider
        // fields are filled, so activation finds them set.
        go.SetActive(false);
        var hips = new GameObject("Hips").Transform;
        hips.SetParent(go.Transform, false);
        hips.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Centre 0.9 with height 1.8 puts the capsule between y = 0 and 1.8, with the character's
        // origin at its feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var meshCollider = go.AddComponent<MeshCollider>();
        meshCollider.Enabled = false;
        var skin = go.AddComponent<SkinnedMeshRenderer>();
        var mesh = Primitives.Box(new Vector3(0.5f, 1.8f, 0.3f));
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            // Lifts the 1.8 high box by half its height, so that the skin covers the same 0 to 1.8
            // as the capsule.
            vertices[i] += new Vector3(0f, 0.9f, 0f);
        }

        mesh.Vertices = vertices;
        // The index array is all zeros, which ties each vertex to bone 0, the hips, the sole entry
        // of the bone list.
        skin.Bind(mesh, [hips], new int[vertices.Length]);
        go.AddComponent<Animator>().Controller = Controller;
        var character = go.AddComponent<T>();
        character.skinnedMeshRenderer = skin;
        character.meshCollider = meshCollider;
        character.mainCollider = capsule;
        go.SetActive(true);
        character.SetPositionAndRotation(at, Quaternion.Identity);
        // With initialize false the caller gets a placed, active character and decides when
        // Initialize runs.
        if (initialize)
        {
            character.Initialize();
        }

        return character;
    }

    /// <summary>A hiding spot of the level: a trigger box tagged "CrouchPoint".</summary>
    public CrouchPoint Spot(string name, Vector3 at, string animationName = "Crouch3")
    {
        var go = new GameObject(name) { Tag = CrouchPoint.TagName };
        go.Transform.SetParent(Level.Transform, false);
        // Set after parenting, and as a world position, so the spot lands at the given point
        // wherever the level stands. The point is the middle of the 2 high box: y = 1 rests it on
        // the floor.
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 2f, 1f);
        var spot = go.AddComponent<CrouchPoint>();
        spot.animationName = animationName;
        // The level's list is filled by hand here; parenting the spot to the level is a separate
        // step.
        Level.crouchPoints.Add(spot);
        return spot;
    }

    public static GameObject Wall(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public static bool Playing(BaseCharacter character, string state, int layer = 0) =>
        character.animator!.GetCurrentStateInfo(layer).IsName(state);

    public void Dispose() => Context.Dispose();

    private static AnimationClip Clip(string name, float length, bool loop)
    {
        var clip = new AnimationClip(name, length, loop);
        // Two keys turn the hips from 0 to 30 degrees about x over the clip, so that each clip has
        // a bone to move and an end at exactly its length.
        clip.SetCurve("Hips", BoneProperty.Rotation, [0f, length], [Vector3.Zero, new Vector3(30f, 0f, 0f)]);
        return clip;
    }
}
