using System.Text.Json;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// Saves records as compact JSON: one object whose members are the record's serialisable fields, nested
/// records as objects, lists and arrays as arrays. Writes replace the file atomically, so a crash mid-write
/// keeps the previous save.
/// </summary>
public class JsonSaver<T> : FileSaver<T>
    where T : class, IData, new()
{
    public JsonSaver()
        : base("data.json")
    {
    }

    /// <exception cref="JsonException">The record cannot be converted (logged first).</exception>
    /// <exception cref="IOException">The file cannot be written (logged first); the previous save is kept.</exception>
    protected override void Write(string path, T data)
    {
        string text;
        try
        {
            text = JsonSerializer.Serialize(data, FieldJsonOptions.Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("Serialization failed due to: " + exception.Message);
            throw;
        }

        try
        {
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("File save failed due to: " + exception.Message);
            throw;
        }
    }

    /// <exception cref="IOException">The file cannot be read (logged first).</exception>
    /// <exception cref="JsonException">The file does not hold a record of this type (logged first).</exception>
    protected override T Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't read data from " + path + " due to: " + exception.Message);
            throw;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, FieldJsonOptions.Options)
                ?? throw new JsonException("The save file holds no record.");
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException)
        {
            Log.Error("Deserialization failed due to: " + exception.Message);
            throw;
        }
    }
}
