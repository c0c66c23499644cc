/*
 * Checks how AI characters choose a heading and how they act through a round. The steering methods
 * are fed hand-made fans of 17 rays, while the other tests put characters, spots and walls into a
 * CharacterFixture, tick its host and send GameManager events to drive the walk, the recovery from
 * a strike and the name plate. FanDirections, MeanOf and SignedAngle work out the expected
 * headings apart from the AI code, so their ray layout has to match the fan the AI casts.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Characters;

public class AITests
{
    /// <summary>
    /// A row holds the indices of the clear rays and the expected turn in degrees. Neighbouring
    /// rays are 11.25 degrees apart and ray 8 points straight ahead, so ray 13 stands at 13 * 11.25
    /// - 90 = 56.25 to the right.
    /// </summary>
    public static TheoryData<int[], float> Fans => new()
    {
        // Runs of 3, 3 and 7: the mean of rays 10..16 points along ray 13.
        { [0, 1, 2, 5, 6, 7, 10, 11, 12, 13, 14, 15, 16], 56.25f },

        // Two runs of 3: the first, leftmost, wins and points along ray 1.
        { [0, 1, 2, 4, 5, 6], -78.75f },

        // Two runs of 1: ray 3 alone.
        { [3, 5], -56.25f },

        // Everything blocked: straight on.
        { [], 0f },
        { [8], 0f },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void The_longest_run_of_clear_rays_gives_the_heading(int[] clear, float expectedDegrees)
    {
        // The heading is diagonal, so a result worked out from the world's z axis instead of the
        // heading would fail.
        var flat = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        var directions = FanDirections(flat);

        // The direct heading comes back flattened when every ray is blocked.
        var result = AI.GetDeltaDirection(clear.Length == 0 ? flat + new Vector3(0f, 0.4f, 0f) : flat, [.. clear], directions);

        // The blocked case passes in a heading raised by 0.4, so these two checks fail if it comes
        // back without being flattened and brought to length 1 again.
        Assert.Equal(0f, result.Y);
        Assert.Equal(1f, result.Length(), 4);
        Assert.Equal(expectedDegrees, SignedAngle(flat, result), 2);
    }

    [Fact]
    public void Runs_do_not_wrap_and_the_list_comes_back_trimmed_in_place()
    {
        // The fan is a half circle, so rays 16 and 0 are not neighbours; joining them would give
        // one run of four. Of the two runs of 2 the first is kept.
        var clear = new List<int> { 0, 1, 15, 16 };

        var run = AI.GetConsecutiveIndices(ref clear);

        // The list passed in is itself cut down, so a caller that still needs the other indices
        // must copy it first.
        Assert.Same(clear, run);
        Assert.Equal([0, 1], run);
    }

    [Fact]
    public void The_fan_counts_standing_characters_as_clear_and_walls_or_crouching_characters_as_blocked()
    {
        using var fixture = new CharacterFixture();
        var ai = fixture.Character<AI>("Walker", Vector3.Zero);
        // The range decides where the wall ends in the fan: ray 4, 45 degrees to the left, meets
        // its face at x = -1.9 after about 2.69, while ray 5 would need about 3.42 and stays
        // clear.
        ai.MaxRayDistance = 3f;
        var rayPoint = new GameObject("RayPoint").Transform;
        rayPoint.SetParent(ai.Transform, false);
        rayPoint.LocalPosition = new Vector3(0f, 0.9f, 0f);
        ai.RayPoint = rayPoint;

        // A wall across the left half, a standing character ahead, a crouching one to the right.
        CharacterFixture.Wall("Wall", new Vector3(-2f, 1f, 0f), new Vector3(0.2f, 2f, 6f));
        var standing = fixture.Character<AI>("Standing", new Vector3(0f, 0f, 2f));
        var crouching = fixture.Character<AI>("Crouching", new Vector3(2f, 0f, 0.3f));
        fixture.Host.Tick();
        crouching.Crouch.ForceStart();

        var heading = ai.GetDirection(Vector3.UnitZ);

        // Rays 0..4 reach the wall; 8 (straight on) hits the standing character and stays clear; 15 and 16 hit the crouching one.
        var expected = MeanOf(FanDirections(Vector3.UnitZ), 5, 14);
        // Rays 5 to 14 average to 9.5, which is 9.5 * 11.25 - 90 = 16.875 degrees to the right.
        Assert.Equal(SignedAngle(Vector3.UnitZ, expected), SignedAngle(Vector3.UnitZ, heading), 2);
        Assert.NotNull(standing);
    }

    [Fact]
    public void The_heading_is_recomputed_only_once_the_check_period_has_passed()
    {
        using var fixture = new CharacterFixture();
        var ai = fixture.Character<AI>("Walker", Vector3.Zero);
        fixture.Spot("Spot", new Vector3(10f, 0f, 0f));
        ai.targetCrouchPoint = fixture.Level.crouchPoints[0];
        fixture.Host.Tick(30);
        var direction = Vector3.UnitZ;
        // After 0.2 s the check is not yet due, so the old time comes back and the heading is left
        // alone. After 0.25 s the call returns the current time and turns the heading to the spot,
        // straight along +x.
        var last = Time.GameTime - 0.2f;

        Assert.Equal(last, ai.DirectionChangeCheck(last, ref direction));
        Assert.Equal(Vector3.UnitZ, direction);

        last = Time.GameTime - 0.25f;
        Assert.Equal(Time.GameTime, ai.DirectionChangeCheck(last, ref direction));
        Assert.Equal(1f, direction.X, 3);
    }

    [Fact]
    public void A_character_walks_to_a_free_spot_crouches_there_and_marks_it_taken()
    {
        using var fixture = new CharacterFixture();
        var taken = fixture.Spot("Taken", new Vector3(-4f, 0f, 0f));
        taken.isOccupied = true;
        var free = fixture.Spot("Free", new Vector3(0f, 0f, 4f), "Crouch2");
        // Initialize is held back so that the speed is already set when it runs.
        var ai = fixture.Character<AI>("Walker", Vector3.Zero, initialize: false);
        ai.movementSpeed = 0.1f;
        ai.Initialize();
        // The character starts out with the occupied spot as its target and must give it up for
        // the free one.
        ai.targetCrouchPoint = taken;
        fixture.Host.Tick();

        // The event sets the walk off; the 3 s after it have to cover the 4 units and the start of
        // the crouch.
        GameManager.OnRoundStartEvent.Send();
        fixture.Host.RunFor(3f);

        Assert.Same(free, ai.targetCrouchPoint);
        Assert.True(ai.Crouch.IsActive);
        Assert.True(free.isOccupied);
        Assert.True(CharacterFixture.Playing(ai, "Crouch2"));
        var offset = free.Transform.Position - ai.rigidbody!.Position;
        // Height is left out, as the stopping distance is measured along the ground; the small
        // margin absorbs rounding.
        Assert.True((offset with { Y = 0f }).Length() <= ai.MinDistanceToStop + 1e-4f, $"stopped {offset} from the spot");
    }

    [Fact]
    public void A_struck_character_lies_for_the_delay_gets_up_over_its_clip_and_walks_on_with_its_body_as_before()
    {
        using var fixture = new CharacterFixture();
        // The spot is 30 away and the speed low, so the character is still on its way when struck
        // and has ground left to cover afterwards.
        fixture.Spot("Spot", new Vector3(0f, 0f, 30f));
        var ai = fixture.Character<AI>("Walker", Vector3.Zero, initialize: false);
        ai.movementSpeed = 0.02f;
        ai.Initialize();
        fixture.Host.Tick();
        GameManager.OnRoundStartEvent.Send();
        fixture.Host.RunFor(0.5f);
        var struckAt = ai.rigidbody!.Position;

        Assert.True(ai.ReceiveHit.TryStart());
        Assert.True(CharacterFixture.Playing(ai, "ReceiveHit"));
        Assert.False(ai.mainCollider!.Enabled);

        // Lying for 1 s, then the stand-up clip.
        fixture.Host.RunFor(1f + (CharacterFixture.StandUpLength / 2f));
        // Halfway through the clip the activity is still on and the body has not moved, so getting
        // up must not let the walk resume early.
        Assert.True(ai.ReceiveHit.IsActive);
        Assert.True(CharacterFixture.Playing(ai, "StandUp"));
        Assert.Equal(struckAt.Z, ai.rigidbody.Position.Z, 3);

        // The second half completes 1 s plus the whole clip, the point where the activity ends and
        // the collider and gravity must be back.
        fixture.Host.RunFor(CharacterFixture.StandUpLength / 2f);
        Assert.False(ai.ReceiveHit.IsActive);
        Assert.True(ai.mainCollider.Enabled);
        Assert.False(ai.rigidbody.IsKinematic);
        Assert.True(ai.rigidbody.UseGravity);

        fixture.Host.RunFor(0.3f);
        Assert.True(ai.rigidbody.Position.Z > struckAt.Z + 0.1f, "walking on");
    }

    [Fact]
    public void The_name_plate_shows_from_the_reveal_to_the_round_start_and_the_freeze_moves_to_the_ignore_layer()
    {
        using var fixture = new CharacterFixture();
        // Layers sit in a registry shared by the tests, so this one is defined only if it is not
        // there yet.
        if (Layers.NameToLayer("AIIgnore") < 0)
        {
            Layers.Define(10, "AIIgnore");
        }

        // The name lists are loaded before Initialize, after which the plate must show a name.
        PersonFactory.InitializeWithResources(GameManager.FemaleNamesPath, GameManager.MaleNamesPath);
        var template = fixture.Character<AI>("Template", new Vector3(4f, 0f, 6f), initialize: false);
        // An inactive template gives an inactive copy, which is then switched on and initialised
        // by hand.
        template.GameObject.SetActive(false);

        // A world-space plate: the holder above the character, the label turned to the camera.
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        canvas.Transform.SetParent(template.Transform, false);
        var plate = GameObject.Create<RectTransform>("NamePlate");
        plate.Transform.SetParent(canvas.Transform, false);
        plate.AddComponent<Text>();
        plate.AddComponent<LookAtCamera>();
        new GameObject("LoadingBar").Transform.SetParent(template.Transform, false);

        // The full name is needed because Object alone could also mean System.Object here.
        var ai = OutOfSight.Engine.Object.Instantiate(template);
        ai.GameObject.SetActive(true);
        ai.Initialize();
        Assert.Equal("Canvas", ai.namePlateParent!.Name);
        Assert.NotEqual(string.Empty, ai.namePlate!.Value);
        Assert.False(ai.namePlateParent.ActiveSelf);
        Assert.True(ai.loadingBar!.ActiveSelf);
        Assert.False(ai.skinnedMeshRenderer!.Enabled, "invisible until revealed");

        ai.OnLoad();
        Assert.True(ai.namePlateParent.ActiveSelf && !ai.loadingBar.ActiveSelf && ai.skinnedMeshRenderer.Enabled);
        // LookAtCamera turns the label during the tick, so its direction can be checked only
        // afterwards.
        fixture.Host.Tick();
        var label = ai.namePlate.Transform;
        var away = MathUtils.GetDirection(fixture.Camera.Transform.Position, label.Position, true);
        // The label's forward axis points away from the camera, so its dot product with the
        // camera-to-label direction is 1, not -1.
        Assert.Equal(1f, Vector3.Dot(label.Forward, away), 3);
        Assert.Equal(ai.Transform.Position.Y + 0.35f, ai.namePlateParent.Transform.Position.Y, 3);
        GameManager.OnRoundStartEvent.Send();
        Assert.False(ai.namePlateParent.ActiveSelf);

        GameManager.OnCountDownEndEvent.Send();
        Assert.Equal(Layers.NameToLayer("AIIgnore"), ai.GameObject.Layer);
    }

    /// <summary>
    /// Builds 17 unit rays from 90 degrees left of dir to 90 degrees right of it: ray 0 is at -90,
    /// ray 8 at 0 and ray 16 at 90. A positive angle about +y turns +z towards +x, so the indices
    /// run from left to right.
    /// </summary>
    private static Vector3[] FanDirections(Vector3 dir)
    {
        var look = Rotations.LookRotation(dir);
        var result = new Vector3[17];
        for (var i = 0; i < result.Length; i++)
        {
            var angle = ((i / 16f * 90f) * 2f) - 90f;
            result[i] = Vector3.Transform(Vector3.UnitZ, look * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
        }

        return result;
    }

    /// <summary>
    /// Adds the rays with both ends included and normalises the sum, which points the same way as
    /// the mean, so no division is needed. An empty range would leave a zero vector, which
    /// normalises to NaN.
    /// </summary>
    private static Vector3 MeanOf(Vector3[] directions, int from, int to)
    {
        var sum = Vector3.Zero;
        for (var i = from; i <= to; i++)
        {
            sum += directions[i];
        }

        return Vector3.Normalize(sum with { Y = 0f });
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about +y; positive turns to the right.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        // For flat vectors the y part of the cross product carries the sine and its sign, and the
        // dot product the cosine: from +z to +x they are 1 and 0, which gives 90.
        var cross = Vector3.Cross(from, to).Y;
        return MathF.Atan2(cross, Vector3.Dot(from, to)) * 180f / MathF.PI;
    }
}
