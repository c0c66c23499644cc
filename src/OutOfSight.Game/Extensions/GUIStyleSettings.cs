namespace EngineExtensions;

/// <summary>Font size and box spacing of the debug overlay's cells.</summary>
[Serializable]
public class GUIStyleSettings
{
    public int fontSize = 24;
    public BoxOffset border = new();
    public BoxOffset padding = new();
    public BoxOffset margin = new();
    public BoxOffset overflow = new();
}
