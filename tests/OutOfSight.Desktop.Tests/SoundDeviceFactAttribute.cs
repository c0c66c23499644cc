namespace OutOfSight.Desktop.Tests;

/// <summary>A test that needs a sound device, real or ALSA's null one: skipped, saying why, on a Linux machine with neither.</summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd") && !File.Exists(Path.Combine(home, ".asoundrc")))
        {
            Skip = "No sound device: add a null ALSA device (pcm.!default { type null } in ~/.asoundrc), as CI does.";
        }
    }
}
