/*
 * Checks the behaviour that characters share: stepping, crouching, placement on the ground, the
 * rules between activities, the frozen pose and the reset between rounds. Tests create a
 * TestCharacter, or an AI for the strike, in a CharacterFixture and mostly tick the host once
 * before they act on it. They then call the character or send GameManager events, and tick again
 * where the effect comes with a later frame or physics step. The ambient engine context is shared,
 * so the fixture is disposed at the end of each test.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Characters;

public class BaseCharacterTests
{
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.11f, true)]
    public void A_step_at_or_below_the_threshold_stands_and_above_it_runs(float length, bool runs)
    {
        using var fixture = new CharacterFixture();
        var character = fixture.Character<TestCharacter>("Walker", Vector3.Zero);
        fixture.Host.Tick();
        var before = character.rigidbody!.Position;

        // The vector's length chooses between standing and running: exactly 0.1 still stands, and
        // 0.11 runs and moves the body by 0.11 times the movement speed.
        character.Move(new Vector3(0f, 0f, length));

        // The step is a physics move: it lands through the next physics step.
        fixture.Host.Tick();
        Assert.Equal(runs, character.RunActivity.IsActive);
        Assert.Equal(!runs, character.IdleActivity.IsActive);
        var moved = character.rigidbody.Position.Z - before.Z;
        Assert.Equal(runs ? length * character.movementSpeed : 0f, moved, 4);
    }

    [Fact]
    public void Standing_still_while_crouching_ends_the_crouch_and_restores_gravity_and_the_layer()
    {
        using var fixture = new CharacterFixture();
        var character = fixture.Character<TestCharacter>("Crouched", Vector3.Zero);
        // Layer 3 is the layer before the crouch and 9 the one during it. The check for 0 below
        // shows that standing up sets the default layer and does not bring back the earlier one.
        character.GameObject.Layer = 3;
        fixture.Host.Tick();
        Assert.True(character.Crouch.TryStart());
        Assert.True(character.rigidbody!.IsKinematic && !character.rigidbody.UseGravity, "crouching holds the body still");
        character.GameObject.Layer = 9;

        // A still step is enough to end the crouch; no separate stop call is made.
        character.Move(Vector3.Zero);

        Assert.False(character.Crouch.IsActive);
        Assert.True(character.IdleActivity.IsActive);
        Assert.False(character.rigidbody.IsKinematic);
        Assert.True(character.rigidbody.UseGravity);
        Assert.Equal(0, character.GameObject.Layer);

        // Idle already: a second still step changes nothing.
        character.GameObject.Layer = 9;
        // The reset belongs to the change into idle, so a layer set while the character is already
        // idle survives.
        character.Move(Vector3.Zero);
        Assert.Equal(9, character.GameObject.Layer);
    }

    [Theory]
    [InlineData(0.8f, 0.8f)]
    [InlineData(1.2f, 0f)]
    [InlineData(-0.5f, 0f)]
    public void The_step_probe_lifts_onto_a_surface_ahead_only_within_the_step_height(float surfaceHeight, float expected)
    {
        using var fixture = new CharacterFixture();
        var character = fixture.Character<TestCharacter>("Climber", Vector3.Zero);
        // The mask selects layer 7 alone, the layer given to the step below; the probe would miss
        // a surface on a layer outside the mask.
        character.stepLayerMask = 1 << 7;

        // The probe looks 2 (one step) + 7.5 ahead of the start.
        var step = CharacterFixture.Wall("Step", new Vector3(0f, surfaceHeight - 0.05f, 9.5f), new Vector3(2f, 0.1f, 2f));
        // The box is 0.1 thick and centred 0.05 under surfaceHeight, so its top is exactly at that
        // height, and it covers z from 8.5 to 10.5 around the probe at 9.5.
        step.Layer = 7;
        fixture.Host.Tick();

        var target = character.GetTargetPosition(Vector3.UnitZ);

        // The move itself is one step of 2 in each case, and only the height depends on the
        // surface. A top at 0.8 lifts the target to 0.8, while 1.2 is too high to climb and -0.5
        // lies below the feet, so both leave it at 0.
        Assert.Equal(2f, target.Z, 4);
        Assert.Equal(expected, target.Y, 3);
    }

    [Fact]
    public void Placing_a_character_snaps_it_onto_the_ground_below_the_point()
    {
        using var fixture = new CharacterFixture();
        // The crate's top is at 0.25 + 0.25 = 0.5, so the point at 0.4 lies inside it and the
        // character must be raised, not lowered.
        var box = CharacterFixture.Wall("Crate", new Vector3(3f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f));
        var character = fixture.Character<TestCharacter>("Placed", new Vector3(3f, 0.4f, 0f));

        Assert.Equal(0.5f, character.Transform.Position.Y, 3);
        // There is no crate at x = -3, so from 0.7 the character drops to the ground at 0.
        character.SetPositionAndRotation(new Vector3(-3f, 0.7f, 0f), Quaternion.Identity);
        Assert.Equal(0f, character.Transform.Position.Y, 3);
        Assert.NotNull(box);
    }

    [Fact]
    public void Activity_rules_block_running_and_crouching_while_busy_and_striking_while_crouched()
    {
        using var fixture = new CharacterFixture();
        var character = fixture.Character<TestCharacter>("Busy", Vector3.Zero);
        fixture.Host.Tick();
        var interactable = new GameObject("Slide").AddComponent<Interactable>();

        // The knocked-over state is held open while the other activities are tried, then stopped
        // by force so that the next group starts free of it.
        Assert.True(character.SpecialInteract.TryStart());
        Assert.False(character.RunActivity.TryStart(), "no run while knocked over");
        Assert.False(character.Crouch.TryStart(), "no crouch while knocked over");
        Assert.False(character.Interact.TryStart(interactable), "no interactable while knocked over");
        // A refused run must not leave its animation playing either.
        Assert.False(CharacterFixture.Playing(character, "Run1") || CharacterFixture.Playing(character, "Run2"));
        character.SpecialInteract.ForceStop();

        Assert.True(character.Crouch.TryStart());
        Assert.False(character.HitPushable.TryStart(), "no strike while crouching");
        // The rule between crouching and running goes one way: a crouch does not block a run but
        // is ended by it, while it does block a strike.
        Assert.True(character.RunActivity.TryStart(), "running ends the crouch");
        Assert.False(character.Crouch.IsActive);

        // A derived character changed one rule by overriding one approver.
        character.RunActivity.ForceStop();
        character.RefuseRuns = true;
        Assert.False(character.RunActivity.TryStart());
    }

    [Fact]
    public void The_frozen_pose_is_baked_each_round_and_100_round_changes_leave_no_earlier_mesh_or_shape_behind()
    {
        using var fixture = new CharacterFixture();
        var character = fixture.Character<TestCharacter>("Poser", Vector3.Zero);
        fixture.Host.Tick();
        // Counted once the character's own body exists, so the same number after 100 rounds means
        // that no shape was left behind.
        var bodies = fixture.Context.Physics.BodyCount;
        var baked = new List<Mesh>();

        for (var round = 0; round < 100; round++)
        {
            GameManager.OnRoundStartEvent.Send();
            fixture.Host.Tick();
            GameManager.OnCountDownEndEvent.Send();
            // The event does not bake the mesh on the spot; it appears within the next two ticks,
            // so code that needs it must wait for them.
            Assert.Null(character.BakedMesh);
            fixture.Host.Tick(2);
            var mesh = character.BakedMesh;
            Assert.NotNull(mesh);
            // The collider uses the baked mesh itself, so the two have to be released together at
            // the round change.
            Assert.Same(mesh, character.meshCollider!.Mesh);
            Assert.True(character.meshCollider.Enabled && !character.mainCollider!.Enabled, "the photo meets the frozen pose");
            // With the animator's speed at 0 the visible pose stays the one that was baked.
            Assert.Equal(0f, character.animator!.Speed);
            baked.Add(mesh);
            // Ends the round, which destroys the mesh, empties the collider and sets the animator
            // going again; the checks after the loop look at this state.
            character.OnRoundChange();
            fixture.Host.Tick();
        }

        Assert.All(baked, m => Assert.False(m.IsAlive(), "every baked pose is destroyed at the next round change"));
        // Brings the physics world up to date with the transforms before the ray is cast.
        Physics.SyncTransforms();
        // The ray runs along +z at height 1 through the character and must meet the main collider,
        // not a leftover frozen shape.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(character.mainCollider, hit.Collider);
        Assert.Null(character.meshCollider!.Mesh);
        Assert.False(character.meshCollider.Enabled);
        Assert.True(character.mainCollider!.Enabled);
        Assert.Equal(bodies, fixture.Context.Physics.BodyCount);
        Assert.Equal(1f, character.animator!.Speed);
        Assert.False(character.rigidbody!.IsKinematic);
    }

    [Fact]
    public void A_round_change_ends_idle_with_no_routine_running_though_stop_listeners_restart_movement()
    {
        using var fixture = new CharacterFixture();
        var character = fixture.Character<TestCharacter>("Tripped", Vector3.Zero);
        fixture.Host.Tick();
        GameManager.OnRoundStartEvent.Send();
        Assert.True(character.SpecialInteract.TryStart());
        // The clip is played directly, so idle has something to replace: if its cross-fade were
        // skipped, Fall would keep playing.
        character.animator!.Play("Fall");
        // Read after the knock-over has begun, so that only starts caused by the round change are
        // counted.
        var starts = character.MovementStarts;

        character.OnRoundChange();
        fixture.Host.Tick(3);

        Assert.True(character.IdleActivity.IsActive);
        Assert.False(character.SpecialInteract.IsActive);
        // Stopping the knock-over starts movement once more, which is the one extra start. The
        // round change must still end in idle, and the three ticks give a routine left running the
        // time to show itself.
        Assert.Equal(starts + 1, character.MovementStarts);
        Assert.False(CharacterFixture.Playing(character, "Fall"), "the idle cross-fade runs again though idle was active");
        // The round change also turns the character to face -z.
        Assert.Equal(-1f, character.Transform.Forward.Z, 3);
    }

    [Theory]
    [InlineData(3, "Sad")]
    [InlineData(2, "Happy")]
    public void Three_hits_count_as_seen_for_the_reaction(int hits, string reaction)
    {
        using var fixture = new CharacterFixture();
        var character = fixture.Character<TestCharacter>("Reacting", Vector3.Zero);
        var inactive = fixture.Character<TestCharacter>("Away", new Vector3(4f, 0f, 0f));
        fixture.Host.Tick();
        // Run1 is started before the character is switched off, so a reaction played in spite of
        // that would replace it and be noticed.
        inactive.animator!.Play("Run1");
        inactive.GameObject.SetActive(false);
        // The count is set directly in place of real ray hits: 3 gives the sad reaction of a
        // character that was seen, 2 the happy one.
        character.HitRayCount = hits;

        character.OnLevelComplete();
        inactive.PlayReactionAnimation();

        var state = character.animator!.GetCurrentStateInfo(0).Name;
        // Only the start of the state name is compared, so any state that begins with the
        // reaction's name passes.
        Assert.StartsWith(reaction, state, StringComparison.Ordinal);
        Assert.False(character.animator.IsInTransition(0), "the reaction plays at once");
        Assert.True(CharacterFixture.Playing(inactive, "Run1"), "an inactive character plays no reaction");
    }

    [Fact]
    public void A_strike_with_no_attack_name_raises_the_attack_layer_for_one_frame()
    {
        using var fixture = new CharacterFixture();
        var ai = fixture.Character<AI>("Striker", Vector3.Zero);
        fixture.Host.Tick();

        Assert.True(ai.HitPushable.TryStart());
        // Layer 1 carries the strike. With no attack name there is no clip to wait for, so the
        // next tick takes its weight back to 0 and ends the activity.
        Assert.Equal(1f, ai.animator!.GetLayerWeight(1));
        fixture.Host.Tick();

        Assert.Equal(0f, ai.animator.GetLayerWeight(1));
        Assert.False(ai.HitPushable.IsActive);
    }
}
