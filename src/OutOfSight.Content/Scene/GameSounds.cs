using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// The game's jingles: win or lose when a level ends, and a chirp per reveal mark (a buzz for a busted
/// one), heard from the reveal itself. Beside it
/// go the music (menus and themes) and the effects of the game's events, and every button clicks.
/// </summary>
public class GameSounds : Behaviour
{
    public AudioClip? win;

    public AudioClip? lose;

    public AudioClip? reveal;

    public AudioClip? busted;

    private GameManager? _manager;
    private Action<BaseCharacter>? _onReveal;

    /// <summary>The countdown's tick and its end, in the order the countdown plays them.</summary>
    public static AudioClip[] CountdownClips() => [Clip("countdown_tick", 0.18f), Clip("countdown_end", 0.9f)];

    /// <summary>The settings' test tone, played on the channel whose volume moves.</summary>
    public static AudioClip TestTone() => Clip("test_tone", 0.22f);

    public static GameSounds Add(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var sounds = owner.AddComponent<GameSounds>();
        sounds.win = Clip("win", 0.8f);
        sounds.lose = Clip("lose", 0.9f);
        sounds.reveal = Clip("reveal", 0.12f);
        sounds.busted = Clip("busted", 0.3f);

        var effects = owner.AddComponent<GameEffects>();
        effects.tap = Clip("tap", 0.2f);
        effects.levelStart = Clip("level_start", 1f);
        effects.trampoline = Clip("trampoline", 0.5f);
        effects.crate = Clip("crate", 0.6f);
        effects.slip = Clip("slip", 0.6f);
        effects.hit = Clip("hit", 0.3f);
        effects.reward = Clip("reward", 1.3f);

        var music = owner.AddComponent<GameMusic>();
        music.player = owner.AddComponent<MusicPlayer>();
        music.menuLoop = MenuLoop();
        foreach (var theme in Enum.GetValues<ThemeType>())
        {
            music.themeLoops.Add(new ThemeLoop { themeType = theme, loop = Loop(theme) });
        }

        return sounds;
    }

    /// <summary>The menus' music.</summary>
    public static AudioClip MenuLoop() => new("music/menu.wav");

    /// <summary>A theme's music: "music/pool.wav", "music/office_alt.wav".</summary>
    public static AudioClip Loop(ThemeType theme)
    {
        var name = theme.ToString();
        var alt = name.EndsWith("Alt", StringComparison.Ordinal);
        return new("music/" + (alt ? name[..^3] : name).ToLowerInvariant() + (alt ? "_alt" : string.Empty) + ".wav");
    }

    /// <summary>
    /// A click on every button under <paramref name="roots"/>, heard through a pause. Buttons that only stand
    /// for a tap from the keys (the tap-to-play card) are left out: the tap has a sound of its own.
    /// </summary>
    public static void AddButtonClicks(IEnumerable<GameObject> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var click = Clip("button", 0.11f);
        foreach (var root in roots)
        {
            foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
            {
                if (button.Navigation != NavigationMode.SubmitOnly)
                {
                    button.OnClick.AddListener(() => AudioListener.PlayInterfaceSound(click));
                }
            }
        }
    }

    protected override void OnEnable()
    {
        GameManager.OnLevelCompleteEvent.AddListener(OnLevelComplete);
        _onReveal ??= OnReveal;
        _manager = GameManager.Instance;
        _manager.OnRevealEvent.AddListener(_onReveal);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelCompleteEvent.RemoveListener(OnLevelComplete);

        // The manager found at enable: Instance would make a new one while the scene is torn down.
        if (_manager.IsAlive() && _onReveal is not null)
        {
            _manager.OnRevealEvent.RemoveListener(_onReveal);
        }

        _manager = null;
    }

    private void OnReveal(BaseCharacter character) => Play(character.IsSeen ? busted : reveal);

    private static AudioClip Clip(string name, float length) => new("sounds/" + name + ".wav", length);

    private void OnLevelComplete()
    {
        var player = SharedValues.Instance.player;
        Play(player.IsAlive() && !player.IsSeen ? win : lose);
    }

    private void Play(AudioClip? clip)
    {
        var camera = CameraManager.Instance.GameCamera;
        AudioSource.PlayClipAtPoint(clip, camera.IsAlive() ? camera.Transform.Position : Transform.Position);
    }
}
