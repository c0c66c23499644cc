/*
 * Holds the edge distances GUIStyle uses for margin, padding, border and overflow; automatic
 * layout works with the Horizontal and Vertical sums.
 */
namespace OutOfSight.Engine;

/// <summary>Four distances in pixels around a box: left, right, top, bottom.</summary>
[Serializable]
public sealed class RectOffset
{
    public int Left;
    public int Right;
    public int Top;
    public int Bottom;

    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    /// <summary>
    /// Instances are mutable, so GUIStyle's copying constructor needs this to keep two styles from
    /// sharing offsets.
    /// </summary>
    public RectOffset Copy() => new(Left, Right, Top, Bottom);

    public override string ToString() => $"(left {Left}, right {Right}, top {Top}, bottom {Bottom})";
}
