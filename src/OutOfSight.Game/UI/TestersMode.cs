using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Sits on the debug panel and switches the testers' tools on (the live-values overlay with its corner square)
/// the first time the panel opens. They stay on when the panel closes, for the rest of the run: the overlay's
/// values are read while playing, and the open panel covers the game. Nothing is stored, so every run starts
/// as players see the game.
/// </summary>
public class TestersMode : Behaviour
{
    /// <summary>Off until the panel first opens.</summary>
    public List<Behaviour> tools = [];

    protected override void OnEnable()
    {
        for (var i = 0; i < tools.Count; i++)
        {
            var tool = tools[i];
            if (tool.IsAlive())
            {
                tool.Enabled = true;
            }
        }
    }
}
