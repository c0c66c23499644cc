namespace OutOfSight.Game;

/// <summary>A window size the settings offer, with its name as the settings screen shows it.</summary>
public readonly record struct WindowSizePreset(string Name, int Width, int Height);
