namespace EngineExtensions;

/// <summary>Inspector marker: a header drawn above the field, as a title when asked.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class CustomHeaderAttribute : Attribute
{
    public CustomHeaderAttribute(string name)
        : this(name, false)
    {
    }

    public CustomHeaderAttribute(string name, bool isTitle)
    {
        Name = name;
        IsTitle = isTitle;
    }

    public string Name { get; }

    public bool IsTitle { get; }
}
