/*
 * Creates a uniquely named folder tree under the system's temp path, so tests do not share files,
 * and deletes it on disposal.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

/// <summary>A throw-away folder serving as both the assets folder and the persistent-data folder of one context.</summary>
internal sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "oos-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "assets"));
        Directory.CreateDirectory(Path.Combine(Root, "data"));
    }

    public string Root { get; }

    public string DataFolder => Path.Combine(Root, "data");

    public EngineContext CreateContext() =>
        new(EngineServices.CreateHeadless(DataFolder, Path.Combine(Root, "assets")));

    public void Write(string resourcePath, string text)
    {
        var path = Path.Combine(Root, "assets", resourcePath);
        // The resource path may contain subfolders, and WriteAllText would throw if they did not
        // exist.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        // An IOException, for instance from a file still open, is swallowed so that clean-up
        // cannot fail a test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
