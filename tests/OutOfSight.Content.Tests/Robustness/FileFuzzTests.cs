/*
 * Feeds damaged level and settings files to the same checks the fuzzers use and asserts on the
 * outcome. The theory runs a fixed number of seeded mutations per target, while the other tests
 * pin down single encodings and a truncated file. All of them work under one scratch folder, which
 * Dispose removes.
 */
using OutOfSight.Engine;
using OutOfSight.Tools;

namespace OutOfSight.Content.Tests.Robustness;

/// <summary>A short run of the fuzzers: mutated level and settings files each load or give one clear error, within a time limit.</summary>
public sealed class FileFuzzTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps tests that run at the same time out of each other's
    /// files.
    /// </summary>
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "oos-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor does not create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_scratch))
        {
            Directory.Delete(_scratch, recursive: true);
        }
    }

    [Theory]
    [InlineData("levels", 300, 11)]
    [InlineData("settings", 300, 12)]
    public void Mutated_files_load_or_give_one_clear_error(string target, int cases, int seed)
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(_scratch));
        var folder = Path.Combine(_scratch, target);
        // Both targets get a five-second limit, but only levels also pass a mutator of their own.
        var report = target == "levels"
            ? FuzzRunner.Run(target, LevelFileCheck.ShippedSeeds(), cases, seed, TimeSpan.FromSeconds(5), c => LevelFileCheck.Check(c, folder), LevelFileCheck.Hostile, LevelLimitMutator.Mutate)
            : FuzzRunner.Run(target, SettingsFileCheck.Seeds, cases, seed, TimeSpan.FromSeconds(5), c => SettingsFileCheck.Check(c, folder), SettingsFileCheck.Hostile);

        Assert.True(report.Faults == 0, report.ToString());
        // A run that stopped early could report no faults, so the number of cases is checked too.
        Assert.Equal(cases, report.Cases);

        // Some mutations leave a usable file and most do not; both paths must have been taken.
        Assert.True(report.Loaded > 0 && report.Rejected > 0, report.ToString());
    }

    /// <summary>
    /// In the first case 0xC3 opens a two-byte sequence that 0x28 cannot continue, inside a value.
    /// In the second, 0xFF and 0xFE, which never occur in UTF-8, sit inside a property name.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}' })]
    public void Text_that_is_not_utf8_is_refused_not_thrown(byte[] bytes)
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(_scratch));

        var result = SettingsFileCheck.Check(bytes, Path.Combine(_scratch, "settings"));

        Assert.Equal(CaseOutcome.Rejected, result.Outcome);
        Assert.Contains("settings.json", result.Detail, StringComparison.Ordinal);
    }

    [Fact]
    public void A_shipped_level_saved_as_utf16_still_loads_and_one_cut_short_names_the_file()
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(_scratch));
        var seed = LevelFileCheck.ShippedSeeds()[0];
        var folder = Path.Combine(_scratch, "levels");
        // The preamble is the byte order mark that identifies the text as little-endian UTF-16.
        var utf16 = System.Text.Encoding.Unicode.GetPreamble().Concat(System.Text.Encoding.Unicode.GetBytes(System.Text.Encoding.UTF8.GetString(seed))).ToArray();

        Assert.Equal(CaseOutcome.Loaded, LevelFileCheck.Check(utf16, folder).Outcome);
        // Half of the file leaves the outermost JSON object unclosed, hence a syntax error rather
        // than a complaint about one field.
        var cut = LevelFileCheck.Check(seed[..(seed.Length / 2)], folder);
        Assert.Equal(CaseOutcome.Rejected, cut.Outcome);
        Assert.StartsWith(LevelFileCheck.FileName + ": file, field '(syntax)'", cut.Detail, StringComparison.Ordinal);
    }
}
