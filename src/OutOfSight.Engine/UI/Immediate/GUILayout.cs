/*
 * Places elements one after another without explicit rectangles. An element's size goes to
 * ImmediateGui.Next, which returns its rectangle and moves the innermost group's cursor past it;
 * the element is then queued for drawing. Begin and End calls must pair, because closing a group
 * places it in its parent as one element.
 */
namespace OutOfSight.Engine;

/// <summary>
/// Immediate-mode elements placed by automatic layout: from the top-left corner downwards, or across
/// inside a horizontal group. Pass option arrays made once (<see cref="Width"/>, <see cref="Height"/>), so a
/// frame allocates nothing for them.
/// </summary>
public static class GUILayout
{
    /// <summary>
    /// Zero offsets keep a space exact: with the default margin and padding, Space(10) would take
    /// 22 by 18 pixels.
    /// </summary>
    private static readonly GUIStyle _space = new() { Margin = new RectOffset(), Padding = new RectOffset() };

    public static GUILayoutOption Width(float width) => new(isWidth: true, width);

    public static GUILayoutOption Height(float height) => new(isWidth: false, height);

    public static void BeginHorizontal() => ImmediateGui.Current.BeginGroup(horizontal: true);

    public static void EndHorizontal() => ImmediateGui.Current.EndGroup();

    public static void BeginVertical() => ImmediateGui.Current.BeginGroup(horizontal: false);

    public static void EndVertical() => ImmediateGui.Current.EndGroup();

    public static void Label(string text, params GUILayoutOption[] options) => Label(text, ImmediateGui.Current.Skin.Label, options);

    public static void Label(string text, GUIStyle style, params GUILayoutOption[] options)
    {
        ArgumentNullException.ThrowIfNull(style);
        var gui = ImmediateGui.Current;
        text ??= string.Empty;
        var rect = gui.Next(gui.Measure(text, style), style, options);
        gui.Add(GuiCommandKind.Label, rect, text, style, null, false);
    }

    public static bool Button(string text, params GUILayoutOption[] options)
    {
        var gui = ImmediateGui.Current;
        var style = gui.Skin.Button;
        text ??= string.Empty;
        // Next moves the cursor, so it is called once and its rectangle serves drawing, hot state
        // and click alike. A width or height option replaces the measured size including padding;
        // the margin is still added outside.
        var rect = gui.Next(gui.Measure(text, style), style, options);
        gui.Add(GuiCommandKind.Button, rect, text, style, null, gui.IsHot(rect));
        return gui.Clicked(rect);
    }

    public static bool Button(Texture texture, params GUILayoutOption[] options)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var gui = ImmediateGui.Current;
        var style = gui.Skin.Button;
        var rect = gui.Next(new System.Numerics.Vector2(texture.Width, texture.Height), style, options);
        gui.Add(GuiCommandKind.Button, rect, null, style, texture, gui.IsHot(rect));
        return gui.Clicked(rect);
    }

    /// <summary>Empty room along the current group's direction.</summary>
    public static void Space(float pixels)
    {
        var gui = ImmediateGui.Current;
        // The amount applies in both directions, so the group also becomes at least that many
        // pixels across.
        gui.Next(new System.Numerics.Vector2(pixels, pixels), _space, null);
    }
}
