/*
 * Covers the scripted path a character takes after entering an interactable: who may start it, how
 * the points are travelled, and how props are thrown. Slide builds the interactable and its prop
 * well away from the characters, and the tests call Enter on the probe, so the only entries are
 * the ones they make. An accepted entry marks the path as in use and takes over the character's
 * collider, gravity and target until the last point; a refused entry must change nothing and throw
 * nothing.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game.Tests.Characters;

namespace OutOfSight.Game.Tests.Props;

public class InteractableTests
{
    /// <summary>
    /// Only a heading opposite to the direction is refused: for Forward, yaw 180 fails while 0 and
    /// even a sideways 90 pass. Backward mirrors this.
    /// </summary>
    [Theory]
    [InlineData(Direction.Forward, 180f, false)]
    [InlineData(Direction.Forward, 0f, true)]
    [InlineData(Direction.Forward, 90f, true)]
    [InlineData(Direction.Backward, 0f, false)]
    [InlineData(Direction.Backward, 180f, true)]
    public void A_character_must_face_the_world_direction_to_start_the_path(Direction direction, float yaw, bool starts)
    {
        using var fixture = new CharacterFixture();
        var (interactable, prop) = Slide(fixture, direction);
        var character = fixture.Character<TestCharacter>("Walker", Vector3.Zero);
        fixture.Host.Tick();
        character.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);

        interactable.Enter(character.mainCollider!);
        // Longer than the 0.1 s before the throw but shorter than the path of over 0.4 s, so an
        // accepted character is still active when checked.
        fixture.Host.RunFor(0.3f);

        Assert.Equal(starts, character.Interact.IsActive);
        // The prop follows the same condition: a refused entry leaves it at rest.
        Assert.Equal(starts, prop.rb!.Velocity != Vector3.Zero);
    }

    [Fact]
    public void Busy_characters_a_path_in_use_and_untagged_colliders_are_refused_and_throw_nothing()
    {
        using var fixture = new CharacterFixture();
        var (interactable, prop) = Slide(fixture, Direction.Forward);
        var other = new GameObject("Other").AddComponent<Interactable>();
        var far = new GameObject("Far").Transform;
        // A distant point keeps this second path busy for the whole test.
        far.Position = new Vector3(50f, 0f, 50f);
        other.points.Add(far);
        var tripping = fixture.Character<TestCharacter>("Tripping", Vector3.Zero);
        var travelling = fixture.Character<TestCharacter>("Travelling", new Vector3(1f, 0f, 0f));
        var first = fixture.Character<TestCharacter>("First", new Vector3(2f, 0f, 0f));
        var second = fixture.Character<TestCharacter>("Second", new Vector3(3f, 0f, 0f));
        var crate = CharacterFixture.Wall("Crate", new Vector3(5f, 0.5f, 0f), Vector3.One).GetComponent<Collider>()!;
        fixture.Host.Tick();
        foreach (var c in new[] { tripping, travelling, first, second })
        {
            // All of them face the required way, so a refusal can only come from being busy or
            // from the path being in use.
            c.Transform.Rotation = Quaternion.Identity;
        }

        tripping.SpecialInteract.ForceStart();
        Assert.True(travelling.Interact.TryStart(other));
        interactable.Enter(tripping.mainCollider!);
        interactable.Enter(travelling.mainCollider!);
        interactable.Enter(crate);
        // Waits past the throw delay, so a velocity of zero means that no throw was even
        // scheduled.
        fixture.Host.RunFor(0.3f);
        Assert.False(tripping.Interact.IsActive);
        // The journey already under way is kept, not replaced by the new path.
        Assert.Same(other, travelling.Interact.Parameter);
        Assert.Equal(Vector3.Zero, prop.rb!.Velocity);

        interactable.Enter(first.mainCollider!);
        fixture.Host.Tick();
        Assert.True(interactable.isInUse);
        interactable.Enter(second.mainCollider!);
        Assert.False(second.Interact.IsActive, "the path is in use");
    }

    [Fact]
    public void The_path_is_travelled_point_by_point_and_the_character_ends_exactly_on_the_last_point()
    {
        using var fixture = new CharacterFixture();
        var (interactable, _) = Slide(fixture, Direction.Forward, withProp: false);
        var character = fixture.Character<TestCharacter>("Walker", Vector3.Zero);
        fixture.Host.Tick();
        GameManager.OnRoundStartEvent.Send();
        character.Transform.Rotation = Quaternion.Identity;
        // Taken after the round start, so that the final check counts only the walk resumed at the
        // end of the path.
        var starts = character.MovementStarts;

        interactable.Enter(character.mainCollider!);
        // One tick into the path. The checks below describe the character while it is carried: it
        // cannot collide or drop, and its target is the interactable.
        fixture.Host.Tick();
        Assert.True(interactable.isInUse);
        Assert.False(character.mainCollider!.Enabled);
        Assert.False(character.rigidbody!.UseGravity);
        Assert.True(CharacterFixture.Playing(character, "Jump"));
        Assert.Same(interactable, character.Target);

        // 1 unit up at 0.1 per step, then 1 unit along z: about 22 steps of 0.02 s.
        var frames = 0;
        // The limit of 60 frames, one second, ends the loop if the path never finishes; the range
        // check below then fails.
        while (character.Interact.IsActive && frames++ < 60)
        {
            fixture.Host.Tick();
        }

        // 22 steps of 0.02 s are 0.44 s, or about 26 frames of 1/60 s.
        Assert.InRange(frames * (1f / 60f), 0.4f, 0.55f);
        Assert.False(interactable.isInUse);
        // Compared without tolerance: stopping merely close to the last point would fail.
        Assert.Equal(interactable.points[^1].Position, character.rigidbody.Position);
        Assert.True(character.mainCollider.Enabled && character.rigidbody.UseGravity);
        Assert.Null(character.Target);
        Assert.Equal(starts + 1, character.MovementStarts);
    }

    [Fact]
    public void A_prop_thrown_forward_gains_velocity_0_1_2_a_tenth_of_a_second_after_the_entry()
    {
        using var fixture = new CharacterFixture();
        var (interactable, prop) = Slide(fixture, Direction.Forward);
        var character = fixture.Character<TestCharacter>("Walker", Vector3.Zero);
        fixture.Host.Tick();
        character.Transform.Rotation = Quaternion.Identity;
        var enteredAt = Time.GameTime;

        interactable.Enter(character.mainCollider!);
        while (prop.rb!.Velocity == Vector3.Zero)
        {
            fixture.Host.Tick();
        }

        // The throw may not come before 0.1 s and may be at most one frame late; 1e-4 absorbs
        // float rounding.
        Assert.InRange(Time.GameTime - enteredAt, 0.1f - 1e-4f, 0.1f + (1f / 60f) + 1e-4f);
        var v = prop.rb.Velocity;
        Assert.Equal(0f, v.X, 3);
        Assert.Equal(2f, v.Z, 3);
        Assert.Equal(1f, v.Y, 1);
        // The prop was set up as a kinematic trigger, so the throw itself must have made it solid
        // and movable.
        Assert.False(prop.GetComponent<MeshCollider>()!.IsTrigger);
        Assert.False(prop.rb.IsKinematic);
    }

    /// <summary>
    /// Returns the interactable with its optional prop. Without one the second item is null, so
    /// such a caller must ignore it.
    /// </summary>
    private static (ProbeInteractable Interactable, InteractableProp Prop) Slide(CharacterFixture fixture, Direction direction, bool withProp = true)
    {
        var go = new GameObject("Slide");
        go.Transform.Position = new Vector3(20f, 0f, 0f);
        var interactable = go.AddComponent<ProbeInteractable>();
        interactable.direction = direction;
        // Two world positions: one unit above the origin, then one unit along Z from there. The
        // points have no parent, so the interactable's own place at x = 20 does not shift them.
        foreach (var p in new[] { new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 1f) })
        {
            var point = new GameObject("Point").Transform;
            point.Position = p;
            interactable.points.Add(point);
        }

        if (!withProp)
        {
            return (interactable, null!);
        }

        var propObject = new GameObject("Vase");
        // Inactive until the body and the mesh are in place, so the prop finds both when it starts
        // up.
        propObject.SetActive(false);
        propObject.Transform.Position = new Vector3(-20f, 5f, 0f);
        var body = propObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var mesh = propObject.AddComponent<MeshCollider>();
        mesh.Mesh = Primitives.Box(new Vector3(0.4f, 0.4f, 0.4f));
        mesh.IsTrigger = true;
        var prop = propObject.AddComponent<InteractableProp>();
        propObject.SetActive(true);
        interactable.interactableProps.Add(prop);
        _ = fixture;
        return (interactable, prop);
    }
}
