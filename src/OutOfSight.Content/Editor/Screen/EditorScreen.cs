using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Builds the editor's scene: its camera, the game's sun, and the session on a level file (a shipped one or
/// the user's), or on a new level of a theme. User levels are saved in the levels folder of the data folder.
/// </summary>
public static class EditorScreen
{
    /// <param name="path">The level file to open; null starts a new level of <paramref name="theme"/>.</param>
    /// <param name="dataFolder">The data folder; its "levels" folder holds the user's levels and autosaves.</param>
    /// <param name="theme">The theme of a new level.</param>
    public static EditorSession Build(string? path, ThemeType theme, string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        GameLayers.Define();
        Time.TargetFrameRate = 60;
        var store = LevelStore.InDataFolder(dataFolder);
        var document = Open(path, theme, store);

        var cameraObject = new GameObject("Editor Camera") { Tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = LevelFraming.FieldOfView;
        camera.BackgroundColor = Palette.FromHex(0xCFEAFF);
        GameScene.BuildSun();

        var session = new GameObject("Editor").AddComponent<EditorSession>();
        session.Begin(document, store, camera, theme);
        return session;
    }

    /// <summary>The document for <paramref name="path"/>: its text, or a new level when it is null; a file that cannot be read opens as an empty read-only one, saying why.</summary>
    public static LevelDocument Open(string? path, ThemeType theme, LevelStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (path is null)
        {
            // A new level that was never saved lives on only in its autosave: the newest such is offered again.
            var name = store.OrphanAutosaves().FirstOrDefault() ?? store.FreeName("my_" + theme.ToString().ToLowerInvariant());
            return LevelDocument.Create(name, NewLevel.Create(theme, "My " + theme + " level"));
        }

        var fileName = Path.GetFileName(path);
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > LevelLoader.MaxFileBytes)
            {
                return LevelDocument.Unreadable(fileName, $"is larger than {LevelLoader.MaxFileBytes} bytes; a level file is a few kilobytes");
            }

            return LevelDocument.Open(fileName, File.ReadAllText(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level '{path}' cannot be read: {error.Message}");
            return LevelDocument.Unreadable(string.IsNullOrEmpty(fileName) ? "level.json" : fileName, "cannot be read: " + error.Message);
        }
    }
}
