using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>The game's only channel to the analytics service: one design event per level start.</summary>
public class Analytics : ComponentSingleton<Analytics>
{
    /// <summary>Sends the design event "Start" with value 1; the level text is not part of the event.</summary>
    public void SendLevelStart(string level) => EngineContext.Current.Services.Analytics.DesignEvent("Start", 1f);

    /// <summary>Sends nothing: level ends are not reported.</summary>
    public void SendLevelComplete(string level, int score, bool levelComplete)
    {
    }
}
