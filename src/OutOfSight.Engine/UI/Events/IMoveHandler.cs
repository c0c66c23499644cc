namespace OutOfSight.Engine;

/// <summary>A focused control that uses some directions itself (a slider's left and right).</summary>
public interface IMoveHandler
{
    /// <summary>True when the control used <paramref name="direction"/>; otherwise the focus moves on.</summary>
    bool OnMove(MoveDirection direction);
}
