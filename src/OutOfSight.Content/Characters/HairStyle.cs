namespace OutOfSight.Content;

/// <summary>The shape on a character's head: its hair, or what it wears over short hair.</summary>
public enum HairStyle
{
    Short,
    Long,
    Bun,
    Spiky,
    Cap,
    SunHat,
}
