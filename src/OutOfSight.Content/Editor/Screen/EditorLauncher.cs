using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Opens the editor from inside the game (the debug panel's EDITOR button) on the level being played: the game's
/// scene makes way for the editor's at the end of the frame the button was pressed in.
/// </summary>
public static class EditorLauncher
{
    private sealed class Catalogue
    {
        public string Folder = LevelLoader.DefaultFolder;
        public IReadOnlyList<LevelData> Levels = [];
        public Action<EditorSession>? Opened;
    }

    /// <summary>Told of the session when the editor opens from the game; the window gives it its input.</summary>
    public static Action<EditorSession>? Opened
    {
        get => ContextLocal<Catalogue>.Current.Opened;
        set => ContextLocal<Catalogue>.Current.Opened = value;
    }

    /// <summary>The game's level files: where they are and what loaded, to find the file of the level in play.</summary>
    public static void Remember(string folder, IReadOnlyList<LevelData> levels)
    {
        var catalogue = ContextLocal<Catalogue>.Current;
        catalogue.Folder = folder;
        catalogue.Levels = levels;
    }

    /// <summary>The file of the level in play, or null when none is.</summary>
    public static string? CurrentLevelFile()
    {
        var catalogue = ContextLocal<Catalogue>.Current;
        var current = LevelManager.Instance.currentLevel;
        if (!current.IsAlive())
        {
            return null;
        }

        // The level in play is a copy of its template, named after it.
        var name = current.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Trim();
        return catalogue.Levels.FirstOrDefault(l => l.Name == name) is { } level ? Path.Combine(catalogue.Folder, level.File) : null;
    }

    /// <summary>The debug panel's EDITOR button.</summary>
    public static void Open() => new GameObject("EditorSwitch").AddComponent<EditorSwitch>();
}
