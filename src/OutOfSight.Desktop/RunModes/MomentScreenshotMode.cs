using OutOfSight.Content;

namespace OutOfSight.Desktop;

/// <summary>
/// Plays by itself until the game shows a <see cref="ScreenMoment"/> and saves that frame as a picture. The
/// frames on the way are played but not drawn, so the moment is reached in seconds.
/// </summary>
internal sealed class MomentScreenshotMode(CommandLine options) : RunMode(options)
{
    private MomentWatcher? _watcher;
    private ExitCode _exit = ExitCode.MomentNotShown;

    private ScreenMoment Moment => Options.ScreenshotAt!.Value;

    public override bool Unattended => true;

    public override bool FixedSteps => true;

    public override int LastFrame => Options.Frames ?? 7200;

    protected override bool? PilotHides => MomentWatcher.Pilot(Moment);

    public override void Build()
    {
        base.Build();
        _watcher = new MomentWatcher(Game!.Hud, Moment);
    }

    // Slow on the buttons, so that a screen to photograph stays up well past its settling time.
    protected override void SetUpPilot(AutoPilot pilot) => pilot.pause = 1.5f;

    public override bool Ticked(float deltaTime)
    {
        _watcher!.Observe(deltaTime);
        return _watcher.Reached;
    }

    public override bool Drawn(in DrawnFrame frame)
    {
        _exit = Screenshot.Save(Options.Screenshot!, frame);
        if (_exit == ExitCode.Success)
        {
            Screenshot.ReportMomentProbe(_watcher!);
        }

        return true;
    }

    public override ExitCode Finish()
    {
        if (_watcher is { Reached: false })
        {
            Console.Error.WriteLine($"The game did not show the '{Moment}' screen within {LastFrame} frames.");
        }

        return _exit;
    }
}
