using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

/// <summary>A copy made by Instantiate and a saved record carry the same fields: scene data has one rule.</summary>
public class SceneDataRuleTests
{
    /// <summary>Every kind of field once, each holding its own name once set: a component and a record alike.</summary>
    public sealed class Holder : Behaviour, IData
    {
        public string open = string.Empty;
        public readonly List<string> openReadOnly = [];
        [NonSerialized]
        public string skipped = string.Empty;
        [SerializeField]
        private string _marked = string.Empty;
        [SerializeField]
        private readonly List<string> _markedReadOnly = [];
        private string _plain = string.Empty;

        public void Init()
        {
        }

        public void Fill()
        {
            open = "open";
            openReadOnly.Add("openReadOnly");
            skipped = "skipped";
            _marked = "marked";
            _markedReadOnly.Add("markedReadOnly");
            _plain = "plain";
        }

        public string[] Carried() =>
            [.. new[] { open, string.Concat(openReadOnly), skipped, _marked, string.Concat(_markedReadOnly), _plain }.Where(s => s.Length > 0)];
    }

    [Theory]
    [InlineData("json")]
    [InlineData("binary")]
    public void A_save_keeps_exactly_the_fields_a_copy_carries(string format)
    {
        using var temp = new TempAssets();
        using var context = temp.CreateContext();
        var original = new GameObject("Holder").AddComponent<Holder>();
        original.Fill();
        ISaver<Holder> saver = format == "binary" ? new BinarySaver<Holder>() : new JsonSaver<Holder>();

        var copy = OutOfSight.Engine.Object.Instantiate(original);
        saver.Save(original);
        var loaded = saver.Load();

        // Public writable fields and marked ones, read-only or not; nothing skipped, plain private or public read-only.
        Assert.Equal(["open", "marked", "markedReadOnly"], copy.Carried());
        Assert.Equal(copy.Carried(), loaded.Carried());
    }
}
