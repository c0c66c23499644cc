using System.Globalization;
using System.Numerics;

namespace EngineExtensions;

/// <summary>Shows "X:x Y:y" with decimal points whatever the culture.</summary>
public class Vector2GUI : GenericGUI<Vector2>
{
    public Vector2GUI(string label, GetUpdatedValue<Vector2> getValueEvent, GUIStyleSettings skinSettings)
        : base(label, getValueEvent, skinSettings)
    {
    }

    public override string GetValue()
    {
        var value = GETValueEvent();
        return string.Create(CultureInfo.InvariantCulture, $"X:{value.X} Y:{value.Y}");
    }
}
