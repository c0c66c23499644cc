using System.Globalization;
using System.Text.Json;

namespace OutOfSight.Engine;

/// <summary>
/// A settings store kept in one JSON object file, rewritten atomically after every change. A file that
/// cannot be read as such an object is renamed aside with a timestamp and a warning naming both files,
/// and the store starts from defaults; the next change writes a valid file. When the folder cannot be
/// written, one warning is logged and the values live on in memory.
/// </summary>
public sealed class JsonFileSettingsStore : SettingsValues
{
    private bool _warnedUnwritable;

    public JsonFileSettingsStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        LoadFromDisk();
    }

    public string FilePath { get; }

    protected override void OnChanged()
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!_warnedUnwritable)
            {
                _warnedUnwritable = true;
                Log.Warning($"Settings could not be saved to {FilePath} ({exception.Message}); changes are kept for this session only.");
            }
        }
    }

    private void LoadFromDisk()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {FilePath} could not be read ({exception.Message}); defaults are used.");
            return;
        }

        if (TryParse(bytes, out var values, out var problem))
        {
            Load(values);
            return;
        }

        SetAside(problem);
    }

    private void SetAside(string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            Log.Warning($"Settings file {FilePath} is not valid ({problem}); it was moved to {aside} and defaults are used.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {FilePath} is not valid ({problem}) and could not be moved to {aside} ({exception.Message}); defaults are used.");
        }
    }

    private static bool TryParse(byte[] bytes, out List<KeyValuePair<string, object>> values, out string problem)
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

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!TryRead(property.Value, out var value))
                {
                    problem = $"the value of \"{property.Name}\" is neither a number nor a string";
                    return false;
                }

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
                if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && element.TryGetInt32(out var whole))
                {
                    value = whole;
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

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Values)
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
