/*
 * Checks that a settings store keeps its values in a JSON file and copes when that file is damaged
 * or cannot be written. The tests work on real files in a temporary folder, and a store newly
 * opened on the same path shows what truly reached the disk. Warnings are read back from the
 * capturing log sink of the EngineContext that the test opens first.
 */
namespace OutOfSight.Engine.Tests.Services;

public sealed class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_new_store_on_the_same_file()
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var first = new JsonFileSettingsStore(path);
        first.SetInt("Level", 4);
        first.SetFloat("Volume", 1f);
        first.SetString("Name", "Ada \"quoted\"");
        first.SetInt("Doomed", 1);
        // Set and then deleted, so the second store proves that the deletion reached the file and
        // not just the first store's memory.
        first.DeleteKey("Doomed");

        var second = new JsonFileSettingsStore(path);

        Assert.Equal(4, second.GetInt("Level"));
        Assert.Equal(1f, second.GetFloat("Volume"));
        Assert.Equal(1, second.GetInt("Volume")); // a whole float reads as an integer
        Assert.Equal("Ada \"quoted\"", second.GetString("Name"));
        Assert.False(second.HasKey("Doomed"));
        Assert.Equal(7, second.GetInt("Missing", 7));

        // The check after this opens a third store, because the second one would look empty even
        // if the file still held the values.
        second.DeleteAll();
        Assert.False(new JsonFileSettingsStore(path).HasKey("Level"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp")); // no temporary files left behind
    }

    [Theory]
    [InlineData("garbage \u0001 not json")]
    [InlineData("{\"Level\": 3, \"Na")]
    [InlineData("[1, 2, 3]")]
    public void A_corrupt_file_is_set_aside_with_a_warning_and_the_next_write_is_valid(string contents)
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // The cases are plain text, an object cut off inside a key, and valid JSON with an array
        // at its root. The cut-off one has a complete "Level": 3 before the break, so the missing
        // key below shows that nothing is salvaged from a half-readable file.
        File.WriteAllText(path, contents);

        var store = new JsonFileSettingsStore(path);

        Assert.False(store.HasKey("Level"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        var warning = Assert.Single(((CapturingLogSink)context.Services.Log).Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);

        // Setting the damaged file aside frees its name, so this write starts a fresh file that a
        // new store can read.
        store.SetInt("Level", 2);
        Assert.Equal(2, new JsonFileSettingsStore(path).GetInt("Level"));
    }

    [Fact]
    public void An_unwritable_folder_costs_one_warning_and_values_live_on_in_memory()
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        // A plain file stands where the path needs a directory, which makes writing fail without
        // changing any permissions.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        var store = new JsonFileSettingsStore(Path.Combine(blocker, "settings.json"));

        // Both writes fail on disk, yet the later value wins in memory and the second failure adds
        // no further warning.
        store.SetInt("Level", 1);
        store.SetInt("Level", 2);

        Assert.Equal(2, store.GetInt("Level"));
        Assert.Equal(1, ((CapturingLogSink)context.Services.Log).CountOf(LogLevel.Warning));
    }
}
