/*
 * Each subclass forwards a public Enter to the inherited trigger handler, so a test can pick the
 * collider and the moment without arranging an overlap. The escalator also has Exit, because its
 * effect on a character ends on leaving.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Props;

/// <summary>Props whose trigger events the tests hand in directly, as the physics step would.</summary>
public sealed class ProbeInteractable : Interactable
{
    public void Enter(Collider other) => OnTriggerEnter(other);
}

public sealed class ProbeBanana : Banana
{
    public void Enter(Collider other) => OnTriggerEnter(other);
}

public sealed class ProbeRake : Rake
{
    public void Enter(Collider other) => OnTriggerEnter(other);
}

public sealed class ProbePushable : Pushable
{
    public void Enter(Collider other) => OnTriggerEnter(other);
}

public sealed class ProbeEscalator : Escalator
{
    public void Enter(Collider other) => OnTriggerEnter(other);

    public void Exit(Collider other) => OnTriggerExit(other);
}
