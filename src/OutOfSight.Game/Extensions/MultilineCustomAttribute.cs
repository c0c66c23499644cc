namespace EngineExtensions;

/// <summary>Inspector marker: a text field edited in a box of several lines.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MultilineCustomAttribute : Attribute
{
    public MultilineCustomAttribute(int lines = 3) => Lines = lines;

    public int Lines { get; }
}
