using EngineExtensions;

namespace OutOfSight.Tools;

/// <summary>The save record the kill loop writes: a sequence number and a body whose every part is derived from it, so a torn file shows.</summary>
public sealed class SaveRecord : IData
{
#pragma warning disable CA1051, CA1002 // The save facility stores public fields.
    public int Seq;
    public string Body = string.Empty;
    public List<int> Values = [];
#pragma warning restore CA1051, CA1002

    public static SaveRecord For(int seq) => new() { Seq = seq, Body = WriteLoop.Payload(seq), Values = [.. Enumerable.Range(seq, 50 + (seq % 200))] };

    public bool IsWhole() => Body == WriteLoop.Payload(Seq) && Values.SequenceEqual(Enumerable.Range(Seq, 50 + (Seq % 200)));

    public void Init()
    {
        Seq = 0;
        Body = WriteLoop.Payload(0);
        Values = [.. Enumerable.Range(0, 50)];
    }
}
