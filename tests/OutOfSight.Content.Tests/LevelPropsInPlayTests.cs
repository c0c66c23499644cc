/*
 * Each test rewrites a level's JSON to put a prop in front of the player, starts that level in the
 * headless host, and drags the finger forward until the prop reacts. StartLevel must come first,
 * since the player, the level and its props are looked up from what it loaded. RunForward only
 * sets the input; game time passes in RunUntil, RunFor and Tick. Most tests note positions or axes
 * before the run and compare them afterwards, and all finish by checking that no error was logged.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>
/// The props a level file places, built into the whole game and met in play: the player is steered
/// through the screen, as a person would, into a stack of crates and onto a trampoline.
/// </summary>
public sealed class LevelPropsInPlayTests : IDisposable
{
    /// <summary>
    /// Start of the drag; RunForward moves the pointer relative to this point, so both must use the
    /// same one.
    /// </summary>
    private static readonly Vector2 _press = new(360f, 480f);
    private readonly EngineContext _context;
    private readonly HeadlessHost _host;
    private readonly CapturingLogSink _log;
    private readonly string _folder;

    /// <summary>
    /// The test framework creates an instance per test, so each one gets its own context, log and
    /// level folder.
    /// </summary>
    public LevelPropsInPlayTests()
    {
        var services = EngineServices.CreateHeadless();
        _log = (CapturingLogSink)services.Log;
        _context = new EngineContext(services, seed: 5);
        _host = new HeadlessHost(_context);
        _folder = Directory.CreateTempSubdirectory("level-props").FullName;
    }

    public void Dispose()
    {
        // The game is shut down before the folder its level was loaded from is removed.
        _context.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Running_into_the_crates_bursts_them_into_loose_flying_pieces()
    {
        StartLevel(j => j["pushables"]![0]!["position"] = new JsonArray(0, 0, 0.9));
        var crates = Level.GetComponentInChildren<Pushable>()!;
        // Copied into a list at once: a lazy query would read the pieces' positions after the
        // burst and find no movement.
        var before = crates.pieces.Select(p => p.Position).ToList();
        Assert.Equal(4, before.Count);

        RunForward();
        RunUntil(() => !crates.IsWhole, 3f);
        // Thirty ticks of flight, so that the pieces have moved measurably from where they stood.
        _host.Tick(30);

        Assert.All(crates.pieces, p => Assert.False(p.IsKinematic));
        Assert.All(crates.pieces, p => Assert.True(p.UseGravity));
        // The smallest distance is tested, so every piece has to have moved, not just the ones
        // that were struck.
        Assert.True(crates.pieces.Select((p, i) => Vector3.Distance(p.Position, before[i])).Min() > 0.1f, "a piece stayed where it was");
        NoErrors();
    }

    [Fact]
    public void The_trampoline_carries_the_player_along_its_path_and_throws_the_vase_beside_it()
    {
        StartLevel(j =>
        {
            var pad = j["interactables"]![0]!;
            pad["position"] = new JsonArray(0, 0, 0.6);
            pad["path"] = new JsonArray(new JsonArray(0, 1.5, 1.4), new JsonArray(-1.2, 1.5, 1.8), new JsonArray(-1.2, 0, 2.0));

            // Beside the pad it is moved to: a thrown prop must stand near what throws it.
            j["thrownProps"]![0]!["position"] = new JsonArray(1.2, 0.2, 0.9);
        });
        var player = SharedValues.Instance.player!;
        var pad = Level.GetComponentInChildren<Interactable>()!;
        var vase = Level.GetComponentInChildren<InteractableProp>()!;
        var vaseAt = vase.Transform.Position;
        var end = new Vector3(-1.2f, 0f, 2.0f);
        Assert.Equal(3, pad.points.Count);

        RunForward();
        RunUntil(() => player.Interact.IsActive, 3f);
        // Lifting the finger stops the steering, which could otherwise carry the player on from
        // the path's end before its position is compared.
        Release();
        var highest = 0f;
        // The condition also takes the measurement: each time it is checked it keeps the greatest
        // height, until the ride is over.
        RunUntil(() =>
        {
            highest = MathF.Max(highest, player.Transform.Position.Y);
            return !player.Interact.IsActive;
        }, 4f);

        // The path's first two points lie at a height of 1.5, so the ride should peak there, give
        // or take 0.1.
        Assert.InRange(highest, 1.4f, 1.6f);
        Assert.True(Vector3.Distance(end, player.Transform.Position) < 0.05f, $"ended at {player.Transform.Position}, the path ends at {end}");
        Assert.False(pad.isInUse);
        // The ride must hand the player back to ordinary play, with its collider switched on.
        Assert.True(player.mainCollider!.Enabled);
        Assert.False(vase.rb!.IsKinematic);
        Assert.True(vase.Transform.Position.Z > vaseAt.Z + 0.2f, "the vase is thrown forward");
        NoErrors();
    }

    [Fact]
    public void A_banana_in_the_lane_trips_the_player_and_throws_the_vase_it_is_linked_to()
    {
        StartLevel(j =>
        {
            // Unlinks the vase from the pad, so that the peel added next is what throws it; the
            // vase then moves to stand near the peel.
            j["interactables"]![0]!.AsObject().Remove("throws");
            j["props"]!.AsArray().Add(JsonNode.Parse("""{ "id": "peel", "kind": "banana", "position": [0, 0, 0.4], "throws": ["vase1"] }"""));
            j["thrownProps"]![0]!["position"] = new JsonArray(1.2, 0.2, 0.9);
        });
        var player = SharedValues.Instance.player!;
        var vase = Level.GetComponentInChildren<InteractableProp>()!;
        var vaseAt = vase.Transform.Position;

        RunForward();
        RunUntil(() => player.SpecialInteract.IsActive, 3f);
        _host.Tick(30);

        Assert.False(vase.rb!.IsKinematic);
        Assert.True(Vector3.Distance(vase.Transform.Position, vaseAt) > 0.2f, "the vase stayed where it stood");
        NoErrors();
    }

    [Fact]
    public void A_rake_turned_round_swings_its_handle_up_about_its_own_cross_axis()
    {
        StartLevel(j => j["props"]!.AsArray().Add(JsonNode.Parse("""{ "id": "rake9", "kind": "rake", "position": [0, 0, 0.6], "yaw": 180 }""")));
        var player = SharedValues.Instance.player!;
        var rake = Level.GetComponentsInChildren<Rake>().Single(r => r.Name == "rake9");
        // Taken before the run, as the axis the handle should turn about and which the swing
        // should therefore leave unchanged.
        var crossAxis = rake.rakeTransform!.Right;

        RunForward();
        RunUntil(() => player.SpecialInteract.IsActive, 3f);
        _host.RunFor(0.5f);

        // Swung about a world axis instead, a rake turned round spins sideways on its way up.
        Assert.True(Vector3.Dot(crossAxis, rake.rakeTransform.Right) > 0.99f, $"the cross axis turned from {crossAxis} to {rake.rakeTransform.Right}");
        // The handle's forward vector has unit length, so a y above 0.9 puts it within about 26
        // degrees of upright.
        Assert.True(rake.rakeTransform.Forward.Y > 0.9f, $"the handle points {rake.rakeTransform.Forward}, not up");
        NoErrors();
    }

    [Fact]
    public void A_walkway_hurries_the_player_at_its_own_pace_and_lets_go_at_its_end()
    {
        StartLevel(j =>
        {
            // Reuses the belt already in the level; Single fails the test if the level has none or
            // more than one.
            var belt = j["props"]!.AsArray().Single(p => (string)p!["kind"]! == "escalator")!;
            belt["position"] = new JsonArray(0, 0, 0.6);
        });
        var player = SharedValues.Instance.player!;
        // Collects the distinct speeds seen along the way, so that an unexpected third pace would
        // show up.
        var paces = new HashSet<float>();

        RunForward();
        RunUntil(
            () =>
            {
                paces.Add(player.currentMovementSpeed);
                return player.Transform.Position.Z > 2.2f;
            },
            3f);

        _host.RunFor(0.1f);
        // Sorted ascending, so this holds only if the belt's pace is above the player's own, with
        // nothing in between the two.
        Assert.Equal([player.movementSpeed, CharacterMetrics.EscalatorStep], paces.Order());
        Assert.Equal(player.movementSpeed, player.currentMovementSpeed);
        NoErrors();
    }

    /// <summary>
    /// Compares the messages rather than a count, so that a failure prints what was logged.
    /// </summary>
    private void NoErrors() => Assert.Empty(_log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));

    private static GameObject Level => LevelManager.Instance.currentLevel!.GameObject;

    private void StartLevel(Action<JsonObject> arrange) => ClearLaneLevel.Start(_folder, _host, _press, arrange);

    /// <summary>Forward (+z) at full input, as a player runs.</summary>
    private static void RunForward() => EventSystem.Current.PointerMove(0, _press + new Vector2(0f, 200f));

    /// <summary>
    /// The tick after lifting the finger lets the game take in the change before the test goes on.
    /// </summary>
    private void Release()
    {
        EventSystem.Current.PointerUp(0, _press);
        _host.Tick();
    }

    private void RunUntil(Func<bool> condition, float seconds) =>
        Assert.True(_host.RunUntil(condition, seconds), $"the condition did not hold within {seconds} s of game time");
}
