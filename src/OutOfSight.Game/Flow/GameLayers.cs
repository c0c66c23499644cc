using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The game's one table of layer names. The photo's rays see the occluders and the characters (layer 6)
/// and the layer computer characters move to when the countdown ends.
/// </summary>
public static class GameLayers
{
    /// <summary>Occluders and characters: what the photo's rays can hit.</summary>
    public const int Visible = 6;

    /// <summary>Computer characters once frozen: still seen by the photo, ignored by the others' steering rays.</summary>
    public const int AIIgnore = 7;

    public const string VisibleName = "Visible";

    public const string AIIgnoreName = "AIIgnore";

    /// <summary>The photo's ray mask.</summary>
    public const int PhotoMask = (1 << Visible) | (1 << AIIgnore);

    public static void Define()
    {
        Layers.Define(Visible, VisibleName);
        Layers.Define(AIIgnore, AIIgnoreName);
    }
}
