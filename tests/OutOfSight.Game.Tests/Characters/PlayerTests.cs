/*
 * Tests the player's rules for attacking, crouching, listening to input, staying within its limits
 * and carrying unlocked objects. Each test builds its own CharacterFixture, drives the player
 * through static events, the input panel's events or direct calls, and ticks the host where the
 * result depends on a physics or animation step. BumpingPlayer lets a test hand in a contact
 * without waiting for the physics to produce one. The attack tests share Pair, which sets up a
 * player and a target that nothing keeps from being struck except the angle.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Characters;

public class PlayerTests
{
    /// <summary>
    /// Pair places the target at the given angle from the player's forward direction. The cone's
    /// edge lies between 80 and 85 degrees to the side, and the target must be struck exactly when
    /// the attack starts.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(80f, true)]
    [InlineData(85f, false)]
    [InlineData(180f, false)]
    public void The_attack_needs_the_target_within_the_sight_cone(float degrees, bool strikes)
    {
        using var fixture = new CharacterFixture();
        var (player, ai) = Pair(fixture, degrees);

        player.Bump(ai.mainCollider!);

        Assert.Equal(strikes, player.Attack.IsActive);
        Assert.Equal(strikes, ai.ReceiveHit.IsActive);
    }

    /// <summary>
    /// Each case starts from the pair at 0 degrees, which the cone test shows to end in a strike,
    /// and changes a single condition. A refusal therefore comes from that condition alone.
    /// </summary>
    [Theory]
    [InlineData("level not started")]
    [InlineData("player crouching")]
    [InlineData("target crouching")]
    [InlineData("target already struck")]
    public void The_attack_is_refused_by_each_guard(string guard)
    {
        using var fixture = new CharacterFixture();
        var (player, ai) = Pair(fixture, 0f);
        switch (guard)
        {
            case "level not started":
                fixture.Shared.DidLevelStart = false;
                break;
            case "player crouching":
                player.Crouch.ForceStart();
                break;
            case "target crouching":
                ai.Crouch.ForceStart();
                break;
            default:
                ai.ReceiveHit.ForceStart();
                break;
        }

        player.Bump(ai.mainCollider!);

        Assert.False(player.Attack.IsActive, guard);
    }

    [Fact]
    public void A_struck_target_lies_then_the_attack_ends_after_its_clip_and_the_player_stands()
    {
        using var fixture = new CharacterFixture();
        var (player, ai) = Pair(fixture, 0f);

        player.Bump(ai.mainCollider!);
        Assert.Equal(1f, player.animator!.GetLayerWeight(1));
        // Only the prefix is checked, because the layer holds Attack1 to Attack3 and the test does
        // not depend on which one is played.
        Assert.StartsWith("Attack", player.animator.GetCurrentStateInfo(1).Name, StringComparison.Ordinal);
        Assert.True(CharacterFixture.Playing(ai, "ReceiveHit"));
        // Stops at 0.55 s of a 0.6 s clip; the next run ends at 0.65 s. The two checks bracket the
        // end of the clip without relying on the exact tick.
        fixture.Host.RunFor(CharacterFixture.AttackLength - 0.05f);
        Assert.True(player.Attack.IsActive, "the attack lasts its clip");
        fixture.Host.RunFor(0.1f);

        Assert.False(player.Attack.IsActive);
        Assert.Equal(0f, player.animator.GetLayerWeight(1));
        Assert.True(player.IdleActivity.IsActive, "no finger down: idle");
    }

    [Fact]
    public void Press_and_release_stand_then_crouch_with_the_spots_animation_inside_a_spot_and_the_own_elsewhere()
    {
        using var fixture = new CharacterFixture();
        var player = fixture.Character<BumpingPlayer>("Player", Vector3.Zero);
        // Five units from the player, so the physics finds no overlap and the spot counts only
        // through EnterSpot and LeaveSpot.
        var spot = fixture.Spot("Spot", new Vector3(5f, 0f, 0f), "Crouch4");
        fixture.Host.Tick();

        InputPanel.Instance.OnPointerDownEvent.Invoke();
        Assert.True(player.HasInput);
        InputPanel.Instance.OnPointerUpEvent.Invoke();
        Assert.True(player.Crouch.IsActive);
        fixture.Host.Tick();
        var own = player.animator!.GetCurrentStateInfo(0).Name;
        // Outside a spot the player uses a crouch of its own, and the number behind the name is
        // left open.
        Assert.StartsWith("Crouch", own, StringComparison.Ordinal);

        InputPanel.Instance.OnPointerDownEvent.Invoke();
        Assert.False(player.Crouch.IsActive, "a press stands the player up");
        Assert.False(player.rigidbody!.IsKinematic);
        // Has to come before the release: the crouch starts on release, and its animation is taken
        // from the spot known at that moment.
        player.EnterSpot(spot.GetComponent<Collider>()!);
        InputPanel.Instance.OnPointerUpEvent.Invoke();
        fixture.Host.Tick();
        Assert.True(CharacterFixture.Playing(player, "Crouch4"));

        player.LeaveSpot(spot.GetComponent<Collider>()!);
        Assert.Null(player.targetCrouchPoint);
    }

    /// <summary>
    /// The counterpart to the direct calls of EnterSpot: here the trigger contact must come from
    /// the engine's own step.
    /// </summary>
    [Fact]
    public void Walking_into_a_hiding_spot_through_the_physics_step_sets_and_leaving_it_clears_the_target()
    {
        using var fixture = new CharacterFixture();
        // Centred at y = 1, the box reaches from the floor to 2 and covers z = 2.5 to 3.5, clear
        // of the player's start at the origin.
        var spot = fixture.Spot("Spot", new Vector3(0f, 1f, 3f), "Crouch5");
        var player = fixture.Character<BumpingPlayer>("Player", Vector3.Zero);
        fixture.Host.Tick();

        player.SetPositionAndRotation(new Vector3(0f, 0f, 3f), Quaternion.Identity);
        // Moving the character does not report the contact by itself; a few ticks let the physics
        // step notice the overlap, and later its end.
        fixture.Host.Tick(3);
        Assert.Same(spot, player.targetCrouchPoint);
        InputPanel.Instance.OnPointerUpEvent.Invoke();
        fixture.Host.Tick();
        Assert.True(CharacterFixture.Playing(player, "Crouch5"));

        player.Move(Vector3.Zero);
        player.SetPositionAndRotation(new Vector3(0f, 0f, -3f), Quaternion.Identity);
        fixture.Host.Tick(3);
        Assert.Null(player.targetCrouchPoint);
    }

    /// <summary>
    /// The end of the countdown makes the player deaf to the panel, and OnRoundChange connects it
    /// again. The same call also clears a held finger, which the second call shows.
    /// </summary>
    [Fact]
    public void After_the_countdown_presses_change_nothing_until_the_round_change_listens_again()
    {
        using var fixture = new CharacterFixture();
        var player = fixture.Character<BumpingPlayer>("Player", Vector3.Zero);
        fixture.Host.Tick();
        GameManager.OnRoundStartEvent.Send();
        GameManager.OnCountDownEndEvent.Send();

        InputPanel.Instance.OnPointerDownEvent.Invoke();
        Assert.False(player.HasInput);

        player.OnRoundChange();
        InputPanel.Instance.OnPointerDownEvent.Invoke();
        Assert.True(player.HasInput);
        player.OnRoundChange();
        Assert.False(player.HasInput, "the round change lifts the finger");
    }

    [Fact]
    public void Steering_keeps_the_player_inside_the_screen_band_and_the_depth_band()
    {
        using var fixture = new CharacterFixture();
        var player = fixture.Character<BumpingPlayer>("Player", new Vector3(0f, 0f, 0f));
        player.ScreenLimits = new FloatRange { min = 0.1f, max = 0.9f };
        player.ZPositionLimits = new FloatRange { min = -2f, max = 3f };
        player.movementSpeed = player.currentMovementSpeed = 0.5f;
        fixture.Host.Tick();
        InputPanel.Instance.OnPointerDownEvent.Invoke();

        // Steers diagonally into one far corner, then from there into the opposite one, so that
        // both ends of both limits are reached. The y of the pair is used as movement along z.
        foreach (var (x, y) in new[] { (1f, 1f), (-1f, -1f) })
        {
            // 60 moves of two ticks each give the player time to cross the whole band and then
            // keep pushing against its edge.
            for (var step = 0; step < 60; step++)
            {
                player.Move(Vector3.Normalize(new Vector3(x, 0f, y)));
                fixture.Host.Tick(2);
            }

            var viewport = fixture.Camera.WorldToViewportPoint(player.rigidbody!.Position);
            // The first check allows 0.01 of overshoot at the edges; the two after it demand that
            // the player really arrives there, so a player that never moved would fail.
            Assert.InRange(viewport.X, 0.1f - 0.01f, 0.9f + 0.01f);
            Assert.Equal(y > 0 ? 3f : -2f, player.rigidbody.Position.Z, 1);
            Assert.Equal(x > 0 ? 0.9f : 0.1f, viewport.X, 1);
        }
    }

    [Fact]
    public void An_unlock_during_play_shows_the_carried_reward_and_the_photo_meets_it_only_once_the_pose_is_frozen()
    {
        using var fixture = new CharacterFixture();
        var player = fixture.Character<BumpingPlayer>("Player", Vector3.Zero);
        var hat = new GameObject("Hat");
        hat.Transform.SetParent(player.Transform, false);
        var unlockable = hat.AddComponent<Unlockable>();
        // The id is also the settings key that marks the object as earned, so this text, the key
        // below and the id in the event must agree.
        unlockable.id = "Hat";
        var collider = hat.AddComponent<MeshCollider>();
        collider.Mesh = Primitives.Box(Vector3.One);
        unlockable.meshColliders = [collider];
        // Assigned before the first tick; after that tick the hat has to be hidden, as its setting
        // has not been written.
        player.Unlockables = [unlockable];
        fixture.Host.Tick();
        Assert.False(hat.ActiveSelf, "not earned yet");

        Settings.SetInt("Hat", 1);
        UnlockableManager.OnNewObjectUnlocked.Send(new UnlockableEntry { id = "Hat" }, true);
        Assert.True(hat.ActiveSelf);

        // The hat is visible from here on, but its collider stays off through the countdown and
        // comes on at its end, when the pose is frozen.
        GameManager.OnRoundStartEvent.Send();
        Assert.False(collider.Enabled);
        GameManager.OnCountDownEndEvent.Send();
        Assert.True(collider.Enabled);
    }

    /// <summary>
    /// Puts the target 1.2 units from the player, turned about the vertical axis by the given
    /// angle: 0 is straight ahead, 180 is (0, 0, -1.2), directly behind. With capsules of radius
    /// 0.3 there is a gap of 0.6 between them, so the contact comes from Bump.
    /// </summary>
    private static (BumpingPlayer Player, AI Ai) Pair(CharacterFixture fixture, float degrees)
    {
        fixture.Shared.DidLevelStart = true;
        var player = fixture.Character<BumpingPlayer>("Player", Vector3.Zero);
        var direction = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, degrees, 0f));
        var ai = fixture.Character<AI>("Target", direction * 1.2f);
        fixture.Host.Tick();
        // Turned back after the tick, so that the angle is measured from +z whatever the first
        // tick did to the player's rotation.
        player.Transform.Rotation = Quaternion.Identity;
        return (player, ai);
    }
}
