using System.Globalization;
using System.Numerics;

namespace EngineExtensions;

/// <summary>Shows "X:x Y:y Z:z" with decimal points whatever the culture.</summary>
public class Vector3GUI : GenericGUI<Vector3>
{
    public Vector3GUI(string label, GetUpdatedValue<Vector3> getValueEvent, GUIStyleSettings skinSettings)
        : base(label, getValueEvent, skinSettings)
    {
    }

    public override string GetValue()
    {
        var value = GETValueEvent();
        return string.Create(CultureInfo.InvariantCulture, $"X:{value.X} Y:{value.Y} Z:{value.Z}");
    }
}
