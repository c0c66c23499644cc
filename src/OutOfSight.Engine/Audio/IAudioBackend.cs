using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Plays sounds. Desktop plays them through the sound device; headless runs record them. A backend keeps a
/// volume per <see cref="AudioChannel"/> (each 0 to 1, default 1) and applies a change to what is playing at
/// once. Main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Plays a sound effect of the game once, heard from <paramref name="position"/> in the world, at a volume
    /// from 0 to 1 scaled by the effects and master volumes. While paused none starts.
    /// </summary>
    void PlayOneShot(AudioClip clip, Vector3 position, float volume);

    /// <summary>
    /// Plays an interface sound once (a settings screen's test tone): not placed in the world, scaled by
    /// <paramref name="channel"/>'s volume and the master volume, and heard while the game is paused.
    /// </summary>
    void PlayInterfaceSound(AudioClip clip, AudioChannel channel, float volume);

    /// <summary>
    /// Streams <paramref name="clip"/> round and round on music deck <paramref name="deck"/> (0 or 1) from its
    /// start, at <paramref name="gain"/> (0 to 1) scaled by the music and master volumes; a null clip stops the
    /// deck. Two decks let one loop fade into the next. A pause holds the music with the game's sounds.
    /// </summary>
    void PlayMusic(int deck, AudioClip? clip, float gain);

    /// <summary>Changes the gain (0 to 1) of what deck <paramref name="deck"/> plays, at once.</summary>
    void SetMusicGain(int deck, float gain);

    /// <summary>Sets one channel's volume, 0 to 1.</summary>
    void SetVolume(AudioChannel channel, float volume);

    /// <summary>Holds the game's sounds where they are (true) or lets them play on (false); interface sounds are not held.</summary>
    void SetPaused(bool paused);
}
