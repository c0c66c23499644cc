using System.Buffers;
using System.Text.Json;
using MessagePack;

namespace EngineExtensions;

/// <summary>
/// Carries a JSON document into MessagePack and back, value for value: objects become maps keyed by member
/// name, whole numbers integers, other numbers doubles. The binary saver stores the JSON saver's members this
/// way, so both formats keep the same fields and refuse the same records (a reference cycle among them).
/// </summary>
internal static class MessagePackJson
{
    /// <summary>Deeper than any record a save holds; a file nested past it is refused, not followed down the stack.</summary>
    public const int MaxDepth = 64;

    public static byte[] FromJson(ReadOnlyMemory<byte> json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth });
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        Write(ref writer, document.RootElement);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <exception cref="MessagePackSerializationException">The bytes are not one MessagePack value this format writes.</exception>
    public static byte[] ToJson(ReadOnlyMemory<byte> bytes)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            var reader = new MessagePackReader(bytes);
            try
            {
                Read(ref reader, writer, 0);
            }
            catch (EndOfStreamException exception)
            {
                throw new MessagePackSerializationException("The save file ends in the middle of a value.", exception);
            }
            catch (OverflowException exception)
            {
                // A damaged header can claim more entries than a list can hold.
                throw new MessagePackSerializationException("The save file claims a list longer than any record holds.", exception);
            }

            if (!reader.End)
            {
                throw new MessagePackSerializationException("The save file holds more after its record.");
            }
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static void Write(ref MessagePackWriter writer, JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var count = 0;
                foreach (var _ in element.EnumerateObject())
                {
                    count++;
                }

                writer.WriteMapHeader(count);
                foreach (var property in element.EnumerateObject())
                {
                    writer.Write(property.Name);
                    Write(ref writer, property.Value);
                }

                break;
            case JsonValueKind.Array:
                writer.WriteArrayHeader(element.GetArrayLength());
                foreach (var item in element.EnumerateArray())
                {
                    Write(ref writer, item);
                }

                break;
            case JsonValueKind.String:
                writer.Write(element.GetString());
                break;
            case JsonValueKind.Number:
                // "-0" reads as the integer 0, which would lose the sign of a negative zero float.
                if (element.TryGetInt64(out var whole) && !element.GetRawText().StartsWith("-0", StringComparison.Ordinal))
                {
                    writer.Write(whole);
                }
                else if (element.TryGetUInt64(out var large))
                {
                    writer.Write(large);
                }
                else
                {
                    writer.Write(element.GetDouble());
                }

                break;
            case JsonValueKind.True:
                writer.Write(true);
                break;
            case JsonValueKind.False:
                writer.Write(false);
                break;
            default:
                writer.WriteNil();
                break;
        }
    }

    private static void Read(ref MessagePackReader reader, Utf8JsonWriter writer, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new MessagePackSerializationException($"The save file nests values deeper than {MaxDepth}.");
        }

        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Map:
                var members = reader.ReadMapHeader();
                writer.WriteStartObject();
                for (var i = 0; i < members; i++)
                {
                    if (reader.NextMessagePackType != MessagePackType.String)
                    {
                        throw new MessagePackSerializationException("A record's member name is not a text.");
                    }

                    writer.WritePropertyName(reader.ReadString()!);
                    Read(ref reader, writer, depth + 1);
                }

                writer.WriteEndObject();
                break;
            case MessagePackType.Array:
                var items = reader.ReadArrayHeader();
                writer.WriteStartArray();
                for (var i = 0; i < items; i++)
                {
                    Read(ref reader, writer, depth + 1);
                }

                writer.WriteEndArray();
                break;
            case MessagePackType.Integer:
                if (reader.NextCode == MessagePackCode.UInt64)
                {
                    writer.WriteNumberValue(reader.ReadUInt64());
                }
                else
                {
                    writer.WriteNumberValue(reader.ReadInt64());
                }

                break;
            case MessagePackType.Float:
                var number = reader.ReadDouble();
                if (double.IsFinite(number))
                {
                    writer.WriteNumberValue(number);
                }
                else
                {
                    // The JSON saver's own spelling of the named floating-point values.
                    writer.WriteStringValue(double.IsNaN(number) ? "NaN" : number > 0 ? "Infinity" : "-Infinity");
                }

                break;
            case MessagePackType.String:
                writer.WriteStringValue(reader.ReadString());
                break;
            case MessagePackType.Boolean:
                writer.WriteBooleanValue(reader.ReadBoolean());
                break;
            case MessagePackType.Nil:
                reader.ReadNil();
                writer.WriteNullValue();
                break;
            case MessagePackType.Binary:
                // Earlier saves wrote byte arrays as binary; the JSON form of a byte array is base-64 text.
                var bytes = reader.ReadBytes() ?? default;
                writer.WriteBase64StringValue(bytes.ToArray());
                break;
            default:
                throw new MessagePackSerializationException($"The save file holds a {reader.NextMessagePackType} value, which no record has.");
        }
    }
}
