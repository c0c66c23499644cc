namespace OutOfSight.Engine;

/// <summary>
/// Plays one music loop at a time through the audio backend, fading from the old loop into a new one over
/// <see cref="FadeSeconds"/> of real time (a slowed or paused game does not stretch it). While the game's
/// sounds are paused the fade waits with the music. Loudness follows the music and master volumes in the backend.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    private const int Decks = 2;
    private readonly AudioClip?[] _clips = new AudioClip?[Decks];
    private readonly float[] _gains = new float[Decks];

    [SerializeField]
    private float _fadeSeconds = 0.8f;

    private int _current;

    /// <summary>Seconds one loop takes to fade into the next; 0 cuts. Default value: 0.8.</summary>
    public float FadeSeconds
    {
        get => _fadeSeconds;
        set => _fadeSeconds = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>The loop playing or fading in; null in silence.</summary>
    public AudioClip? Current => _clips[_current];

    /// <summary>
    /// Fades to <paramref name="clip"/>, or to silence for null. The loop already playing carries on where it is;
    /// one still fading out comes back from where it is instead of starting over.
    /// </summary>
    public void Play(AudioClip? clip)
    {
        if (clip is not null && clip.IsDestroyed)
        {
            clip = null;
        }

        if (SameLoop(_clips[_current], clip))
        {
            return;
        }

        var other = 1 - _current;
        if (clip is null || !SameLoop(_clips[other], clip))
        {
            // The deck fading out gives way to the new loop; the one playing now fades out in its place.
            Stop(other);
            if (clip is not null)
            {
                _clips[other] = clip;
                _gains[other] = 0f;
                AudioSource.Backend.PlayMusic(other, clip, 0f);
            }
        }

        // For silence the empty deck becomes the current one: the playing loop fades out and nothing fades in.
        _current = other;

        if (_fadeSeconds <= 0f)
        {
            Fade(float.PositiveInfinity);
        }
    }

    protected internal override void Update()
    {
        if (!AudioListener.Pause)
        {
            Fade(_fadeSeconds <= 0f ? float.PositiveInfinity : Time.UnscaledDeltaTime / _fadeSeconds);
        }
    }

    protected internal override void OnDisable()
    {
        for (var deck = 0; deck < Decks; deck++)
        {
            Stop(deck);
        }
    }

    private static bool SameLoop(AudioClip? a, AudioClip? b) =>
        a is null ? b is null : b is not null && string.Equals(a.ResourceName, b.ResourceName, StringComparison.Ordinal);

    private void Fade(float step)
    {
        for (var deck = 0; deck < Decks; deck++)
        {
            if (_clips[deck] is null)
            {
                continue;
            }

            var target = deck == _current ? 1f : 0f;
            var gain = target > _gains[deck] ? Math.Min(target, _gains[deck] + step) : Math.Max(target, _gains[deck] - step);
            if (gain == _gains[deck])
            {
                continue;
            }

            _gains[deck] = gain;
            if (gain == 0f && deck != _current)
            {
                Stop(deck);
            }
            else
            {
                AudioSource.Backend.SetMusicGain(deck, gain);
            }
        }
    }

    private void Stop(int deck)
    {
        if (_clips[deck] is null)
        {
            return;
        }

        _clips[deck] = null;
        _gains[deck] = 0f;
        AudioSource.Backend.PlayMusic(deck, null, 0f);
    }
}
