namespace OutOfSight.Engine;

/// <summary>Receives the game's design events. Main thread only.</summary>
public interface IAnalyticsSink
{
    void DesignEvent(string eventName, float value);
}
