using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>
/// The player's own levels: files of the shipped levels' format in a "levels" folder in the data folder (beside
/// the settings file when --data-dir names one folder for both), played after the shipped ones. A file that does
/// not load is named in one error and left out, as a shipped one is; no folder means no levels of one's own yet.
/// </summary>
public static class UserLevels
{
    public const string FolderName = "levels";

    /// <summary>The folder of the current context's data; the editor saves there.</summary>
    public static string Folder => Path.Combine(EngineContext.Current.Services.Device.PersistentDataPath, FolderName);

    /// <param name="errors">Filled with the files that did not load, when given.</param>
    /// <param name="files">The file system; the disk when null.</param>
    public static List<LevelData> Load(List<LevelFileException>? errors = null, IFileAccess? files = null)
    {
        files ??= DiskFileAccess.Instance;
        var folder = Folder;
        FileEntryKind kind;
        try
        {
            kind = files.KindOf(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The folder of your own levels '{folder}' cannot be read ({error.Message}); the shipped levels play without them.");
            return [];
        }

        switch (kind)
        {
            case FileEntryKind.Missing:
                return [];
            case FileEntryKind.Folder:
                return LevelLoader.LoadFolder(folder, errors, files);
            default:
                Log.Error($"The folder of your own levels '{folder}' is not a folder; the shipped levels play without them.");
                return [];
        }
    }
}
