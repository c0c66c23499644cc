namespace OutOfSight.Desktop;

/// <summary>Someone plays (or the unattended player does) until the window closes, or for --frames frames.</summary>
internal sealed class PlayMode(CommandLine options) : RunMode(options)
{
}
