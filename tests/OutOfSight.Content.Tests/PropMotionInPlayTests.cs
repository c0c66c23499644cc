/*
 * Plays whole levels headlessly and checks how props and the player's body move on contact. Each
 * test first calls StartLevel, or StartOnTrampoline which wraps it, to edit the level's JSON so
 * that a prop stands in the lane at x 0. RunForward then steers by moving the pointer, and
 * RunUntil advances game time until the contact happens. The tests read effect components directly
 * from the running level, all through one engine context, host and temporary folder that Dispose
 * clears away.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>
/// The motion of the props when the player meets them in the whole game, steered through the screen: debris
/// from a crate stack, the slip on a banana and the squash of landing from a trampoline.
/// </summary>
public sealed class PropMotionInPlayTests : IDisposable
{
    /// <summary>
    /// The screen point steering is measured from: RunForward moves the pointer 200 units from
    /// here, and Release lifts it here.
    /// </summary>
    private static readonly Vector2 _press = new(360f, 480f);
    private readonly EngineContext _context;
    private readonly HeadlessHost _host;
    private readonly string _folder;

    public PropMotionInPlayTests()
    {
        _context = new EngineContext(EngineServices.CreateHeadless(), seed: 5);
        _host = new HeadlessHost(_context);
        _folder = Directory.CreateTempSubdirectory("prop-motion").FullName;
    }

    public void Dispose()
    {
        _context.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_burst_crate_stack_throws_debris_in_its_own_colours_that_falls_away_and_holds_still_while_paused()
    {
        // On the line the player runs along, so running straight forward is enough to hit the
        // stack.
        StartLevel(j => j["pushables"]![0]!["position"] = new JsonArray(0, 0, 0.9));
        var crates = Level.GetComponentInChildren<Pushable>()!;
        var effect = crates.GetComponent<CrateDebris>()!;
        var debris = effect.debris!;
        // Collected while the stack is still whole, to compare with the debris once it has burst.
        var colours = crates.pieces.SelectMany(p => p.GetComponentsInChildren<MeshRenderer>()).Select(r => r.SharedMaterial!.Color).ToHashSet();
        Assert.Equal(0, debris.ParticleCount);

        RunForward();
        RunUntil(() => !crates.IsWhole, 3f);
        _host.Tick();
        Assert.Equal(effect.count, debris.ParticleCount);
        // The state one tick after the burst, which the pause and fall checks below compare
        // against.
        var pieces = debris.Particles.ToArray();
        Assert.All(pieces, p => Assert.Contains(p.Color, colours));
        Assert.All(pieces, p => Assert.True(p.Size >= 0.1f, $"a piece of {p.Size} m is no chunk"));

        Time.Paused = true;
        _host.RunFor(0.5f);
        Assert.Equal(pieces.Select(p => p.Position), debris.Particles.ToArray().Select(p => p.Position));
        Time.Paused = false;

        // Gravity shows as a drop in the mean vertical velocity, so single pieces may still be
        // flying upwards.
        _host.RunFor(0.3f);
        Assert.True(debris.Particles.ToArray().Average(p => p.Velocity.Y) < pieces.Average(p => p.Velocity.Y), "the debris does not fall");
        _host.RunFor(1.5f);
        Assert.Equal(0, debris.ParticleCount);
    }

    [Fact]
    public void A_banana_that_trips_the_player_throws_sparks_and_spins_its_peel_to_rest()
    {
        StartLevel(j => j["props"]!.AsArray().Add(JsonNode.Parse("""{ "id": "peel", "kind": "banana", "position": [0, 0, 0.4] }""")));
        var banana = Level.GetComponentsInChildren<Banana>().Single(b => b.Name == "peel");
        var slip = banana.GetComponent<BananaSlip>()!;
        var rest = slip.peel!.LocalRotation;

        RunForward();
        RunUntil(() => banana.HasTripped, 3f);
        _host.Tick();
        Assert.Equal(slip.count, slip.sparks!.ParticleCount);
        _host.RunFor(0.2f);
        Assert.True(slip.IsSpinning);
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        // The dot product is the cosine of half the angle, so below 0.99 means a turn of more than
        // about 16 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rest, slip.peel.LocalRotation)) < 0.99f, "the peel did not turn");

        _host.RunFor(1f);
        Assert.False(slip.IsSpinning);
        // Only tilt counts here: the peel may end at any heading, but its up axis must be within
        // about 2.6 degrees of vertical.
        Assert.True(Vector3.Transform(Vector3.UnitY, slip.peel.LocalRotation).Y > 0.999f, "the peel came to rest tilted");
        Assert.Equal(0, slip.sparks.ParticleCount);
    }

    [Fact]
    public void Landing_from_a_trampoline_squashes_the_body_then_stretches_it_then_settles()
    {
        StartOnTrampoline();
        var player = SharedValues.Instance.player!;
        var squash = player.GetComponent<LandingSquash>()!;
        var hips = player.animator!.GetBoneTransform(HumanBone.Hips)!;
        var lowest = 1f;
        var tallest = 1f;
        // The condition also samples the hips' scale each time it is evaluated. Requiring lowest
        // below 1 keeps the wait from ending before the squash has begun.
        RunUntil(
            () =>
            {
                lowest = MathF.Min(lowest, hips.LocalScale.Y);
                tallest = MathF.Max(tallest, hips.LocalScale.Y);
                return lowest < 1f && !squash.IsSquashing;
            },
            2f);
        Assert.True(lowest < 0.8f, $"the body squashed only to {lowest}");
        Assert.True(tallest > 1.05f, $"the body stretched only to {tallest}");
        _host.Tick();
        Assert.Equal(1f, hips.LocalScale.Y, 4);
    }

    [Fact]
    public void A_countdown_that_ends_mid_squash_photographs_the_body_unsquashed()
    {
        StartOnTrampoline();
        var player = SharedValues.Instance.player!;
        var squash = player.GetComponent<LandingSquash>()!;
        // Waits for a clearly visible squash, under 0.9 of full height, so that a photo taken with
        // it still applied would measure too short.
        RunUntil(() => squash.IsSquashing && squash.HeightScale < 0.9f, 4f);

        // The photo's pose is baked from the bones as the countdown's end left them.
        GameManager.Instance.OnCountDownEnd();
        RunUntil(() => player.BakedMesh is not null, 1f);
        var photographed = player.BakedMesh!.Bounds;
        Assert.False(squash.IsSquashing);

        // The same frozen pose baked again, long after any squash could have lasted.
        _host.RunFor(0.5f);
        // Baked from the bones rather than copied from the photo, so equal heights show that the
        // photo held no leftover squash.
        var again = new Mesh("pose again");
        player.skinnedMeshRenderer!.BakeMesh(again);
        Assert.Equal(again.Bounds.Max.Y - again.Bounds.Min.Y, photographed.Max.Y - photographed.Min.Y, 3);
    }

    /// <summary>
    /// Valid only after StartLevel, since it reads the level now being played.
    /// </summary>
    private static GameObject Level => LevelManager.Instance.currentLevel!.GameObject;

    /// <summary>A trampoline in the player's lane whose ride lands in the open, and the player run onto it and let go.</summary>
    private void StartOnTrampoline()
    {
        StartLevel(j =>
        {
            var pad = j["interactables"]![0]!;
            pad["position"] = new JsonArray(0, 0, 0.6);
            // The ride rises to 1.5 at z 1.4 and comes down to the ground at z 2.2, 1.6 beyond the
            // pad.
            pad["path"] = new JsonArray(new JsonArray(0, 1.5, 1.4), new JsonArray(0, 0, 2.2));
            j["thrownProps"]![0]!["position"] = new JsonArray(1.2, 0.2, 0.9);
        });
        // Two waits are needed: the first sees the ride begin, the second sees it end. Letting go
        // in between means the player lands without forward input, and callers take over just as
        // the ride is over.
        var player = SharedValues.Instance.player!;
        RunForward();
        RunUntil(() => player.Interact.IsActive, 3f);
        Release();
        RunUntil(() => !player.Interact.IsActive, 4f);
    }

    private void StartLevel(Action<JsonObject> arrange) => ClearLaneLevel.Start(_folder, _host, _press, arrange);

    /// <summary>Forward (+z) at full input, as a player runs.</summary>
    private static void RunForward() => EventSystem.Current.PointerMove(0, _press + new Vector2(0f, 200f));

    /// <summary>
    /// The tick lets the game process the lifted pointer before the caller goes on.
    /// </summary>
    private void Release()
    {
        EventSystem.Current.PointerUp(0, _press);
        _host.Tick();
    }

    /// <summary>
    /// Fails the test on a timeout, so later lines can rely on the condition having held.
    /// </summary>
    private void RunUntil(Func<bool> condition, float seconds) =>
        Assert.True(_host.RunUntil(condition, seconds), $"the condition did not hold within {seconds} s of game time");
}
