using OutOfSight.Content;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>The --editor run mode: the editor's scene in place of the game's, with the editor's own input.</summary>
internal sealed class EditorRun
{
    private readonly CameraEyeOverlay _eye = new();
    private EditorSession? _session;
    private int _eyeLooks = -1;

    /// <summary>The editor is open (from --editor at once, or later from the debug panel).</summary>
    public bool Started { get; private set; }

    /// <summary>
    /// The editor of this run: opened at once for --editor (<paramref name="launch"/> set), else whenever the
    /// debug panel opens it; either way with the editor's input, the game's kept for test plays. With
    /// <paramref name="cameraEye"/> (--camera-eye) the editor opens with its camera's eye on.
    /// </summary>
    public static EditorRun Attach(EditorLaunch? launch, EngineContext context, IInputStage game, bool cameraEye = false)
    {
        ArgumentNullException.ThrowIfNull(context);
        var run = new EditorRun();
        EditorLauncher.Opened = session =>
        {
            run._session = session;
            run.Started = true;
            if (cameraEye && !session.Eye.On)
            {
                session.ToggleCameraEye();
            }

            context.Loop.Input = new EditorInputStage(session, game);
        };
        if (launch is not null)
        {
            EditorLauncher.Opened(Start(launch));
        }

        return run;
    }

    private static EditorSession Start(EditorLaunch launch) => EditorScreen.Build(launch.File, launch.Theme, Device.PersistentDataPath);

    /// <summary>The camera's eye's heat map over the level, while the eye is on and the level is edited (not played).</summary>
    public void DrawFloor(Camera? camera, int height)
    {
        if (!_session.IsAlive() || _session.Playing is not null || !_session.Eye.On || _session.Eye.Report is not { } report || !camera.IsAlive())
        {
            return;
        }

        // The overlay encodes its labels once per report, so only a new look costs anything.
        if (_eyeLooks != _session.Eye.Looks)
        {
            _eyeLooks = _session.Eye.Looks;
            _eye.Show(report);
        }

        _eye.DrawFloor(camera, height);
    }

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
