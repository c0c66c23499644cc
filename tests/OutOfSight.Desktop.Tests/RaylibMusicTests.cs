/*
 * Drives two decks of RaylibAudio through play, pause, resume and stop, and reads the outcome from
 * IsStreaming and from the errors in the headless services' log. The steps build on one another:
 * deck 0 has to be streaming before a pause can be seen to hold it, and it keeps its loop until
 * the null clip at the end.
 */
using OutOfSight.Engine;

namespace OutOfSight.Desktop.Tests;

/// <summary>The window's music decks on the sound device: loops stream from their files, a pause holds them, a missing file is named once.</summary>
public sealed class RaylibMusicTests
{
    [SoundDeviceFact]
    public void A_loop_streams_from_its_file_a_pause_holds_it_and_a_missing_file_is_named_once_and_never_plays()
    {
        var services = EngineServices.CreateHeadless();
        using var context = new EngineContext(services);
        using var audio = new RaylibAudio();
        Assert.True(audio.IsReady, "the sound device did not open");

        audio.PlayMusic(0, new AudioClip("music/menu.wav"), 0.5f);
        for (var i = 0; i < 5; i++)
        {
            audio.Update();
        }

        Assert.True(audio.IsStreaming(0), "the menus' loop does not stream");
        audio.SetPaused(true);
        Assert.False(audio.IsStreaming(0), "the pause did not hold the music");
        audio.SetPaused(false);
        Assert.True(audio.IsStreaming(0), "the music did not carry on after the pause");

        var log = (CapturingLogSink)services.Log;
        var missing = new AudioClip("music/nowhere.wav");
        audio.PlayMusic(1, missing, 1f);
        // Counted after the first attempt, so the comparison below fails if a second attempt at
        // the same clip logs another error.
        var errors = log.CountOf(LogLevel.Error);
        audio.PlayMusic(1, missing, 1f);
        Assert.False(audio.IsStreaming(1));
        Assert.Equal(errors, log.CountOf(LogLevel.Error));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Music file 'music/nowhere.wav'", StringComparison.Ordinal));

        audio.PlayMusic(0, null, 0f);
        Assert.False(audio.IsStreaming(0), "a stopped deck still streams");
    }
}
