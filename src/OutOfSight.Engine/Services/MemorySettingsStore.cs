namespace OutOfSight.Engine;

/// <summary>A settings store that lives only as long as the process: for tests and headless runs.</summary>
public sealed class MemorySettingsStore : SettingsValues
{
}
