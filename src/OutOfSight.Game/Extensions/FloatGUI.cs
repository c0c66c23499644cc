/*
 * Shows a float in a debug-overlay row, its text following the current culture's decimal
 * separator.
 */
using OutOfSight.Engine;

namespace EngineExtensions;

public class FloatGUI : GenericGUI<float>
{
    public FloatGUI(string label, GUILayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings, GetUpdatedValue<float> getValueEvent)
        : base(label, guiLayoutOptions, skinSettings, getValueEvent)
    {
    }
}
