namespace OutOfSight.Content;

/// <summary>
/// A character's size and pace, and every scene value that must keep step with them: the props that carry,
/// trip or speed up a character and the computer characters' steering all derive from these, so they cannot
/// drift apart when a character gets faster or larger.
/// </summary>
public static class CharacterMetrics
{
    /// <summary>Radius of a character's body collider: the photo's rays hit it.</summary>
    public const float BodyRadius = 0.3f;

    /// <summary>Height of a character's body collider, standing, at the standard height.</summary>
    public const float BodyHeight = 1.8f;

    /// <summary>The shortest computer character, as a share of <see cref="BodyHeight"/>.</summary>
    public const float ShortestHeight = 0.92f;

    /// <summary>
    /// The tallest computer character, as a share of <see cref="BodyHeight"/>: crouched, it must still be out of
    /// sight behind a waist-high cover made for the standard body.
    /// </summary>
    public const float TallestHeight = 1.04f;

    /// <summary>Game seconds per physics step: every step length below is per step.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>The player's step at full input: 6 m a second.</summary>
    public const float PlayerStep = 0.12f;

    /// <summary>A computer character's step: 5 m a second, a little slower than the player.</summary>
    public const float ComputerStep = 0.1f;

    /// <summary>How far past a step's end the step probe looks for something to climb.</summary>
    public const float StepLookAhead = 0.3f;

    /// <summary>The highest thing a step climbs onto.</summary>
    public const float StepHeight = 0.35f;

    /// <summary>A moving walkway hurries whoever stands on it to half again the player's own pace.</summary>
    public const float EscalatorStep = PlayerStep * 1.5f;

    /// <summary>Seconds between a computer character's steering decisions.</summary>
    public const float SteeringInterval = 0.2475f;

    /// <summary>Steering rays leave from chest height, over rugs, paths and pads, into whatever would block the body.</summary>
    public const float SteeringRayHeight = BodyHeight * 0.5f;

    /// <summary>
    /// A steering ray sees one and a half decisions' worth of running ahead, plus the body's own half-width:
    /// far enough to turn before a cover, short enough not to shy from things well past the next turn.
    /// </summary>
    public const float SteeringRayLength = (ComputerStep * (SteeringInterval / PhysicsStep) * 1.5f) + BodyRadius;

    /// <summary>Where a computer character stops and crouches: within its body's half-width of the spot.</summary>
    public const float StopDistance = BodyRadius;

    /// <summary>A trampoline carries a character along its path at the player's own pace.</summary>
    public const float RideStep = PlayerStep;

    /// <summary>How far from a trip hazard's middle a character's body still meets it: its half-width, and a little.</summary>
    public const float TripReach = BodyRadius + 0.05f;
}
