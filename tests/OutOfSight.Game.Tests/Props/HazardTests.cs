/*
 * Exercises the banana and rake hazards in two ways: by letting the physics step find a character
 * inside the trigger box, or by handing a collider straight to a probe subclass. A hazard that is
 * used up disables its collider, and whether the character also falls depends on its heading and
 * on what it is already doing. SpecialInteract.IsActive shows the fall, and targetCharacter shows
 * who spent the hazard. Rotations are set after a first tick and before the entry, because heading
 * is part of what is judged.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game.Tests.Characters;

namespace OutOfSight.Game.Tests.Props;

public class HazardTests
{
    [Fact]
    public void A_character_backing_into_a_banana_spends_it_without_falling_and_the_next_one_walks_over_it()
    {
        using var fixture = new CharacterFixture();
        // The trigger is 0.6 deep, so it covers z from 1.7 to 2.3 and a character at 1.9 stands
        // inside it.
        var banana = Hazard<Banana>("Banana", new Vector3(0f, 0.25f, 2f));
        var backing = fixture.Character<TestCharacter>("Backing", new Vector3(0f, 0f, 1.9f));
        fixture.Host.Tick();
        // A yaw of 180 faces down the Z axis, while the banana's centre lies further up it.
        backing.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);

        // Entered for real through the physics step, as in play.
        backing.SetPositionAndRotation(new Vector3(0f, 0f, 1.95f), Rotations.Euler(0f, 180f, 0f));
        fixture.Host.Tick(3);
        Assert.Same(backing, banana.targetCharacter);
        Assert.False(backing.SpecialInteract.IsActive, "heading away from the banana");
        Assert.False(banana.GetComponent<Collider>()!.Enabled, "spent anyway");

        var walker = fixture.Character<TestCharacter>("Walker", new Vector3(0f, 0f, 1.9f));
        // Faces the banana, so its heading would allow a fall; only the disabled collider prevents
        // it.
        walker.Transform.Rotation = Quaternion.Identity;
        fixture.Host.Tick(3);
        Assert.False(walker.SpecialInteract.IsActive);
        // Still the first character: the second one was never registered.
        Assert.Same(backing, banana.targetCharacter);
    }

    [Fact]
    public void A_fresh_banana_trips_a_character_walking_toward_it_through_the_physics_step()
    {
        using var fixture = new CharacterFixture();
        var banana = Hazard<Banana>("Banana", new Vector3(0f, 0.25f, 2f));
        var walker = fixture.Character<TestCharacter>("Walker", new Vector3(0f, 0f, 1.9f));
        // Same spot as the backing character in the test above; here the heading is toward the
        // centre at z = 2, so it trips.
        walker.Transform.Rotation = Quaternion.Identity;
        fixture.Host.Tick(3);

        Assert.True(walker.SpecialInteract.IsActive);
        Assert.Same(walker, banana.targetCharacter);
    }

    [Fact]
    public void A_travelling_character_uses_up_a_hazard_without_falling_and_an_untagged_collider_leaves_it_armed()
    {
        using var fixture = new CharacterFixture();
        var banana = Hazard<ProbeBanana>("Banana", new Vector3(10f, 0.25f, 0f));
        var crate = CharacterFixture.Wall("Crate", new Vector3(-10f, 0.5f, 0f), Vector3.One).GetComponent<Collider>()!;
        var character = fixture.Character<TestCharacter>("Sliding", new Vector3(10f, 0f, -1f));
        var slide = new GameObject("Slide").AddComponent<Interactable>();
        var far = new GameObject("Far").Transform;
        // Far enough away that the character is still travelling when it meets the banana.
        far.Position = new Vector3(50f, 0f, 50f);
        slide.points.Add(far);
        fixture.Host.Tick();
        // It faces the banana from one unit behind, so heading cannot be the reason it stays
        // upright.
        character.Transform.Rotation = Quaternion.Identity;

        banana.Enter(crate);
        Assert.True(banana.GetComponent<Collider>()!.Enabled);

        Assert.True(character.Interact.TryStart(slide));
        banana.Enter(character.mainCollider!);
        Assert.False(character.SpecialInteract.IsActive);
        Assert.False(banana.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_rake_swings_for_a_quarter_second_then_the_character_falls_lies_a_second_gets_up_and_walks_on()
    {
        using var fixture = new CharacterFixture();
        var rake = Hazard<ProbeRake>("Rake", new Vector3(0f, 0.25f, 1f));
        var handle = new GameObject("Handle").Transform;
        handle.SetParent(rake.Transform, false);
        rake.rakeTransform = handle;
        var character = fixture.Character<TestCharacter>("Walker", Vector3.Zero);
        fixture.Host.Tick();
        GameManager.OnRoundStartEvent.Send();
        character.Transform.Rotation = Quaternion.Identity;
        // Counted after the round start, so the one extra start expected at the end is the
        // character walking on after getting up.
        var starts = character.MovementStarts;

        rake.Enter(character.mainCollider!);
        Assert.True(character.SpecialInteract.IsActive);
        fixture.Host.RunFor(0.2f);
        Assert.False(CharacterFixture.Playing(character, "Fall"), "still swinging");
        // Brings the time to 0.3 s, just past the 0.25 s swing, so the fall is playing and the
        // handle has reached 90 degrees.
        fixture.Host.RunFor(0.1f);
        Assert.True(CharacterFixture.Playing(character, "Fall"));
        Assert.Equal(90f, Rotations.ToEuler(handle.Rotation).X, 1);

        // Swing 0.25 + fall 0.5 + lying 1 + get-up 0.8 = 2.55 s.
        fixture.Host.RunFor(1.65f);
        // At 1.95 s the fall and the lying have ended (0.25 + 0.5 + 1 = 1.75) and the get-up lasts
        // until 2.55.
        Assert.True(CharacterFixture.Playing(character, "GetUp"));
        Assert.True(character.SpecialInteract.IsActive);
        fixture.Host.RunFor(0.65f);
        // 2.6 s after the entry, just past the end of the get-up.
        Assert.False(character.SpecialInteract.IsActive);
        Assert.Equal(starts + 1, character.MovementStarts);
    }

    [Fact]
    public void A_banana_throws_its_props_along_the_flat_direction_from_the_character_to_it()
    {
        using var fixture = new CharacterFixture();
        var banana = Hazard<ProbeBanana>("Banana", new Vector3(3f, 0.25f, 3f));
        var propObject = new GameObject("Peel");
        // Kept inactive while the body and the force are set, so the prop's start-up code sees the
        // finished setup.
        propObject.SetActive(false);
        propObject.Transform.Position = new Vector3(-20f, 5f, 0f);
        var body = propObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var prop = propObject.AddComponent<InteractableProp>();
        prop.upwardForce = 0f;
        propObject.SetActive(true);
        banana.interactableProps.Add(prop);
        var character = fixture.Character<TestCharacter>("Walker", Vector3.Zero);
        fixture.Host.Tick();
        character.Transform.Rotation = Quaternion.Identity;

        banana.Enter(character.mainCollider!);
        // The throw comes some time after the entry, so ticks run until the body first moves.
        while (body.Velocity == Vector3.Zero)
        {
            fixture.Host.Tick();
        }

        // From (0, 0, 0) to (3, 0.25, 3) the height is dropped, which leaves equal X and Z parts:
        // 2 × 0.707 = 1.414 each.
        var expected = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 2f;
        Assert.Equal(expected.X, body.Velocity.X, 3);
        Assert.Equal(expected.Z, body.Velocity.Z, 3);
    }

    /// <summary>
    /// Builds a hazard with its trigger box. The collider is added before the hazard component, so
    /// it is already there when that component starts up.
    /// </summary>
    private static T Hazard<T>(string name, Vector3 at)
        where T : SpecialInteractable, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.6f, 0.5f, 0.6f);
        return go.AddComponent<T>();
    }
}
