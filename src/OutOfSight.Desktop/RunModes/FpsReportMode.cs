namespace OutOfSight.Desktop;

/// <summary>Times a few seconds of frames without the frame cap; the times are reported when the run ends.</summary>
internal sealed class FpsReportMode(CommandLine options) : RunMode(options)
{
    public override bool Unattended => true;

    public override int LastFrame => Options.Frames ?? 600;
}
