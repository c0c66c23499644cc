/*
 * Checks that AtomicFile.WriteAllText clears leftover temporaries and that JsonFileSettingsStore
 * can open files with broken or unusual bytes. Each test lays out its files in its own TempFolder,
 * runs one write or builds one store, then looks at the folder and the results. The settings tests
 * create an EngineContext before the store, because the warnings they count are read from that
 * context's CapturingLogSink.
 */
using System.Text;
using OutOfSight.Engine.Tests.Services;

namespace OutOfSight.Engine.Tests.Robustness;

/// <summary>What a writer killed mid-write leaves behind, and files written by other tools.</summary>
public sealed class InterruptedWriteTests
{
    [Fact]
    public void A_write_clears_temporaries_of_dead_writers_but_not_of_running_ones()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // A temporary is named after the target path, then a process id, a GUID and .tmp. The id
        // here is 2147483640, which is taken to belong to no running process.
        var dead = $"{path}.{int.MaxValue - 7}.{Guid.NewGuid():N}.tmp";
        var running = $"{path}.1.{Guid.NewGuid():N}.tmp"; // process 1 always runs
        var otherFile = $"{folder.File("data.bin")}.{int.MaxValue - 7}.{Guid.NewGuid():N}.tmp";
        foreach (var file in new[] { dead, running, otherFile })
        {
            File.WriteAllText(file, "half a fi");
        }

        AtomicFile.WriteAllText(path, "{}");

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(otherFile)); // only the written file's own temporaries are looked at
        Assert.Equal("{}", File.ReadAllText(path));
    }

    /// <summary>
    /// In the first case 0xC3 opens a two-byte UTF-8 sequence but 0x28 cannot continue it; in the
    /// second, 0xFF is not valid anywhere in UTF-8. The JSON around them is well formed, so only
    /// the encoding can make the load fail.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xFF, (byte)'"', (byte)'}' })]
    public void A_settings_file_with_bytes_that_are_not_utf8_is_set_aside_not_thrown(byte[] bytes)
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllBytes(path, bytes);
        var log = (CapturingLogSink)context.Services.Log;

        var store = new JsonFileSettingsStore(path);

        Assert.False(store.HasKey("a"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void A_settings_file_saved_with_a_byte_order_mark_keeps_its_values()
    {
        using var context = new EngineContext();
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // GetBytes writes no byte order mark, so the preamble EF BB BF is put in front by hand.
        File.WriteAllBytes(path, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("{\"Level\": 5, \"Name\": \"Bo\"}")]);

        var store = new JsonFileSettingsStore(path);

        Assert.Equal(5, store.GetInt("Level"));
        Assert.Equal("Bo", store.GetString("Name"));
        Assert.Equal(0, ((CapturingLogSink)context.Services.Log).CountOf(LogLevel.Warning));
    }
}
