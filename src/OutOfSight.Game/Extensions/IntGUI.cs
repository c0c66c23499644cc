/*
 * Shows an int in a debug-overlay row; GUIDebugger.AddInt creates it, the base class draws it.
 */
using OutOfSight.Engine;

namespace EngineExtensions;

public class IntGUI : GenericGUI<int>
{
    public IntGUI(string label, GUILayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings, GetUpdatedValue<int> getValueEvent)
        : base(label, guiLayoutOptions, skinSettings, getValueEvent)
    {
    }
}
