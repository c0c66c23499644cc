namespace OutOfSight.Engine;

/// <summary>What <see cref="Application"/> keeps for one context.</summary>
internal sealed class ApplicationState
{
    public bool QuitRequested { get; set; }
}
