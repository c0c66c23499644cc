namespace OutOfSight.Desktop;

/// <summary>Plays --frames frames (30 by default) at fixed steps and saves the last one as a picture.</summary>
internal sealed class FrameScreenshotMode(CommandLine options) : RunMode(options)
{
    private ExitCode _exit = ExitCode.Success;

    public override bool Unattended => true;

    public override bool FixedSteps => true;

    public override int LastFrame => Options.Frames ?? 30;

    public override bool Drawn(in DrawnFrame frame)
    {
        if (frame.Index != LastFrame - 1)
        {
            return false;
        }

        _exit = Screenshot.Save(Options.Screenshot!, frame);
        if (_exit == ExitCode.Success)
        {
            Screenshot.ReportProbe(frame.Camera, Preview);
        }

        return true;
    }

    public override ExitCode Finish() => _exit;
}
