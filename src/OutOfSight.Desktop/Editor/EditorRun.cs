using OutOfSight.Content;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>The --editor run mode: the editor's scene in place of the game's, with the editor's own input.</summary>
internal sealed class EditorRun
{
    private EditorRun(EditorSession session) => Session = session;

    public EditorSession Session { get; }

    public static EditorRun Start(EditorLaunch launch, EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(context);
        var session = EditorScreen.Build(launch.File, launch.Theme, Device.PersistentDataPath);
        context.Loop.Input = new EditorInputStage(session);
        return new EditorRun(session);
    }

    /// <summary>The window closes: unsaved edits go to the autosave.</summary>
    public void Close()
    {
        if (Session.IsAlive())
        {
            Session.Flush();
        }
    }
}
