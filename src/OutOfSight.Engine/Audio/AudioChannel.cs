namespace OutOfSight.Engine;

/// <summary>The volumes a player sets: everything (<see cref="Master"/>), the music, and the sound effects. Each scales what it carries; master scales both.</summary>
public enum AudioChannel
{
    Master,
    Music,
    Effects,
}
