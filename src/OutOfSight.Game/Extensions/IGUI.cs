namespace EngineExtensions;

/// <summary>One row of the debug overlay.</summary>
public interface IGUI
{
    /// <summary>Draws the row in the current immediate-mode GUI pass.</summary>
    void Draw();
}
