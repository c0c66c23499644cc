namespace EngineExtensions;

public class IntGUI : GenericGUI<int>
{
    public IntGUI(string label, GetUpdatedValue<int> getValueEvent, GUIStyleSettings skinSettings)
        : base(label, getValueEvent, skinSettings)
    {
    }
}
