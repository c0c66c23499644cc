/*
 * Copies the shipped assets into a temporary folder of its own, leaving out one file or folder,
 * then builds and runs the headless game on that copy. Each case passes if nothing is thrown and a
 * logged warning or error names the missing item. The copy is made before the services that read
 * from it, and their data folder lies inside it, so disposing the test removes both.
 */
using OutOfSight.Engine;

namespace OutOfSight.Content.Tests.Robustness;

/// <summary>The game started with one shipped file or folder gone: it must say which, not crash.</summary>
public sealed class MissingAssetTests : IDisposable
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "oos-assets-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_assets))
        {
            Directory.Delete(_assets, recursive: true);
        }
    }

    [Theory]
    [InlineData("NameAssets/FemaleNames")]
    [InlineData("NameAssets/MaleNames")]
    [InlineData("animations/crouch.json")]
    [InlineData("animations/idle.json")]
    [InlineData("levels")]
    public void A_missing_file_is_named_in_an_error_and_the_game_still_starts(string missing)
    {
        CopyAssetsWithout(missing);
        var services = EngineServices.CreateHeadless(Path.Combine(_assets, "data"), _assets);
        var log = (CapturingLogSink)services.Log;
        using var context = new EngineContext(services, seed: 2);

        var exception = Record.Exception(() =>
        {
            GameScene.Build(Path.Combine(_assets, "levels"));
            new HeadlessHost(context).Tick(30);
        });

        var errors = log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.True(exception is null, $"{exception}\nlogged: {string.Join(" | ", errors)}");
        // The log need only hold the name without folder or extension: "animations/crouch.json" is
        // looked for as "crouch", and "levels" stays "levels".
        var stem = Path.GetFileNameWithoutExtension(missing);
        Assert.True(errors.Exists(e => e.Contains(stem, StringComparison.Ordinal)), $"no error names {missing}: {string.Join(" | ", errors)}");
    }

    private void CopyAssetsWithout(string missing)
    {
        var source = FileResourceProvider.DefaultRoot;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            // The added slash limits a folder match to its own contents: "levels" drops
            // "levels/a.json" but would keep "levels-old/a.json".
            if (relative == missing || relative.StartsWith(missing + "/", StringComparison.Ordinal))
            {
                continue;
            }

            var target = Path.Combine(_assets, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
