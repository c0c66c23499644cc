using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// One row of the debug overlay: a label and a value fetched through a callback, shown as text in two cells
/// of the shared size. Override <see cref="GetValue"/> for a custom text form.
/// </summary>
public class GenericGUI<T> : IGUI
{
    public GenericGUI(string label, GUILayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings, GetUpdatedValue<T> getValueEvent)
    {
        ArgumentNullException.ThrowIfNull(getValueEvent);
        Label = label ?? string.Empty;
        GuiLayoutOptions = guiLayoutOptions ?? [];
        SkinSettings = skinSettings ?? new GUIStyleSettings();
        GETValueEvent = getValueEvent;
    }

    public string Label { get; }

    /// <summary>The fixed cell size, shared by all rows of one overlay.</summary>
#pragma warning disable CA1819 // Handed to the layout as it is, so a pass allocates nothing for it.
    public GUILayoutOption[] GuiLayoutOptions { get; }
#pragma warning restore CA1819

    public GUIStyleSettings SkinSettings { get; }

#pragma warning disable CA1707 // The callback keeps the overlay's established member name.
    public GetUpdatedValue<T> GETValueEvent { get; }
#pragma warning restore CA1707

    /// <summary>The text of the row's value cell; calls the callback once.</summary>
    public virtual string GetValue() => GETValueEvent()?.ToString() ?? string.Empty;

    /// <summary>The label and the value side by side, in the skin's label style with this row's size and spacing.</summary>
    public void Draw()
    {
        GUILayout.BeginHorizontal();
        var settings = SkinSettings;
        var style = new GUIStyle(GUI.Skin.Label)
        {
            FontSize = settings.fontSize,
            Margin = ToRectOffset(settings.margin),
            Border = ToRectOffset(settings.border),
            Overflow = ToRectOffset(settings.overflow),
            Padding = ToRectOffset(settings.padding),
        };
        GUILayout.Label(Label, style, GuiLayoutOptions);
        GUILayout.Label(GetValue(), style, GuiLayoutOptions);
        GUILayout.EndHorizontal();
    }

    private static RectOffset ToRectOffset(BoxOffset? offset) =>
        offset is null ? new RectOffset() : new RectOffset(offset.left, offset.right, offset.top, offset.bottom);
}
