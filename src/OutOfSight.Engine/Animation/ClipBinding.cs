namespace OutOfSight.Engine;

/// <summary>Which of an animator's bones each curve of a clip drives (-1: the bone is missing).</summary>
internal sealed class ClipBinding
{
    public ClipBinding(int version, int[] curveBones)
    {
        Version = version;
        CurveBones = curveBones;
    }

    public int Version { get; }

    public int[] CurveBones { get; }
}
