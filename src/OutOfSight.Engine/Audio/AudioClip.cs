namespace OutOfSight.Engine;

/// <summary>A sound asset: a packaged file under assets/ ("sounds/tick.wav"), loaded by the audio backend. Shared by Instantiate.</summary>
public sealed class AudioClip : Object
{
    public AudioClip(string resourceName, float length = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourceName);
        ResourceName = resourceName;
        Length = length;
        Name = Path.GetFileNameWithoutExtension(resourceName);
    }

    public string ResourceName { get; }

    /// <summary>Seconds; 0 when not known.</summary>
    public float Length { get; }
}
