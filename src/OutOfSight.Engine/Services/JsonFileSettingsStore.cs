using System.Globalization;
using System.Text.Json;

namespace OutOfSight.Engine;

/// <summary>
/// A settings store kept in one JSON object file, written atomically after every change.
/// <list type="bullet">
/// <item>A file that is no settings file (not a JSON object, a folder, a pipe or a device, or larger than
/// <see cref="MaxFileBytes"/>) is renamed aside with a timestamp and a warning naming both, and the store
/// starts from defaults; the next change writes a valid file.</item>
/// <item>A value of a kind the store does not keep (true, null, a list...) costs that value alone, with a warning.</item>
/// <item>A file that cannot be read (a failing disk, no permission) is never written over: the store starts
/// from defaults, warns, and keeps this session's changes in memory only.</item>
/// <item>A read first takes in what another copy of the game wrote to the file since; every write reads the
/// file again under a lock and merges: keys this store did not change keep what the other copy wrote, and an
/// integer both changed takes both changes (a win in each copy counts twice), so two copies on one folder
/// lose nothing. (A key neither copy had read before both wrote it keeps the later write.)</item>
/// </list>
/// Warnings go to the log given at construction, which exists before any engine context does.
/// </summary>
public sealed class JsonFileSettingsStore : SettingsValues
{
    /// <summary>The largest settings file read; a settings file is a few hundred bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const int ReadAttempts = 3;
    private static readonly TimeSpan _lockWait = TimeSpan.FromSeconds(2);

    private readonly IFileAccess _files;
    private readonly ILogSink? _log;
    private readonly Dictionary<string, object> _synced = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private bool _clearedAll;
    private FileStamp _syncedStamp;
    private bool _keepFile;
    private bool _warnedUnsaved;

    /// <param name="path">The settings file.</param>
    /// <param name="log">Where warnings go; the current context's log when null.</param>
    /// <param name="files">The file system; the disk when null.</param>
    public JsonFileSettingsStore(string path, ILogSink? log = null, IFileAccess? files = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _log = log;
        _files = files ?? DiskFileAccess.Instance;
        LoadFromDisk();
    }

    public string FilePath { get; }

    private string LockPath => FilePath + ".lock";

    /// <summary>Another copy of the game wrote the file since this store last read or wrote it: take its values in.</summary>
    protected override void BeforeRead()
    {
        if (_keepFile || FileStamp.Of(FilePath) == _syncedStamp)
        {
            return;
        }

        var stamp = FileStamp.Of(FilePath);
        if (ReadFile(startUp: false) is { } disk)
        {
            // Changes this store could not save yet stay on top of what was read.
            Load(Merge(disk));
            _synced.Clear();
            foreach (var (key, value) in disk)
            {
                _synced[key] = value;
            }

            _syncedStamp = stamp;
        }
    }

    protected override void OnChanged(string? key)
    {
        if (key is null)
        {
            _clearedAll = true;
            _changed.Clear();
        }
        else
        {
            _changed.Add(key);
        }

        if (_keepFile)
        {
            WarnUnsaved("the file could not be read when the game started, so it is not written over");
            return;
        }

        Save();
    }

    private void LoadFromDisk()
    {
        var stamp = FileStamp.Of(FilePath);
        if (ReadFile(startUp: true) is { } values)
        {
            Load(values);
            Remember(values);
            _syncedStamp = stamp;
        }
    }

    private void Save()
    {
        using var held = _files.Lock(LockPath, _lockWait);
        if (ReadFile(startUp: false) is not { } disk)
        {
            WarnUnsaved("the file could not be read again to merge with it");
            return;
        }

        var merged = Merge(disk);
        try
        {
            _files.WriteAllBytes(FilePath, Serialize(merged));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            WarnUnsaved(exception.Message);
            return;
        }

        Load(merged);
        Remember(merged);
        _syncedStamp = FileStamp.Of(FilePath);
    }

