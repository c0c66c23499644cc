using System.Globalization;
using System.Text;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>
/// One settings-file case: the store opens the bytes as its file. It must either take the file as it is
/// and warn nothing, or move it aside with one warning naming it; either way the next change must write a
/// file that opens again cleanly.
/// </summary>
public static class SettingsFileCheck
{
    public static IReadOnlyList<byte[]> Seeds { get; } =
    [
        Encoding.UTF8.GetBytes("{\n  \"volume\": 0.75,\n  \"level\": 12,\n  \"name\": \"Player One\",\n  \"language\": \"en\",\n  \"sensitivity\": 1.5E-3\n}\n"),
        Encoding.UTF8.GetBytes("{\"quality\":2,\"fullscreen\":1,\"music\":0.5,\"sfx\":1.0,\"lastLevel\":\"03_pool_1\",\"coins\":2147483647,\"debt\":-2147483648}"),
        Encoding.UTF8.GetBytes("{}"),
    ];

    /// <summary>Needs a current context whose log is a <see cref="CapturingLogSink"/>. Empties <paramref name="folder"/> first.</summary>
    public static CaseResult Check(byte[] bytes, string folder)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var log = (CapturingLogSink)EngineContext.Current.Services.Log;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllBytes(path, bytes);

        var before = log.CountOf(LogLevel.Warning) + log.CountOf(LogLevel.Error);
        var store = new JsonFileSettingsStore(path);
        var warnings = log.Entries.Skip(before).Select(e => e.Message).ToList();
        CaseResult result;
        if (warnings.Count == 0 && File.Exists(path))
        {
            result = CaseResult.Loaded();
        }
        else if (warnings.Count == 1 && warnings[0].Contains(path, StringComparison.Ordinal) && !File.Exists(path)
            && Directory.GetFiles(folder, "settings.json.corrupt-*").Length == 1)
        {
            result = CaseResult.Rejected(warnings[0]);
        }
        else
        {
            return CaseResult.Fault($"{warnings.Count} warnings, file {(File.Exists(path) ? "kept" : "gone")}: {string.Join(" | ", warnings)}");
        }

        store.SetInt("fuzz.check", 7);
        store.SetString("fuzz.text", "after");
        var again = new JsonFileSettingsStore(path);
        var after = log.CountOf(LogLevel.Warning) + log.CountOf(LogLevel.Error);
        if (after != before + warnings.Count || again.GetInt("fuzz.check") != 7 || again.GetString("fuzz.text") != "after")
        {
            return CaseResult.Fault(string.Create(CultureInfo.InvariantCulture, $"the rewritten file did not open cleanly: {string.Join(" | ", log.Entries.Skip(before + warnings.Count).Select(e => e.Message))}"));
        }

        return result;
    }
}
