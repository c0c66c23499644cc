/*
 * Drives the pause menu of the assembled game through its button, its methods and the back action.
 * One test pauses in mid-countdown and compares the state before and after ten seconds of frames,
 * then resumes and measures the countdown without the pause. The other opens the screens on top of
 * each other and steps back through them, then quits. Pausing is read both from the menu and from
 * the engine's clock, which have to agree.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests.Scene;

/// <summary>The pause menu on the assembled game: a pause holds the round to the frame, and the menu's screens step back in order.</summary>
public sealed class PauseMenuTests
{
    [Fact]
    public void A_pause_in_the_countdown_holds_it_and_its_sounds_and_the_round_still_lasts_three_seconds_of_play()
    {
        using var game = new AssembledGame();
        var audio = new RecordingAudioBackend();
        AudioSource.Backend = audio;
        game.WaitForTap();
        var ends = new List<float>();
        Action countdownEnd = () => ends.Add(Time.UnscaledTime);
        GameManager.OnCountDownEndEvent.AddListener(countdownEnd);
        var countdown = game.Hud.Countdown;
        var label = countdown.countdownText!;

        game.Press();
        var start = Time.UnscaledTime;
        game.Release();
        game.Host.RunFor(1.25f);

        // Pressed from the screen's own button, as a mouse would.
        UiSystem.Current.Layout();
        var button = UiSystem.Current.DrawList.Single(i => i.Graphic.Name == "PauseButton");
        // Corners 0 and 2 are opposite, so their mean is the button's centre.
        var at = (button.Corner0 + button.Corner2) * 0.5f;
        EventSystem.Current.PointerDown(EventSystem.MousePointerId, new Vector2(at.X, at.Y));
        EventSystem.Current.PointerUp(EventSystem.MousePointerId, new Vector2(at.X, at.Y));
        Assert.True(game.Hud.Menu.IsPaused && Time.Paused && audio.Paused, "the pause button did not pause the game and its sound");
        game.Host.Tick();
        // Taken one tick after the pause, and compared exactly after ten seconds: any drift in the
        // countdown, its label, the game clock or the player fails.
        var held = (countdown.currentCountDownTime, label.Value, label.Alpha, Time.GameTime, SharedValues.Instance.player!.Transform.Position);
        var played = audio.Played.Count;
        game.Host.RunFor(10f);
        Assert.Equal(held, (countdown.currentCountDownTime, label.Value, label.Alpha, Time.GameTime, SharedValues.Instance.player!.Transform.Position));
        Assert.Equal(played, audio.Played.Count);
        Assert.Empty(ends);

        // Back from the keys resumes; the countdown ends three seconds of play after it began, the pause aside.
        var paused = Time.UnscaledTime - start - 1.25f;
        Assert.True(EventSystem.Current.Cancel());
        Assert.False(Time.Paused || audio.Paused, "back did not resume");
        game.RunUntil(() => ends.Count > 0, 5f, "the countdown's end");
        Assert.Single(ends);
        // Times here are unscaled and run on through the pause. With the press at 0, a pause of
        // about 10.02 s puts the end near 13.02 s, and taking the pause off leaves 3 s, give or
        // take two frames.
        Assert.InRange(ends[0] - start - paused, 3f - (2f / 60f), 3f + (2f / 60f));
        Assert.Equal(0, game.Log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void Back_steps_out_of_the_confirmation_the_settings_and_the_pause_in_turn_and_quit_asks_the_host_to_close()
    {
        using var game = new AssembledGame();
        game.WaitForTap();
        var menu = game.Hud.Menu;
        // With no menu screen open, back opens the pause menu instead of closing something.
        Assert.True(EventSystem.Current.Cancel());
        Assert.True(menu.pausePanel!.ActiveSelf);
        menu.OpenSettings();
        menu.AskResetProgress();
        Assert.True(menu.confirmPanel!.ActiveSelf && menu.settingsPanel!.ActiveSelf);
        EventSystem.Current.Cancel();
        Assert.True(!menu.confirmPanel.ActiveSelf && menu.settingsPanel.ActiveSelf);
        EventSystem.Current.Cancel();
        Assert.True(!menu.settingsPanel.ActiveSelf && menu.pausePanel.ActiveSelf);
        EventSystem.Current.Cancel();
        Assert.False(menu.IsPaused || Time.Paused);

        // Checked before quitting, so the request seen afterwards can only come from the steps
        // below.
        Assert.False(Application.IsQuitRequested);
        menu.Pause();
        menu.QuitToDesktop();
        Assert.True(Application.IsQuitRequested);
    }
}
