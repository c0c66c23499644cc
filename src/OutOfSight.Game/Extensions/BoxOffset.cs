namespace EngineExtensions;

/// <summary>Offsets of a GUI box from its four sides, in pixels.</summary>
[Serializable]
public class BoxOffset
{
    public int left;
    public int right;
    public int top;
    public int bottom;
}
