namespace OutOfSight.Desktop;

/// <summary>Which run mode the flags ask for; a new mode is one type and one line here.</summary>
internal static class RunModes
{
    public static RunMode Choose(CommandLine options) => options switch
    {
        { FpsLevels: true } => new LevelFpsTourMode(options),
        { ScreenshotAt: not null } => new MomentScreenshotMode(options),
        { Screenshot: not null } => new FrameScreenshotMode(options),
        { FpsReport: true } => new FpsReportMode(options),
        _ => new PlayMode(options),
    };
}
