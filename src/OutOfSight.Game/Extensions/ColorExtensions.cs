using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

public static class ColorExtensions
{
    /// <summary>
    /// Parses an HTML-style colour ("#RRGGBB", "#RGB", with optional alpha, or a colour name) into RGBA from 0 to 1.
    /// The component is not used; it only makes the helper reachable from any component.
    /// </summary>
    public static bool TryGetColor(this Component component, string hex, out Vector4 color)
    {
        _ = component;
        return HtmlColor.TryParse(hex, out color);
    }
}
