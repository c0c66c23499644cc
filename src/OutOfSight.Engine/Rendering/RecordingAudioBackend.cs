using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>An audio backend that only remembers what was played, for tests and headless runs.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<(AudioClip Clip, Vector3 Position, float Volume)> _played = [];

    public IReadOnlyList<(AudioClip Clip, Vector3 Position, float Volume)> Played => _played;

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume) => _played.Add((clip, position, volume));
}
