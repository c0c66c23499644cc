namespace EngineExtensions;

/// <summary>
/// One row of the debug overlay: a label and a value fetched through a callback, shown as text.
/// Override <see cref="GetValue"/> for a custom text form.
/// </summary>
public class GenericGUI<T>
{
    public GenericGUI(string label, GetUpdatedValue<T> getValueEvent, GUIStyleSettings skinSettings)
    {
        ArgumentNullException.ThrowIfNull(getValueEvent);
        Label = label ?? string.Empty;
        GETValueEvent = getValueEvent;
        SkinSettings = skinSettings ?? new GUIStyleSettings();
    }

    public string Label { get; }

    public GUIStyleSettings SkinSettings { get; }

#pragma warning disable CA1707 // The callback keeps the overlay's established member name.
    public GetUpdatedValue<T> GETValueEvent { get; }
#pragma warning restore CA1707

    /// <summary>The text of the row's value cell; calls the callback once.</summary>
    public virtual string GetValue() => GETValueEvent()?.ToString() ?? string.Empty;
}
