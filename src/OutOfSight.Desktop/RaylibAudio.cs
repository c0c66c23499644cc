using System.Numerics;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// One-shot sounds through raylib. Each clip loads once with a few aliases so quick repeats overlap. With
/// no sound device the game runs silent after one warning; a missing sound file is named once.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int Voices = 4;
    private readonly Dictionary<string, (Sound[] Voices, int Next)> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly bool _ready;
    private bool _muted;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            Log.Warning("No sound device was found; the game runs silent.");
        }
    }

    public bool IsReady => _ready;

    /// <summary>Silences everything, what is playing included; new sounds do not start while muted.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (value != _muted && _ready)
            {
                Raylib.SetMasterVolume(value ? 0f : 1f);
            }

            _muted = value;
        }
    }

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume)
    {
        if (!_ready || _muted || _missing.Contains(clip.ResourceName))
        {
            return;
        }

        if (!_sounds.TryGetValue(clip.ResourceName, out var entry))
        {
            var path = Resources.FindFile(clip.ResourceName);
            var sound = path is null ? default : Raylib.LoadSound(path);
            if (path is null || !Raylib.IsSoundValid(sound))
            {
                _missing.Add(clip.ResourceName);
                Log.Error($"Sound file '{clip.ResourceName}' is missing or unreadable; it will not play.");
                return;
            }

            var voices = new Sound[Voices];
            voices[0] = sound;
            for (var i = 1; i < Voices; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(sound);
            }

            entry = (voices, 0);
        }

        var voice = entry.Voices[entry.Next];
        _sounds[clip.ResourceName] = (entry.Voices, (entry.Next + 1) % Voices);
        var camera = Camera.Main;
        var pan = 0.5f;
        if (camera is not null)
        {
            // Left and right from where the camera looks; raylib's pan runs from 1 (left) to 0 (right).
            var local = Vector3.Transform(position, camera.WorldToCameraMatrix);
            pan = Math.Clamp(0.5f - (local.X / MathF.Max(4f, MathF.Abs(local.Z) + 4f)), 0.1f, 0.9f);
        }

        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPan(voice, pan);
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        foreach (var (voices, _) in _sounds.Values)
        {
            for (var i = voices.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            Raylib.UnloadSound(voices[0]);
        }

        _sounds.Clear();
        if (_ready)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
