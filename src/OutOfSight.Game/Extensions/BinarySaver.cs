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
public class BinarySaver<T> : FileSaver<T>
    where T : class, IData, new()
{
    private static readonly MessagePackSerializerOptions _options = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);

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
            bytes = MessagePackSerializer.Serialize(data, _options);
        }
        catch (MessagePackSerializationException exception)
        {
            Log.Error("Serialization failed due to: " + exception.Message);
            throw;
        }

        AtomicFile.WriteAllBytes(path, bytes);
    }

    /// <exception cref="MessagePackSerializationException">The file does not hold a record of this type (logged first).</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    protected override T Read(string path)
    {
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
}
