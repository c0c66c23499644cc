namespace OutOfSight.Engine;

/// <summary>
/// What the player hears, for the current context: the volume of each <see cref="AudioChannel"/> and whether
/// the game's sounds are paused. Settings go to the backend at once, and to any backend set later.
/// </summary>
public static class AudioListener
{
    /// <summary>Holds every sound of the game (interface sounds still play). Default value: false.</summary>
    public static bool Pause
    {
        get => ContextLocal<AudioState>.Current.Paused;
        set => ContextLocal<AudioState>.Current.Paused = value;
    }

    /// <summary>A channel's volume, 0 to 1. Default value: 1.</summary>
    public static float GetVolume(AudioChannel channel)
    {
        Check(channel);
        return ContextLocal<AudioState>.Current.GetVolume(channel);
    }

    /// <summary>Sets a channel's volume; values outside 0 to 1 are clamped and a value that is not a number counts as 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="channel"/> is not one of the channels.</exception>
    public static void SetVolume(AudioChannel channel, float volume)
    {
        Check(channel);
        ContextLocal<AudioState>.Current.SetVolume(channel, float.IsNaN(volume) ? 0f : Mathf.Clamp01(volume));
    }

    /// <summary>Plays an interface sound on <paramref name="channel"/>, heard even while paused; a null clip is ignored.</summary>
    public static void PlayInterfaceSound(AudioClip? clip, AudioChannel channel = AudioChannel.Effects, float volume = 1f)
    {
        Check(channel);
        if (clip is null || clip.IsDestroyed)
        {
            return;
        }

        ContextLocal<AudioState>.Current.Backend.PlayInterfaceSound(clip, channel, Mathf.Clamp01(volume));
    }

    private static void Check(AudioChannel channel)
    {
        if ((uint)channel > (uint)AudioChannel.Effects)
        {
            throw new ArgumentOutOfRangeException(nameof(channel), channel, "Use AudioChannel.Master, Music or Effects.");
        }
    }
}
