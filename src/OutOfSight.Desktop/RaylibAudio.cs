using System.Numerics;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// Sounds through raylib. Each clip loads once with a few aliases so quick repeats overlap. The master
/// volume is raylib's; music and effects scale each sound as it plays, and a change reaches the sounds
/// playing. A pause holds the game's sounds where they are and lets interface sounds through. With no sound
/// device the game runs silent after one warning; a missing sound file is named once. Music streams from its
/// file on two decks (see RaylibAudio.Music.cs).
/// </summary>
internal sealed partial class RaylibAudio : IAudioBackend, IDisposable
{
    private const int Voices = 4;
    private readonly Dictionary<string, Clip> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly List<Sound> _held = [];
    private readonly float[] _volumes = [1f, 1f, 1f];
    private readonly bool _ready;
    private bool _muted;
    private bool _paused;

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

    /// <summary>Silences everything, what is playing included, whatever the volumes (the window is minimised).</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (value != _muted)
            {
                _muted = value;
                ApplyMaster();
            }
        }
    }

    /// <summary>A channel's volume as set, 0 to 1; music players scale by <see cref="AudioChannel.Music"/>'s (the master is applied by the device).</summary>
    public float Volume(AudioChannel channel) => _volumes[(int)channel];

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume)
    {
        if (_paused)
        {
            return;
        }

        var camera = Camera.Main;
        var pan = 0.5f;
        if (camera.IsAlive())
        {
            // Left and right from where the camera looks; raylib's pan runs from 1 (left) to 0 (right).
            var local = Vector3.Transform(position, camera.WorldToCameraMatrix);
            pan = Math.Clamp(0.5f - (local.X / MathF.Max(4f, MathF.Abs(local.Z) + 4f)), 0.1f, 0.9f);
        }

        Play(clip, AudioChannel.Effects, volume, pan);
    }

    public void PlayInterfaceSound(AudioClip clip, AudioChannel channel, float volume) => Play(clip, channel == AudioChannel.Master ? AudioChannel.Effects : channel, volume, 0.5f);

    public void SetVolume(AudioChannel channel, float volume)
    {
        _volumes[(int)channel] = volume;
        if (channel == AudioChannel.Master)
        {
            ApplyMaster();
            return;
        }

        if (channel == AudioChannel.Music)
        {
            ApplyMusicVolume();
        }

        foreach (var clip in _sounds.Values)
        {
            for (var i = 0; i < Voices; i++)
            {
                if (clip.Channels[i] == channel && _ready && Raylib.IsSoundPlaying(clip.Voices[i]))
                {
                    Raylib.SetSoundVolume(clip.Voices[i], clip.Levels[i] * volume);
                }
            }
        }
    }

    public void SetPaused(bool paused)
    {
        if (paused == _paused || !_ready)
        {
            _paused = paused;
            return;
        }

        _paused = paused;
        PauseMusic(paused);
        if (!paused)
        {
            foreach (var sound in _held)
            {
                Raylib.ResumeSound(sound);
            }

            _held.Clear();
            return;
        }

        foreach (var clip in _sounds.Values)
        {
            foreach (var voice in clip.Voices)
            {
                if (Raylib.IsSoundPlaying(voice))
                {
                    Raylib.PauseSound(voice);
                    _held.Add(voice);
                }
            }
        }
    }

    public void Dispose()
    {
        UnloadMusic();
        foreach (var clip in _sounds.Values)
        {
            for (var i = clip.Voices.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(clip.Voices[i]);
            }

            Raylib.UnloadSound(clip.Voices[0]);
        }

        _sounds.Clear();
        if (_ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private void ApplyMaster()
    {
        if (_ready)
        {
            Raylib.SetMasterVolume(_muted ? 0f : _volumes[(int)AudioChannel.Master]);
        }
    }

    private void Play(AudioClip clip, AudioChannel channel, float volume, float pan)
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

            entry = new Clip(sound);
            _sounds[clip.ResourceName] = entry;
        }

        var at = entry.Next;
        entry.Next = (at + 1) % Voices;
        var voice = entry.Voices[at];
        entry.Channels[at] = channel;
        entry.Levels[at] = volume;
        Raylib.SetSoundVolume(voice, volume * _volumes[(int)channel]);
        Raylib.SetSoundPan(voice, pan);
        Raylib.PlaySound(voice);
    }

    /// <summary>A loaded sound and its aliases, with what each voice last played for.</summary>
    private sealed class Clip
    {
        public Clip(Sound sound)
        {
            Voices[0] = sound;
            for (var i = 1; i < Voices.Length; i++)
            {
                Voices[i] = Raylib.LoadSoundAlias(sound);
            }
        }

        public Sound[] Voices { get; } = new Sound[RaylibAudio.Voices];

        public AudioChannel[] Channels { get; } = new AudioChannel[RaylibAudio.Voices];

        public float[] Levels { get; } = new float[RaylibAudio.Voices];

        public int Next { get; set; }
    }
}
