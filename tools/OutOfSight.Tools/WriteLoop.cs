using System.Globalization;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>
/// The child side of the kill loop: writes version after version of one file (settings, a JSON save or a
/// binary save) and prints each finished version's number, until it is killed.
/// </summary>
public static class WriteLoop
{
    public static readonly string[] Kinds = ["settings", "json", "binary"];

    /// <summary>A text whose length and content both follow from <paramref name="seq"/>.</summary>
    public static string Payload(int seq) =>
        string.Create(CultureInfo.InvariantCulture, $"{seq}:") + new string((char)('a' + (seq % 26)), 200 + (seq * 7919 % 20_000));

    public static string FileOf(string kind, string folder) => kind switch
    {
        "settings" => Path.Combine(folder, "settings.json"),
        "json" => Path.Combine(folder, "data.json"),
        _ => Path.Combine(folder, "data.bin"),
    };

    public static void Run(string kind, string folder, int start)
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(folder));
        var settings = kind == "settings" ? new JsonFileSettingsStore(FileOf(kind, folder)) : null;
        ISaver<SaveRecord>? saver = kind switch
        {
            "json" => new JsonSaver<SaveRecord>(),
            "binary" => new BinarySaver<SaveRecord>(),
            _ => null,
        };

        for (var seq = start; ; seq++)
        {
            if (settings is not null)
            {
                settings.SetString("record", Payload(seq));
            }
            else
            {
                saver!.Save(SaveRecord.For(seq));
            }

            Console.Out.WriteLine(seq.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The version number the file holds, or null when it is missing, unreadable or torn.</summary>
    public static int? ReadBack(string kind, string folder)
    {
        // The savers read from the current context's data folder, so look through one set to the child's.
        using var context = new EngineContext(EngineServices.CreateHeadless(folder));
        var log = (CapturingLogSink)context.Services.Log;
        var logged = log.Entries.Count;
        if (kind == "settings")
        {
            var text = new JsonFileSettingsStore(FileOf(kind, folder)).GetString("record");
            var colon = text.IndexOf(':', StringComparison.Ordinal);
            return log.Entries.Count == logged && colon > 0 && int.TryParse(text.AsSpan(0, colon), CultureInfo.InvariantCulture, out var seq) && text == Payload(seq)
                ? seq
                : null;
        }

        if (!File.Exists(FileOf(kind, folder)))
        {
            return null;
        }

        try
        {
            ISaver<SaveRecord> saver = kind == "json" ? new JsonSaver<SaveRecord>() : new BinarySaver<SaveRecord>();
            var record = saver.Load();
            return record.IsWhole() ? record.Seq : null;
        }
#pragma warning disable CA1031 // Any failure to read back is the torn file being looked for.
        catch (Exception)
#pragma warning restore CA1031
        {
            return null;
        }
    }
}
