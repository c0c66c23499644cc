using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>A breakable object of loose pieces: the first character whose strike starts bursts it, once.</summary>
public class Pushable : Behaviour
{
    public List<Rigidbody> pieces = [];

    /// <summary>Speed given to each piece, toward a point above the striker. Default value: 2.</summary>
    public float forceMultiplier = 2f;

    private bool _isActive = true;

    /// <summary>False once the object has burst.</summary>
    public bool IsWhole => _isActive;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isActive || !(other.CompareTag(Player.TagName) || other.CompareTag(AI.TagName)))
        {
            return;
        }

        var character = other.GetComponent<BaseCharacter>();
        if (!character.IsAlive() || !character.HitPushable.TryStart())
        {
            return;
        }

        _isActive = false;
        var point = other.Transform.Position + Vector3.UnitY;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (!piece.IsAlive())
            {
                continue;
            }

            var direction = MathUtils.GetDirection(piece.Position, point, false);
            piece.IsKinematic = false;
            piece.UseGravity = true;
            piece.AddForceAtPosition(direction * forceMultiplier, point, ForceMode.VelocityChange);
        }
    }
}
