/*
 * Exercises JsonFileSettingsStore against real files in a temporary folder, with read failures
 * injected through FaultInjectingFileAccess. Most tests follow one path: prepare the file, open a
 * store with a capturing log, change a value, then open a second store on the same path to see
 * what reached the disk. The log entries show how often the player is warned. Make and MakeFifo
 * put other things where the file belongs, and HangAssert limits the time spent opening them.
 */
using System.Diagnostics;
using OutOfSight.Engine.Tests.Services;

namespace OutOfSight.Engine.Tests.Robustness;

/// <summary>
/// The settings store on failing disks and hand-edited or replaced files: progress is never written over by
/// defaults, a bad value costs only itself, nothing hangs, and two copies of the game on one file lose nothing.
/// </summary>
public sealed class HostileSettingsFileTests
{

    [Theory]
    [InlineData("io")]
    [InlineData("access")]
    public void A_file_that_cannot_be_read_is_never_written_over(string failure)
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        const string progress = "{\"Level\": 5, \"PlayerRank\": 940}";
        File.WriteAllText(path, progress);
        // Returning null lets the operation go ahead. Only reads fail, so a write would succeed,
        // and the unchanged file below shows that the store holds back by itself.
        var disk = new FaultInjectingFileAccess((operation, _) => operation != FileOperation.Read ? null
            : failure == "io" ? new IOException("Input/output error") : new UnauthorizedAccessException("Permission denied"));
        var log = new CapturingLogSink();

        var store = new JsonFileSettingsStore(path, log, disk);
        // The unread Level counts as 0, so the two wins give 1 and then 2 rather than 6 and 7.
        store.SetInt("Level", store.GetInt("Level") + 1);
        store.SetInt("Level", store.GetInt("Level") + 1);

