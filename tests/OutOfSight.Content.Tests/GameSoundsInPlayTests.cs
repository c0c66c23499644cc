/*
 * Drives headless runs of the game and reads back what a recording sound backend was asked to
 * play. Three tests run the assembled scene through its screens with simulated presses and the
 * unattended player, while the prop test builds its own context and starts a prepared level from a
 * temporary folder. The backend is reached through a static, so each test fetches it after its
 * game or level has been set up. Expected counts come from the game's own events where the number
 * of rounds, levels or unlocks depends on how play went.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests;

/// <summary>What the assembled game asks the sound backend for as a player meets it: music per screen, and the effects of taps, buttons and props.</summary>
public sealed class GameSoundsInPlayTests
{
    /// <summary>
    /// Screen point where the finger goes down. The prop test then drags 200 further along y, to
    /// (360, 680), which steers the player forward.
    /// </summary>
    private static readonly Vector2 _press = new(360f, 480f);

    /// <summary>
    /// Counts over the backend's whole record, so a result covers the game from its start and not
    /// just the latest step.
    /// </summary>
    private static int Count(RecordingAudioBackend audio, string name) => audio.Played.Count(p => p.Clip.Name == name);

    [Fact]
    public void The_menus_loop_waits_for_the_tap_then_the_themes_loop_plays_through_the_rounds_at_the_music_volume_and_the_menus_loop_comes_back_at_the_end()
    {
        using var game = new AssembledGame();
        var audio = (RecordingAudioBackend)AudioSource.Backend;
        var (rounds, levels) = (0, 0);
        Action roundStart = () => rounds++;
        Action levelStart = () => levels++;
        // Subscribed before the first tap, so that the opening round and level are counted too and
        // the totals can be compared with the sounds from the start.
        GameManager.OnRoundStartEvent.AddListener(roundStart);
        GameManager.OnLevelStartEvent.AddListener(levelStart);
        game.WaitForTap();
        game.Host.RunFor(1f);
        Assert.Equal("music/menu.wav", audio.HeardMusic().Clip?.ResourceName);

        game.Press();
        game.Release();
        Assert.Equal((1, 1), (Count(audio, "tap"), Count(audio, "level_start")));
        game.Host.RunFor(1.5f);
        var theme = GameSounds.Loop(game.Level.themeType).ResourceName;
        Assert.Equal(theme, audio.HeardMusic().Clip?.ResourceName);

        // Stored defaults: music at 70 and master at 80 of 100. A change is heard at once, mid-loop.
        Assert.Equal(0.7f * 0.8f, audio.HeardMusic().Level, 3);
        // No frame runs between these changes and the next check, so the new level of 0.25 * 0.5 =
        // 0.125 has to reach the loop without a tick.
        GameOptions.MusicVolume = 25;
        GameOptions.MasterVolume = 50;
        Assert.Equal(0.25f * 0.5f, audio.HeardMusic().Level, 3);

        // Every round's tap is heard, each level's start once; the theme's loop runs on through the round screens.
        var started = audio.MusicStarted.Count;
        game.PlayTo(hide: true);
        // Without a second round the two counts would be equal, and the next check could not tell
        // a sound per round from a sound per level.
        Assert.True(rounds > levels, "no level had a second round");
        Assert.Equal((rounds, levels), (Count(audio, "tap"), Count(audio, "level_start")));
        // Each level start after the first adds two loops, the menus' and then the theme's, and
        // the win adds the menus' once more. One level gives started + 1, three give started + 5;
        // a loop restarted between rounds would exceed that.
        Assert.Equal(started + (2 * (levels - 1)) + 1, audio.MusicStarted.Count);
        game.Host.RunFor(1f);
        Assert.Equal("music/menu.wav", audio.HeardMusic().Clip?.ResourceName);
        Assert.Equal(0, game.Log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void A_button_clicks_through_a_pause_that_holds_the_music_and_the_effects_follow_the_effects_volume()
    {
        using var game = new AssembledGame();
        var audio = (RecordingAudioBackend)AudioSource.Backend;
        game.WaitForTap();
        game.Press();
        game.Release();
        game.Host.RunFor(1f);

        // Layout comes first because the button's corners are read from the draw list.
        UiSystem.Current.Layout();
        var button = UiSystem.Current.DrawList.Single(i => i.Graphic.Name == "PauseButton");
        // Corners 0 and 2 lie opposite each other, so their mean is the button's centre.
        var at = (button.Corner0 + button.Corner2) * 0.5f;
        EventSystem.Current.PointerDown(EventSystem.MousePointerId, new Vector2(at.X, at.Y));
        EventSystem.Current.PointerUp(EventSystem.MousePointerId, new Vector2(at.X, at.Y));
        Assert.True(audio.Paused, "the pause did not hold the sound");
        // The click is looked up among the interface sounds, apart from the held music, and must
        // be the one entry there.
        var click = Assert.Single(audio.InterfaceSounds);
        Assert.Equal(("button", AudioChannel.Effects), (click.Clip.Name, click.Channel));

        GameOptions.EffectsVolume = 40;
        // The channel reports its own volume, 40 of 100, without the master volume; multiplied by
        // the default master of 80 it would be 0.32.
        Assert.Equal(0.4f, audio.Volume(AudioChannel.Effects));

        // Back out from the keys: a submit-free way, so no second click.
        Assert.True(EventSystem.Current.Cancel());
        Assert.False(audio.Paused);
        Assert.Single(audio.InterfaceSounds);
    }

    /// <summary>
    /// With two levels stored the win completes a reward; with none stored the same win leaves it
    /// part filled.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void A_reward_that_fills_up_on_the_win_card_chimes_once_and_one_still_filling_is_quiet(int stored, bool unlocks)
    {
        using var game = new AssembledGame(storedLevel: stored);
        var audio = (RecordingAudioBackend)AudioSource.Backend;
        var unlocked = 0;
        Action<UnlockableEntry, bool> unlock = (_, _) => unlocked++;
        UnlockableManager.OnNewObjectUnlocked.AddListener(unlock);
        game.PlayTo(hide: true);
        game.RunUntil(() => game.NextShows, 15f, "the next button");
        // Two more seconds after the next button appears, so that a late or repeated chime would
        // still be counted.
        game.Host.RunFor(2f);
        // Checks the case itself first: the chime count below is compared with the unlocks that
        // really happened.
        Assert.Equal(unlocks ? 1 : 0, unlocked);
        Assert.Equal(unlocked, Count(audio, "reward"));
    }

    [Theory]
    [InlineData("crate")]
    [InlineData("trampoline")]
    [InlineData("slip")]
    [InlineData("hit")]
    public void A_prop_met_in_play_or_a_knock_over_sounds_from_where_it_happens(string sound)
    {
        var folder = Directory.CreateTempSubdirectory("level-sounds").FullName;
        var services = EngineServices.CreateHeadless();
        using var context = new EngineContext(services, seed: 5);
        var host = new HeadlessHost(context);
        try
        {
            StartLevel(folder, host, json => Arrange(json, sound));
            var audio = (RecordingAudioBackend)AudioSource.Backend;
            var player = SharedValues.Instance.player!;
            if (sound == "hit")
            {
                // The knock-over as the player's strike starts it; steering into a moving character is another test's business.
                var ai = SharedValues.Instance.aiPlayers![0];
                Assert.True(ai.ReceiveHit.TryStart(), "the knock-over did not start");
                Assert.Equal(ai.Transform.Position.X, audio.Played.Single(p => p.Clip.Name == "hit").Position.X, 3);
                // Leaves before any steering; the finally block still deletes the folder.
                return;
            }

            // Heard where the player meets it (computer characters may meet others of the level's props).
            EventSystem.Current.PointerMove(0, _press + new Vector2(0f, 200f));
            // The record keeps earlier sounds, and the distance is taken to where the player is at
            // the moment of the check, so this is polled while the player runs.
            bool Near((AudioClip Clip, Vector3 Position, float Volume) p) => p.Clip.Name == sound && Vector3.Distance(p.Position, player.Transform.Position) < 2f;
            Assert.True(host.RunUntil(() => audio.Played.Any(Near), 3f), $"no {sound} sound by the player");
            Assert.Empty(((CapturingLogSink)services.Log).Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        }
        finally
        {
            // Runs before the context is disposed, because the context's using lasts until the
            // method ends.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Puts the prop that makes <paramref name="sound"/> in the player's lane; a knock-over needs none.</summary>
    private static void Arrange(JsonObject json, string sound)
    {
        switch (sound)
        {
            case "crate":
                json["pushables"]![0]!["position"] = new JsonArray(0, 0, 0.9);
                break;
            case "trampoline":
                var pad = json["interactables"]![0]!;
                pad["position"] = new JsonArray(0, 0, 0.6);
                pad["path"] = new JsonArray(new JsonArray(0, 1.5, 1.4), new JsonArray(-1.2, 1.5, 1.8), new JsonArray(-1.2, 0, 2.0));
                json["thrownProps"]![0]!["position"] = new JsonArray(1.2, 0.2, 0.9);
                break;
            case "slip":
                // The vase changes hands from the pad to the peel. A thrown prop that nothing
                // throws is refused by the loader, and so is one standing far from its thrower,
                // hence the new position as well.
                json["interactables"]![0]!.AsObject().Remove("throws");
                json["props"]!.AsArray().Add(JsonNode.Parse("""{ "id": "peel", "kind": "banana", "position": [0, 0, 0.4], "throws": ["vase1"] }"""));
                json["thrownProps"]![0]!["position"] = new JsonArray(1.2, 0.2, 0.9);
                break;
        }
    }

    private static void StartLevel(string folder, HeadlessHost host, Action<JsonObject> arrange) => ClearLaneLevel.Start(folder, host, _press, arrange);
}
