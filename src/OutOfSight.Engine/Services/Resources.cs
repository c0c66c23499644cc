/*
 * Forwards each lookup to the resource provider of the engine context current at the time of the
 * call; a null result reaches the caller unchanged.
 */
namespace OutOfSight.Engine;

/// <summary>The current context's packaged resources; see <see cref="IResourceProvider"/>.</summary>
public static class Resources
{
    public static string? LoadText(string name) => EngineContext.Current.Services.Resources.LoadText(name);

    public static byte[]? LoadBytes(string name) => EngineContext.Current.Services.Resources.LoadBytes(name);

    public static string? FindFile(string name) => EngineContext.Current.Services.Resources.FindFile(name);
}
