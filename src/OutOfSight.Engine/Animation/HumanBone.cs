namespace OutOfSight.Engine;

/// <summary>
/// The bones of the humanoid skeleton. A bone is the transform under the animator whose name is the
/// enumeration name ("Hips", "LeftUpperArm"), so clips address bones by these names.
/// </summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}
