using System.Globalization;
using System.Text;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>
/// One settings-file case: the store opens the bytes as its file, in their surroundings. On a working disk it
/// must take the file as it is and warn nothing, or take it less some values with one warning naming it, or
/// move it aside with one warning naming it; either way the next change must write a file that opens again
/// cleanly. A file it cannot read must never be written over; something else under the file's name must be
/// set aside; a failing write or move must cost a warning, never the file.
/// </summary>
public static class SettingsFileCheck
{
    public static IReadOnlyList<byte[]> Seeds { get; } =
    [
        Encoding.UTF8.GetBytes("{\n  \"volume\": 0.75,\n  \"level\": 12,\n  \"name\": \"Player One\",\n  \"language\": \"en\",\n  \"sensitivity\": 1.5E-3\n}\n"),
        Encoding.UTF8.GetBytes("{\"quality\":2,\"fullscreen\":1,\"music\":0.5,\"sfx\":1.0,\"lastLevel\":\"03_pool_1\",\"coins\":2147483647,\"debt\":-2147483648}"),
        Encoding.UTF8.GetBytes("{\"Level\":5,\"PlayerRank\":940,\"TotalScore\":2147483600,\"hat\":1}"),
        Encoding.UTF8.GetBytes("{}"),
    ];

    /// <summary>Every surroundings a settings file is fuzzed in.</summary>
    public static IReadOnlyList<Surroundings> Hostile { get; } =
    [
        Surroundings.Folder, Surroundings.Pipe, Surroundings.Device, Surroundings.Oversized, Surroundings.ReadFails,
        Surroundings.ReadForbidden, Surroundings.FirstReadFails, Surroundings.WriteFails, Surroundings.MoveFails, Surroundings.LockFails,
    ];

    public static CaseResult Check(byte[] bytes, string folder) => Check(new FuzzCase(bytes, Surroundings.Plain, "plain"), folder);

    /// <summary>Empties <paramref name="folder"/> first.</summary>
    public static CaseResult Check(FuzzCase fuzzCase, string folder)
    {
        ArgumentNullException.ThrowIfNull(fuzzCase);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "settings.json");
        var kind = fuzzCase.Surroundings;
        SurroundingsKit.Place(kind, path, fuzzCase.Bytes, JsonFileSettingsStore.MaxFileBytes);
        var original = kind is Surroundings.Plain or Surroundings.ReadFails or Surroundings.ReadForbidden or Surroundings.FirstReadFails or Surroundings.WriteFails or Surroundings.MoveFails or Surroundings.LockFails ? File.ReadAllBytes(path) : null;
        var log = new CapturingLogSink();
        var store = new JsonFileSettingsStore(path, log, SurroundingsKit.Files(kind, path));
        var opened = log.Entries.Select(e => e.Message).ToList();
        var asides = Directory.GetFileSystemEntries(folder, "settings.json.corrupt-*").Length;
        var kept = original is not null && File.Exists(path);

        store.SetInt("fuzz.check", 7);
        store.SetString("fuzz.text", "after");
        var after = log.Entries.Skip(opened.Count).Select(e => e.Message).ToList();
        string Said() => string.Join(" | ", opened.Concat(after));

        switch (kind)
        {
            case Surroundings.ReadFails or Surroundings.ReadForbidden:
                return opened.Count == 1 && opened[0].Contains("could not be read", StringComparison.Ordinal) && after.Count == 1
                    && asides == 0 && File.ReadAllBytes(path).AsSpan().SequenceEqual(original)
                    ? CaseResult.Rejected(opened[0])
                    : CaseResult.Fault($"an unreadable file was not kept as it was: {Said()}");
            case Surroundings.Folder or Surroundings.Pipe or Surroundings.Device or Surroundings.Oversized:
                if (opened.Count != 1 || asides != 1 || !opened[0].Contains(path, StringComparison.Ordinal))
                {
                    return CaseResult.Fault($"a {kind} in place of the file was not set aside with one warning: {Said()}");
                }

                break;
            case Surroundings.WriteFails:
                var unchanged = kept ? File.ReadAllBytes(path).AsSpan().SequenceEqual(original) : !File.Exists(path);
                return after.Count == 1 && after[0].Contains("could not be saved", StringComparison.Ordinal) && unchanged
                    ? CaseResult.Rejected(after[0])
                    : CaseResult.Fault($"a failing write did not cost exactly one warning and nothing else: {Said()}");
            case Surroundings.MoveFails when opened.Count == 1 && opened[0].Contains("could not be moved", StringComparison.Ordinal):
                return after.Count == 1 && File.ReadAllBytes(path).AsSpan().SequenceEqual(original)
                    ? CaseResult.Rejected(opened[0])
                    : CaseResult.Fault($"a bad file that could not be set aside was written over: {Said()}");
            default:
                if (opened.Count > 1 || (opened.Count == 1 && !opened[0].Contains(path, StringComparison.Ordinal)))
                {
                    return CaseResult.Fault($"{opened.Count} warnings on opening: {Said()}");
                }

                // One warning: the file was set aside whole, or kept less the values it names.
                if (opened.Count == 1 && !(asides == 1 && !kept) && !(asides == 0 && kept))
                {
                    return CaseResult.Fault($"the file was neither kept nor set aside after its warning: {Said()}");
                }

                break;
        }

        var again = new JsonFileSettingsStore(path, log);
        var reopened = log.Entries.Skip(opened.Count + after.Count).Select(e => e.Message).ToList();
        if (after.Count != 0 || reopened.Count != 0 || again.GetInt("fuzz.check") != 7 || again.GetString("fuzz.text") != "after")
        {
            return CaseResult.Fault(string.Create(CultureInfo.InvariantCulture, $"the rewritten file did not open cleanly: {Said()} | {string.Join(" | ", reopened)}"));
        }

        return opened.Count == 0 ? CaseResult.Loaded() : CaseResult.Rejected(opened[0]);
    }
}
