/*
 * Saves 20 random record trees through a JSON saver and a binary saver and loads each back. Check
 * compares the loaded records with the saved one, then the two files with each other, and only
 * then lets Damaged corrupt them. That order matters, because the comparisons need intact files;
 * the next round's saves replace the damaged ones. Records are compared as JSON text produced by
 * Text, and Record and Words build the content from the seed.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using EngineExtensions;
using MessagePack;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>
/// Both save formats with random records (every field kind, the limits of each number kind, NaN and the
/// infinities, negative zero, any text, nested records and lists) and random damage to the saved file.
/// Invariants: a saved record loads back equal in each format, the binary file holds what the JSON file
/// holds, and a damaged file either loads or fails with one logged error, never another way.
/// </summary>
public static class SaveProperty
{
    private static readonly int[] _ints = [0, 1, -1, int.MaxValue, int.MinValue];
    /// <summary>
    /// The last value, -(2^53) - 1, has no exact double, so a format that passed integers through
    /// doubles would change it.
    /// </summary>
    private static readonly long[] _longs = [0, long.MaxValue, long.MinValue, 1L << 53, -(1L << 53) - 1];
    /// <summary>
    /// Includes values below the normal range, such as 1e-38, which are lost if a format flushes
    /// them to zero.
    /// </summary>
    private static readonly float[] _floats = [0f, -0f, 0.1f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e-38f, 3.4028235e38f];
    private static readonly double[] _doubles = [0d, -0d, 0.1, double.Epsilon, double.MaxValue, double.MinValue, double.NaN, double.PositiveInfinity, 1e308, 5e-324];
    /// <summary>
    /// Covers characters that JSON must escape, and texts such as "NaN" and "-0" that must come
    /// back as strings, not numbers.
    /// </summary>
    private static readonly string[] _texts = ["", " ", "\"", "\\", "\n\r\t", "\u0000", "Zoë", "李", "😀", "</script>", "{\"a\":1}", "NaN", "-0"];

    public static string? Check(int seed)
    {
        var random = new Random(seed);
        var data = Directory.CreateTempSubdirectory("saves-property").FullName;
        try
        {
            using var context = new EngineContext(EngineServices.CreateHeadless(data), seed);
            // The cast relies on the headless services using a capturing sink; Damaged needs it to
            // count errors.
            var log = (CapturingLogSink)context.Services.Log;
            var json = new JsonSaver<SaveRecordTree>();
            var binary = new BinarySaver<SaveRecordTree>();
            for (var op = 0; op < 20; op++)
            {
                var record = Record(random, depth: 0);
                // Taken before saving, so a saver that altered the record would show up as a
                // difference.
                var expected = Text(record);
                json.Save(record);
                binary.Save(record);

                var fromJson = Text(json.Load());
                var fromBinary = Text(binary.Load());
                // Text suits these values better than ==: NaN equals itself as text, and a
                // negative zero that lost its sign is noticed.
                if (fromJson != expected || fromBinary != expected)
                {
                    return $"op {op}: saved {expected}\n loaded (json)   {fromJson}\n loaded (binary) {fromBinary}";
                }

                // Loading back cannot show that the two files agree, so the binary file is turned
                // into JSON and compared as a tree, in which the order of an object's members does
                // not count.
                var binaryAsJson = Encoding.UTF8.GetString(MessagePackJson.ToJson(File.ReadAllBytes(binary.GetPath())));
                if (!JsonNode.DeepEquals(JsonNode.Parse(binaryAsJson), JsonNode.Parse(File.ReadAllText(json.GetPath()))))
                {
                    return $"op {op}: the binary file holds {binaryAsJson}, the JSON file {File.ReadAllText(json.GetPath())}";
                }

                var failure = Damaged(random, json, log) ?? Damaged(random, binary, log);
                if (failure is not null)
                {
                    return $"op {op}: {failure}";
                }
            }

            return null;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A record's members as the JSON saver writes them: a text that two equal records share.</summary>
    private static string Text(SaveRecordTree record) => JsonSerializer.Serialize(record, FieldJsonOptions.Options);

    /// <summary>
    /// Overwrites the saved file with a corrupted copy and loads it. Null means the outcome was
    /// acceptable, whether the load succeeded or failed in the expected way.
    /// </summary>
    private static string? Damaged(Random random, ISaver<SaveRecordTree> saver, CapturingLogSink log)
    {
        var path = saver.GetPath();
        var bytes = File.ReadAllBytes(path);
        var flips = 1 + random.Next(4);
        for (var i = 0; i < flips && bytes.Length > 0; i++)
        {
            // Flips one bit. Two flips may hit the same bit and cancel out, which does no harm
            // since a successful load is accepted.
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        }

        if (random.Next(3) == 0)
        {
            // The cut keeps anything from 0 bytes to the full length, so an empty file is tried
            // too; the + 1 is there because Next leaves out its upper bound.
            bytes = bytes[..random.Next(bytes.Length + 1)];
        }

        File.WriteAllBytes(path, bytes);
        // The log keeps growing over the whole case, so only the difference from this count
        // belongs to the load below.
        var before = log.CountOf(LogLevel.Error);
        try
        {
            // The loaded content is not compared, because a flipped bit can produce a different
            // but valid value.
            saver.Load();
            return null;
        }
        catch (Exception exception) when (exception is JsonException or MessagePackSerializationException or NotSupportedException or InvalidOperationException)
        {
            // Only the exception types listed in the filter count as an orderly failure; another
            // type leaves Check and is reported as escaped.
            var logged = log.CountOf(LogLevel.Error) - before;
            return logged == 1 ? null : $"a damaged {Path.GetFileName(path)} failed with {logged} errors logged: {exception.Message}";
        }
    }

    private static SaveRecordTree Record(Random random, int depth)
    {
        // Keys of named end in their index, 0 or 1, so they differ even when Words repeats itself
        // and ToDictionary cannot meet a duplicate. The nullable text is null half the time and
        // may also be empty, so both cases are saved.
        var record = new SaveRecordTree
        {
            whole = _ints[random.Next(_ints.Length)] + (random.Next(2) * random.Next()),
            large = random.Next(2) == 0 ? _longs[random.Next(_longs.Length)] : random.NextInt64(),
            single = random.Next(2) == 0 ? _floats[random.Next(_floats.Length)] : (float)(random.NextDouble() * 1e6),
            precise = random.Next(2) == 0 ? _doubles[random.Next(_doubles.Length)] : random.NextDouble(),
            flag = random.Next(2) == 0,
            text = Words(random),
            nothing = random.Next(2) == 0 ? null : Words(random),
            counts = [.. Enumerable.Range(0, random.Next(6)).Select(_ => _ints[random.Next(_ints.Length)])],
            samples = [.. Enumerable.Range(0, random.Next(4)).Select(_ => _floats[random.Next(_floats.Length)])],
            blob = [.. Enumerable.Range(0, random.Next(8)).Select(_ => (byte)random.Next(256))],
            gender = (Gender)random.Next(2),
            named = Enumerable.Range(0, random.Next(3)).ToDictionary(i => Words(random) + i, _ => random.Next()),
            Hidden = random.Next(),
        };
        // Bounds the recursion: with at most 2 children a record and none added at depth 3, a tree
        // has at most 1 + 2 + 4 + 8 = 15 records.
        if (depth < 3)
        {
            record.children = [.. Enumerable.Range(0, random.Next(3)).Select(_ => Record(random, depth + 1))];
        }

        return record;
    }

    /// <summary>
    /// Joins 0 to 3 whole pieces, so the result may be empty but never splits the two halves of an
    /// emoji.
    /// </summary>
    private static string Words(Random random)
    {
        var text = new StringBuilder();
        for (var i = random.Next(4); i > 0; i--)
        {
            text.Append(_texts[random.Next(_texts.Length)]);
        }

        return text.ToString();
    }
}
