using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace OutOfSight.Content;

/// <summary>
/// The level being edited: the level file's JSON tree, changed only through <see cref="Apply"/> so that every
/// change is one undoable step, and checked by the level loader after each one. A file that is not a JSON
/// object opens read-only, its fault listed.
/// </summary>
public sealed partial class LevelDocument
{
    private JsonObject? _tree;

    private LevelDocument(string fileName, string text, JsonObject? tree, string? problem)
    {
        FileName = fileName;
        OpenedText = text;
        Text = text;
        _tree = tree;
        ReadOnly = tree is null;
        Check(problem);
    }

    /// <summary>The file's name (no folder), as the loader names it in its messages and as it is saved.</summary>
    public string FileName { get; private set; }

    /// <summary>The text the document was opened from.</summary>
    public string OpenedText { get; }

    /// <summary>The file's text as it stands: the opened text until the first change, then the tree as the level files are laid out.</summary>
    public string Text { get; private set; }

    /// <summary>The file could not be read as a JSON object: it is shown with its fault and cannot be changed.</summary>
    public bool ReadOnly { get; }

    public EditHistory History { get; } = new();

    /// <summary>Counts the changes, undo and redo included; the autosave and the view watch it.</summary>
    public int Revision { get; private set; }

    /// <summary>What the loader finds wrong with the level as it stands; empty when it would load.</summary>
    public IReadOnlyList<LevelIssue> Issues { get; private set; } = [];

    /// <summary>The level as loaded after the last change that left it loadable; null until one did.</summary>
    public LevelData? Data { get; private set; }

    /// <summary>Whether the level as it stands would load.</summary>
    public bool Loads => Issues.Count == 0;

    /// <summary>The tree, for reading; change it through <see cref="Apply"/> only.</summary>
    public JsonObject Tree => _tree ?? throw new InvalidOperationException($"'{FileName}' is read-only: it is not a level file the editor can read.");

    public static LevelDocument Open(string fileName, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(text);
        var tree = LevelJson.TryRead(text, out var problem);
        return new LevelDocument(fileName, text, tree, problem);
    }

    /// <summary>A file that could not be read at all: read-only, empty, its fault listed.</summary>
    public static LevelDocument Unreadable(string fileName, string problem) => new(fileName, string.Empty, null, problem);

    public static LevelDocument Create(string fileName, JsonObject tree) => Open(fileName, LevelJson.FileText(tree));

    /// <summary>
    /// Changes the tree as one undoable step named <paramref name="label"/>; returns false (and records nothing)
    /// when the document is read-only or the change left the text as it was.
    /// </summary>
    public bool Apply(string label, Action<JsonObject> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (_tree is null)
        {
            return false;
        }

        var before = Text;
        var unchanged = LevelJson.FileText(_tree);
        change(_tree);
        var after = LevelJson.FileText(_tree);
        if (after == unchanged)
        {
            // Nothing changed: the text stays as it was, byte for byte (the opened file's own layout included).
            return false;
        }

        History.Record(new EditStep(label, before, after));
        Restore(after);
        return true;
    }

    public bool Undo() => History.Undo() is { } step && Restore(step.Before);

    public bool Redo() => History.Redo() is { } step && Restore(step.After);

    /// <summary>Saved under another name from now on.</summary>
    public void Rename(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        FileName = fileName;
        Check(null);
    }

    /// <summary>The entry whose "id" is <paramref name="id"/>, or null.</summary>
    public LevelEntry? FindById(string id)
    {
        if (_tree is null)
        {
            return null;
        }

        foreach (var list in LevelEntry.IdLists)
        {
            if (_tree[list] is JsonArray items)
            {
                for (var i = 0; i < items.Count; i++)
                {
                    if (items[i] is JsonObject item && LevelEdits.TextOf(item["id"]) == id)
                    {
                        return new LevelEntry(list, i);
                    }
                }
            }
        }

        return null;
    }

    private bool Restore(string text)
    {
        Text = text;
        _tree = LevelJson.TryRead(text, out _);
        Revision++;
        Check(null);
        return true;
    }

    private void Check(string? problem)
    {
        if (problem is not null)
        {
            Issues = [new LevelIssue($"{FileName}: file, field '(syntax)': {problem}", "file", "(syntax)", null)];
            return;
        }

        try
        {
            Data = LevelLoader.Parse(FileName, Text);
            Issues = [];
        }
        catch (LevelFileException error)
        {
            Issues = [new LevelIssue(error.Message, error.Entry, error.Field, Target(error.Entry))];
        }
    }

    /// <summary>The placeable entry a loader message names ("objects[2] 'sofa'", "objects 'floor'", "camera", "spawns[3]").</summary>
    private LevelEntry? Target(string entry)
    {
        if (entry == LevelEntry.CameraList)
        {
            return LevelEntry.Camera;
        }

        var indexed = Indexed().Match(entry);
        if (indexed.Success && (LevelEntry.IdLists.Contains(indexed.Groups[1].Value) || indexed.Groups[1].Value == LevelEntry.Spawns))
        {
            return new LevelEntry(indexed.Groups[1].Value, int.Parse(indexed.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        var named = Named().Match(entry);
        return named.Success ? FindById(named.Groups[1].Value) : null;
    }

    [GeneratedRegex(@"^(\w+)\[(\d+)\]")]
    private static partial Regex Indexed();

    [GeneratedRegex(@"^\w+ '([^']*)'$")]
    private static partial Regex Named();
}
