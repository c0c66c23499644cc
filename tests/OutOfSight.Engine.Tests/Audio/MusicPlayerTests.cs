namespace OutOfSight.Engine.Tests.Audio;

public sealed class MusicPlayerTests
{
    private static readonly AudioClip _menu = new("music/menu.wav");
    private static readonly AudioClip _pool = new("music/pool.wav");

    // Which deck carries which loop is the player's business: find the loop's.
    private static float Gain(RecordingAudioBackend audio, AudioClip clip) =>
        audio.Music(0).Clip == clip ? audio.Music(0).Gain : audio.Music(1).Clip == clip ? audio.Music(1).Gain : -1f;

    private static bool Stopped(RecordingAudioBackend audio, AudioClip clip) => audio.Music(0).Clip != clip && audio.Music(1).Clip != clip;

    /// <summary>A player with a one-second fade on a recording backend, ticked a tenth of a second a frame.</summary>
    private static (HeadlessHost Host, RecordingAudioBackend Audio, MusicPlayer Player) Start(EngineContext context)
    {
        var audio = new RecordingAudioBackend();
        AudioSource.Backend = audio;
        var player = new GameObject("Music").AddComponent<MusicPlayer>();
        player.FadeSeconds = 1f;
        return (new HeadlessHost(context, 0.1f), audio, player);
    }

    [Fact]
    public void A_new_loop_fades_in_over_the_old_in_real_time_and_a_pause_holds_the_fade_where_it_is()
    {
        using var context = new EngineContext();
        var (host, audio, player) = Start(context);

        player.Play(_menu);
        host.Tick(12);
        Assert.Equal(1f, Gain(audio, _menu));

        // Half way through the fade, slowed game time or not, each deck is at half.
        Time.TimeScale = 0.25f;
        player.Play(_pool);
        host.Tick(5);
        Assert.Equal(0.5f, Gain(audio, _menu), 3);
        Assert.Equal(0.5f, Gain(audio, _pool), 3);

        AudioListener.Pause = true;
        host.Tick(20);
        Assert.Equal(0.5f, Gain(audio, _pool), 3);
        AudioListener.Pause = false;

        // Once faded out the old deck is stopped, not left streaming at nothing.
        host.Tick(6);
        Assert.True(Stopped(audio, _menu), "the faded-out loop still streams");
        Assert.Equal((_pool, 1f), audio.HeardMusic());
        Assert.Same(_pool, player.Current);
    }

    [Fact]
    public void Asking_for_the_loop_playing_or_the_one_fading_out_never_starts_it_over_and_null_fades_to_silence()
    {
        using var context = new EngineContext();
        var (host, audio, player) = Start(context);
        player.Play(_menu);
        host.Tick(10);

        // The same loop by another clip object of the same file carries on.
        player.Play(new AudioClip("music/menu.wav"));
        player.Play(_pool);
        host.Tick(3);
        player.Play(_menu);
        host.Tick(1);
        Assert.Equal([_menu, _pool], audio.MusicStarted);
        Assert.Equal(0.8f, Gain(audio, _menu), 3);
        Assert.Equal(0.2f, Gain(audio, _pool), 3);

        player.Play(null);
        host.Tick(11);
        Assert.Equal(((AudioClip?)null, 0f), audio.HeardMusic());
        Assert.Null(player.Current);

        // No fade: a cut. A disabled player stops its music.
        player.FadeSeconds = 0f;
        player.Play(_pool);
        Assert.Equal((_pool, 1f), audio.HeardMusic());
        player.Enabled = false;
        Assert.Equal(((AudioClip?)null, 0f), audio.HeardMusic());
    }
}
