using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The social-network client. Nothing leaves the machine: it only remembers, per engine context, that it
/// was initialised and how often the app was activated, so a second scene load reports an activation
/// instead of initialising again. Main thread only.
/// </summary>
public sealed class SocialNetworkClient
{
    /// <summary>The client of the current engine context; made on first use.</summary>
    public static SocialNetworkClient Current => ContextLocal<SocialNetworkClient>.Current;

    public bool IsInitialized { get; private set; }

    /// <summary>How many times <see cref="Init"/> ran; the game expects at most one per context.</summary>
    public int InitCount { get; private set; }

    public int ActivationCount { get; private set; }

    /// <summary>
    /// Initialises the client and calls <paramref name="onInitComplete"/> at once. With nothing to hide and no one
    /// to sign in, the other two callbacks are never called.
    /// </summary>
    public void Init(Action? onInitComplete = null, Action<bool>? onHideUnity = null, Action<string>? onAuthResponse = null)
    {
        IsInitialized = true;
        InitCount++;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() => ActivationCount++;
}
