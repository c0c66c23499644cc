namespace EngineExtensions;

public class BoolGUI : GenericGUI<bool>
{
    public BoolGUI(string label, GetUpdatedValue<bool> getValueEvent, GUIStyleSettings skinSettings)
        : base(label, getValueEvent, skinSettings)
    {
    }
}
