namespace OutOfSight.Engine;

/// <summary>Marks a non-public field as scene data: copies made by Instantiate carry it like a public field.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
