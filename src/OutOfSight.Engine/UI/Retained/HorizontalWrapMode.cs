namespace OutOfSight.Engine;

public enum HorizontalWrapMode
{
    /// <summary>Words that pass the right edge move to a new line.</summary>
    Wrap,

    /// <summary>Lines break only at line breaks, running past the edge.</summary>
    Overflow,
}
