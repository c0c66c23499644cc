using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Sound in the world. <see cref="PlayClipAtPoint"/> plays a one-shot sound at a position; a source on an
/// object plays one-shots from where the object stands. Sounds go to <see cref="Backend"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField]
    private float _volume = 1f;

    /// <summary>The current context's backend; headless contexts record what they play.</summary>
    public static IAudioBackend Backend
    {
        get => ContextLocal<AudioState>.Current.Backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ContextLocal<AudioState>.Current.Backend = value;
        }
    }

    /// <summary>From 0 to 1. Default value: 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Mathf.Clamp01(value);
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>; a null clip is ignored.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null || clip.IsDestroyed)
        {
            return;
        }

        Backend.PlayOneShot(clip, position, Mathf.Clamp01(volume));
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => PlayClipAtPoint(clip, Transform.Position, _volume * volumeScale);
}
