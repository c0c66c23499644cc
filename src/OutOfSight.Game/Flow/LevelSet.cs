using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>A named group of level templates, in play order for a new player, with the progress strip's pictures.</summary>
[Serializable]
public class LevelSet
{
    /// <summary>Name of the set; nothing reads it. Default value: "Set1_O".</summary>
    public string key = "Set1_O";

    public List<LevelObject> levels = [];

    /// <summary>One picture per group of three levels, handed to the progress strip.</summary>
    public Sprite[] levelImageSprites = [];
}
