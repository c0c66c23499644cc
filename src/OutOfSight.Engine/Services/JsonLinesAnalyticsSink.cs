using System.Globalization;
using System.Text.Json;

namespace OutOfSight.Engine;

/// <summary>
/// Appends each design event as one JSON object per line to a local file, created on the first event.
/// A file that cannot be written costs one warning; later events are dropped quietly.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    private readonly Func<DateTimeOffset> _clock;
    private bool _failed;

    public JsonLinesAnalyticsSink(string path, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public string FilePath { get; }

    public void DesignEvent(string eventName, float value)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (_failed)
        {
            return;
        }

        var line = JsonSerializer.Serialize(new AnalyticsLine(
            _clock().ToString("O", CultureInfo.InvariantCulture),
            "design",
            eventName,
            float.IsFinite(value) ? value : 0f));
        try
        {
            // Opening a pipe to write waits for a reader that never comes, and the game with it.
            if (DiskFileAccess.Instance.KindOf(FilePath) is FileEntryKind.Folder or FileEntryKind.Special)
            {
                throw new IOException("it is not a plain file");
            }

            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Warning($"Analytics events could not be written to {FilePath} ({exception.Message}); further events are dropped.");
        }
    }

    private sealed record AnalyticsLine(
        [property: System.Text.Json.Serialization.JsonPropertyName("time")] string Time,
        [property: System.Text.Json.Serialization.JsonPropertyName("kind")] string Kind,
        [property: System.Text.Json.Serialization.JsonPropertyName("event")] string Event,
        [property: System.Text.Json.Serialization.JsonPropertyName("value")] float Value);
}
