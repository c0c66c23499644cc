using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Scene-wide tuning values, the round flags several parts share, scene references, the level themes and
/// a mirror of the current level's characters (so the photo and the flow reach them without the level).
/// </summary>
public class SharedValues : ComponentSingleton<SharedValues>
{
    /// <summary>Key of the stored count of completed levels.</summary>
    public const string PrefsLevelKey = "Level";

    /// <summary>Whether player input counts; the floating joystick ignores presses and releases while it is off.</summary>
    public bool InputEnabled;

    /// <summary>The current level's first tap happened.</summary>
    public bool DidLevelStart;

    /// <summary>A round is running: from its starting tap to the next post-round or level reset.</summary>
    public bool DidRoundStart;

    /// <summary>Columns of the photo's ray grid. Default value: 100.</summary>
    public int horizontalRayCount = 100;

    /// <summary>Rows of the photo's ray grid. Default value: 100.</summary>
    public int verticalRayCount = 100;

    /// <summary>Length of each photo ray, in world units. Default value: 100.</summary>
    public float maxDistance = 100f;

    /// <summary>Layers the photo rays can hit. Default value: layer 6 only (64).</summary>
    public int visibilityCheckRayMask = 1 << 6;

    /// <summary>A character hit by at least this many rays is seen. Default value: 3.</summary>
    public int minRayCountToBeVisible = 3;

    /// <summary>One entry per theme the levels use; the first entry of a type wins.</summary>
    public List<Theme> themes = [];

    /// <summary>Characters turn to face it horizontally when placed.</summary>
    public Transform? cameraRig;

    /// <summary>The joystick the player character reads.</summary>
    public Joystick? playerJoystick;

    /// <summary>Receive-hit and stand-up animation pairs; each computer character draws one.</summary>
    public List<AnimationPair> attackReactionPairs = [];

    /// <summary>Delay before each computer character appears, in seconds. Default value: 0.3.</summary>
    public float aiLoadingDelay = 0.3f;

    /// <summary>Random roll of a reveal mark, in degrees.</summary>
    public FloatRange rotationRandomizer = new();

    /// <summary>Duration of a reveal mark's scale-up, in seconds. Default value: 0.25.</summary>
    public float imageScaleUpDuration = 0.25f;

    /// <summary>Easing of a reveal mark's scale-up. Default value: in back.</summary>
    public Ease imageScaleUpEase = Ease.InBack;

    /// <summary>Reveal mark of a seen character.</summary>
    public Image? bustedImageTemplate;

    /// <summary>Reveal mark of a hidden character.</summary>
    public Image? passedImageTemplate;

    /// <summary>Interface parent of the reveal marks.</summary>
    public Transform? imageParent;

    public UnlockLevelUI? unlockLevelUI;

    /// <summary>The next-level button of the win screen.</summary>
    public GameObject? nextButton;

    /// <summary>The current level's player, mirrored from the level object.</summary>
    public Player? player;

    /// <summary>The current level's computer characters still in play: the level object's own list, not a copy.</summary>
    public List<AI>? aiPlayers;

    /// <summary>Mirrors the level's player and its computer-character list itself (not a copy).</summary>
    public void UpdateLevelCharacters(LevelObject level)
    {
        ArgumentNullException.ThrowIfNull(level);
        player = level.player;
        aiPlayers = level.aiPlayers;
    }

    /// <summary>The first theme of that type, or null when <see cref="themes"/> has none (a configuration error).</summary>
    public Theme? GetTheme(ThemeType themeType)
    {
        for (var i = 0; i < themes.Count; i++)
        {
            if (themes[i] is { } theme && theme.themeType == themeType)
            {
                return theme;
            }
        }

        return null;
    }
}
