using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// An audio backend that only remembers what was played, for tests and headless runs: the sound effects
/// that started (none while paused), the interface sounds, the music on each deck, the channels' volumes and the pause.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<(AudioClip Clip, Vector3 Position, float Volume)> _played = [];
    private readonly List<(AudioClip Clip, AudioChannel Channel, float Volume)> _interface = [];
    private readonly float[] _volumes = [1f, 1f, 1f];
    private readonly (AudioClip? Clip, float Gain)[] _decks = new (AudioClip?, float)[2];
    private readonly List<AudioClip> _musicStarted = [];

    /// <summary>The sound effects that started, in order.</summary>
    public IReadOnlyList<(AudioClip Clip, Vector3 Position, float Volume)> Played => _played;

    /// <summary>The interface sounds, in order.</summary>
    public IReadOnlyList<(AudioClip Clip, AudioChannel Channel, float Volume)> InterfaceSounds => _interface;

    /// <summary>Sound effects asked for while paused, which did not start.</summary>
    public int HeldBackCount { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Every music loop a deck was asked to start, in order.</summary>
    public IReadOnlyList<AudioClip> MusicStarted => _musicStarted;

    /// <summary>What a music deck plays now and at what gain; no clip when stopped.</summary>
    public (AudioClip? Clip, float Gain) Music(int deck) => _decks[deck];

    /// <summary>The loudest music playing (gain times the music and master volumes) and its clip; no clip in silence.</summary>
    public (AudioClip? Clip, float Level) HeardMusic()
    {
        var loudest = _decks[0].Clip is null || (_decks[1].Clip is not null && _decks[1].Gain > _decks[0].Gain) ? _decks[1] : _decks[0];
        return (loudest.Clip, loudest.Clip is null ? 0f : loudest.Gain * Volume(AudioChannel.Music) * Volume(AudioChannel.Master));
    }

    public float Volume(AudioChannel channel) => _volumes[(int)channel];

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume)
    {
        if (Paused)
        {
            HeldBackCount++;
            return;
        }

        _played.Add((clip, position, volume));
    }

    public void PlayInterfaceSound(AudioClip clip, AudioChannel channel, float volume) => _interface.Add((clip, channel, volume));

    public void PlayMusic(int deck, AudioClip? clip, float gain)
    {
        _decks[deck] = (clip, clip is null ? 0f : gain);
        if (clip is not null)
        {
            _musicStarted.Add(clip);
        }
    }

    public void SetMusicGain(int deck, float gain) => _decks[deck].Gain = _decks[deck].Clip is null ? 0f : gain;

    public void SetVolume(AudioChannel channel, float volume) => _volumes[(int)channel] = volume;

    public void SetPaused(bool paused) => Paused = paused;
}
