using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>Marks a level as one the player made (from the folder of their own levels), so the interface can say so.</summary>
public class PlayerLevel : Behaviour
{
    /// <summary>The level's name as its file gives it.</summary>
    public string levelName = string.Empty;
}