    /// <summary>
    /// The file's values: empty when there is no file or it was set aside, null when it could not be read.
    /// Values of a kind the store does not keep are left out, with a warning at start-up.
    /// </summary>
    private List<KeyValuePair<string, object>>? ReadFile(bool startUp)
    {
        var kind = _files.KindOf(FilePath);
        if (kind == FileEntryKind.Missing)
        {
            return [];
        }

        if (kind is FileEntryKind.Folder or FileEntryKind.Special)
        {
            SetAside(kind == FileEntryKind.Folder ? "it is a folder" : "it is a pipe or a device, not a file");
            return [];
        }

        byte[] bytes;
        var attempt = 1;
        while (true)
        {
            try
            {
                bytes = _files.ReadAllBytes(FilePath, MaxFileBytes);
                break;
            }
            catch (FileTooLargeException)
            {
                SetAside($"it is larger than {MaxFileBytes} bytes");
                return [];
            }
            catch (FileNotFoundException)
            {
                return [];
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A disk error can be passing; a lasting one leaves the file as it is.
                if (attempt++ < ReadAttempts)
                {
                    continue;
                }

                if (startUp)
                {
                    _keepFile = true;
                    Warn($"Settings file {FilePath} could not be read ({exception.Message}); the game starts from defaults, keeps this session's changes in memory only and leaves the file as it is.");
                }

                return null;
            }
        }

        var dropped = new List<string>();
        if (!TryParse(bytes, out var values, dropped, out var problem))
        {
            SetAside(problem);
            return [];
        }

        if (startUp && dropped.Count > 0)
        {
            Warn($"Settings file {FilePath}: the value of {string.Join(", ", dropped.Select(k => $"\"{k}\""))} is neither a number nor a text and is left out; the other values are kept.");
        }

        return values;
    }

    /// <summary>
    /// The file's values with this store's changes on top. An integer changed here and, since this store last
    /// read or wrote the file, also there takes both changes; any other change made here wins.
    /// </summary>
    private List<KeyValuePair<string, object>> Merge(List<KeyValuePair<string, object>> disk)
    {
        var merged = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!_clearedAll)
        {
            foreach (var (key, value) in disk)
            {
                merged[key] = value;
            }
        }

        foreach (var key in _changed)
        {
            if (!Values.TryGetValue(key, out var mine))
            {
                merged.Remove(key);
                continue;
            }

            if (!_clearedAll && mine is int local && _synced.TryGetValue(key, out var before) && before is int from
                && merged.TryGetValue(key, out var theirs) && theirs is int other && other != from)
            {
                merged[key] = (int)Math.Clamp((long)other + local - from, int.MinValue, int.MaxValue);
                continue;
            }

            merged[key] = mine;
        }

        return [.. merged];
    }

    private void Remember(List<KeyValuePair<string, object>> values)
    {
        _synced.Clear();
        foreach (var (key, value) in values)
        {
            _synced[key] = value;
        }

        _changed.Clear();
        _clearedAll = false;
    }

    private void SetAside(string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        try
        {
            _files.Move(FilePath, aside);
            Warn($"Settings file {FilePath} is not valid ({problem}); it was moved to {aside} and defaults are used.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _keepFile = true;
            Warn($"Settings file {FilePath} is not valid ({problem}) and could not be moved to {aside} ({exception.Message}); defaults are used and the file is left as it is.");
        }
    }

    private void WarnUnsaved(string reason)
    {
        if (!_warnedUnsaved)
        {
            _warnedUnsaved = true;
            Warn($"Settings could not be saved to {FilePath} ({reason}); changes are kept for this session only.");
        }
    }

    private void Warn(string message)
    {
        if (_log is not null)
        {
            _log.Write(LogLevel.Warning, message);
        }
        else
        {
            Log.Warning(message);
        }
    }

    private static bool TryParse(byte[] bytes, out List<KeyValuePair<string, object>> values, List<string> dropped, out string problem)
    {
        values = [];
        problem = string.Empty;
        try
        {
            // Editors often save UTF-8 with a byte order mark, which the JSON reader refuses.
            var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            using var document = JsonDocument.Parse(bytes.AsMemory(start));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }

            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!TryRead(property.Value, out var value))
                {
                    dropped.Add(property.Name);
                    continue;
                }

                // A repeated key keeps its last value, as the reader of any JSON object would.
                if (seen.TryGetValue(property.Name, out var index))
                {
                    values[index] = new KeyValuePair<string, object>(property.Name, value);
                    continue;
                }

                seen[property.Name] = values.Count;
                values.Add(new KeyValuePair<string, object>(property.Name, value));
            }

            return true;
        }
        catch (JsonException exception)
        {
            problem = exception.Message;
            return false;
        }
        catch (InvalidOperationException exception)
        {
            // Bytes that are not UTF-8 inside a name or text only fail when the text is read out.
            problem = exception.Message;
            return false;
        }
    }

    private static bool TryRead(JsonElement element, out object value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                value = element.GetString()!;
                return true;
            case JsonValueKind.Number:
                var raw = element.GetRawText();
                if (raw.IndexOfAny(['.', 'e', 'E']) < 0)
                {
                    if (element.TryGetInt32(out var whole))
                    {
                        value = whole;
                        return true;
                    }

                    // An integer past the 32-bit range, such as a hand-edited counter: it saturates.
                    value = raw.StartsWith('-') ? int.MinValue : int.MaxValue;
                    return true;
                }

                if (element.TryGetSingle(out var number) && float.IsFinite(number))
                {
                    value = number;
                    return true;
                }

                break;
            default:
                break;
        }

        value = 0;
        return false;
    }

    private static byte[] Serialize(List<KeyValuePair<string, object>> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                writer.WritePropertyName(key);
                switch (value)
                {
                    case int whole:
                        writer.WriteNumberValue(whole);
                        break;
                    case float number:
                        // Keep a decimal point so the value reads back as a float, not an integer.
                        var text = number.ToString("R", CultureInfo.InvariantCulture);
                        writer.WriteRawValue(text.IndexOfAny(['.', 'E']) < 0 ? text + ".0" : text);
                        break;
                    default:
                        writer.WriteStringValue((string)value);
                        break;
                }
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
