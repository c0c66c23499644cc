namespace EngineExtensions;

/// <summary>A made-up person: a first name and a gender.</summary>
public class Person
{
    public string Name { get; set; } = string.Empty;

    public Gender Gender { get; set; }

    public override string ToString() => $"Name: {Name}, Gender: {Gender}";
}
