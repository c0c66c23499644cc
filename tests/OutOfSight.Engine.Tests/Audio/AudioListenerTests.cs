/*
 * Checks that volumes and the pause set on AudioListener are kept, handed to a backend that is set
 * later, and applied to sounds started after that, with RecordingAudioBackend noting what arrives.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Audio;

public sealed class AudioListenerTests
{
    [Fact]
    public void Volumes_and_the_pause_reach_the_backend_and_one_set_later_while_interface_sounds_play_through_a_pause()
    {
        using var context = new EngineContext();
        var tick = new AudioClip("sounds/tick.wav");
        AudioListener.SetVolume(AudioChannel.Music, 0.3f);
        // Volumes end up between 0 and 1: the 7 arrives as 1, and NaN as 0.
        AudioListener.SetVolume(AudioChannel.Effects, 7f);
        AudioListener.SetVolume(AudioChannel.Master, float.NaN);
        AudioListener.Pause = true;

        // A backend set afterwards (the window's, once it opens) gets what was chosen before it.
        var backend = new RecordingAudioBackend();
        AudioSource.Backend = backend;
        Assert.Equal((0.3f, 1f, 0f, true), (backend.Volume(AudioChannel.Music), backend.Volume(AudioChannel.Effects), backend.Volume(AudioChannel.Master), backend.Paused));

        AudioSource.PlayClipAtPoint(tick, Vector3.Zero);
        AudioListener.PlayInterfaceSound(tick, AudioChannel.Music, 0.5f);
        Assert.Empty(backend.Played);
        Assert.Equal(1, backend.HeldBackCount);
        Assert.Equal((tick, AudioChannel.Music, 0.5f), Assert.Single(backend.InterfaceSounds));

        AudioListener.Pause = false;
        AudioSource.PlayClipAtPoint(tick, Vector3.One);
        // Only the new sound is listed, so the one held back during the pause is not played
        // afterwards.
        Assert.Equal(Vector3.One, Assert.Single(backend.Played).Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioListener.SetVolume((AudioChannel)7, 1f));
    }
}
