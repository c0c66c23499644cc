/*
 * Grades the strength of feedback that Haptics.Play hands to IHaptics.
 */
namespace OutOfSight.Engine;

public enum HapticImpact
{
    Light,
    Medium,
    Heavy,
}
