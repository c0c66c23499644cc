/*
 * Creates the editor's widgets once and then serves as the set of references to them. Build makes
 * the scaled canvas, and Lay fills it from back to front and connects each button to a method of
 * the session. A click therefore runs session code, and its result comes back when EditorReadout
 * writes the changing texts and shows or hides the message rows and the findings. EditorSession
 * itself toggles the palette, the help and the restore button. The properties marked null! have no
 * value until Lay has run, so an instance comes only from Build.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>
/// The editor's interface, on the engine's UI like the game's screens: a toolbar along the top, the palette
/// down the left, the checks, selection and rounds at the bottom, the help overlay over all, and a surface
/// under everything that takes presses on the level itself.
/// </summary>
public sealed class EditorPanels
{
    /// <summary>
    /// The layout in Lay leaves room for four: a fifth row would be centred at -320, on top of the
    /// FieldEdit box at -300.
    /// </summary>
    public const int MessageRows = 4;

    /// <summary>The findings panel's height with figures in it; with the eye's line alone it is <see cref="EyeLineHeight"/>.</summary>
    public const float FindingsHeight = 290f;

    /// <summary>
    /// Twice the 28 that the eye's line sits below the panel's top, so the line is centred when it
    /// is alone.
    /// </summary>
    public const float EyeLineHeight = 56f;

    private static readonly Vector4 _panel = new(0.12f, 0.13f, 0.2f, 0.88f);

    private EditorPanels(RectTransform canvas) => Canvas = canvas;

    public RectTransform Canvas { get; }

    public EditorSurface Surface { get; private set; } = null!;

    public Text Title { get; private set; } = null!;

    public Text Status { get; private set; } = null!;

    public Text Selection { get; private set; } = null!;

    public Text Rounds { get; private set; } = null!;

    public Text ChecksHeading { get; private set; } = null!;

    /// <summary>The camera's eye and the playtest figures, shown while either has something to say.</summary>
    public GameObject Findings { get; private set; } = null!;

    /// <summary>"x of y spots hidden" while the camera's eye is on.</summary>
    public Text Eye { get; private set; } = null!;

    /// <summary>"Playtest running..." and then the figures' summary, a line each.</summary>
    public Text Figures { get; private set; } = null!;

    /// <summary>
    /// Row i shows Document.Issues[i]. Its button has the same index in MessageButtons and is the
    /// text's parent, so hiding the button hides both.
    /// </summary>
    public Text[] Messages { get; } = new Text[MessageRows];

    public Button[] MessageButtons { get; } = new Button[MessageRows];

    /// <summary>
    /// In the order of the palette given to Build, one button for each item.
    /// </summary>
    public List<Button> PaletteButtons { get; } = [];

    /// <summary>
    /// Looked up by the internal name, which can differ from the caption: "Playtest" is the button
    /// that reads FIGURES. "Restore" is here too, though it sits in the checks panel, because the
    /// session shows and hides it by that name. Case matters in the lookup.
    /// </summary>
    public Dictionary<string, Button> Tools { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Has no listener: the session fills it in Begin and reads it only when SaveAs runs.
    /// </summary>
    public InputField SaveAsPath { get; private set; } = null!;

    /// <summary>Where "field=value" is typed to set a field of the selected entry, or of the level with none selected.</summary>
    public InputField FieldEdit { get; private set; } = null!;

    public GameObject Help { get; private set; } = null!;

    /// <summary>The palette's column; it can be put away to reach what is under it.</summary>
    public GameObject PaletteColumn { get; private set; } = null!;

    /// <summary>
    /// Binds the session's methods without reading its state, so EditorSession.Begin can call this
    /// before its own panels field is set.
    /// </summary>
    public static EditorPanels Build(EditorSession session, IReadOnlyList<PaletteItem> palette)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(palette);
        var root = GameObject.Create<RectTransform>("EditorInterface");
        // Above the markers' canvas, which sorts at 5, so that dots and rings do not cover the
        // panels.
        root.AddComponent<Canvas>().SortingOrder = 10;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        // The positions and sizes in Lay are in units of this 1080 by 1920 screen, not in real
        // pixels; the 0.5 below weighs width and height equally.
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        var panels = new EditorPanels((RectTransform)root.Transform);
        panels.Lay(session, palette);
        return panels;
    }

    /// <summary>
    /// Runs once per instance, as a second run would add every palette button again. The order of
    /// creation is the stacking order: the level surface comes first to lie under the panels, and
    /// the help comes last to cover them.
    /// </summary>
    private void Lay(EditorSession session, IReadOnlyList<PaletteItem> palette)
    {
        // Under everything: presses that reach it are presses on the level.
        var surface = HudKit.Stretched(Canvas, "LevelSurface").GameObject;
        // A press needs a graphic to land on. Zero alpha keeps this one invisible while
        // RaycastTarget lets it catch what no panel took.
        var catcher = surface.AddComponent<Image>();
        catcher.Color = Vector4.Zero;
        catcher.RaycastTarget = true;
        Surface = surface.AddComponent<EditorSurface>();
        Surface.session = session;

        var top = HudKit.Box(Canvas, "Toolbar", new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(1080f, 190f), _panel, 0f);
        var tools = new (string Name, string Label, Action Act)[]
        {
            ("Save", "SAVE", session.Save), ("SaveAs", "SAVE AS", session.SaveAs), ("Play", "PLAY", session.Play),
            ("Undo", "UNDO", session.Undo), ("Redo", "REDO", session.Redo), ("View", "VIEW", session.SwitchView),
            ("Eye", "EYE", session.ToggleCameraEye), ("Playtest", "FIGURES", session.RequestPlaytest), ("Palette", "PALETTE", session.TogglePalette),
            ("Help", "HELP", session.ToggleHelp),
        };
        for (var i = 0; i < tools.Length; i++)
        {
            // Centres are 106 apart from 57, so the tenth is at 1011 and ends at 1061, inside the
            // 1080 wide bar. An eleventh would be centred at 1117, past its edge.
            Tools[tools[i].Name] = Flat(top.RectTransform, tools[i].Name, tools[i].Label, new Vector2(0f, 1f), new Vector2(57f + (i * 106f), -40f), new Vector2(100f, 60f), Palette.Blue, tools[i].Act);
        }

        Title = Line(top.RectTransform, "Title", new Vector2(20f, -100f), 30f, Palette.Yellow);
        Status = Line(top.RectTransform, "Status", new Vector2(20f, -150f), 24f, Vector4.One);
        var field = HudKit.Box(top.RectTransform, "SaveAsPath", new Vector2(1f, 1f), new Vector2(-230f, -100f), new Vector2(420f, 44f), Vector4.One, 8f);
        field.RaycastTarget = true;
        SaveAsPath = field.GameObject.AddComponent<InputField>();
        SaveAsPath.TextComponent = HudKit.Label(field.RectTransform, "Text", string.Empty, 20f, Palette.Ink, alignment: TextAnchor.MiddleLeft);
        SaveAsPath.TextComponent.RectTransform.Stretch();
        SaveAsPath.Navigation = NavigationMode.None;

        var left = HudKit.Box(Canvas, "PaletteColumn", new Vector2(0f, 0.5f), new Vector2(125f, -60f), new Vector2(250f, 1450f), _panel, 0f);
        for (var i = 0; i < palette.Count; i++)
        {
            // Declared inside the loop so that each button's handler keeps its own item.
            var item = palette[i];
            // Columns fill downwards, 26 to each: item 25 is the last of column 0, at y -1380, and
            // item 26 starts column 1, at x 375.
            var column = i / 26;
            var row = i % 26;
            PaletteButtons.Add(Flat(left.RectTransform, "Palette_" + item.Label, item.Label, new Vector2(0f, 1f), new Vector2(125f + (column * 250f), -30f - (row * 54f)), new Vector2(230f, 48f), Palette.Purple, () => session.Choose(item)));
        }

        PaletteColumn = left.GameObject;
        var bottom = HudKit.Box(Canvas, "Checks", new Vector2(1f, 0f), new Vector2(-415f, 200f), new Vector2(830f, 400f), _panel, 0f);
        ChecksHeading = Line(bottom.RectTransform, "ChecksHeading", new Vector2(20f, -28f), 28f, Palette.Green);
        for (var i = 0; i < MessageRows; i++)
        {
            // The handler below must capture this copy. A for loop has a single i, so every row
            // would otherwise pass its final value, 4, to SelectMessage.
            var row = i;
            var face = HudKit.Box(bottom.RectTransform, "Message" + i, new Vector2(0.5f, 1f), new Vector2(0f, -80f - (i * 60f)), new Vector2(800f, 54f), new Vector4(1f, 1f, 1f, 0.08f), 6f);
            face.RaycastTarget = true;
            MessageButtons[i] = face.GameObject.AddComponent<Button>();
            MessageButtons[i].Navigation = NavigationMode.None;
            MessageButtons[i].OnClick.AddListener(() => session.SelectMessage(row));
            Messages[i] = HudKit.Label(face.RectTransform, "Text", string.Empty, 19f, Palette.FromHex(0xFFB4B4), alignment: TextAnchor.MiddleLeft);
            Messages[i].RectTransform.Stretch();
            // Hidden until EditorReadout finds an issue for the row.
            face.GameObject.SetActive(false);
        }

        Tools["Restore"] = Flat(bottom.RectTransform, "Restore", "RESTORE", new Vector2(1f, 1f), new Vector2(-115f, -28f), new Vector2(210f, 46f), Palette.Orange, session.RestoreAutosave);
        // Stays hidden unless EditorSession.Begin finds an autosave that differs from the
        // document's text.
        Tools["Restore"].GameObject.SetActive(false);
        var edit = HudKit.Box(bottom.RectTransform, "FieldEdit", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(800f, 40f), Vector4.One, 8f);
        edit.RaycastTarget = true;
        FieldEdit = edit.GameObject.AddComponent<InputField>();
        FieldEdit.TextComponent = HudKit.Label(edit.RectTransform, "Text", string.Empty, 20f, Palette.Ink, alignment: TextAnchor.MiddleLeft);
        FieldEdit.TextComponent.RectTransform.Stretch();
        var hint = HudKit.Label(edit.RectTransform, "Placeholder", "field=value for the selection, or the level (Enter)", 20f, new Vector4(0.4f, 0.42f, 0.5f, 1f), alignment: TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch();
        FieldEdit.Placeholder = hint;
        FieldEdit.Navigation = NavigationMode.None;
        // EditField empties the box once it has tried to set a field. Text with no name before an
        // "=", or typed while several entries are selected, stays there to be corrected.
        FieldEdit.OnEndEdit.AddListener(session.EditField);
        Selection = Line(bottom.RectTransform, "Selection", new Vector2(20f, -342f), 20f, Vector4.One);
        Rounds = Line(bottom.RectTransform, "Rounds", new Vector2(20f, -375f), 22f, Palette.FromHex(0xB8C0FF));

        // Grows from the checks' top edge: one line for the eye, more once there are figures.
        var findings = HudKit.Box(Canvas, "Findings", new Vector2(1f, 0f), new Vector2(-415f, 400f), new Vector2(830f, FindingsHeight), _panel, 0f);
        // With the pivot on the bottom edge, EditorReadout can switch the height between 56 and
        // 290 and only the top edge moves.
        findings.RectTransform.Pivot = new Vector2(0.5f, 0f);
        Eye = Line(findings.RectTransform, "Eye", new Vector2(20f, -28f), 26f, Palette.Green);
        Figures = HudKit.Label(findings.RectTransform, "Figures", string.Empty, 21f, Vector4.One, alignment: TextAnchor.UpperLeft);
        Figures.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -60f), new Vector2(790f, 240f));
        Findings = findings.GameObject;
        Findings.SetActive(false);

        var help = HudKit.Box(Canvas, "Help", new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 1420f), new Vector4(0.08f, 0.09f, 0.15f, 0.96f), 30f);
        // Catches presses on the overlay, which would otherwise reach the panels and the level
        // surface beneath.
        help.RaycastTarget = true;
        Line(help.RectTransform, "HelpTitle", new Vector2(40f, -50f), 40f, Palette.Yellow).Value = "Editor shortcuts (F1 closes)";
        // Lines are 54 apart from -120, so 24 fit in the 1420 high panel, the last at -1362. More
        // shortcuts need a taller panel or a smaller step.
        for (var i = 0; i < EditorShortcuts.All.Count; i++)
        {
            var (keys, does) = EditorShortcuts.All[i];
            var keyLine = Line(help.RectTransform, "Keys" + i, new Vector2(40f, -120f - (i * 54f)), 24f, Palette.FromHex(0x9FD4E8));
            keyLine.Value = keys;
            var doesLine = Line(help.RectTransform, "Does" + i, new Vector2(520f, -120f - (i * 54f)), 24f, Vector4.One);
            // Line already gives the 460 width (1000 - 520 - 20); what changes is the height, from
            // 36 to 56.
            doesLine.RectTransform.SizeDelta = new Vector2(460f, 56f);
            doesLine.Value = does;
        }

        Help = help.GameObject;
        Help.SetActive(false);
    }

    /// <summary>A plain button for a tool panel: a flat face with its label, no focus ring.</summary>
    private static Button Flat(RectTransform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, Action onClick)
    {
        var face = HudKit.Box(parent, name, anchor, position, size, color, 8f);
        face.RaycastTarget = true;
        // The caption follows the button's height up to a cap: 48 high gives 21.6, while 60 would
        // give 27 and is held at 24.
        var caption = HudKit.Label(face.RectTransform, "Label", label, Math.Min(24f, size.Y * 0.45f), Vector4.One, bold: true);
        caption.RectTransform.Stretch();
        var button = face.GameObject.AddComponent<Button>();
        button.Navigation = NavigationMode.None;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A line of text from <paramref name="at"/> (from the parent's top-left corner) to the right.</summary>
    private static Text Line(RectTransform parent, string name, Vector2 at, float size, Vector4 color)
    {
        var text = HudKit.Label(parent, name, string.Empty, size, color, bold: true, TextAnchor.MiddleLeft);
        // The pivot is at the left middle, so at.Y is the middle of the line, not its top. The
        // width runs to 20 short of the parent's right edge: in the 1080 wide toolbar, a line at x
        // 20 is 1040 wide. It is taken from SizeDelta, so the parent needs a fixed size; a
        // stretched one would give a wrong width.
        text.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), at, new Vector2(parent.SizeDelta.X - at.X - 20f, size * 1.5f));
        return text;
    }
}
