using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Chooses the music: the menus' loop while a level waits for its first tap and on its end screens, the level's
/// theme loop from the first tap to the level's end (through every round and round screen, so the tune does not
/// restart each round). The player fades between them.
/// </summary>
public class GameMusic : Behaviour
{
    public MusicPlayer? player;

    public AudioClip? menuLoop;

    public List<ThemeLoop> themeLoops = [];

    /// <summary>The loop of <paramref name="themeType"/>; the menus' loop for a theme without one.</summary>
    public AudioClip? LoopFor(ThemeType themeType)
    {
        for (var i = 0; i < themeLoops.Count; i++)
        {
            if (themeLoops[i] is { } entry && entry.themeType == themeType && entry.loop is not null)
            {
                return entry.loop;
            }
        }

        return menuLoop;
    }

    protected override void OnEnable()
    {
        GameManager.OnLevelResetEvent.AddListener(PlayMenu);
        GameManager.OnLevelStartEvent.AddListener(PlayTheme);
        GameManager.OnLevelCompleteEvent.AddListener(PlayMenu);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelResetEvent.RemoveListener(PlayMenu);
        GameManager.OnLevelStartEvent.RemoveListener(PlayTheme);
        GameManager.OnLevelCompleteEvent.RemoveListener(PlayMenu);
    }

    // The first level may be placed before this wakes: start with what its state calls for.
    protected override void Start()
    {
        var shared = SharedValues.Instance;
        if (shared.IsAlive() && shared.DidLevelStart)
        {
            PlayTheme();
        }
        else
        {
            PlayMenu();
        }
    }

    private void PlayMenu()
    {
        if (player.IsAlive())
        {
            player.Play(menuLoop);
        }
    }

    private void PlayTheme()
    {
        var level = LevelManager.Instance.currentLevel;
        if (player.IsAlive())
        {
            player.Play(level.IsAlive() ? LoopFor(level.themeType) : menuLoop);
        }
    }
}
