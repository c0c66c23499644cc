using MessagePack;
using MessagePack.Resolvers;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// Saves records as MessagePack, keyed by member name: public fields and properties, or the keys of a
/// <see cref="MessagePackObjectAttribute"/> record. The record's type comes from code, never from the file,
/// and the file is read with the untrusted-data safeguards. Writes replace the file atomically, so a crash
/// mid-write keeps the previous save.
/// </summary>
public class BinarySaver<T> : ISaver<T>
    where T : class, IData, new()
{
    private static readonly MessagePackSerializerOptions _options = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);

    public BinarySaver()
    {
        BuildSavePath = Device.PersistentDataPath + "/data.bin";
    }

    public string EditorSavePath { get; } = "Assets/data.bin";

    public string BuildSavePath { get; }

    public string GetPath() => Device.IsEditor ? EditorSavePath : BuildSavePath;

    /// <exception cref="NullReferenceException"><paramref name="data"/> is null; nothing is touched.</exception>
    /// <exception cref="MessagePackSerializationException">The record cannot be written (logged first).</exception>
    /// <exception cref="IOException">The file cannot be written; the previous save is kept.</exception>
    public void Save(T data)
    {
        if (data is null)
        {
#pragma warning disable CA2201 // Callers of the save facility catch this exact failure for a missing record.
            throw new NullReferenceException("Data cannot be null");
#pragma warning restore CA2201
        }

        byte[] bytes;
        try
        {
            bytes = MessagePackSerializer.Serialize(data, _options);
        }
        catch (MessagePackSerializationException exception)
        {
            Log.Error("Serialization failed due to: " + exception.Message);
            throw;
        }

        AtomicFile.WriteAllBytes(GetPath(), bytes);
    }

    /// <exception cref="MessagePackSerializationException">The file does not hold a record of this type (logged first).</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public T Load()
    {
        var data = new T();
        var path = GetPath();
        if (!File.Exists(path))
        {
            data.Init();
            Save(data);
            return data;
        }

        var bytes = File.ReadAllBytes(path);
        try
        {
            return MessagePackSerializer.Deserialize<T>(bytes, _options)
                ?? throw new MessagePackSerializationException("The save file holds no record.");
        }
        catch (MessagePackSerializationException exception)
        {
            Log.Error("Deserialization failed due to: " + exception.Message);
            throw;
        }
    }

    public void Delete()
    {
        var path = GetPath();
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }
}
