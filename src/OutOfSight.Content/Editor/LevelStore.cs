using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>
/// The user's levels: a folder of level files in the data directory. A save writes beside the file and renames
/// (so a crash leaves the old file or the new one, never half of one), keeps the previous version as
/// "NAME.bak", and refuses a level that would not load. The autosave of a level sits beside it as
/// "NAME.autosave".
/// </summary>
public sealed class LevelStore
{
    public const string FolderName = "levels";
    public const string BackupSuffix = ".bak";
    public const string AutosaveSuffix = ".autosave";

    public LevelStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>The user's levels folder inside <paramref name="dataFolder"/>.</summary>
    public static LevelStore InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, FolderName));

    /// <summary>Where the document is saved in this folder.</summary>
    public string PathOf(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        return Path.Combine(Folder, document.FileName);
    }

    public SaveOutcome Save(LevelDocument document) => SaveAs(document, PathOf(document));

    /// <summary>Writes the document to <paramref name="path"/>; nothing is written unless the level would load.</summary>
    public SaveOutcome SaveAs(LevelDocument document, string path)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (document.ReadOnly)
        {
            return new SaveOutcome(false, $"Not saved: '{document.FileName}' is open read-only, as it is not a level file the editor can read.");
        }

        if (!document.Loads)
        {
            return new SaveOutcome(false, "Not saved: the level would not load. " + document.Issues[0].Message);
        }

        var full = System.IO.Path.GetFullPath(path);
        try
        {
            if (File.Exists(full))
            {
                File.Copy(full, full + BackupSuffix, overwrite: true);
            }

            AtomicFile.WriteAllText(full, document.Text);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new SaveOutcome(false, $"Not saved: '{System.IO.Path.GetDirectoryName(full)}' cannot be written ({error.Message}). The edits stay here; Save As writes elsewhere.");
        }

        if (System.IO.Path.GetDirectoryName(full) == System.IO.Path.GetFullPath(Folder))
        {
            DropAutosave(System.IO.Path.GetFileName(full));
        }

        return new SaveOutcome(true, $"Saved {full}", full);
    }

    public string AutosavePathOf(string fileName) => Path.Combine(Folder, fileName + AutosaveSuffix);

    /// <summary>Writes the document's text as its autosave; false (and, unless <paramref name="quiet"/>, a warning in the log) when the folder cannot be written.</summary>
    public bool WriteAutosave(LevelDocument document, bool quiet = false)
    {
        ArgumentNullException.ThrowIfNull(document);
        try
        {
            AtomicFile.WriteAllText(AutosavePathOf(document.FileName), document.Text);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!quiet)
            {
                Log.Warning($"The autosave of '{document.FileName}' cannot be written: {error.Message}");
            }

            return false;
        }
    }

    /// <summary>The autosaved text of <paramref name="fileName"/>, or null when there is none (or it cannot be read).</summary>
    public string? ReadAutosave(string fileName)
    {
        try
        {
            var path = AutosavePathOf(fileName);
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void DropAutosave(string fileName)
    {
        try
        {
            File.Delete(AutosavePathOf(fileName));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The autosave of '{fileName}' cannot be removed: {error.Message}");
        }
    }

    /// <summary>The file names of autosaves whose level was never saved, newest first.</summary>
    public IReadOnlyList<string> OrphanAutosaves()
    {
        try
        {
            if (!Directory.Exists(Folder))
            {
                return [];
            }

            return [.. new DirectoryInfo(Folder).GetFiles("*" + AutosaveSuffix)
                .Where(f => !File.Exists(f.FullName[..^AutosaveSuffix.Length]))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Select(f => f.Name[..^AutosaveSuffix.Length])];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>A file name not yet taken in the folder: <paramref name="stem"/>_1.json, _2 and so on.</summary>
    public string FreeName(string stem)
    {
        for (var n = 1; ; n++)
        {
            var name = $"{stem}_{n}.json";
            if (!File.Exists(Path.Combine(Folder, name)) && !File.Exists(AutosavePathOf(name)))
            {
                return name;
            }
        }
    }
}
