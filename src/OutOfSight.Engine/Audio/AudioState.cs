namespace OutOfSight.Engine;

/// <summary>The audio backend of one context, with the volumes and pause it was given, so a backend set later gets them too.</summary>
internal sealed class AudioState
{
    private readonly float[] _volumes = [1f, 1f, 1f];
    private IAudioBackend _backend = new RecordingAudioBackend();
    private bool _paused;

    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            for (var i = 0; i < _volumes.Length; i++)
            {
                value.SetVolume((AudioChannel)i, _volumes[i]);
            }

            value.SetPaused(_paused);
        }
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            _backend.SetPaused(value);
        }
    }

    public float GetVolume(AudioChannel channel) => _volumes[(int)channel];

    public void SetVolume(AudioChannel channel, float volume)
    {
        _volumes[(int)channel] = volume;
        _backend.SetVolume(channel, volume);
    }
}
