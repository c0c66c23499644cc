namespace OutOfSight.Engine;

/// <summary>Evaluates animation once a frame, after tweens and before LateUpdate.</summary>
public interface IAnimationStage
{
    void Evaluate(float deltaTime);
}
