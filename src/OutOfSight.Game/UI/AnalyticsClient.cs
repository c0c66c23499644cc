using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The analytics service client: design events go to the engine's analytics sink (a local JSON-lines
/// file on Desktop). One client per engine context. Main thread only.
/// </summary>
public sealed class AnalyticsClient
{
    /// <summary>The client of the current engine context; made on first use.</summary>
    public static AnalyticsClient Current => ContextLocal<AnalyticsClient>.Current;

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    /// <summary>Sends one design event; the sink reports its own write failures.</summary>
    public void NewDesignEvent(string eventName, float eventValue) =>
        EngineContext.Current.Services.Analytics.DesignEvent(eventName, eventValue);
}
