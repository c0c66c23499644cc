/*
 * Turns the state of the session and its document into the texts, colours and visibility of the
 * panels, keeping nothing between calls. EditorSession runs Show from its Refresh, after a
 * message, a selection change or a new document revision. The session also uses the helpers for
 * rounds and descriptions in its own messages, so the status line and the panels use the same
 * words. Rounds count from 0 in the code and from 1 in the text.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>The editor's panels put into words: the level's name, the last message, the checks, the selection and the round.</summary>
internal static class EditorReadout
{
    /// <summary>Writes the session's state into its panels; called only when something changed, as it makes strings.</summary>
    public static void Show(EditorSession session, EditorPanels panels, PaletteItem? placing)
    {
        var document = session.Document;
        var selection = session.Selection;
        // A read-only document is named by its file, without looking into its Tree.
        var name = document.ReadOnly ? document.FileName : LevelEdits.TextOf(document.Tree["name"]) ?? "(no name)";
        var unsaved = document.History.CanUndo ? " *" : string.Empty;
        panels.Title.Value = $"{document.FileName}: {name}{(document.ReadOnly ? " (read-only)" : unsaved)}";
        panels.Status.Value = session.Status;
        // Counts all the issues, though only the first MessageRows of them get a row below.
        panels.ChecksHeading.Value = document.Loads ? "Checks: the level loads." : $"Checks: {document.Issues.Count} problem(s); click one to select its entry.";
        panels.ChecksHeading.Color = document.Loads ? Palette.Green : Palette.Red;
        for (var i = 0; i < EditorPanels.MessageRows; i++)
        {
            var shown = i < document.Issues.Count;
            panels.MessageButtons[i].GameObject.SetActive(shown);
            if (shown)
            {
                panels.Messages[i].Value = document.Issues[i].Message;
            }
        }

        // A selection takes precedence over an armed palette item. One entry is written out in
        // full, several only as a count.
        panels.Selection.Value = selection.Count == 0 ? (placing is { } item ? $"Placing: {item.Label}" : "Nothing selected.")
            : "Selected: " + (selection.Count == 1 ? Fields(document, selection[0]) : Describe(document, selection));
        // The eye is asked by the round's number from 1, as in EditorSession.Mark.
        var eye = session.Eye.Summary(session.Round + 1);
        panels.Eye.Value = eye;
        panels.Figures.Value = session.Figures.Text;
        // An empty string means nothing to report; the panel goes away when both are empty.
        panels.Findings.SetActive(eye.Length > 0 || session.Figures.Text.Length > 0);
        ((RectTransform)panels.Findings.Transform).SizeDelta = new Vector2(830f, session.Figures.Text.Length > 0 ? EditorPanels.FindingsHeight : EditorPanels.EyeLineHeight);
        var rounds = RoundCount(document);
        panels.Rounds.Value = rounds == 0 ? string.Empty
            : string.Create(CultureInfo.InvariantCulture, $"Round {session.Round + 1} of {rounds} hides: {string.Join(", ", HiddenIn(document, session.Round).DefaultIfEmpty("nothing"))}");
    }

    /// <summary>
    /// A "rounds" that is missing or is not a list counts as 0, which also blanks the rounds line.
    /// </summary>
    public static int RoundCount(LevelDocument document) => document.ReadOnly ? 0 : (document.Tree["rounds"] as JsonArray)?.Count ?? 0;

    /// <summary>The ids round <paramref name="round"/> hides ("?" for anything in its list that is not an id).</summary>
    public static IEnumerable<string> HiddenIn(LevelDocument document, int round) =>
        document.ReadOnly || document.Tree["rounds"] is not JsonArray rounds || round >= rounds.Count || rounds[round] is not JsonObject entry || entry["hide"] is not JsonArray hide
            ? [] : hide.Select(h => LevelEdits.TextOf(h) ?? "?");

    /// <summary>The selection in a few words: "'sofa1'", "spawns[2]", "3 entries".</summary>
    public static string Describe(LevelDocument document, IReadOnlyList<LevelEntry> selection) => selection.Count switch
    {
        0 => "nothing",
        1 => LevelEdits.IdOf(document, selection[0]) is { } id && !selection[0].IsPathPoint ? $"'{id}'" : selection[0].ToString(),
        _ => $"{selection.Count} entries",
    };

    /// <summary>An entry as the file holds it, on one line.</summary>
    private static string Fields(LevelDocument document, LevelEntry entry)
    {
        // Path points and spawns are left null here, so the next line writes them as their name
        // and position; a camera missing from the tree ends up there too.
        var node = entry.IsCamera ? document.Tree["camera"] : entry.IsPathPoint || entry.List == LevelEntry.Spawns ? null : LevelEdits.Item(document.Tree, entry);
        // The invariant culture keeps the decimal point whatever the system's language: [1.5, 0,
        // -2.25]. An entry without a position shows its name alone.
        var text = node?.ToJsonString() ?? entry.ToString() + " " + (LevelEdits.PositionOf(document, entry) is { } p ? string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}]") : string.Empty);
        // 87 characters and the three dots make exactly 90, the longest text let through uncut.
        return text.Length > 90 ? text[..87] + "..." : text;
    }
}
