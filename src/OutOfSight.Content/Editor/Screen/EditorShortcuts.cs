/*
 * Holds the help text as a fixed table of plain string pairs, input first and effect second.
 * Nothing here reads or binds a key, so editing a row alters only the wording, and a shortcut
 * changed elsewhere needs its row changed by hand.
 */
namespace OutOfSight.Content;

/// <summary>The editor's shortcuts as its help overlay lists them.</summary>
public static class EditorShortcuts
{
    /// <summary>
    /// Built once, when the type is initialised, and get-only, so each read returns the same list
    /// in the order written here. Where a row packs several inputs, their effects usually follow in
    /// the same order: in "Delete, Ctrl+D, Ctrl+A" the second input, Ctrl+D, pairs with the second
    /// effect, "duplicate". Reordering one side alone would mislabel the keys.
    /// </summary>
    public static IReadOnlyList<(string Keys, string Does)> All { get; } =
    [
        ("Click a palette item, then the floor", "place it (snapped to the grid; Alt: free)"),
        ("Page Up / Page Down, Insert", "choose a palette item, place it at the pointer"),
        ("Q", "put the palette away or back"),
        ("Click / Ctrl+click", "select / add to the selection"),
        ("Drag on the floor", "select with a box"),
        ("Drag a selected entry", "move the selection"),
        ("Arrows", "nudge the selection a grid step (Alt: 1 cm)"),
        ("R / Shift+R", "turn 15 degrees (Alt: 1 degree)"),
        ("+ / -", "bigger / smaller"),
        ("Ctrl+wheel / Shift+wheel", "turn / scale the selection with the mouse"),
        ("Delete, Ctrl+D, Ctrl+A", "delete, duplicate, select all"),
        ("Ctrl+Z / Ctrl+Y", "undo / redo, back to the opened file"),
        ("C / B", "next crouch clip / behind the nearest object (spots)"),
        ("H, [ and ], N", "hide in the round, change round, add a round"),
        ("Right-drag, wheel, middle-drag", "orbit, zoom, pan the free camera"),
        ("Tab / F", "level camera or free camera / frame the selection"),
        ("M", "select the entry of the first check message"),
        ("Enter, then field=value", "set a field of the selection (or of the level)"),
        ("Ctrl+S, Ctrl+Shift+S, F2", "save / save as the typed path / type it"),
        ("Ctrl+R", "restore the kept autosave"),
        ("P", "play the level; Escape comes back"),
        ("E / T", "camera's eye on or off / playtest figures"),
        ("F1 or Escape", "show or hide this help"),
    ];
}
