/*
 * Turns a look into calls on BodyMeshBuilder: Add runs the four body sections in turn, and each
 * places ellipsoids and capsules relative to the rest positions of the bones. The span is indexed
 * by HumanBone, so it must hold an entry for each bone used here. Offsets are in the root's space,
 * with +y up and +z towards the face. Parts overlap instead of being joined, so what shows is
 * decided by which surface lies further out. Radii are nominal, as low segment and ring counts cut
 * the mesh slightly inside them.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Content;

/// <summary>
/// The parts of a character's body for one look: the head with its hair style, then the torso, arms and legs
/// coloured after the cut of the clothes. Each part rides on one bone; everything on the head stays within a few
/// centimetres of the hair, so a crouched character is no taller with a bun or a cap than without.
/// </summary>
internal static class CharacterBodyParts
{
    private static readonly Vector4 _eye = new(0.02f, 0.02f, 0.03f, 1f);
    private static readonly Vector4 _collar = CharacterLook.Linear(0xF4F4F4);

    /// <summary>Adds the body of <paramref name="look"/>; <paramref name="rest"/> holds each bone's rest position in the root's space.</summary>
    public static void Add(BodyMeshBuilder b, ReadOnlySpan<Vector3> rest, CharacterLook look)
    {
        Head(b, rest[(int)HumanBone.Head], look);
        Torso(b, rest, look);
        Arms(b, rest, look);
        Legs(b, rest, look);
    }

    private static void Head(BodyMeshBuilder b, Vector3 head, CharacterLook look)
    {
        var none = Quaternion.Identity;
        const int bone = (int)HumanBone.Head;
        // The skull reaches 0.185 forward, but the hair below is set back and ends at -0.05 + 0.19
        // = 0.14, so the face stays uncovered while the hair encloses the crown and back.
        b.AddEllipsoid(head + new Vector3(0f, 0.17f, 0f), new Vector3(0.195f, 0.185f, 0.185f), none, 10, 8, look.Skin, bone);
        b.AddEllipsoid(head + new Vector3(0f, 0.235f, -0.05f), new Vector3(0.205f, 0.15f, 0.19f), none, 10, 5, look.Hair, bone);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The centre lies almost on the skull's surface, which is about 0.17 forward at this
            // spot, so half of each eye shows. Moving it back by its 0.018 depth would bury it.
            b.AddEllipsoid(head + new Vector3(side * 0.075f, 0.18f, 0.172f), new Vector3(0.03f, 0.042f, 0.018f), none, 6, 4, _eye, bone);
        }

        switch (look.HairStyle)
        {
            case HairStyle.Long:
                // Down the back to the shoulders, and over the ears.
                b.AddEllipsoid(head + new Vector3(0f, 0.09f, -0.08f), new Vector3(0.195f, 0.2f, 0.1f), none, 10, 5, look.Hair, bone);
                break;
            // The top is at 0.36 + 0.07 = 0.43 above the head bone, against 0.385 for the plain
            // hair.
            case HairStyle.Bun:
                // On the crown, not the back: a crouch tips the head forward and lifts whatever sits behind it.
                b.AddEllipsoid(head + new Vector3(0f, 0.36f, -0.04f), new Vector3(0.08f, 0.07f, 0.08f), none, 8, 5, look.Hair, bone);
                break;
            case HairStyle.Spiky:
                foreach (var direction in (ReadOnlySpan<Vector3>)[new(0f, 0.9f, 0.45f), new(0.55f, 0.8f, 0.15f), new(-0.55f, 0.8f, 0.15f), new(0.3f, 0.95f, 0.05f), new(-0.3f, 0.95f, 0.05f), new(0f, 1f, 0.15f)])
                {
                    var d = Vector3.Normalize(direction);
                    // Each spike is centred 0.13 from the middle of the hair and is 0.075 long
                    // either way, so its tip reaches 0.205 and clears the hair's 0.15 half height.
                    // The long axis is y, hence the turn onto the direction.
                    b.AddEllipsoid(head + new Vector3(0f, 0.235f, -0.05f) + (d * 0.13f), new Vector3(0.04f, 0.075f, 0.04f), FromUp(d), 5, 3, look.Hair, bone);
                }

                break;
            case HairStyle.Cap:
                // Crown and brim sit high and short, so the camera above still sees the eyes under the brim.
                b.AddEllipsoid(head + new Vector3(0f, 0.27f, -0.05f), new Vector3(0.212f, 0.115f, 0.2f), none, 10, 5, look.Accent, bone);
                // The brim's underside is at 0.27 - 0.018 = 0.252, above the tops of the eyes at
                // 0.222.
                b.AddEllipsoid(head + new Vector3(0f, 0.27f, 0.13f), new Vector3(0.14f, 0.018f, 0.1f), none, 10, 3, look.Accent, bone);
                break;
            case HairStyle.SunHat:
                b.AddEllipsoid(head + new Vector3(0f, 0.275f, -0.05f), new Vector3(0.205f, 0.11f, 0.2f), none, 10, 5, look.Accent, bone);
                // Three rings place vertices only at 60 and 120 degrees from the pole, so the brim
                // reaches 0.29 x 0.866, about 0.25, to the side. That is still wider than the
                // crown.
                b.AddEllipsoid(head + new Vector3(0f, 0.255f, -0.03f), new Vector3(0.29f, 0.016f, 0.27f), none, 12, 3, look.Accent, bone);
                break;
            default:
                break;
        }
    }

    private static void Torso(BodyMeshBuilder b, ReadOnlySpan<Vector3> rest, CharacterLook look)
    {
        var none = Quaternion.Identity;
        // Colours from top to bottom. The default gives a top over separate legwear; trunks leave
        // chest and belly bare, and overalls start at the belly.
        var (chestColor, spineColor, hipsColor) = look.Garment switch
        {
            Garment.Dress => (look.Body, look.Body, look.Body),
            Garment.Overalls => (look.Body, look.Legs, look.Legs),
            Garment.Swimsuit => (look.Body, look.Body, look.Body),
            Garment.Trunks => (look.Skin, look.Skin, look.Legs),
            _ => (look.Body, look.Body, look.Legs),
        };
        // The garment details below are placed from this raised centre, not from the bone, so
        // moving it carries them along.
        var chest = rest[(int)HumanBone.Chest] + new Vector3(0f, 0.1f, 0f);
        const int chestBone = (int)HumanBone.Chest;
        b.AddEllipsoid(chest, new Vector3(0.235f, 0.16f, 0.14f), none, 10, 6, chestColor, chestBone);
        b.AddEllipsoid(rest[(int)HumanBone.Spine] + new Vector3(0f, 0.04f, 0f), new Vector3(0.22f, 0.13f, 0.14f), none, 10, 5, spineColor, (int)HumanBone.Spine);
        var hips = rest[(int)HumanBone.Hips] + new Vector3(0f, -0.03f, 0f);
        b.AddEllipsoid(hips, new Vector3(0.22f, 0.12f, 0.15f), none, 10, 5, hipsColor, (int)HumanBone.Hips);

        // Each detail uses the same bone as the part it lies on; with another bone it would slide
        // or sink in when the body bends.
        switch (look.Garment)
        {
            case Garment.Hoodie:
                // The hood lies on the shoulders behind the neck; a pouch pocket on the belly.
                b.AddEllipsoid(chest + new Vector3(0f, 0.1f, -0.085f), new Vector3(0.15f, 0.06f, 0.07f), none, 8, 4, look.Body, chestBone);
                // The pocket's front is at 0.125 + 0.03 = 0.155, just proud of the belly's 0.14,
                // and the darker shade sets it off from cloth of the same colour.
                b.AddEllipsoid(rest[(int)HumanBone.Spine] + new Vector3(0f, 0.02f, 0.125f), new Vector3(0.13f, 0.06f, 0.03f), none, 8, 3, Shade(look.Body, 0.75f), (int)HumanBone.Spine);
                break;
            case Garment.Dress:
                // The skirt spans from 0.08 above the hips' centre to 0.32 below it. It hangs on
                // the hips bone alone, so it does not follow the legs.
                b.AddEllipsoid(hips + new Vector3(0f, -0.12f, 0f), new Vector3(0.27f, 0.2f, 0.22f), none, 12, 5, look.Body, (int)HumanBone.Hips);
                break;
            case Garment.Overalls:
                b.AddEllipsoid(chest + new Vector3(0f, -0.03f, 0.055f), new Vector3(0.17f, 0.12f, 0.1f), none, 8, 4, look.Legs, chestBone);
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // Runs from the front of the chest up over the shoulder to just behind it.
                    // With one cap ring the ends are plain cones, enough at this thickness.
                    b.AddCapsule(chest + new Vector3(side * 0.11f, 0.06f, 0.13f), chest + new Vector3(side * 0.14f, 0.15f, -0.02f), 0.024f, 5, 1, look.Legs, chestBone);
                    b.AddEllipsoid(chest + new Vector3(side * 0.1f, 0.055f, 0.155f), new Vector3(0.022f), none, 5, 3, look.Accent, chestBone);
                }

                break;
            case Garment.Suit:
                // A white collar in the jacket's neck and the tie down the front.
                b.AddEllipsoid(chest + new Vector3(0f, 0.12f, 0.07f), new Vector3(0.09f, 0.05f, 0.07f), none, 8, 3, _collar, chestBone);
                b.AddEllipsoid(chest + new Vector3(0f, -0.03f, 0.135f), new Vector3(0.036f, 0.13f, 0.024f), none, 6, 4, look.Accent, chestBone);
                break;
            case Garment.Swimsuit:
                // Straps over bare shoulders.
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // These patches are the bare skin: they cover the chest from 0.10 to 0.20 on
                    // either side, and the body colour left between them reads as the straps.
                    b.AddEllipsoid(chest + new Vector3(side * 0.15f, 0.1f, 0f), new Vector3(0.05f, 0.07f, 0.11f), none, 6, 3, look.Skin, chestBone);
                }

                break;
            default:
                break;
        }
    }

    private static void Arms(BodyMeshBuilder b, ReadOnlySpan<Vector3> rest, CharacterLook look)
    {
        var none = Quaternion.Identity;
        var sleeveless = look.Garment is Garment.Dress or Garment.Swimsuit or Garment.Trunks;
        // No garment is in both groups. One in neither, such as overalls, gets short sleeves: a
        // clothed upper arm and a bare forearm.
        var longSleeves = look.Garment is Garment.Hoodie or Garment.Suit;
        foreach (var (upper, lower, hand) in (ReadOnlySpan<(HumanBone, HumanBone, HumanBone)>)[
            (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
            (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand)])
        {
            var (u, l, h) = (rest[(int)upper], rest[(int)lower], rest[(int)hand]);
            // Capsule ends bulge a full radius past their end points, so upper arm and forearm
            // both have a cap centred on the elbow and the joint stays closed when bent. The two
            // bones must rest at different points, as the builder divides by the distance between
            // them.
            b.AddCapsule(u, l, sleeveless ? 0.072f : 0.08f, 6, 2, sleeveless ? look.Skin : look.Body, (int)upper);
            b.AddCapsule(l, h, longSleeves ? 0.07f : 0.066f, 6, 2, longSleeves ? look.Body : look.Skin, (int)lower);
            b.AddEllipsoid(h + new Vector3(0f, -0.04f, 0f), new Vector3(0.072f, 0.08f, 0.06f), none, 6, 4, look.Skin, (int)hand);
        }
    }

    private static void Legs(BodyMeshBuilder b, ReadOnlySpan<Vector3> rest, CharacterLook look)
    {
        var none = Quaternion.Identity;
        var (thigh, shin) = look.Garment switch
        {
            Garment.Dress or Garment.Swimsuit or Garment.Trunks => (look.Skin, look.Skin),
            _ => (look.Legs, look.Legs),
        };
        foreach (var (upper, lower, foot) in (ReadOnlySpan<(HumanBone, HumanBone, HumanBone)>)[
            (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
            (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot)])
        {
            var (u, l, f) = (rest[(int)upper], rest[(int)lower], rest[(int)foot]);
            b.AddCapsule(u, l, look.Garment is Garment.Dress or Garment.Swimsuit ? 0.092f : 0.1f, 7, 2, thigh, (int)upper);
            // The 0.108 shell goes over the 0.1 skin thigh, so the two surfaces do not coincide.
            // Its rounded end extends beyond the 0.35 point by up to that radius.
            if (look.Garment == Garment.Trunks)
            {
                // Trunks reach a third of the way down the thigh.
                b.AddCapsule(u, Vector3.Lerp(u, l, 0.35f), 0.108f, 7, 2, look.Legs, (int)upper);
            }

            b.AddCapsule(l, f + new Vector3(0f, 0.015f, 0f), 0.09f, 7, 2, shin, (int)lower);
            // The sole is at -0.022 - 0.058 = -0.08 from the foot bone, just under the shin's end
            // cap at 0.015 - 0.09 = -0.075, so the shin does not poke through the shoe. The
            // forward shift makes toes longer than heel.
            b.AddEllipsoid(f + new Vector3(0f, -0.022f, 0.05f), new Vector3(0.088f, 0.058f, 0.14f), none, 7, 4, look.Shoes, (int)foot);
        }
    }

    /// <summary>
    /// Scales the colour only; alpha is kept.
    /// </summary>
    private static Vector4 Shade(Vector4 color, float factor) => new(color.X * factor, color.Y * factor, color.Z * factor, color.W);

    /// <summary>
    /// Shortest turn from +y onto a direction that must have unit length. For (0, 1, 0.15)
    /// normalised, the axis is +x and the angle about 8.5 degrees.
    /// </summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        var length = axis.Length();
        // Parallel vectors give no axis to divide by, so they get no turn; for straight down that
        // is enough, since an ellipsoid looks the same upside down. The clamp keeps rounding just
        // past 1 from making Acos return NaN.
        return length < 1e-5f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis / length, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f)));
    }
}
