namespace OutOfSight.Engine;

/// <summary>
/// Advances the physics world by one fixed step, after FixedUpdate: it reads moved transforms into
/// bodies, steps, writes bodies back into transforms, and raises the trigger and collision hooks.
/// </summary>
public interface IPhysicsStage
{
    void Step(float deltaTime);
}
