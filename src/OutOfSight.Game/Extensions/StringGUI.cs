/*
 * Closes the generic label over string, passing every constructor argument to the base unchanged.
 */
using OutOfSight.Engine;

namespace EngineExtensions;

public class StringGUI : GenericGUI<string>
{
    public StringGUI(string label, GUILayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings, GetUpdatedValue<string> getValueEvent)
        : base(label, guiLayoutOptions, skinSettings, getValueEvent)
    {
    }
}
