using System.Text.Json;
using MessagePack;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// Saves records as MessagePack: a map per record keyed by member name, holding exactly what the JSON saver
/// holds (public fields and private fields marked <see cref="SerializeFieldAttribute"/>). The record's type
/// comes from code, never from the file; nesting is limited both ways, so a record with a reference cycle
/// or a hostile file fails with a logged error instead of overflowing the stack. Writes replace the file
/// atomically, so a crash mid-write keeps the previous save.
/// </summary>
public class BinarySaver<T> : FileSaver<T>
    where T : class, IData, new()
{
    /// <summary>The largest save file read.</summary>
    public const int MaxFileBytes = 64 << 20;

    public BinarySaver()
        : base("data.bin")
    {
    }

    /// <exception cref="MessagePackSerializationException">The record cannot be written (logged first).</exception>
    /// <exception cref="IOException">The file cannot be written; the previous save is kept.</exception>
    protected override void Write(string path, T data)
    {
        byte[] bytes;
        try
        {
            bytes = MessagePackJson.FromJson(JsonSerializer.SerializeToUtf8Bytes(data, FieldJsonOptions.Options));
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("Serialization failed due to: " + exception.Message);
            throw new MessagePackSerializationException(exception.Message, exception);
        }

        AtomicFile.WriteAllBytes(path, bytes);
    }

    /// <exception cref="MessagePackSerializationException">The file does not hold a record of this type (logged first).</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    protected override T Read(string path)
    {
        var bytes = DiskFileAccess.Instance.ReadAllBytes(path, MaxFileBytes);
        try
        {
            return JsonSerializer.Deserialize<T>(MessagePackJson.ToJson(bytes), FieldJsonOptions.Options)
                ?? throw new MessagePackSerializationException("The save file holds no record.");
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("Deserialization failed due to: " + exception.Message);
            throw new MessagePackSerializationException(exception.Message, exception);
        }
        catch (MessagePackSerializationException exception)
        {
            Log.Error("Deserialization failed due to: " + exception.Message);
            throw;
        }
    }
}
