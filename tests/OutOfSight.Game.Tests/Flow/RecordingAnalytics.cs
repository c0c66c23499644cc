using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Flow;

/// <summary>Keeps design events in memory instead of a file.</summary>
internal sealed class RecordingAnalytics : IAnalyticsSink
{
    public List<(string Name, float Value)> Events { get; } = [];

    public void DesignEvent(string eventName, float value) => Events.Add((eventName, value));
}
