namespace OutOfSight.Desktop;

/// <summary>Plays every level in turn with the hiding pilot and times each one; ends when the last is timed.</summary>
internal sealed class LevelFpsTourMode(CommandLine options) : RunMode(options)
{
    private LevelFpsTour? _tour;

    public override bool Unattended => true;

    protected override bool? PilotHides => true;

    public override void Build()
    {
        base.Build();
        _tour = new LevelFpsTour();
    }

    public override bool Drawn(in DrawnFrame frame)
    {
        _tour?.Counted(frame.Counts);
        return false;
    }

    public override bool Shown(double milliseconds) => _tour is null || _tour.Step(milliseconds);
}
