/*
 * Checks loading text by resource name, the analytics file and the choice of data folder, all
 * against real files or paths in a TempFolder. Resources is called statically but reads from the
 * assets root handed to CreateHeadless as its second argument, so the EngineContext must be
 * created before the first load.
 */
namespace OutOfSight.Engine.Tests.Services;

public sealed class ResourceTests
{
    [Fact]
    public void Resources_load_by_name_with_or_without_extension()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("NameAssets"));
        File.WriteAllText(folder.File("NameAssets/Names"), "Ada\nBo\n");
        File.WriteAllText(folder.File("NameAssets/Debug.json"), "{}");
        using var context = new EngineContext(EngineServices.CreateHeadless(folder.Path, folder.Path));

        Assert.Equal("Ada\nBo\n", Resources.LoadText("NameAssets/Names"));
        Assert.Equal("{}", Resources.LoadText("NameAssets/Debug"));
    }

    /// <summary>
    /// "NameAssets/../../outside" goes one folder down and two up, so it ends at the same file as
    /// "../outside" without starting with dots.
    /// </summary>
    [Theory]
    [InlineData("NoSuchThing")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("NameAssets/../../outside")]
    [InlineData("")]
    public void Unknown_or_escaping_names_give_nothing_and_one_error(string name)
    {
        // The assets root is a folder inside the temporary one, so "../outside" names a real file beside it.
        using var folder = new TempFolder();
        var root = folder.File("assets");
        Directory.CreateDirectory(root);
        File.WriteAllText(folder.File("outside"), "secret");
        using var context = new EngineContext(EngineServices.CreateHeadless(folder.Path, root));

        Assert.Null(Resources.LoadText(name));

        // Single looks at the whole log, so an extra entry of any level would fail the test too.
        var error = Assert.Single(((CapturingLogSink)context.Services.Log).Entries);
        Assert.Equal(LogLevel.Error, error.Level);
    }

    [Fact]
    public void Analytics_events_are_appended_as_json_lines()
    {
        using var folder = new TempFolder();
        // The folder "a" is not created by the test, so the sink has to make it. The clock is
        // passed in and fixed.
        var sink = new JsonLinesAnalyticsSink(folder.File("a/analytics.jsonl"), () => DateTimeOffset.UnixEpoch);

        sink.DesignEvent("Start", 1f);
        // The same event again must give a second line, neither replacing the first nor being
        // dropped as a repeat.
        sink.DesignEvent("Start", 1f);

        var lines = File.ReadAllLines(folder.File("a/analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        // One line is parsed by itself, because the file as a whole is not a single JSON document.
        using var json = System.Text.Json.JsonDocument.Parse(lines[0]);
        Assert.Equal("Start", json.RootElement.GetProperty("event").GetString());
        Assert.Equal(1f, json.RootElement.GetProperty("value").GetSingle());
    }

    [Fact]
    public void A_data_folder_override_holds_settings_and_data()
    {
        using var folder = new TempFolder();
        var paths = DataPaths.Resolve(folder.Path);

        Assert.Equal(Path.Combine(folder.Path, "settings.json"), paths.SettingsFile);
        Assert.StartsWith(folder.Path, paths.AnalyticsFile, StringComparison.Ordinal);
        // Without an override the path depends on the machine, so only its last part is checked.
        Assert.EndsWith(DataPaths.AppFolderName, DataPaths.Resolve().DataFolder, StringComparison.Ordinal);
    }
}
