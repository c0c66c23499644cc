using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>A hiding spot: its object carries the tag "CrouchPoint" and a trigger collider.</summary>
public class CrouchPoint : Behaviour
{
    public const string TagName = "CrouchPoint";

    /// <summary>A computer character has started crouching here this round; cleared at every round change.</summary>
    public bool isOccupied;

    /// <summary>The crouch state a character plays at this spot. Default value: "Crouch1".</summary>
    public string animationName = "Crouch1";
}
