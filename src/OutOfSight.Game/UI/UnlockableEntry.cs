using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>One reward: its key in the settings store and its pictures.</summary>
[Serializable]
public class UnlockableEntry
{
    /// <summary>The reward's key in the settings store. Default value: "U1".</summary>
    public string id = "U1";

    public Sprite? icon;

    public Sprite? silhouette;

    /// <summary>True when the settings store holds the key <see cref="id"/>, whatever its value.</summary>
    public bool IsUnlocked => Settings.HasKey(id);
}
