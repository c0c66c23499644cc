namespace OutOfSight.Game;

/// <summary>Panel kinds; a request for <see cref="All"/> matches every panel record.</summary>
public enum PanelType
{
    None = 0,
    All = 1,
    TapToPlay = 2,
    Gameplay = 3,
    Win = 4,
    Lose = 5,
    Tutorial = 6,
    Round = 7,
    Unlockable = 8,
}
