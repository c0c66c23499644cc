namespace EngineExtensions;

/// <summary>Fetches the current value of a debug-overlay row; called once per row and GUI pass while the overlay is open.</summary>
public delegate T GetUpdatedValue<out T>();
