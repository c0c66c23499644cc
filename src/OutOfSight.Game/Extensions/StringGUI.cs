namespace EngineExtensions;

public class StringGUI : GenericGUI<string>
{
    public StringGUI(string label, GetUpdatedValue<string> getValueEvent, GUIStyleSettings skinSettings)
        : base(label, getValueEvent, skinSettings)
    {
    }
}
