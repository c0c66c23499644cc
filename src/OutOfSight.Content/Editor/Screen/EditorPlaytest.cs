using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Plays the level being edited in the whole game, then puts the editor back as it was: the editor's objects are
/// set aside (inactive) while the game scene is built beside them from the level's text alone, and on return the
/// game's objects go and the editor's come back, its document, selection and history untouched. A test play
/// leaves the player's progress as it found it.
/// </summary>
public sealed class EditorPlaytest
{
    // What a played level changes in the store: the level count, the leaderboard and the rewards.
    private readonly Dictionary<string, int?> _kept = [];
    private readonly List<GameObject> _editor;
    private readonly string _folder;
    private readonly float _timeScale;

    private EditorPlaytest(List<GameObject> editor, string folder, GameScene game)
    {
        _editor = editor;
        _folder = folder;
        Game = game;
        _timeScale = Time.TimeScale;
    }

    public GameScene Game { get; }

    /// <summary>Builds the game on <paramref name="document"/>'s level; the editor's objects are set aside until <see cref="Return"/>.</summary>
    public static EditorPlaytest Start(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        var folder = Directory.CreateTempSubdirectory("outofsight-play").FullName;

        // A level set holds two levels at least: the level and its copy, so that a win plays it again.
        File.WriteAllText(Path.Combine(folder, "1_" + document.FileName), document.Text);
        File.WriteAllText(Path.Combine(folder, "2_" + document.FileName), document.Text);
        var scene = EngineContext.Current.Scene;
        var editor = scene.RootObjects.Where(o => o.ActiveSelf).ToList();
        var kept = new Dictionary<string, int?>(StringComparer.Ordinal);
        foreach (var key in ProgressKeys())
        {
            kept[key] = Settings.HasKey(key) ? Settings.GetInt(key) : null;
        }

        foreach (var root in editor)
        {
            root.SetActive(false);
        }

        var play = new EditorPlaytest(editor, folder, GameScene.Build(folder));
        foreach (var (key, value) in kept)
        {
            play._kept[key] = value;
        }

        return play;
    }

    /// <summary>Ends the play: the game's objects go, the editor's come back, the progress is put back.</summary>
    public void Return()
    {
        var scene = EngineContext.Current.Scene;
        foreach (var root in scene.RootObjects.Except(_editor).ToList())
        {
            OutOfSight.Engine.Object.DestroyImmediate(root);
        }

        // The pause menu lifts its own pause as it goes; the debug panel's time scale is put back here.
        Time.TimeScale = _timeScale;
        foreach (var (key, value) in _kept)
        {
            if (value is { } kept)
            {
                Settings.SetInt(key, kept);
            }
            else
            {
                Settings.DeleteKey(key);
            }
        }

        foreach (var root in _editor)
        {
            if (root.IsAlive())
            {
                root.SetActive(true);
            }
        }

        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The test play's folder '{_folder}' cannot be removed: {error.Message}");
        }
    }

    private static IEnumerable<string> ProgressKeys() =>
        [SharedValues.PrefsLevelKey, SocialManager.PlayerRankKey, SocialManager.TotalScoreKey, .. RewardCatalogue.Entries().Select(e => e.id)];
}
