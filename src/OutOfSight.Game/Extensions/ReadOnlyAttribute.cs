namespace EngineExtensions;

/// <summary>Inspector marker: the field is shown but cannot be edited.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute
{
}
