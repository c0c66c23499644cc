using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Characters;

/// <summary>A player whose contacts the tests can hand in, with its protected activities shown.</summary>
public sealed class BumpingPlayer : Player
{
    public Activity IdleActivity => Idle;

    public Activity RunActivity => Run;

    public void Bump(Collider other) => OnCollisionEnter(new Collision(other, other.Transform.Position, System.Numerics.Vector3.UnitZ));

    public void EnterSpot(Collider spot) => OnTriggerEnter(spot);

    public void LeaveSpot(Collider spot) => OnTriggerExit(spot);
}