        Assert.Equal(2, store.GetInt("Level")); // the session goes on from defaults, in memory
        Assert.Equal(progress, File.ReadAllText(path));
        // A file that cannot be read is not treated as damaged, so no renamed copy may appear
        // beside it.
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.*-*"));
        // One warning for the failed read and one for the unsaved changes, in that order; the
        // second change adds no third.
        Assert.Collection(
            log.Entries,
            e => Assert.Contains("could not be read", e.Message, StringComparison.Ordinal),
            e => Assert.Contains("kept for this session only", e.Message, StringComparison.Ordinal));
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
    }

    [Fact]
    public void A_read_that_fails_once_is_tried_again_and_keeps_the_progress()
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "{\"Level\": 5}");
        // Lets just the first read fail; later ones reach the real file.
        var failed = false;
        var disk = new FaultInjectingFileAccess((operation, _) =>
        {
            if (operation != FileOperation.Read || failed)
            {
                return null;
            }

            failed = true;
            return new IOException("Resource temporarily unavailable");
        });
        var log = new CapturingLogSink();

        var store = new JsonFileSettingsStore(path, log, disk);
        store.SetInt("Level", store.GetInt("Level") + 1);

        // A fresh store without the fault reads the disk: 6 is the saved 5 plus one, where a start
        // from defaults would have left 1.
        Assert.Equal(6, new JsonFileSettingsStore(path).GetInt("Level"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_value_of_a_kind_the_store_does_not_keep_costs_that_value_alone()
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // The store keeps numbers and strings, so the boolean, the array and the null are dropped.
        // 1e39 is a number but exceeds the largest float, about 3.4e38.
        File.WriteAllText(path, "{\"Level\": 5, \"Sound\": true, \"Name\": \"Bo\", \"Extra\": [1, 2], \"Gone\": null, \"Huge\": 1e39}");
        var log = new CapturingLogSink();

        var store = new JsonFileSettingsStore(path, log);
        // This change makes the store save, so the reopened store below shows that the good values
        // survive the rewrite.
        store.SetInt("TotalScore", 10);

        Assert.Equal(5, store.GetInt("Level"));
        Assert.Equal("Bo", store.GetString("Name"));
        Assert.False(store.HasKey("Sound") || store.HasKey("Extra") || store.HasKey("Gone") || store.HasKey("Huge"));
        // All the dropped keys share one warning, which also names the file.
        var warning = Assert.Single(log.Entries);
        foreach (var key in new[] { "\"Sound\"", "\"Extra\"", "\"Gone\"", "\"Huge\"", path })
        {
            Assert.Contains(key, warning.Message, StringComparison.Ordinal);
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        var again = new JsonFileSettingsStore(path, log);
        Assert.Equal((5, 10), (again.GetInt("Level"), again.GetInt("TotalScore")));
    }

    /// <summary>Values as a person edits them read as the kind the game asks for; integers saturate.</summary>
    [Theory]
    [InlineData("7", 7, 7f)]
    [InlineData("7.0", 7, 7f)]
    [InlineData("\"7\"", 7, 7f)]
    [InlineData("\" 12 \"", 12, 12f)]
    [InlineData("-4", -4, -4f)]
    [InlineData("7.5", -1, 7.5f)]
    [InlineData("\"7.5\"", -1, 7.5f)]
    [InlineData("\"seven\"", -1, -1f)]
    [InlineData("99999999999", int.MaxValue, 2147483647f)]
    [InlineData("-99999999999", int.MinValue, -2147483648f)]
    [InlineData("123456789012345678901234567890", int.MaxValue, 2147483647f)]
    [InlineData("3e9", int.MaxValue, 3e9f)]
    public void Hand_edited_values_read_as_the_kind_asked_for(string json, int asInt, float asFloat)
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, $"{{\"Level\": {json}}}");

        var store = new JsonFileSettingsStore(path, new CapturingLogSink());

        // The default of -1 shows when a value cannot be read as an integer: 7.5 is not whole and
        // gives -1, while 7.0 gives 7.
        Assert.Equal(asInt, store.GetInt("Level", -1));
        // 99999999999 is limited to the int range even when read as a float, but 3e9, written with
        // an exponent, keeps its full value here and is limited only as an integer.
        Assert.Equal(asFloat, store.GetFloat("Level", -1f));
    }

    /// <summary>What stands where the file should be is set aside at once, without a hang, and the next change saves.</summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("huge")]
    public void Something_else_in_place_of_the_file_is_set_aside_and_saving_goes_on(string kind)
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // Where the system cannot make this kind, the test ends without checking anything.
        if (!Make(kind, path))
        {
            return;
        }

        var log = new CapturingLogSink();
        // Opening a pipe with no writer can block, and reading the device never reaches an end, so
        // the constructor runs under a time limit.
        var store = HangAssert.WithinLimit(() => new JsonFileSettingsStore(path, log), $"opening a settings file that is a {kind}");

        var warning = Assert.Single(log.Entries);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        // Looks for entries of any type, since what was set aside may be a folder rather than a
        // file.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "settings.json.corrupt-*"));
        store.SetInt("Level", 3);
        Assert.Equal(3, new JsonFileSettingsStore(path, log).GetInt("Level"));
        // The reopened store finds an ordinary file, so it adds no second warning.
        Assert.Single(log.Entries);
    }

    [Fact]
    public void A_file_replaced_by_a_folder_while_playing_does_not_stop_saving()
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var log = new CapturingLogSink();
        var store = new JsonFileSettingsStore(path, log);
        store.SetInt("Level", 1);
        // The swap happens behind the back of a store that is already open, so saving has to cope
        // with it, not loading.
        File.Delete(path);
        Directory.CreateDirectory(path);

        store.SetInt("Level", 2);
        store.SetInt("Level", 3);

        Assert.Equal(3, new JsonFileSettingsStore(path, log).GetInt("Level"));
        // Only the first save meets the folder and moves it; the next finds a normal file.
        Assert.Single(Directory.GetDirectories(folder.Path, "settings.json.corrupt-*"));
    }

    /// <summary>
    /// Two copies of the game on one data folder: each reads "Level" 5 and wins once; both wins count, as do
    /// keys each wrote alone. A reset in one wipes what both wrote before it.
    /// </summary>
    [Fact]
    public void Two_copies_on_one_file_count_both_wins()
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "{\"Level\": 5, \"PlayerRank\": 950}");
        var log = new CapturingLogSink();
        var first = new JsonFileSettingsStore(path, log);
        // Both stores open before either writes, so the second one starts with Level 5 and rank
        // 950 in memory.
        var second = new JsonFileSettingsStore(path, log);

        first.SetInt("Level", first.GetInt("Level") + 1);
        first.SetInt("PlayerRank", first.GetInt("PlayerRank") - 4);
        first.SetInt("reward.hat", 1);
        second.SetInt("Level", second.GetInt("Level") + 1);
        second.SetInt("PlayerRank", second.GetInt("PlayerRank") - 10);
        second.SetString("Name", "Bo");

        var after = new JsonFileSettingsStore(path, log);
        // Level is 5 + 1 + 1 = 7 and the rank 950 - 4 - 10 = 936; neither copy's change replaces
        // the other's.
        Assert.Equal((7, 936, 1, "Bo"), (after.GetInt("Level"), after.GetInt("PlayerRank"), after.GetInt("reward.hat"), after.GetString("Name")));
        Assert.Equal(7, second.GetInt("Level")); // the copy that wrote last sees the other's win too

        // The reset also removes Name, which only the second copy wrote, so the later write leaves
        // Level as the sole key.
        first.DeleteAll();
        first.SetInt("Level", 0);
        Assert.Equal(["Level"], ReadKeys(path));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_read_takes_in_what_another_copy_wrote_since()
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var log = new CapturingLogSink();
        var first = new JsonFileSettingsStore(path, log);
        // Opened while there is no file yet, so what it reads below can only come from the other
        // store's later writes.
        var second = new JsonFileSettingsStore(path, log);

        first.SetInt("reward.hat", 1);
        first.SetInt("Level", 4);

        Assert.True(second.HasKey("reward.hat"));
        Assert.Equal(4, second.GetInt("Level"));
        // A removal has to pass across as well, not only new values.
        first.DeleteKey("reward.hat");
        Assert.False(second.HasKey("reward.hat"));
    }

    [Fact]
    public void Start_up_warnings_go_to_the_log_given_not_to_the_current_context()
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "not json");
        var log = new CapturingLogSink();

        // The constructor alone must give the warning; nothing is read or changed through the
        // store.
        _ = new JsonFileSettingsStore(path, log);

        Assert.Single(log.Entries);
        Assert.Empty(((CapturingLogSink)context.Services.Log).Entries);
    }

    /// <summary>
    /// Reads the file directly rather than through a store, so leftover keys show just as they
    /// stand on disk.
    /// </summary>
    private static List<string> ReadKeys(string path) =>
        [.. System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement.EnumerateObject().Select(p => p.Name)];

    /// <summary>Puts a <paramref name="kind"/> at <paramref name="path"/>; false where this system cannot make one.</summary>
    private static bool Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                // The file inside makes the folder non-empty, so a plain, non-recursive delete
                // could not clear it out of the way.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                return true;
            case "pipe":
                return MakeFifo(path);
            case "device":
                if (!File.Exists("/dev/zero"))
                {
                    return false;
                }

                // Reading through this link yields bytes without end, so a store that read to the
                // end of the file would never finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            default:
                // The text is valid JSON, but the filler alone is as long as the limit, so the
                // characters around it push the file over.
                File.WriteAllText(path, "{\"Level\": \"" + new string('x', JsonFileSettingsStore.MaxFileBytes) + "\"}");
                return true;
        }
    }

    private static bool MakeFifo(string path)
    {
        // Windows has no mkfifo command, so the pipe case is skipped there.
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return mkfifo.ExitCode == 0;
    }
}
