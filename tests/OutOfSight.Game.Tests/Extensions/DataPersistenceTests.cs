/*
 * Tests saving and loading of records in a binary and a JSON format, and the per-type controller
 * that chooses between them. A saver writes its record to a fixed path, and on a load without a
 * file it initialises a new record and saves it. Failures while reading or writing are logged and
 * then passed on to the caller. TempAssets gives a test its own data folder, and tests that take a
 * format name run once per format. Controllers live for the whole process, so controller tests
 * must not share a record type.
 */
using System.Text;
using EngineExtensions;
using MessagePack;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class DataPersistenceTests
{
    [Serializable]
    public sealed class Inner
    {
        public float speed;
        public string label = string.Empty;
    }

    /// <summary>
    /// Covers the kinds of member a save has to carry: plain values, a list, an array, a nested
    /// record and a private field marked for serialisation.
    /// </summary>
    public class Profile : IData
    {
        public int level;
        public string name = string.Empty;
        public List<int> scores = [];
        public int[] slots = [];
        public Inner inner = new();
        [SerializeField]
        private int _secret;

        /// <summary>
        /// Gives the tests access to the private field; the property itself is not written to the
        /// file.
        /// </summary>
        public int Secret
        {
            get => _secret;
            set => _secret = value;
        }

        /// <summary>
        /// Leaves slots, inner and the secret at their constructed values, which is why a fresh
        /// record reads "1|fresh|1,2||0||0".
        /// </summary>
        public void Init()
        {
            level = 1;
            name = "fresh";
            scores = [1, 2];
        }

        /// <summary>
        /// Flattens the members into one string, so two records can be compared although the class
        /// defines no equality.
        /// </summary>
        public string Describe() =>
            $"{level}|{name}|{string.Join(',', scores)}|{string.Join(',', slots)}|{inner.speed}|{inner.label}|{_secret}";
    }

    // Each controller test uses its own record type: a controller per type lives for the whole process.
    public sealed class FirstUseRecord : Profile
    {
    }

    public sealed class ForcedRecord : Profile
    {
    }

    public sealed class ConcurrentRecord : Profile
    {
    }

    public sealed class FailingRecord : Profile
    {
    }

    public static TheoryData<string> Formats => new() { "binary", "json" };

    /// <summary>
    /// Any name other than "binary" gives the JSON saver, so a misspelt format would quietly test
    /// JSON.
    /// </summary>
    private static ISaver<Profile> SaverFor(string format) =>
        format == "binary" ? new BinarySaver<Profile>() : new JsonSaver<Profile>();

    private static Profile Sample() => new()
    {
        level = 7,
        name = "Kim",
        scores = [3, 1, 4],
        slots = [9, 8],
        inner = new Inner { speed = 2.5f, label = "fast" },
        Secret = 42,
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_first_load_initialises_and_saves_and_the_next_load_reads_it_back(string format)
    {
        // Declared before the context and so disposed after it: the context is closed before its
        // folder is released.
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var saver = SaverFor(format);

        var first = saver.Load();
        Assert.Equal("1|fresh|1,2||0||0", first.Describe());
        Assert.True(File.Exists(saver.GetPath()), "the first load leaves a save file");

        var second = saver.Load();
        Assert.Equal(first.Describe(), second.Describe());
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Save_then_load_round_trips_nested_records_lists_and_arrays(string format)
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var saver = SaverFor(format);

        saver.Save(Sample());

        Assert.Equal(Sample().Describe(), saver.Load().Describe());
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_shorter_record_over_a_longer_one_still_loads(string format)
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var saver = SaverFor(format);
        var longer = Sample();
        // With 500 scores the first file is far longer than the second. If the old tail were left
        // in place, the shorter record would be followed by stray bytes.
        longer.scores = [.. Enumerable.Range(0, 500)];
        saver.Save(longer);

        saver.Save(Sample());

        Assert.Equal(Sample().Describe(), saver.Load().Describe());
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Delete_then_load_creates_a_fresh_record(string format)
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var saver = SaverFor(format);
        saver.Save(Sample());

        saver.Delete();
        Assert.False(File.Exists(saver.GetPath()));
        // Deleting again with no file present must not throw.
        saver.Delete();

        Assert.Equal(1, saver.Load().level);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Saving_no_record_fails_before_touching_the_file(string format)
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var saver = SaverFor(format);

        var failure = Assert.Throws<NullReferenceException>(() => saver.Save(null!));

        Assert.Equal("Data cannot be null", failure.Message);
        Assert.False(File.Exists(saver.GetPath()));
        // The null check comes before the logged serialisation step, so this failure leaves no log
        // entry, unlike a failure inside the serialiser.
        Assert.Empty(TestLog.Of(context).Entries);
    }

    /// <summary>
    /// The JSON text null is well formed but holds no record, and it has to fail like the broken
    /// ones.
    /// </summary>
    [Theory]
    [InlineData("binary", "garbage that is not a record")]
    [InlineData("binary", "")]
    [InlineData("json", "{\"level\": \"not a number\"}")]
    [InlineData("json", "{ broken")]
    [InlineData("json", "null")]
    public void A_corrupt_file_logs_the_reason_and_passes_the_failure_on(string format, string contents)
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var saver = SaverFor(format);
        File.WriteAllText(saver.GetPath(), contents);

        var failure = Record.Exception(() => saver.Load());

        Assert.NotNull(failure);
        var error = Assert.Single(TestLog.Messages(context, LogLevel.Error));
        Assert.Equal("Deserialization failed due to: " + failure.Message, error);
        // A failed load must not replace the file with a fresh record, so the damaged contents
        // stay available.
        Assert.Equal(contents, File.ReadAllText(saver.GetPath()));
    }

    [Fact]
    public void The_json_format_stores_fields_only_compactly()
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var saver = new JsonSaver<Profile>();

        saver.Save(Sample());

        var text = File.ReadAllText(saver.GetPath(), Encoding.UTF8);
        // The private field appears under its own name, the Secret property is absent, and members
        // follow declaration order. Renaming or reordering fields in Profile changes this text.
        Assert.Equal(
            "{\"level\":7,\"name\":\"Kim\",\"scores\":[3,1,4],\"slots\":[9,8],\"inner\":{\"speed\":2.5,\"label\":\"fast\"},\"_secret\":42}",
            text);
    }

    [Fact]
    public void Json_members_missing_from_the_file_keep_their_constructed_values()
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var saver = new JsonSaver<Profile>();
        // Holds one known member and one that Profile lacks; the unknown one is skipped without an
        // error.
        File.WriteAllText(saver.GetPath(), "{\"level\":3,\"unknown\":true}");

        var loaded = saver.Load();

        Assert.Equal(3, loaded.level);
        // Empty rather than "fresh": Init is not run when a file exists, so missing members keep
        // their field initialisers.
        Assert.Equal(string.Empty, loaded.name);
        Assert.Empty(loaded.scores);
    }

    /// <summary>The binary file is MessagePack keyed by member name and holds exactly what the JSON file holds.</summary>
    [Fact]
    public void The_binary_format_holds_the_json_formats_members_as_messagepack()
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var binary = new BinarySaver<Profile>();
        var json = new JsonSaver<Profile>();

        binary.Save(Sample());
        json.Save(Sample());

        // Converting the binary file to JSON text and comparing whole strings checks names, order
        // and values in one go.
        Assert.Equal(File.ReadAllText(json.GetPath()), MessagePackSerializer.ConvertToJson(File.ReadAllBytes(binary.GetPath())));
    }

    /// <summary>
    /// Has no public field or settable property for its value, so a serialiser that handles just
    /// public members would lose it.
    /// </summary>
    public sealed class PrivateRecord : IData
    {
        [SerializeField]
        private int _hidden;

        public int Hidden => _hidden;

        public void Init() => _hidden = 0;

        public void Set(int value) => _hidden = value;
    }

    /// <summary>
    /// Refers to its own type, which allows the cycle and gives the damaged binary files below a
    /// record to be read into.
    /// </summary>
    public sealed class Node : IData
    {
        public string name = string.Empty;
        public Node? next;

        public void Init() => name = "first";
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_private_serialised_field_without_a_public_way_in_round_trips(string format)
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        ISaver<PrivateRecord> saver = format == "binary" ? new BinarySaver<PrivateRecord>() : new JsonSaver<PrivateRecord>();
        var record = new PrivateRecord();
        record.Set(42);

        saver.Save(record);

        // Init sets 0, so 42 can come from nowhere but the file.
        Assert.Equal(42, saver.Load().Hidden);
    }

    /// <summary>A record that holds itself fails to save with its error logged, in either format; the process lives on.</summary>
    [Theory]
    [MemberData(nameof(Formats))]
    public void A_record_with_a_reference_cycle_fails_with_a_logged_error(string format)
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        ISaver<Node> saver = format == "binary" ? new BinarySaver<Node>() : new JsonSaver<Node>();
        var node = new Node { name = "loop" };
        // Closes the loop: "loop" points to "back", which points to "loop" again.
        node.next = new Node { name = "back", next = node };

        var failure = Record.Exception(() => saver.Save(node));

        Assert.NotNull(failure);
        var error = Assert.Single(TestLog.Messages(context, LogLevel.Error));
        Assert.StartsWith("Serialization failed due to: ", error, StringComparison.Ordinal);
        // Serialisation fails before a file is created, so no partial save is left behind.
        Assert.False(File.Exists(saver.GetPath()));
    }

    public sealed class Samples : IData
    {
        public float[] values = [];

        public void Init() => values = [];
    }

    [Fact]
    public void A_binary_save_keeps_negative_zero_and_the_float_extremes()
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var saver = new BinarySaver<Samples>();
        // Values that a detour through text or a careless conversion could change: the sign of
        // zero, the smallest and largest magnitudes, an infinity and NaN.
        float[] values = [-0f, float.Epsilon, float.MaxValue, float.NegativeInfinity, float.NaN];

        saver.Save(new Samples { values = values });

        // Compares bit patterns, because -0f equals 0f as a float and a lost sign would go
        // unnoticed.
        Assert.Equal(values.Select(BitConverter.SingleToInt32Bits), saver.Load().values.Select(BitConverter.SingleToInt32Bits));
    }

    /// <summary>A damaged binary file whose list header claims more entries than a list holds fails with a logged error.</summary>
    [Fact]
    public void A_binary_file_claiming_an_endless_list_is_refused()
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var saver = new BinarySaver<Node>();
        File.WriteAllBytes(saver.GetPath(), [0xDF, 0xFF, 0xFF, 0xFF, 0xFF]); // a map of 2^32 - 1 entries

        var failure = Record.Exception(() => saver.Load());

        // The reader must give up with its own exception type; trying to allocate for the claimed
        // count would fail in another way.
        Assert.IsType<MessagePackSerializationException>(failure);
        Assert.Single(TestLog.Messages(context, LogLevel.Error));
    }

    /// <summary>A hostile binary file nested far deeper than any record is refused with a logged error, not followed down the stack.</summary>
    [Fact]
    public void A_binary_file_nested_without_end_is_refused()
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var saver = new BinarySaver<Node>();
        // Each byte opens one more level, so the data is 100,000 levels deep. Following it by
        // recursion could overflow the stack, which .NET can't catch and which would end the test
        // process.
        var bytes = new byte[100_000];
        Array.Fill(bytes, (byte)0x91); // an array of one element, holding an array of one element, ...
        File.WriteAllBytes(saver.GetPath(), bytes);

        var failure = Record.Exception(() => saver.Load());

        Assert.IsType<MessagePackSerializationException>(failure);
        Assert.Single(TestLog.Messages(context, LogLevel.Error));
    }

    [Fact]
    public void Paths_are_fixed_per_format_and_follow_the_editor_switch()
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var device = (HeadlessDevice)context.Services.Device;
        var json = new JsonSaver<Profile>();
        // Uses a different record type from the JSON saver, yet the file is still named data: the
        // path depends on the format, not on the record. Two record types saved in one format
        // therefore share a file.
        var binary = new BinarySaver<ForcedRecord>();

        Assert.Equal(temp.DataFolder + "/data.json", json.GetPath());
        Assert.Equal(temp.DataFolder + "/data.bin", binary.GetPath());

        // The same saver objects return new paths after this, so the switch is read on each
        // GetPath call and not fixed at construction.
        device.IsEditor = true;
        Assert.Equal("Assets/data.json", json.GetPath());
        Assert.Equal("Assets/data.bin", binary.GetPath());
    }

    [Fact]
    public void A_never_initialised_controller_switches_to_json_once_and_keeps_it()
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        // This test needs a controller that nothing has initialised yet, and the instance outlives
        // the context. Using FirstUseRecord in another test would break it.
        var controller = DataController<FirstUseRecord>.Instance;

        var loaded = controller.Load();
        controller.Save(loaded);
        // Comes too late: the load above already settled on JSON, so this call logs a message and
        // changes nothing.
        controller.Initialize(SaveType.Binary);
        controller.Save(loaded);

        // One message of each kind, in this order: the fallback to JSON is announced on the first
        // use and not repeated by the saves.
        Assert.Equal(
            ["DataController is not initialized, initializing with Json save type", "DataController is already initialized."],
            TestLog.Messages(context, LogLevel.Info));
        Assert.True(File.Exists(Path.Combine(temp.DataFolder, "data.json")));
        Assert.False(File.Exists(Path.Combine(temp.DataFolder, "data.bin")));
    }

    [Fact]
    public void A_forced_saver_on_a_never_initialised_controller_gives_way_to_json()
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var controller = DataController<ForcedRecord>.Instance;

        // Sets a saver without marking the controller as initialised, so the Save below still runs
        // the fallback and replaces it with JSON.
        controller.ForceInitialize(SaveType.Binary);
        controller.Save(new ForcedRecord());

        Assert.True(File.Exists(Path.Combine(temp.DataFolder, "data.json")));
        Assert.False(File.Exists(Path.Combine(temp.DataFolder, "data.bin")));

        // Once initialised, forcing swaps the saver for good.
        controller.ForceInitialize(SaveType.Binary);
        // The fallback has run once and does not run again, so the forced binary saver stays and
        // data.bin appears.
        controller.Save(new ForcedRecord());
        Assert.True(File.Exists(Path.Combine(temp.DataFolder, "data.bin")));
    }

    [Fact]
    public void The_concurrent_forms_give_the_plain_results_after_the_worker_ends()
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var controller = DataController<ConcurrentRecord>.Instance;
        // Initialises first, since a forced saver alone would give way to JSON on first use.
        // Forcing afterwards guarantees binary even if the controller had been initialised before.
        controller.Initialize(SaveType.Binary);
        controller.ForceInitialize(SaveType.Binary);

        var first = controller.LoadConcurrent();
        // The folder is empty, so the worker creates a fresh record, and Init gives it level 1.
        Assert.Equal(1, first.level);
        first.level = 12;
        controller.SaveConcurrent(first);

        // SaveConcurrent has finished writing by the time it returns, so both loads see the
        // complete file without any extra waiting.
        Assert.Equal(controller.Load().Describe(), controller.LoadConcurrent().Describe());
        Assert.Equal(12, controller.LoadConcurrent().level);
    }

    [Fact]
    public void A_failure_on_the_worker_is_logged_and_reaches_the_caller()
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var controller = DataController<FailingRecord>.Instance;
        controller.Initialize(SaveType.Json);
        controller.ForceInitialize(SaveType.Json);
        // Valid JSON, but an array where a record object is expected, so the failure comes from
        // deserialising on the worker.
        File.WriteAllText(Path.Combine(temp.DataFolder, "data.json"), "[1,2]");

        Assert.ThrowsAny<System.Text.Json.JsonException>(() => controller.LoadConcurrent());
        // The exception arrives with its own type and not wrapped in an AggregateException, so
        // callers can catch it just as with the plain Save.
        Assert.Throws<NullReferenceException>(() => controller.SaveConcurrent(null!));
        Assert.Single(TestLog.Messages(context, LogLevel.Error), m => m.StartsWith("Deserialization failed due to: ", StringComparison.Ordinal));
    }
}
