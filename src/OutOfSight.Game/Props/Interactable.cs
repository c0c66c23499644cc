using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// A trigger zone a character uses by walking into it while facing <see cref="direction"/>: the character's
/// <see cref="BaseCharacter.Interact"/> activity carries it along <see cref="points"/>, and the linked props are thrown.
/// </summary>
public class Interactable : Behaviour
{
    /// <summary>The path, in travel order.</summary>
    public List<Transform> points = [];

    /// <summary>Thrown along <see cref="direction"/> when a character starts the path.</summary>
    public List<InteractableProp> interactableProps = [];

    /// <summary>World units moved toward the current point per physics step. Default value: 0.1.</summary>
    public float movementSpeed = 0.1f;

    /// <summary>The state the character cross-fades to while travelling. Default value: "Jump".</summary>
    public string animationName = "Jump";

    /// <summary>The world direction a character must face; also the direction props are thrown in.</summary>
    public Direction direction = Direction.Forward;

    /// <summary>A character is travelling the path; set and cleared by the character.</summary>
    public bool isInUse;

    /// <summary>World forward or back: the interactable's own rotation does not count.</summary>
    public Vector3 DirectionVector => direction == Direction.Forward ? Vector3.UnitZ : -Vector3.UnitZ;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isInUse || !(other.CompareTag(Player.TagName) || other.CompareTag(AI.TagName)))
        {
            return;
        }

        var character = other.GetComponent<BaseCharacter>();
        if (!character.IsAlive())
        {
            return;
        }

        var throwDirection = DirectionVector;

        // Sideways (a dot product of exactly 0) still counts as facing the right way.
        if (Vector3.Dot(character.Transform.Forward, throwDirection) < 0f || !character.Interact.TryStart(this))
        {
            return;
        }

        for (var i = 0; i < interactableProps.Count; i++)
        {
            if (interactableProps[i].IsAlive())
            {
                interactableProps[i].Throw(throwDirection);
            }
        }
    }
}
