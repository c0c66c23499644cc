/*
 * Fixes the value type of GenericGUI to bool; the constructor only forwards its arguments.
 */
using OutOfSight.Engine;

namespace EngineExtensions;

public class BoolGUI : GenericGUI<bool>
{
    public BoolGUI(string label, GUILayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings, GetUpdatedValue<bool> getValueEvent)
        : base(label, guiLayoutOptions, skinSettings, getValueEvent)
    {
    }
}
