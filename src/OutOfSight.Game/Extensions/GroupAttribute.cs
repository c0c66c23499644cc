namespace EngineExtensions;

/// <summary>Inspector marker: the field's members are drawn as a foldout group with an optional prefix.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GroupAttribute : Attribute
{
    public GroupAttribute()
    {
        PrefixText = string.Empty;
        OnlyShowPrefixIfNotExpanded = false;
    }

    public GroupAttribute(string appendText, bool showPrefixOnlyWhenNotExpanded = true)
    {
        PrefixText = appendText;
        OnlyShowPrefixIfNotExpanded = showPrefixOnlyWhenNotExpanded;
    }

    public string PrefixText { get; }

    public bool OnlyShowPrefixIfNotExpanded { get; }
}
