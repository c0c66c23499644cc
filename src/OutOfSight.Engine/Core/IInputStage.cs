namespace OutOfSight.Engine;

/// <summary>Delivers pointer and key input once a frame, after time advances and before Starts.</summary>
public interface IInputStage
{
    void DeliverInput();
}
