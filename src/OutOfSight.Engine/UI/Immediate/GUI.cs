namespace OutOfSight.Engine;

/// <summary>
/// Immediate-mode elements at given rectangles (pixels from the top-left, y down), called from OnGUI.
/// Each call both draws the element this frame and reports its interaction.
/// </summary>
public static class GUI
{
    public static GUISkin Skin
    {
        get => ImmediateGui.Current.Skin;
        set => ImmediateGui.Current.Skin = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static System.Numerics.Vector4 Color
    {
        get => ImmediateGui.Current.Color;
        set => ImmediateGui.Current.Color = value;
    }

    /// <summary>A button showing <paramref name="texture"/> stretched over it; true on the frame it is clicked.</summary>
    public static bool Button(Rect rect, Texture texture)
    {
        var gui = ImmediateGui.Current;
        gui.Add(GuiCommandKind.Button, rect, null, gui.Skin.Button, texture, gui.IsHot(rect));
        return gui.Clicked(rect);
    }

    public static bool Button(Rect rect, string text)
    {
        var gui = ImmediateGui.Current;
        gui.Add(GuiCommandKind.Button, rect, text, gui.Skin.Button, null, gui.IsHot(rect));
        return gui.Clicked(rect);
    }

    public static void Label(Rect rect, string text, GUIStyle? style = null)
    {
        var gui = ImmediateGui.Current;
        gui.Add(GuiCommandKind.Label, rect, text, style ?? gui.Skin.Label, null, false);
    }

    public static void Box(Rect rect, string? text = null)
    {
        var gui = ImmediateGui.Current;
        gui.Add(GuiCommandKind.Box, rect, text, gui.Skin.Box, null, false);
    }

    public static void DrawTexture(Rect rect, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var gui = ImmediateGui.Current;
        gui.Add(GuiCommandKind.Texture, rect, null, gui.Skin.Label, texture, false);
    }
}
