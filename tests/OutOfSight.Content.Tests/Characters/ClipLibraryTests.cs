/*
 * Checks the character clips as the game plays them: loading and state layout, looping, crouching
 * behind cover, contact with the floor, matching knock-downs and get-ups, and the attack layer.
 * Each test opens an EngineContext before it builds a Posed figure. Pose then sets a clip to a
 * fraction from 0 to 1, and the test measures either the baked vertices or the live bone
 * transforms. Results of Pose that must outlast the next call are copied with ToArray first.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content.Tests.Characters;

public sealed class ClipLibraryTests
{
    /// <summary>
    /// The viewpoint of the cover tests: 4 m up and 9 m ahead of the character, which stands at the
    /// origin facing +Z.
    /// </summary>
    private static readonly Vector3 _camera = new(0f, 4f, 9f);

    [Fact]
    public void Every_clip_file_loads_and_every_state_the_game_names_plays_its_own_clip()
    {
        using var context = new EngineContext();
        var load = CharacterClips.LoadAll();
        Assert.Empty(load.Errors);
        var controller = CharacterClips.CreateController(load.Clips);

        foreach (var name in CharacterClips.AllStateNames)
        {
            // Attack states are looked up on their own layer and all other names on layer 0, so a
            // state placed on the wrong layer counts as missing.
            var layer = CharacterClips.Attacks.Contains(name) ? CharacterClips.AttackLayer : 0;
            var state = controller.Layers[layer].FindState(name);
            Assert.True(state is not null, $"state '{name}' is missing from layer {layer}");
            Assert.Equal(name, state.Clip!.Name);
            Assert.InRange(state.Length, 0.3f, 5f);
        }

        // Every name was matched to its clip above; equal counts also rule out a clip in the
        // controller that no state name covers.
        Assert.Equal(CharacterClips.AllStateNames.Count(), controller.AnimationClips.Count);
        Assert.Equal("Idle1", controller.Layers[0].DefaultState!.Name);
        // Without a default state the attack layer has nothing to play until an attack is started.
        Assert.Null(controller.Layers[CharacterClips.AttackLayer].DefaultState);
    }

    [Fact]
    public void Idles_runs_crouches_and_reactions_loop_seamlessly_and_the_others_play_once()
    {
        using var context = new EngineContext();
        var looping = CharacterClips.Idles.Concat(CharacterClips.Runs).Concat(CharacterClips.Crouches).Concat(CharacterClips.Happies).Concat(CharacterClips.Sads).ToHashSet();
        var posed = new Posed();

        foreach (var clip in Posed.Controller.AnimationClips)
        {
            // Compares both ways: a clip from these groups that doesn't loop fails, and so does a
            // looping clip outside them.
            Assert.True(looping.Contains(clip.Name) == clip.IsLooping, $"{clip.Name} loops: {clip.IsLooping}");
            if (!clip.IsLooping)
            {
                continue;
            }

            // The first pose is the last: a playhead just before the end shows nearly the first pose.
            var first = posed.Pose(clip.Name, 0f).Vertices.ToArray();
            // Stops short of 1, where a looping clip could wrap to its start and the first pose
            // would be compared with itself.
            var last = posed.Pose(clip.Name, 0.9999f).Vertices;
            // The largest distance any one vertex travels across the wrap, so a single jumping
            // hand cannot hide in an average.
            var gap = first.Zip(last, Vector3.Distance).Max();
            Assert.True(gap < 0.01f, $"{clip.Name} jumps {gap} m when it wraps");
        }
    }

    [Theory]
    [InlineData("Crouch1")]
    [InlineData("Crouch2")]
    [InlineData("Crouch3")]
    [InlineData("Crouch4")]
    [InlineData("Crouch5")]
    public void A_crouch_hides_completely_behind_a_waist_high_box_from_a_camera_above_and_in_front(string crouch)
    {
        using var context = new EngineContext();
        var posed = new Posed();
        // Steps of 0.125 are exact in binary, so the nine samples run from 0 to exactly 1.
        for (var f = 0f; f <= 1f; f += 0.125f)
        {
            var mesh = posed.Pose(crouch, f);
            var (min, max) = mesh.Bounds;
            Assert.True(max.Y < 0.8f * CharacterModel.HipsHeight, $"{crouch} at {f}: {max.Y} m tall");
            // The feet stand near z = 0; a body reaching far forward or back would stick out of
            // its cover even when low enough.
            Assert.True(max.Z - min.Z < 1.1f && min.Z > -0.6f && max.Z < 0.6f, $"{crouch} at {f} spreads from {min.Z} to {max.Z}: not compact about its feet");

            // A box as high as the standing character's hips, just in front of the crouched body.
            var boxMin = new Vector3(-0.6f, 0f, max.Z + 0.05f);
            var boxMax = new Vector3(0.6f, CharacterModel.HipsHeight, max.Z + 0.45f);
            // Counts vertices whose straight line to the camera misses the box. For a vertex 0.7 m
            // high at z = 0 that line climbs (4 - 0.7) / 9, about 0.37 m per metre, so at a box
            // face at z = 0.35 it is about 0.83 m up and is blocked only by a higher box.
            var seen = mesh.Vertices.Count(v => !Posed.SegmentHitsBox(_camera, v, boxMin, boxMax));
            Assert.True(seen == 0, $"{crouch} at {f}: {seen} vertices seen over the box");
        }
    }

    [Theory]
    [InlineData(HairStyle.Short, Garment.Shirt)]
    [InlineData(HairStyle.Long, Garment.Shirt)]
    [InlineData(HairStyle.Bun, Garment.Shirt)]
    [InlineData(HairStyle.Spiky, Garment.Shirt)]
    [InlineData(HairStyle.Cap, Garment.Shirt)]
    [InlineData(HairStyle.SunHat, Garment.Shirt)]
    [InlineData(HairStyle.Short, Garment.Hoodie)]
    [InlineData(HairStyle.Short, Garment.Dress)]
    [InlineData(HairStyle.Short, Garment.Overalls)]
    [InlineData(HairStyle.Short, Garment.Swimsuit)]
    [InlineData(HairStyle.Short, Garment.Trunks)]
    [InlineData(HairStyle.Short, Garment.Suit)]
    public void The_tallest_character_in_any_hair_and_clothes_still_crouches_out_of_sight_behind_a_cover_made_for_the_standard_body(HairStyle hair, Garment garment)
    {
        using var context = new EngineContext();
        var standard = new Posed();
        // Only hair, garment and height differ from the standard player look, so a failure points
        // to one of these.
        var tall = new Posed(CharacterLook.Player with { HairStyle = hair, Garment = garment, Height = CharacterMetrics.TallestHeight });
        foreach (var crouch in CharacterClips.Crouches)
        {
            for (var f = 0f; f <= 1f; f += 0.125f)
            {
                // The cover stands where it would hide the standard body: hip high, just in front of its crouch.
                var front = standard.Pose(crouch, f).Bounds.Max.Z;
                // The box is placed by the standard body's front and not by the tall one's. A tall
                // vertex reaching beyond front + 0.45 would be on the camera's side of the box and
                // count as seen.
                var boxMin = new Vector3(-0.6f, 0f, front + 0.05f);
                var boxMax = new Vector3(0.6f, CharacterModel.HipsHeight, front + 0.45f);
                var mesh = tall.Pose(crouch, f);
                var seen = mesh.Vertices.Count(v => !Posed.SegmentHitsBox(_camera, v, boxMin, boxMax));
                Assert.True(seen == 0, $"{hair}, {garment}, {crouch} at {f}: {seen} vertices seen over the box, the body {mesh.Bounds.Max.Y} m tall");
            }
        }
    }

    [Theory]
    [InlineData("Idle1")]
    [InlineData("Idle2")]
    [InlineData("Idle3")]
    [InlineData("Idle4")]
    [InlineData("Idle5")]
    [InlineData("Run1")]
    [InlineData("Run3")]
    [InlineData("Run5")]
    [InlineData("Crouch1")]
    [InlineData("Crouch5")]
    [InlineData("Happy3")]
    [InlineData("Sad1")]
    [InlineData("Sad3")]
    [InlineData("GetUp")]
    [InlineData("StandUp1")]
    [InlineData("StandUp3")]
    public void Grounded_clips_keep_the_body_on_the_floor_without_sinking_into_it(string state)
    {
        using var context = new EngineContext();
        var posed = new Posed();
        for (var f = 0f; f <= 1f; f += 0.1f)
        {
            var lowest = posed.Pose(state, f).Bounds.Min.Y;
            // Limits both faults: below -0.1 m the body sinks into the floor, and from 0.12 m up
            // it floats. The margin leaves room for the small lifts of a moving body.
            Assert.True(lowest is > -0.1f and < 0.12f, $"{state} at {f}: lowest point at {lowest} m");
        }
    }

    [Theory]
    [InlineData("Fall", "GetUp")]
    [InlineData("ReceiveHit1", "StandUp1")]
    [InlineData("ReceiveHit2", "StandUp2")]
    [InlineData("ReceiveHit3", "StandUp3")]
    public void A_knock_down_ends_lying_where_its_get_up_starts_and_the_get_up_ends_standing(string down, string up)
    {
        using var context = new EngineContext();
        var posed = new Posed();
        posed.Skinned.BakeMesh(posed.Baked);
        // The reference stance, baked before any clip is posed and copied because later bakes
        // replace the mesh's contents.
        var standing = posed.Baked.Vertices.ToArray();

        // These clips play once, so fraction 1 is their final pose.
        var lying = posed.Pose(down, 1f).Vertices.ToArray();
        // Relies on Pose leaving its bake in posed.Baked, so it has to come before the next Pose
        // call.
        Assert.True(posed.Baked.Bounds.Max.Y < 0.7f, $"{down} ends {posed.Baked.Bounds.Max.Y} m high: not on the floor");
        var rising = posed.Pose(up, 0f).Vertices.ToArray();
        // The game can go from one clip to the other without a visible jump only if no vertex
        // moves by 1 mm or more.
        Assert.True(lying.Zip(rising, Vector3.Distance).Max() < 1e-3f, $"{up} does not start where {down} ends");
        var stood = posed.Pose(up, 1f).Vertices;
        Assert.True(standing.Zip(stood, Vector3.Distance).Max() < 1e-3f, $"{up} does not end standing");
    }

    [Fact]
    public void Runs_swing_the_feet_in_turn()
    {
        using var context = new EngineContext();
        var posed = new Posed();
        var left = posed.Animator.GetBoneTransform(HumanBone.LeftFoot)!;
        var right = posed.Animator.GetBoneTransform(HumanBone.RightFoot)!;
        foreach (var run in CharacterClips.Runs)
        {
            posed.Pose(run, 0f);
            // Positive when the right foot is ahead, since the character faces +Z. Half a cycle
            // later the sign must flip, with a stride of more than 0.3 m both times.
            var first = right.Position.Z - left.Position.Z;
            posed.Pose(run, 0.5f);
            var second = right.Position.Z - left.Position.Z;
            Assert.True(first > 0.3f && second < -0.3f, $"{run}: the right foot leads by {first}, then by {second}");
        }
    }

    [Fact]
    public void Happy_raises_the_hands_and_sad_bows_the_head()
    {
        using var context = new EngineContext();
        var posed = new Posed();
        var head = posed.Animator.GetBoneTransform(HumanBone.Head)!;
        var hand = posed.Animator.GetBoneTransform(HumanBone.RightHand)!;
        // Read before the first pose, as the head transform moves with every later one.
        var restHead = head.Position.Y;

        posed.Pose("Happy1", 0.5f);
        Assert.True(hand.Position.Y > head.Position.Y + 0.2f, "Happy1 cheers with the hands over the head");
        foreach (var (sad, slumps) in (ReadOnlySpan<(string, bool)>)[("Sad1", true), ("Sad4", true), ("Sad5", false)])
        {
            posed.Pose(sad, 0.3f);
            // The head's forward axis must point downwards: a y below -0.3 is a tilt of more than
            // about 17 degrees.
            Assert.True(Vector3.Transform(Vector3.UnitZ, head.Rotation).Y < -0.3f, $"{sad} hangs its head");
            // The lower head is demanded only where slumps is true; for Sad5 the bowed head alone
            // is enough.
            Assert.True(!slumps || head.Position.Y < restHead - 0.05f, $"{sad} slumps");
        }
    }

    [Fact]
    public void The_attack_layer_moves_the_upper_body_over_a_run_and_leaves_the_legs_running()
    {
        using var context = new EngineContext();
        var posed = new Posed();
        var foot = posed.Animator.GetBoneTransform(HumanBone.LeftFoot)!;
        var hand = posed.Animator.GetBoneTransform(HumanBone.RightHand)!;
        posed.Animator.Play("Run1", 0, 0.25f);
        // Evaluating with zero time applies the pose at exactly 0.25 and doesn't move the playhead
        // on, which the comparison of the feet below depends on.
        posed.Animator.Evaluate(0f);
        var runningFoot = foot.Position;
        var runningHand = hand.Position;

        // At full weight the attack replaces the run on the bones it drives, so the reach of the
        // punch is not blended down.
        posed.Animator.SetLayerWeight(CharacterClips.AttackLayer, 1f);
        posed.Animator.Play("Attack1", CharacterClips.AttackLayer, 0.55f);
        posed.Animator.Evaluate(0f);

        // Exact equality holds only if the attack layer leaves the leg and the hips above it
        // untouched and the run has not advanced between the two evaluations.
        Assert.Equal(runningFoot, foot.Position);
        Assert.True(hand.Position.Z > runningHand.Z + 0.2f, "the punch throws the right hand forwards");
    }
}
