using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// The music decks: each streams one loop from its file (a few seconds decoded at a time, not the whole file),
/// at its gain times the music volume; the master volume is the device's. <see cref="Update"/> keeps the
/// streams fed and must run every frame, minimised ones included.
/// </summary>
internal sealed partial class RaylibAudio
{
    private readonly Music[] _music = new Music[2];
    private readonly float[] _musicGains = new float[2];
    private readonly bool[] _musicLoaded = new bool[2];

    public void PlayMusic(int deck, AudioClip? clip, float gain)
    {
        StopDeck(deck);
        if (clip is null || !_ready || _missing.Contains(clip.ResourceName))
        {
            return;
        }

        var path = Resources.FindFile(clip.ResourceName);
        var music = path is null ? default : Raylib.LoadMusicStream(path);
        if (path is null || !Raylib.IsMusicValid(music))
        {
            _missing.Add(clip.ResourceName);
            Log.Error($"Music file '{clip.ResourceName}' is missing or unreadable; it will not play.");
            return;
        }

        music.Looping = true;
        _music[deck] = music;
        _musicLoaded[deck] = true;
        _musicGains[deck] = gain;
        Raylib.SetMusicVolume(music, gain * _volumes[(int)AudioChannel.Music]);
        Raylib.PlayMusicStream(music);
        if (_paused)
        {
            Raylib.PauseMusicStream(music);
        }
    }

    public void SetMusicGain(int deck, float gain)
    {
        _musicGains[deck] = gain;
        if (_musicLoaded[deck])
        {
            Raylib.SetMusicVolume(_music[deck], gain * _volumes[(int)AudioChannel.Music]);
        }
    }

    /// <summary>Whether a deck's stream is playing on the device (not stopped, paused or silent for want of one).</summary>
    public bool IsStreaming(int deck) => _musicLoaded[deck] && Raylib.IsMusicStreamPlaying(_music[deck]);

    /// <summary>Refills the music streams; once a frame.</summary>
    public void Update()
    {
        for (var deck = 0; deck < _music.Length; deck++)
        {
            if (_musicLoaded[deck])
            {
                Raylib.UpdateMusicStream(_music[deck]);
            }
        }
    }

    private void ApplyMusicVolume()
    {
        for (var deck = 0; deck < _music.Length; deck++)
        {
            SetMusicGain(deck, _musicGains[deck]);
        }
    }

    private void PauseMusic(bool paused)
    {
        for (var deck = 0; deck < _music.Length; deck++)
        {
            if (!_musicLoaded[deck])
            {
                continue;
            }

            if (paused)
            {
                Raylib.PauseMusicStream(_music[deck]);
            }
            else
            {
                Raylib.ResumeMusicStream(_music[deck]);
            }
        }
    }

    private void StopDeck(int deck)
    {
        if (!_musicLoaded[deck])
        {
            return;
        }

        Raylib.StopMusicStream(_music[deck]);
        Raylib.UnloadMusicStream(_music[deck]);
        _music[deck] = default;
        _musicLoaded[deck] = false;
        _musicGains[deck] = 0f;
    }

    private void UnloadMusic()
    {
        for (var deck = 0; deck < _music.Length; deck++)
        {
            StopDeck(deck);
        }
    }
}
