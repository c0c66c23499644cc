namespace OutOfSight.Engine;

/// <summary>Hears "back" (Escape, a pad's B or Start) when it is on the focused control's chain of parents, or is the topmost drawn one.</summary>
public interface ICancelHandler
{
    void OnCancel();
}
