namespace OutOfSight.Content;

/// <summary>
/// The playtest figures of the level being edited: a job on the document's text, polled each frame so the
/// editor never waits for it, and the text its panel shows.
/// </summary>
public sealed class EditorFigures
{
    public const string Running = "Playtest running...";

    private LevelPlaytestJob? _job;

    /// <summary>What the panel shows: empty before the first request.</summary>
    public string Text { get; private set; } = string.Empty;

    public bool IsRunning => _job is not null;

    /// <summary>Starts the figures on <paramref name="document"/>'s text; false, with the reason in <see cref="Text"/>, when it cannot.</summary>
    public bool Request(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        if (_job is not null)
        {
            return false;
        }

        if (!document.Loads)
        {
            Text = "No playtest: the level would not load. " + (document.Issues.Count > 0 ? document.Issues[0].Message : string.Empty);
            return false;
        }

        _job = LevelPlaytestJob.Start(document.FileName, document.Text);
        Text = Running;
        return true;
    }

    /// <summary>Called each frame; true when the job has just ended and <see cref="Text"/> holds its outcome.</summary>
    public bool Poll()
    {
        if (_job is not { IsDone: true } job)
        {
            return false;
        }

        _job = null;
        Text = job.Report is { } report ? report.Summary() : "Playtest failed: " + (job.Error ?? "no report");
        return true;
    }
}
