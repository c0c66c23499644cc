using OutOfSight.Content;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>The --editor run mode: the editor's scene in place of the game's, with the editor's own input.</summary>
internal sealed class EditorRun
{
    private EditorRun(EditorSession session) => Session = session;

    public EditorSession Session { get; }

    /// <param name="launch">What to open.</param>
    /// <param name="context">The run's context, whose input stage becomes the editor's.</param>
    /// <param name="game">The game's input stage, used while the level is played.</param>
    public static EditorRun Start(EditorLaunch launch, EngineContext context, IInputStage game)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(context);
        var session = EditorScreen.Build(launch.File, launch.Theme, Device.PersistentDataPath);
        context.Loop.Input = new EditorInputStage(session, game);
        return new EditorRun(session);
    }

    /// <summary>The window closes: unsaved edits go to the autosave.</summary>
    public void Close()
    {
        if (Session.IsAlive())
        {
            Session.ReturnFromPlay();
            Session.Flush();
        }
    }
}
