/*
 * Formats a polled Vector2 as label text by overriding the base's GetValue.
 */
using System.Globalization;
using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>Shows "X:x Y:y" with decimal points whatever the culture.</summary>
public class Vector2GUI : GenericGUI<Vector2>
{
    public Vector2GUI(string label, GUILayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings, GetUpdatedValue<Vector2> getValueEvent)
        : base(label, guiLayoutOptions, skinSettings, getValueEvent)
    {
    }

    public override string GetValue()
    {
        // Polled once, so both numbers come from one reading; (1.5, -2) gives "X:1.5 Y:-2".
        var value = GETValueEvent();
        return string.Create(CultureInfo.InvariantCulture, $"X:{value.X} Y:{value.Y}");
    }
}
