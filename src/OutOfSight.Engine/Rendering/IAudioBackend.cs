using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>Plays sounds. Desktop plays them through the sound device; headless runs record them. Main thread only.</summary>
public interface IAudioBackend
{
    /// <summary>Plays the clip once, heard from <paramref name="position"/> in the world, at a volume from 0 to 1.</summary>
    void PlayOneShot(AudioClip clip, Vector3 position, float volume);
}
