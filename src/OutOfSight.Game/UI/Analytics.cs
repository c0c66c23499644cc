using EngineExtensions;

namespace OutOfSight.Game;

/// <summary>
/// The game's only channel to the analytics and social-network clients: starts both when created, then
/// sends one design event per level start.
/// </summary>
public class Analytics : ComponentSingleton<Analytics>
{
    /// <summary>Sends the design event "Start" with value 1; the level text is not part of the event.</summary>
    public void SendLevelStart(string level) => AnalyticsClient.Current.NewDesignEvent("Start", 1f);

    /// <summary>Sends nothing: level ends are not reported.</summary>
    public void SendLevelComplete(string level, int score, bool levelComplete)
    {
    }

    protected override void Awake()
    {
        AnalyticsClient.Current.Initialize();

        // A scene reload finds the client already up: it only hears of the activation.
        var social = SocialNetworkClient.Current;
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            social.Init();
        }
    }
}
