namespace OutOfSight.Engine;

/// <summary>A step of keyboard or pad navigation: a direction on the screen, or the next or previous control in reading order (Tab, Shift+Tab).</summary>
public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
    Next,
    Previous,
}
