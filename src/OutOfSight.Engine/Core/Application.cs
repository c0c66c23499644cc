namespace OutOfSight.Engine;

/// <summary>
/// The running application as the game sees it. <see cref="Quit"/> asks the host to close once the current
/// frame is over; what the game stored before stays stored. Headless hosts only record the request.
/// </summary>
public static class Application
{
    /// <summary>True once <see cref="Quit"/> was called in the current context.</summary>
    public static bool IsQuitRequested => ContextLocal<ApplicationState>.Current.QuitRequested;

    /// <summary>Asks the host to close the game after this frame.</summary>
    public static void Quit() => ContextLocal<ApplicationState>.Current.QuitRequested = true;
}
