namespace OutOfSight.Engine;

/// <summary>Pressed by the keyboard or a pad (Enter, Space, a pad's A) while it has the focus.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
