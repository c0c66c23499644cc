using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The humanoid clip library: JSON files under assets/animations, one per family, and the controller
/// that plays them. Every state is named after its clip. Layer 0 ("Base") holds the whole-body states;
/// layer 1 ("Attack") holds the attacks and moves only the upper body, over the base, by its weight.
/// </summary>
public static class CharacterClips
{
    /// <summary>The index of the upper-body attack layer: the one the characters raise to strike.</summary>
    public const int AttackLayer = BaseCharacter.AttackLayer;

    /// <summary>The packaged clip files, in load order.</summary>
    public static readonly IReadOnlyList<string> Files =
    [
        "animations/idle", "animations/run", "animations/crouch", "animations/happy", "animations/sad",
        "animations/attack", "animations/moves", "animations/reactions",
    ];

    public static readonly IReadOnlyList<string> Idles = ["Idle1", "Idle2", "Idle3", "Idle4", "Idle5"];

    public static readonly IReadOnlyList<string> Runs = ["Run1", "Run2", "Run3", "Run4", "Run5"];

    public static readonly IReadOnlyList<string> Crouches = ["Crouch1", "Crouch2", "Crouch3", "Crouch4", "Crouch5"];

    public static readonly IReadOnlyList<string> Happies = ["Happy1", "Happy2", "Happy3", "Happy4", "Happy5"];

    public static readonly IReadOnlyList<string> Sads = ["Sad1", "Sad2", "Sad3", "Sad4", "Sad5"];

    public static readonly IReadOnlyList<string> Attacks = ["Attack1", "Attack2", "Attack3"];

    /// <summary>The interactables' travel state, and a trip hazard's fall and get-up.</summary>
    public static readonly IReadOnlyList<string> Moves = ["Jump", "Fall", "GetUp"];

    /// <summary>Knocked-over and getting-up states that belong together, for the scene's attack reactions.</summary>
    public static readonly IReadOnlyList<(string ReceiveHit, string StandUp)> ReactionPairs =
    [
        ("ReceiveHit1", "StandUp1"),
        ("ReceiveHit2", "StandUp2"),
        ("ReceiveHit3", "StandUp3"),
    ];

    /// <summary>The bones the attack layer moves: from the spine up, arms included.</summary>
    public static readonly IReadOnlyList<string> UpperBody =
    [
        .. new[]
        {
            HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head,
            HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
            HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand,
        }.Select(HumanBones.NameOf),
    ];

    /// <summary>Every state name the controller has, in its clip order.</summary>
    public static IEnumerable<string> AllStateNames =>
        Idles.Concat(Runs).Concat(Crouches).Concat(Happies).Concat(Sads).Concat(Attacks).Concat(Moves)
            .Concat(ReactionPairs.SelectMany(p => new[] { p.ReceiveHit, p.StandUp }));

    /// <summary>Reads every clip file through the packaged resources; bad clips are left out with a logged error.</summary>
    public static AnimationClipLoad LoadAll()
    {
        var clips = new List<AnimationClip>();
        var errors = new List<string>();
        foreach (var file in Files)
        {
            var load = AnimationClipFile.Load(file);
            clips.AddRange(load.Clips);
            errors.AddRange(load.Errors);
        }

        return new AnimationClipLoad(clips, errors);
    }

    /// <summary>
    /// The character controller over <paramref name="clips"/>: attacks on the attack layer (weight 0 until
    /// an attack raises it), everything else on the base layer, which starts in "Idle1".
    /// </summary>
    public static AnimatorController CreateController(IEnumerable<AnimationClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var controller = new AnimatorController("Character");
        var baseLayer = controller.AddLayer("Base");
        var attackLayer = controller.AddLayer("Attack", 0f, UpperBody);
        foreach (var clip in clips)
        {
            var layer = Attacks.Contains(clip.Name) ? attackLayer : baseLayer;
            if (layer.FindState(clip.Name) is null)
            {
                layer.AddState(clip);
            }
        }

        baseLayer.DefaultState = baseLayer.FindState(Idles[0]) ?? baseLayer.DefaultState;
        attackLayer.DefaultState = null;
        return controller;
    }

    /// <summary>Loads the library and builds its controller.</summary>
    public static AnimatorController LoadController() => CreateController(LoadAll().Clips);
}
