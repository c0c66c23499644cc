/*
 * Checks three separate props: a pushable that bursts into pieces, an escalator that changes a
 * character's speed and scrolls its texture, and a label that scales with the camera's distance.
 * The pushable and the speed tests hand colliders to probes and read the result at once, with no
 * tick between. The scrolling and label tests run the host, since their results come from frame
 * updates.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game.Tests.Characters;

namespace OutOfSight.Game.Tests.Props;

public class PushableEscalatorLabelTests
{
    [Fact]
    public void A_crouching_striker_leaves_the_pushable_whole_and_the_next_bursts_it_toward_a_point_above_it()
    {
        using var fixture = new CharacterFixture();
        var pushable = new GameObject("Crate").AddComponent<ProbePushable>();
        var pieces = new List<Rigidbody>();
        foreach (var at in new[] { new Vector3(4f, 0.5f, 0f), new Vector3(4f, 3f, 2f) })
        {
            var piece = new GameObject("Piece");
            piece.Transform.Position = at;
            var body = piece.AddComponent<Rigidbody>();
            // Pieces are frozen until the burst, which must switch both of these flags.
            body.IsKinematic = true;
            body.UseGravity = false;
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            pieces.Add(body);
        }

        pushable.pieces = pieces;
        var crouching = fixture.Character<TestCharacter>("Crouching", new Vector3(-3f, 0f, 0f));
        var striker = fixture.Character<TestCharacter>("Striker", Vector3.Zero);
        fixture.Host.Tick();
        // Must come before the entry, as crouching is what lets this character touch the crate
        // without breaking it.
        crouching.Crouch.ForceStart();

        pushable.Enter(crouching.mainCollider!);
        Assert.True(pushable.IsWhole);
        Assert.All(pieces, p => Assert.True(p.IsKinematic));

        pushable.Enter(striker.mainCollider!);
        Assert.False(pushable.IsWhole);
        Assert.True(striker.HitPushable.IsActive);
        // The pieces fly toward this point, one unit above the striker's position, and not away
        // from the blow.
        var point = striker.Transform.Position + Vector3.UnitY;
        foreach (var piece in pieces)
        {
            Assert.False(piece.IsKinematic);
            Assert.True(piece.UseGravity);
            // With the striker at the origin, the piece at (4, 3, 2) has the offset (-4, -2, -2)
            // of length 4.9, so its velocity is about (-1.63, -0.82, -0.82).
            var expected = Vector3.Normalize(point - piece.Position) * 2f;
            Assert.Equal(expected.X, piece.Velocity.X, 3);
            Assert.Equal(expected.Y, piece.Velocity.Y, 3);
            Assert.Equal(expected.Z, piece.Velocity.Z, 3);
        }

        // A new character that is not crouching, so only the crate's burst state can hold back the
        // reaction.
        var late = fixture.Character<TestCharacter>("Late", new Vector3(3f, 0f, 0f));
        pushable.Enter(late.mainCollider!);
        Assert.False(late.HitPushable.IsActive, "a burst object never reacts again");
    }

    [Fact]
    public void Leaving_either_of_two_overlapping_escalators_gives_back_the_characters_own_step()
    {
        using var fixture = new CharacterFixture();
        var slow = new GameObject("Slow").AddComponent<ProbeEscalator>();
        slow.characterMovementSpeed = 0.5f;
        var fast = new GameObject("Fast").AddComponent<ProbeEscalator>();
        fast.characterMovementSpeed = 4f;
        var character = fixture.Character<TestCharacter>("Rider", Vector3.Zero);
        character.movementSpeed = 1.5f;
        // Differs from movementSpeed on purpose, to show which of the two is given back on
        // leaving.
        character.currentMovementSpeed = 3f;

        slow.Enter(character.mainCollider!);
        Assert.Equal(0.5f, character.currentMovementSpeed);
        fast.Enter(character.mainCollider!);
        Assert.Equal(4f, character.currentMovementSpeed);
        slow.Exit(character.mainCollider!);
        // The rider has not left the fast one, yet the speed is its own 1.5: neither the 4 of that
        // escalator nor the 3 it had before the first entry.
        Assert.Equal(1.5f, character.currentMovementSpeed);
    }

    [Fact]
    public void After_ten_seconds_at_the_default_speed_the_texture_offset_is_20_on_both_maps()
    {
        using var fixture = new CharacterFixture();
        var go = new GameObject("Walkway");
        var renderer = go.AddComponent<MeshRenderer>();
        var escalator = go.AddComponent<Escalator>();
        escalator.meshRenderer = renderer;
        fixture.Host.Tick();
        // Read after the first tick, so the difference covers only the ten seconds below: 2 per
        // second gives 20.
        var start = escalator.TextureOffset;

        fixture.Host.RunFor(10f);

        Assert.Equal(20f, escalator.TextureOffset - start, 2);
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block, 0);
        // The running offset sits in the last component and is compared whole, not wrapped to the
        // range 0 to 1.
        Assert.Equal(new Vector4(0.8f, 0.8f, 0f, escalator.TextureOffset), block.GetVector(Shader.PropertyToID("_MainTex_ST")));
        Assert.Equal(block.GetVector(Shader.PropertyToID("_MainTex_ST")), block.GetVector(Shader.PropertyToID("_EmissionMap_ST")));
    }

    /// <summary>
    /// Distance is mapped linearly and clamped: 10 is halfway between 5 and 15, giving 1.5, while
    /// 20 and 2 stop at the ends, 2 and 1. In the first row near equals far, a range of zero width,
    /// which must still give a usable scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 10f, 1f)]
    [InlineData(5f, 15f, 1f, 2f, 10f, 1.5f)]
    [InlineData(5f, 15f, 1f, 2f, 20f, 2f)]
    [InlineData(5f, 15f, 1f, 2f, 2f, 1f)]
    public void The_label_scales_with_its_flat_distance_to_the_camera(float near, float far, float small, float large, float distance, float expected)
    {
        using var fixture = new CharacterFixture();
        // The height of 8 must not count. Included, it would turn a distance of 10 into 12.8 and
        // the scale into about 1.78.
        fixture.Camera.Transform.SetPositionAndRotation(new Vector3(0f, 8f, 0f), Quaternion.Identity);
        var owner = new GameObject("Owner").Transform;
        owner.Position = new Vector3(0f, 0f, distance);
        var holder = new GameObject("Canvas").Transform;
        holder.SetParent(owner, false);
        var label = new GameObject("Label");
        // Inactive until both ranges are assigned, so the component starts with them.
        label.SetActive(false);
        label.Transform.SetParent(holder, false);
        var look = label.AddComponent<LookAtCamera>();
        look.distanceRange = new FloatRange { min = near, max = far };
        look.scaleRange = new Vector3Range { min = new Vector3(small), max = new Vector3(large) };
        label.SetActive(true);

        fixture.Host.Tick();

        Assert.Equal(new Vector3(expected), label.Transform.LocalScale);
        // The holder began at its owner's position, so the 0.35 of height is added by the
        // component.
        Assert.Equal(new Vector3(0f, 0.35f, distance), holder.Position);
        // Forward points away from the camera and up stays vertical: the label does not tilt
        // toward the camera above it.
        Assert.Equal(1f, label.Transform.Forward.Z, 3);
        Assert.Equal(1f, label.Transform.Up.Y, 3);
    }
}
