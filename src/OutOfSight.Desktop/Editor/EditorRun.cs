using OutOfSight.Content;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>The --editor run mode: the editor's scene in place of the game's, with the editor's own input.</summary>
internal sealed class EditorRun
{
    private EditorSession? _session;

    /// <summary>The editor is open (from --editor at once, or later from the debug panel).</summary>
    public bool Started { get; private set; }

    /// <summary>
    /// The editor of this run: opened at once for --editor (<paramref name="launch"/> set), else whenever the
    /// debug panel opens it; either way with the editor's input, the game's kept for test plays.
    /// </summary>
    public static EditorRun Attach(EditorLaunch? launch, EngineContext context, IInputStage game)
    {
        ArgumentNullException.ThrowIfNull(context);
        var run = new EditorRun();
        EditorLauncher.Opened = session =>
        {
            run._session = session;
            run.Started = true;
            context.Loop.Input = new EditorInputStage(session, game);
        };
        if (launch is not null)
        {
            EditorLauncher.Opened(Start(launch));
        }

        return run;
    }

    private static EditorSession Start(EditorLaunch launch) => EditorScreen.Build(launch.File, launch.Theme, Device.PersistentDataPath);

    /// <summary>The window closes: unsaved edits go to the autosave.</summary>
    public void Close()
    {
        if (_session.IsAlive())
        {
            _session.ReturnFromPlay();
            _session.Flush();
        }
    }
}
