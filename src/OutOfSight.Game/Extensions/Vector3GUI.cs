/*
 * Formats a polled Vector3 as label text by overriding the base's GetValue.
 */
using System.Globalization;
using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>Shows "X:x Y:y Z:z" with decimal points whatever the culture.</summary>
public class Vector3GUI : GenericGUI<Vector3>
{
    public Vector3GUI(string label, GUILayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings, GetUpdatedValue<Vector3> getValueEvent)
        : base(label, guiLayoutOptions, skinSettings, getValueEvent)
    {
    }

    public override string GetValue()
    {
        // Polled once, so all three numbers share one reading; (0.5, 0, -2) gives "X:0.5 Y:0
        // Z:-2".
        var value = GETValueEvent();
        return string.Create(CultureInfo.InvariantCulture, $"X:{value.X} Y:{value.Y} Z:{value.Z}");
    }
}
