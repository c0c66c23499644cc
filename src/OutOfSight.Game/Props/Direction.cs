namespace OutOfSight.Game;

/// <summary>The world direction a character must face to use an interactable.</summary>
public enum Direction
{
    Forward = 0,

    Backward = 1,
}
