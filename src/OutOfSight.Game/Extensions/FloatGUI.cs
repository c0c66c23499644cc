namespace EngineExtensions;

public class FloatGUI : GenericGUI<float>
{
    public FloatGUI(string label, GetUpdatedValue<float> getValueEvent, GUIStyleSettings skinSettings)
        : base(label, getValueEvent, skinSettings)
    {
    }
}
