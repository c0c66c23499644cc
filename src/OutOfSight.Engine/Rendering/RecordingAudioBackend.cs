using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// An audio backend that only remembers what was played, for tests and headless runs: the sound effects
/// that started (none while paused), the interface sounds, the channels' volumes and the pause.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<(AudioClip Clip, Vector3 Position, float Volume)> _played = [];
    private readonly List<(AudioClip Clip, AudioChannel Channel, float Volume)> _interface = [];
    private readonly float[] _volumes = [1f, 1f, 1f];

    /// <summary>The sound effects that started, in order.</summary>
    public IReadOnlyList<(AudioClip Clip, Vector3 Position, float Volume)> Played => _played;

    /// <summary>The interface sounds, in order.</summary>
    public IReadOnlyList<(AudioClip Clip, AudioChannel Channel, float Volume)> InterfaceSounds => _interface;

    /// <summary>Sound effects asked for while paused, which did not start.</summary>
    public int HeldBackCount { get; private set; }

    public bool Paused { get; private set; }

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

    public void SetVolume(AudioChannel channel, float volume) => _volumes[(int)channel] = volume;

    public void SetPaused(bool paused) => Paused = paused;
}
