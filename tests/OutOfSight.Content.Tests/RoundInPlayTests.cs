/*
 * Plays rounds on the assembled headless game and checks what a player would notice: countdown,
 * photo, win, lose and round cards, and props. A test usually waits for the tap prompt, presses to
 * start the round, then steps frames with RunUntil, whose callback both samples the state and
 * tells when to stop. Tests that need a second round set the ray count for being visible out of
 * reach, so the photo catches nobody and the round card comes. Managers are reached through their
 * shared instances, so these reads belong inside the lifetime of the game built by the test.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>
/// Rounds of the whole game as a player meets them, on the built scene: one fair countdown and one photo a
/// round, every manager once, nobody leaving the picture or moving after the photo, props that work again.
/// </summary>
public sealed class RoundInPlayTests
{
    [Fact]
    public void The_first_round_counts_3_2_1_once_over_three_seconds_takes_one_photo_and_marks_each_character_once()
    {
        using var game = new AssembledGame();
        game.WaitForTap();
        var label = game.Hud.Countdown.countdownText!;
        var numbers = new List<string>();
        var ends = new List<float>();
        var photos = 0;
        Action countdownEnd = () => ends.Add(Time.GameTime);
        Action photo = () => photos++;
        GameManager.OnCountDownEndEvent.AddListener(countdownEnd);
        VisibilityEvaluator.Instance.OnPhotoTakenEvent.AddListener(photo);
        // The computer characters and the player, each of whom should get one mark.
        var characters = game.Level.aiPlayers.Count + 1;
        var marks = 0;

        // The first tap of a level starts the level and the round: a countdown that heard both ran twice.
        game.Press();
        var start = Time.GameTime;
        game.Release();
        game.RunUntil(
            () =>
            {
                // A number is added only when the visible text differs from the last one added.
                // One countdown therefore gives 3, 2, 1 however many frames each number stays,
                // while a restarted one would add a further 3.
                if (label.GameObject.ActiveInHierarchy && (numbers.Count == 0 || numbers[^1] != label.Value))
                {
                    numbers.Add(label.Value);
                }

                // Keeps the highest count seen in any frame, so a second mark on one character
                // shows up even if marks are hidden again before the lose card.
                marks = Math.Max(marks, ShownMarks());
                return game.Panel(PanelType.Lose).ActiveSelf;
            },
            30f,
            "the lose card of a player who stood in view");

        Assert.Equal(["3", "2", "1"], numbers);
        Assert.Single(ends);
        // One frame of 1/60 s is allowed either way, so the end must fall between about 2.983 and
        // 3.017 seconds after the press.
        Assert.InRange(ends[0] - start, 3f - (1f / 60f), 3f + (1f / 60f));
        Assert.Equal(1, photos);
        Assert.Equal(characters, marks);
    }

    [Fact]
    public void The_built_scene_holds_one_of_each_manager_and_playing_a_level_makes_no_stray_one()
    {
        using var game = new AssembledGame();
        game.Host.Tick();
        AssertOneOfEach("once built");

        game.WaitForTap();
        game.PlayTo(hide: true);
        Assert.True(GameManager.Instance.confettiParticle!.IsPlaying, "no confetti on a win");
        game.RunUntil(() => game.NextShows, 15f, "the next button");
        AssertOneOfEach("after a won level");
    }

    [Fact]
    public void A_manager_read_while_the_scene_is_built_and_before_it_is_added_is_refused()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless());
        using (context.Scene.BeginLoad())
        {
            // The load is still open and no GameManager has been added, so the read has to throw
            // and name the type rather than create a manager.
            var error = Assert.Throws<InvalidOperationException>(() => GameManager.Instance);
            Assert.Contains("GameManager", error.Message, StringComparison.Ordinal);
        }

        // Checked once the load scope has closed: the refused read must leave no object behind in
        // the scene.
        Assert.DoesNotContain(context.Scene.RootObjects, o => o.Name == "T");
    }

    /// <summary>Held far at the joystick's edge for the whole round, the player stays in the level and in the picture, and is caught.</summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 1f)]
    public void A_player_running_for_an_edge_cannot_leave_the_picture_to_hide(float x, float y)
    {
        using var game = new AssembledGame();
        game.WaitForTap();
        game.Press();
        AssertOneOfEach("at the round start");
        var camera = CameraManager.Instance.GameCamera!;
        var area = game.Level.playArea;
        // Counts frames, not exits: a single frame outside the play area or the picture is enough
        // to fail the test.
        var outside = 0;
        game.RunUntil(
            () =>
            {
                AssembledGame.Drag(new Vector2(x, y) * 200f);
                var at = game.Player.Transform.Position;
                var seen = camera.WorldToViewportPoint(at);
                // Both axes of the viewport run from 0 to 1 across the picture, so a point at X =
                // 1.02 is past its side edge. The position must also lie in the level's play area
                // to add 0.
                outside += area.Contains(at) && seen.X is >= 0f and <= 1f && seen.Y is >= 0f and <= 1f ? 0 : 1;
                return !SharedValues.Instance.InputEnabled;
            },
            5f,
            "the countdown's end");
        game.Release();

        Assert.Equal(0, outside);
        game.RunUntil(() => game.Panel(PanelType.Lose).ActiveSelf, 15f, "the lose card");
        Assert.True(game.Player.IsSeen, $"the photo missed a player run to {game.Player.Transform.Position}");
    }

    [Fact]
    public void A_runner_who_trips_as_the_countdown_ends_lies_still_through_the_reveal_and_after()
    {
        // A crowded level late in the set, where some runners are still on their way as the photo nears.
        using var game = new AssembledGame(storedLevel: 35);
        game.WaitForTap();
        game.Press();
        game.Release();
        // Leaves about 0.45 s of the three-second countdown. The trip below gets at most 0.4 s, so
        // it has to begin by about 2.95 s, before the photo.
        game.Host.RunFor(2.55f);

        // A fresh banana dropped before a computer character still on its way, just before the photo.
        var runner = game.Level.aiPlayers.First(ai => !ai.IsCrouching && !ai.SpecialInteract.IsActive && !ai.ReceiveHit.IsActive);
        var peel = new GameObject("Peel");
        peel.Transform.SetParent(game.Level.Transform, false);
        // The world position is set after parenting, so it holds whatever the level's own
        // transform is. The peel's centre lies 0.4 ahead and its radius is 0.35, so the runner has
        // to walk on to reach it.
        peel.Transform.Position = runner.Transform.Position + (runner.Transform.Forward * 0.4f);
        var trigger = peel.AddComponent<SphereCollider>();
        trigger.Radius = 0.35f;
        trigger.Center = new Vector3(0f, 0.3f, 0f);
        trigger.IsTrigger = true;
        peel.AddComponent<Banana>();
        game.RunUntil(() => runner.SpecialInteract.IsActive, 0.4f, "the trip");
        game.RunUntil(() => !SharedValues.Instance.InputEnabled, 1f, "the countdown's end");
        game.Host.RunFor(0.2f);
        // The reference position is taken 0.2 s after input closes; movement before that is not
        // measured.
        var lying = runner.Transform.Position;

        // Fall, lying and get-up outlast the countdown and the reveal: none of it may move the runner now.
        var moved = 0f;
        game.RunUntil(
            () =>
            {
                // Keeps the largest distance over all frames, so a runner who slid away and came
                // back would still be caught.
                moved = MathF.Max(moved, Vector3.Distance(lying, runner.Transform.Position));
                return game.Panel(PanelType.Lose).ActiveSelf;
            },
            20f,
            "the lose card");
        // Runs on past the lose card, so that a get-up or a walk that starts only after the level
        // has ended shows in the last check.
        game.Host.RunFor(4f);

        Assert.True(moved < 0.01f, $"the tripped runner moved {moved} m during the reveal");
        Assert.True(Vector3.Distance(lying, runner.Transform.Position) < 0.01f, $"the tripped runner got up and walked on to {runner.Transform.Position} after the level ended");
    }

    [Fact]
    public void A_trampoline_ride_cut_off_by_the_countdown_leaves_the_trampoline_working_next_round()
    {
        // A long, slow ride straight ahead of the player, longer than the round; nobody is caught, so the level goes on.
        using var folder = new LevelFolder(j =>
        {
            LevelFolder.ClearLane(j);
            var pad = j["interactables"]![0]!;
            pad["position"] = new JsonArray(0, 0, 0.4);
            pad["path"] = new JsonArray(new JsonArray(0, 1.5, 1.2), new JsonArray(0, 1.5, 9), new JsonArray(0, 0, 9.5));
            pad["speed"] = 0.03;
            pad.AsObject().Remove("throws");
            j.Remove("thrownProps");
        });
        using var game = new AssembledGame(levelsFolder: folder.Path);
        game.Host.Tick();
        // No character can reach this many visible rays, so the photo catches nobody and the level
        // goes on to another round. It is set after the first tick and before the round starts.
        SharedValues.Instance.minRayCountToBeVisible = int.MaxValue;
        game.WaitForTap();
        var pad = game.Level.GameObject.GetComponentInChildren<Interactable>()!;
        game.Press();
        AssembledGame.Drag(new Vector2(0f, 200f));
        game.RunUntil(() => game.Player.Interact.IsActive, 1f, "the ride");
        game.Release();
        game.RunUntil(() => game.Panel(PanelType.Round).ActiveSelf, 20f, "the round card");
        // Guards the setup: had the ride finished by itself, the next round would say nothing
        // about a ride that was cut off.
        Assert.True(game.Player.Interact.IsActive, "the ride ended before the countdown did");

        game.Hud.ContinueButton!.OnClick.Invoke();
        game.WaitForTap();
        Assert.False(pad.isInUse, "the cut-off ride left the trampoline in use");
        game.Press();
        AssembledGame.Drag(new Vector2(0f, 200f));
        // The cleared flag alone does not prove the trampoline works, so the player is driven into
        // it again and a second ride has to start.
        game.RunUntil(() => game.Player.Interact.IsActive, 2f, "a ride in round 2");
    }

    [Fact]
    public void The_next_rounds_planning_grid_is_open_where_the_last_photo_found_everyone()
    {
        // Nobody is caught, so every character stood frozen at a spot for the photo; the next round's grid must not
        // keep those spots closed, or nobody could plan a way back to them.
        using var game = new AssembledGame();
        game.Host.Tick();
        SharedValues.Instance.minRayCountToBeVisible = int.MaxValue;
        game.WaitForTap();
        game.Press();
        game.Release();
        game.RunUntil(() => game.Panel(PanelType.Round).ActiveSelf, 20f, "the round card");
        // ToList reads the positions now, while the characters still crouch where the photo found
        // them. A query left unevaluated would run after the next round has been set up and could
        // give other places.
        var frozen = game.Level.aiPlayers.Where(ai => ai.IsCrouching).Select(ai => ai.Transform.Position).ToList();
        // With an empty list the loop below would check nothing and the test would pass without
        // proof.
        Assert.NotEmpty(frozen);

        game.Hud.ContinueButton!.OnClick.Invoke();
        game.WaitForTap();
        var grid = game.Level.Navigation!;
        foreach (var where in frozen)
        {
            Assert.True(grid.IsWalkable(where), $"the spot at {where}, where a character crouched for the last photo, is closed in the next round");
        }
    }

    [Fact]
    public void A_double_click_on_next_level_moves_on_one_level()
    {
        using var game = new AssembledGame();
        game.WaitForTap();
        game.PlayTo(hide: true);
        game.RunUntil(() => game.NextShows, 15f, "the next button");

        // Both clicks come with no frame between them, so the second arrives before the game has
        // ticked on from the first. Ending on entry 1 of the level data means one step from entry
        // 0; two steps would end on entry 2.
        game.Hud.NextButton!.OnClick.Invoke();
        game.Hud.NextButton!.OnClick.Invoke();
        game.WaitForTap();

        Assert.Equal(game.Scene.LevelData[1].Name + "(Clone)", game.Level.Name);
        Assert.Equal(0, game.Log.CountOf(LogLevel.Error));
    }

    /// <summary>
    /// Inactive objects are searched too, so a switched-off duplicate counts. A count of 0 fails as
    /// well as a count of 2, and the text passed in tells at which moment it went wrong.
    /// </summary>
    private static void AssertOneOfEach(string when)
    {
        var scene = EngineContext.Current.Scene;
        Assert.All(
            new (string Name, int Count)[]
            {
                (nameof(SharedValues), scene.FindObjectsByType<SharedValues>(includeInactive: true).Length),
                (nameof(Analytics), scene.FindObjectsByType<Analytics>(includeInactive: true).Length),
                (nameof(GameManager), scene.FindObjectsByType<GameManager>(includeInactive: true).Length),
                (nameof(UIManager), scene.FindObjectsByType<UIManager>(includeInactive: true).Length),
                (nameof(CameraManager), scene.FindObjectsByType<CameraManager>(includeInactive: true).Length),
                (nameof(VisibilityEvaluator), scene.FindObjectsByType<VisibilityEvaluator>(includeInactive: true).Length),
                (nameof(UnlockableManager), scene.FindObjectsByType<UnlockableManager>(includeInactive: true).Length),
                (nameof(LevelManager), scene.FindObjectsByType<LevelManager>(includeInactive: true).Length),
                (nameof(SocialManager), scene.FindObjectsByType<SocialManager>(includeInactive: true).Length),
                (nameof(GUIDebugger), scene.FindObjectsByType<GUIDebugger>(includeInactive: true).Length),
                (nameof(InputPanel), scene.FindObjectsByType<InputPanel>(includeInactive: true).Length),
            },
            manager => Assert.True(manager.Count == 1, $"{manager.Count} {manager.Name}s {when}"));
        Assert.DoesNotContain(scene.RootObjects, o => o.Name == "T");
    }

    /// <summary>
    /// Counts the direct children of the mark parent that are switched on themselves. ActiveSelf
    /// ignores the parents, so the count does not depend on whether the parent is shown.
    /// </summary>
    private static int ShownMarks()
    {
        var marks = SharedValues.Instance.imageParent!;
        var shown = 0;
        for (var i = 0; i < marks.ChildCount; i++)
        {
            shown += marks.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
        }

        return shown;
    }
}
