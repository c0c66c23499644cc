using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>A record with a field of every kind a save holds, nested records and lists of them, for the save property.</summary>
public sealed class SaveRecordTree : IData
{
#pragma warning disable CA1051, CA1002, CA1819 // The save facility stores fields, lists and arrays.
    public int whole;
    public long large;
    public float single;
    public double precise;
    public bool flag;
    public string text = string.Empty;
    public string? nothing;
    public List<int> counts = [];
    public float[] samples = [];
    public byte[] blob = [];
    public Gender gender;
    public Dictionary<string, int> named = [];
    public List<SaveRecordTree> children = [];

    [SerializeField]
    private int _hidden;
#pragma warning restore CA1051, CA1002, CA1819

    public int Hidden
    {
        get => _hidden;
        set => _hidden = value;
    }

    public void Init() => text = "fresh";
}
