namespace OutOfSight.Engine;

/// <summary>Short physical feedback; on the desktop a brief camera shake scaled by strength.</summary>
public interface IHaptics
{
    void Play(HapticImpact impact);
}
