namespace EngineExtensions;

/// <summary>Inspector marker: a string field edited by picking one of the scene's tags.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TagAttribute : Attribute
{
}
