namespace OutOfSight.Engine;

/// <summary>The audio backend of one context.</summary>
internal sealed class AudioState
{
    public IAudioBackend Backend { get; set; } = new RecordingAudioBackend();
}
