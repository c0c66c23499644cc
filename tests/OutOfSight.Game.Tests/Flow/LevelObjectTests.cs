/*
 * Checks what a level sets up when it opens, how it judges a round and how it hands out templates
 * and hiding spots. Most tests start a catalogue and look at the spawned level, whose first
 * generation point is the player's and whose others go to the computer characters in list order.
 * After PlayRound the hit counts decide between the Lose, Win and Round panels. The last two tests
 * call GetAIs and GetTarget directly, without running the game.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Flow;

public class LevelObjectTests
{
    [Fact]
    public void Five_spawn_points_give_a_player_and_four_computer_characters_placed_facing_the_rig_and_appearing_one_by_one()
    {
        using var fixture = new FlowFixture();
        var inputObject = GameObject.Create<RectTransform>("Input");
        inputObject.Transform.SetParent(fixture.Canvas, false);
        var inputImage = inputObject.AddComponent<Image>();
        inputObject.AddComponent<InputPanel>();
        // A colour of its own shows that opening the level applies the theme's lighting.
        fixture.Theme.skyColor = new Vector4(0.2f, 0.3f, 0.4f, 1f);
        var catalogue = fixture.Catalogue(fixture.Level("A", aiCount: 4), fixture.Level("B"));
        fixture.Start();
        fixture.Host.Tick(2);

        var level = catalogue.currentLevel!;
        Assert.Equal(new Vector4(0.2f, 0.3f, 0.4f, 1f), RenderSettings.AmbientSkyColor);
        Assert.IsType<TestPlayer>(level.player);
        Assert.Equal(level.characterGenerationPoints[0].Position, level.player!.Transform.Position);
        Assert.Equal(4, level.aiPlayers.Count);
        Assert.Same(level.aiPlayers, fixture.Shared.aiPlayers);
        Assert.All(level.aiPlayers, ai => Assert.Same(level.Transform, ai.Transform.Parent));
        var positions = level.aiPlayers.Select(ai => ai.Transform.Position).ToList();
        // Order matters here: the first computer character stands on point 1, the second on point
        // 2 and so on.
        Assert.Equal(level.characterGenerationPoints.Skip(1).Select(p => p.Position), positions);
        foreach (var character in level.aiPlayers.Cast<BaseCharacter>().Append(level.player))
        {
            var toRig = fixture.Rig.Position - character.Transform.Position;
            // Height is dropped because the characters turn only around the upright axis towards a
            // rig that may be higher. A dot product above 0.999 allows about 2.5 degrees of error.
            toRig.Y = 0f;
            Assert.True(Vector3.Dot(character.Transform.Forward, Vector3.Normalize(toRig)) > 0.999f, "each character faces the rig");
        }

        // Copies of one template share its name, so grouping by name counts how often each
        // template was drawn.
        var copiesPerTemplate = level.aiPlayers.GroupBy(ai => ai.Name).Select(g => g.Count());
        Assert.All(copiesPerTemplate, n => Assert.InRange(n, 1, 2));

        // After the 0.5 s uncovering, one computer character every 0.3 s, then tap-to-play with input on.
        fixture.RunUntil(() => CharacterLog.Loads.Count == 1, 2f);
        Assert.False(inputImage.Enabled, "the input panel is off while they appear");
        Assert.False(fixture.Shared.InputEnabled);
        fixture.RunUntil(() => fixture.Panels[PanelType.TapToPlay].ActiveSelf, 3f);
        var times = CharacterLog.Loads.Select(l => l.At).ToList();
        Assert.Equal(4, times.Count);
        for (var i = 1; i < 4; i++)
        {
            // The 0.02 s either way leaves room for time advancing in whole frames.
            Assert.InRange(times[i] - times[i - 1], 0.28f, 0.32f);
        }

        // The characters appear in list order, not in a random one like that of the reveal.
        Assert.Equal(level.aiPlayers, CharacterLog.Loads.Select(l => l.Who));
        Assert.True(inputImage.Enabled);
        Assert.True(fixture.Shared.InputEnabled);
    }

    [Fact]
    public void A_level_with_only_the_player_ends_after_its_first_round()
    {
        using var fixture = new FlowFixture();
        var catalogue = fixture.StartCatalogue(fixture.Level("Solo", aiCount: 0, roundCount: 3), fixture.Level("B"));
        Assert.Empty(catalogue.currentLevel!.aiPlayers);

        // Nobody is left to search for after this round, so the level ends although two more
        // rounds are set up.
        fixture.PlayRound(0);

        Assert.True(fixture.Panels[PanelType.Win].ActiveSelf, "no computer character stayed hidden: the level is over, won");
    }

    /// <summary>
    /// A caught player loses even with all others hidden. A hidden player wins once all computer
    /// characters are caught. With hits of 2, 3 and 0 two of them are still hidden, so another
    /// round follows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 3, true, "lose")]
    [InlineData(new[] { 5, 3, 4 }, 0, true, "win")]
    [InlineData(new[] { 2, 3, 0 }, 2, false, "round")]
    public void The_round_decides_the_level_by_who_was_caught(int[] aiHits, int playerHits, bool last, string outcome)
    {
        using var fixture = new FlowFixture();
        fixture.StartCatalogue(fixture.Level("A", aiCount: 3, roundCount: 3), fixture.Level("B"));
        var level = fixture.CurrentLevel;
        var firstRoundProp = level.rounds[0].objectsToHide[0];

        fixture.PlayRound(playerHits, aiHits);

        Assert.False(firstRoundProp.ActiveSelf, "the first round's objects go at the first tap");
        // All cases play the first of three rounds, so this flag depends on the outcome and not
        // just on the round index.
        Assert.Equal(last, level.IsLastRound);
        var panel = outcome switch
        {
            "lose" => PanelType.Lose,
            "win" => PanelType.Win,
            _ => PanelType.Round,
        };
        Assert.True(fixture.Panels[panel].ActiveSelf, $"the {outcome} panel shows");
        var caught = level.aiPlayers.Where(ai => ai.HitRayCount >= 3).Select(ai => ai.GameObject);
        // The caught come first, in list order, followed by the objects of the next round. For the
        // hits 2, 3 and 0 that is the second character and then the objects of rounds[1].
        Assert.Equal(caught.Concat(level.rounds[1].objectsToHide), level.GetObjectsToHide());
    }

    [Fact]
    public void The_last_round_ends_the_level_even_with_computer_characters_hidden_and_hiding_spots_are_freed_between_rounds()
    {
        using var fixture = new FlowFixture();
        var template = fixture.Level("A", aiCount: 2, roundCount: 2);
        var spot = new GameObject("Spot") { Tag = CrouchPoint.TagName };
        // As a child of the template the spot is copied with it, so the spawned level has a spot
        // of its own.
        spot.Transform.SetParent(template.Transform, false);
        spot.AddComponent<CrouchPoint>();
        fixture.StartCatalogue(template, fixture.Level("B"));
        var level = fixture.CurrentLevel;
        Assert.Same(level.crouchPoints[0], level.GetTarget());
        // Marked by hand to show that the round change clears it; otherwise the only spot would
        // stay taken in round 2.
        level.crouchPoints[0].isOccupied = true;

        fixture.PlayRound(0, 0, 0);
        fixture.Game.OnRoundChange();
        fixture.RunUntil(() => fixture.Panels[PanelType.TapToPlay].ActiveSelf, 5f);
        // The index counts from zero, so 1 is the second and last round.
        Assert.Equal(1, level.currentRoundIndex);
        Assert.False(level.crouchPoints[0].isOccupied);
        fixture.PlayRound(0, 0, 0);

        Assert.True(fixture.Panels[PanelType.Win].ActiveSelf);
        // Both computer characters were hidden throughout, so neither is taken off the list, and
        // the player still wins.
        Assert.Equal(2, level.aiPlayers.Count);
    }

    [Fact]
    public void No_template_is_drawn_more_than_twice_and_a_too_small_pool_gives_fewer_instead_of_drawing_forever()
    {
        using var context = new EngineContext(seed: 3);
        var templates = Enumerable.Range(0, 2).Select(i =>
        {
            var go = new GameObject("T" + i);
            go.Transform.SetParent(context.Scene.TemplateRoot, false);
            return go.AddComponent<AI>();
        }).ToList();
        var theme = new Theme { ais = templates };

        var four = LevelObject.GetAIs(4, theme);
        var six = LevelObject.GetAIs(6, theme);

        Assert.Equal(4, four.Count);
        // GetAIs returns the templates themselves, so they can be compared directly. Four draws
        // from two templates with a limit of two each leave only one possible split.
        Assert.All(templates, t => Assert.Equal(2, four.Count(a => a == t)));
        // Six are asked for, but two templates used twice give 4: callers must be ready for a
        // shorter list.
        Assert.Equal(4, six.Count);
    }

    /// <summary>Three spots, two already made for by other computer characters: the third is drawn every time.</summary>
    [Fact]
    public void A_computer_character_is_given_a_spot_no_other_makes_for_while_one_is_left()
    {
        using var fixture = new Characters.CharacterFixture();
        foreach (var x in new[] { -2f, 0f, 2f })
        {
            fixture.Spot("Spot" + x, new Vector3(x, 0f, 5f));
        }

        var a = fixture.Character<AI>("A", new Vector3(-1f, 0f, 0f));
        var b = fixture.Character<AI>("B", new Vector3(1f, 0f, 0f));
        var asking = fixture.Character<AI>("C", Vector3.Zero);
        fixture.Level.aiPlayers.AddRange([a, b, asking]);
        // Only the targets are set, not isOccupied, so the first two spots count as taken merely
        // because another character is heading there.
        a.targetCrouchPoint = fixture.Level.crouchPoints[0];
        b.targetCrouchPoint = fixture.Level.crouchPoints[1];

        // Repeated because the pick is random: a choice among all three spots would hit the third
        // one time in three.
        for (var i = 0; i < 20; i++)
        {
            Assert.Same(fixture.Level.crouchPoints[2], fixture.Level.GetTarget(asking));
        }

        // All spoken for: any spot, as before.
        fixture.Level.crouchPoints[2].isOccupied = true;
        // When no spot is left unclaimed a target is still returned, so two characters can end up
        // heading for the same one.
        Assert.NotNull(fixture.Level.GetTarget(asking));
    }
}
