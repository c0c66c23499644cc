/*
 * Builds the furniture of the school theme. All hands out one design per prop, each pairing a size
 * and paint with the private method that draws it, and that method adds shapes and colliders to
 * the PropParts it is given. Every builder treats y = 0 as the floor, centres the prop on x and
 * faces its front to -z. Lockers and Bookcase, the designs marked Stretches, take their
 * measurements from p.Size; others hold many literal coordinates that must be kept in step with
 * the size in All by hand. Shapes and colliders are separate calls, so moving one leaves the other
 * behind.
 */
using System.Numerics;
using OutOfSight.Game;
using static OutOfSight.Content.PropShapes;

namespace OutOfSight.Content;

/// <summary>A school: lockers, school desk, blackboard, globe, bookcase, teacher's desk, cubby shelf and an easel.</summary>
internal static class SchoolProps
{
    /// <summary>
    /// An iterator, so each pass over the result creates the designs anew.
    /// </summary>
    public static IEnumerable<PropDesign> All()
    {
        yield return new PropDesign("lockers", ThemeType.School, new Vector3(1.6f, 1.9f, 0.5f), PropPaint.FromHex(0x4361EE, 0x3A0CA3, 0xDEE2E6), Lockers) { Stretches = true, Hides = true };
        yield return new PropDesign("school_desk", ThemeType.School, new Vector3(0.7f, 0.8f, 0.95f), PropPaint.FromHex(0xE9C46A, 0x6C757D, 0xF4A261), SchoolDesk);
        yield return new PropDesign("blackboard", ThemeType.School, new Vector3(3f, 2.2f, 0.5f), PropPaint.FromHex(0x2D6A4F, 0xA0683F, 0xFFFFFF), Blackboard);
        yield return new PropDesign("globe", ThemeType.School, new Vector3(0.52f, 1.14f, 0.45f), PropPaint.FromHex(0x4CC9F0, 0xA0683F, 0x80B918), Globe);
        yield return new PropDesign("bookcase", ThemeType.School, new Vector3(1.4f, 1.6f, 0.45f), PropPaint.FromHex(0xD4A373, 0xA0683F, 0xF4A261), Bookcase) { Stretches = true, Hides = true };
        // The 1.02 height is set by the pencils on the desk, whose centres at 0.96 plus half of
        // 0.12 reach 1.02; the desk top itself ends at 0.8.
        yield return new PropDesign("teacher_desk", ThemeType.School, new Vector3(1.8f, 1.02f, 0.8f), PropPaint.FromHex(0xBC8A5F, 0x8B5A2B, 0xE63946), TeacherDesk) { Hides = true };
        yield return new PropDesign("cubby_shelf", ThemeType.School, new Vector3(1.6f, 1.1f, 0.45f), PropPaint.FromHex(0xFFFFFF, 0x8ECAE6, 0xFB8500), CubbyShelf) { Hides = true };
        yield return new PropDesign("easel", ThemeType.School, new Vector3(0.75f, 1.68f, 0.46f), PropPaint.FromHex(0xD4A373, 0xFFFFFF, 0xFF006E), Easel);
    }

    /// <summary>
    /// The carcass front is held 0.04 back from the front of the size to leave room for the layers
    /// on it. At depth 0.5 the carcass ends at z = -0.21, the doors at -0.235 and the vents at
    /// -0.25, so no two faces share a plane.
    /// </summary>
    private static void Lockers(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        p.Box(new Vector3(0f, h * 0.5f, 0.02f), new Vector3(w, h, d - 0.04f), p.Trim, 0.02f);
        // Rounding keeps doors near 0.4 wide as the unit stretches, with two as the least. A width
        // of 1.6 gives 4 doors centred at -0.6, -0.2, 0.2 and 0.6.
        var doors = Math.Max(2, (int)MathF.Round(w / 0.4f));
        for (var i = 0; i < doors; i++)
        {
            var x = (-w * 0.5f) + ((i + 0.5f) * w / doors);
            p.Box(new Vector3(x, (h * 0.5f) + 0.04f, (-d * 0.5f) + 0.03f), new Vector3((w / doors) - 0.04f, h - 0.16f, 0.03f), p.Main, 0.01f);
            for (var v = 0; v < 4; v++)
            {
                p.Box(new Vector3(x, h - 0.25f - (v * 0.07f), (-d * 0.5f) + 0.01f), new Vector3(0.22f, 0.025f, 0.02f), p.Trim, 0f);
            }

            p.Box(new Vector3(x + 0.12f, h * 0.5f, (-d * 0.5f) + 0.005f), new Vector3(0.04f, 0.16f, 0.03f), p.Accent, 0.005f);
            p.Box(new Vector3(x, 0.45f, (-d * 0.5f) + 0.01f), new Vector3(0.18f, 0.1f, 0.02f), p.Accent, 0f);
        }

        p.Collider(new Vector3(0f, h * 0.5f, 0f), p.Size);
    }

    /// <summary>A pupil's desk with its chair fixed behind it, a tray of books under the top.</summary>
    private static void SchoolDesk(PropParts p)
    {
        p.Box(new Vector3(0f, 0.74f, -0.22f), new Vector3(0.7f, 0.04f, 0.5f), p.Main, 0.01f);
        p.Box(new Vector3(0f, 0.62f, -0.22f), new Vector3(0.62f, 0.12f, 0.44f), p.Trim, 0.01f);
        p.Box(new Vector3(0.1f, 0.7f, -0.25f), new Vector3(0.22f, 0.05f, 0.3f), p.Accent, 0.01f);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-0.43f, -0.01f])
            {
                p.Box(new Vector3(sx * 0.3f, 0.36f, z), new Vector3(0.04f, 0.72f, 0.04f), p.Trim, 0.005f);
            }

            p.Box(new Vector3(sx * 0.2f, 0.22f, 0.29f), new Vector3(0.04f, 0.44f, 0.04f), p.Trim, 0.005f);
            p.Box(new Vector3(sx * 0.2f, 0.22f, 0.45f), new Vector3(0.04f, 0.44f, 0.04f), p.Trim, 0.005f);
            // The back post runs from 0.42 to 0.78, so it overlaps the rear chair leg, which ends
            // at 0.44.
            p.Box(new Vector3(sx * 0.2f, 0.6f, 0.46f), new Vector3(0.04f, 0.36f, 0.04f), p.Trim, 0.005f);
        }

        p.Box(new Vector3(0f, 0.46f, 0.37f), new Vector3(0.46f, 0.04f, 0.2f), p.Main, 0.01f);
        p.Box(new Vector3(0f, 0.7f, 0.46f), new Vector3(0.46f, 0.18f, 0.03f), p.Main, 0.01f);
        // Desk and chair get separate colliders, which leaves the space between them open from z =
        // 0.03 to 0.26. Both reach 0.79, the top of the chair's back.
        p.Collider(new Vector3(0f, 0.395f, -0.22f), new Vector3(0.7f, 0.79f, 0.5f));
        p.Collider(new Vector3(0f, 0.395f, 0.365f), new Vector3(0.5f, 0.79f, 0.21f));
    }

    /// <summary>A green board on posts, with a chalk tray and some sums; it stands against a wall.</summary>
    private static void Blackboard(PropParts p)
    {
        var (w, h) = (p.Size.X, p.Size.Y);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * ((w * 0.5f) - 0.05f);
            p.Box(new Vector3(x, h * 0.5f, 0.1f), new Vector3(0.1f, h, 0.1f), p.Trim, 0.015f);
            p.Box(new Vector3(x, 0.04f, 0f), new Vector3(0.12f, 0.08f, 0.5f), p.Trim, 0.015f);
            // The collider is twice as wide as the post and shifted inwards by 0.05, so its outer
            // edge stays flush with the post. At width 3 the post spans 1.4 to 1.5 and the
            // collider 1.3 to 1.5.
            p.Collider(new Vector3(x - (side * 0.05f), h * 0.5f, 0.1f), new Vector3(0.2f, h, 0.2f));
        }

        p.Box(new Vector3(0f, 1.5f, 0.12f), new Vector3(w - 0.2f, 1.3f, 0.08f), p.Trim, 0.02f);
        // The writing surface is 0.14 smaller than the frame each way, which leaves a 0.07 border,
        // and its back at z = 0.08 touches the frame's front.
        p.Box(new Vector3(0f, 1.5f, 0.07f), new Vector3(w - 0.34f, 1.16f, 0.02f), p.Main, 0f);
        p.Box(new Vector3(0f, 0.86f, 0.03f), new Vector3(w - 0.3f, 0.04f, 0.12f), p.Trim, 0.01f);
        p.Box(new Vector3(0.4f, 0.895f, 0.02f), new Vector3(0.08f, 0.025f, 0.025f), p.Accent, 0f);

        // 1 + 2 = 3, in chalk strokes.
        float[] strokes = [-0.9f, -0.6f, -0.45f, -0.15f, 0.05f, 0.35f, 0.6f];
        for (var i = 0; i < strokes.Length; i++)
        {
            // Strokes 0, 2 and 6 are tall bars and the rest are short flat ones. Their front lies
            // at z = 0.0555, just ahead of the surface at 0.06, so the chalk is not buried.
            var upright = i is 0 or 2 or 6;
            p.Box(new Vector3(strokes[i], 1.62f, 0.058f), upright ? new Vector3(0.03f, 0.3f, 0.005f) : new Vector3(0.18f, 0.03f, 0.005f), p.Accent, 0f);
        }

        p.Box(new Vector3(0f, 1.2f, 0.058f), new Vector3(1.6f, 0.03f, 0.005f), p.Accent, 0f);
        // Covers only the board, from 0.85 to 2.15 high; the space below it is blocked by the
        // posts alone.
        p.Collider(new Vector3(0f, 1.5f, 0.08f), new Vector3(w - 0.2f, 1.3f, 0.2f));
    }

    private static void Globe(PropParts p)
    {
        for (var i = 0; i < 3; i++)
        {
            // Three legs at 120 degree turns make the tripod. The box goes to r, the innermost
            // object, so that it takes both the turn and the tilt, while p supplies only the
            // colour.
            p.At(Vector3.Zero, i * 120f, q => q.Tipped(new Vector3(0f, 0.22f, 0.1f), -25f, r => r.Box(Vector3.Zero, new Vector3(0.04f, 0.48f, 0.04f), p.Trim, 0.005f)));
        }

        p.Cylinder(new Vector3(0f, 0.42f, 0f), 0.03f, 0.26f, p.Trim, 6);
        p.Ball(new Vector3(0f, 0.88f, 0f), new Vector3(0.22f), p.Main, 1);
        // The land patches are centred about 0.19 to 0.2 from the middle of the 0.22 ball, so only
        // their outer bulge shows. Moving the ball means moving these and the ring as well.
        p.Ball(new Vector3(0.09f, 0.95f, -0.15f), new Vector3(0.11f, 0.1f, 0.08f), p.Accent, 0, 0.2f, 61);
        p.Ball(new Vector3(-0.12f, 0.8f, -0.13f), new Vector3(0.09f, 0.12f, 0.08f), p.Accent, 0, 0.2f, 62);
        p.Ball(new Vector3(0.15f, 0.82f, 0.12f), new Vector3(0.08f, 0.07f, 0.09f), p.Accent, 0, 0.2f, 63);
        p.Oriented(new Vector3(0f, 0.88f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f), q => q.Ring(Vector3.Zero, 0.245f, 0.015f, C(0xC9A227), 16, 4));
        p.Collider(new Vector3(0f, 0.56f, 0f), new Vector3(0.48f, 1.12f, 0.44f));
    }

    /// <summary>
    /// ShelfUnit also adds the collider. At height 1.6 each row is (1.6 - 0.08 - 0.06) / 3 = 0.487
    /// high and its tallest books 0.365, and the seeds 17, 22 and 27 make the rows differ.
    /// </summary>
    private static void Bookcase(PropParts p) => ShelfUnit(p, shelves: 3, plinth: 0.08f, fill: 0.75f, inset: 0.05f, seed: 17, seedStep: 5);

    private static void TeacherDesk(PropParts p)
    {
        p.Box(new Vector3(0f, 0.77f, 0f), new Vector3(1.8f, 0.06f, 0.8f), p.Main, 0.02f);
        p.Box(new Vector3(0f, 0.37f, 0f), new Vector3(1.7f, 0.74f, 0.72f), p.Trim, 0.02f);
        for (var i = 0; i < 3; i++)
        {
            // The -0.36 is the front of the 0.72 deep body, so it must follow that depth. Drawers
            // 0.19 high are set 0.21 apart, centred at 0.16, 0.37 and 0.58.
            Drawer(p, new Vector3(0.55f, 0.16f + (i * 0.21f), 0f), new Vector2(0.5f, 0.19f), -0.36f, Vector4.Lerp(p.Trim, p.Main, 0.5f), C(0xC9A227));
        }

        p.Box(new Vector3(-0.3f, 0.45f, -0.365f), new Vector3(0.9f, 0.5f, 0.02f), Vector4.Lerp(p.Trim, p.Main, 0.3f), 0.01f);
        p.Ball(new Vector3(-0.55f, 0.88f, -0.1f), new Vector3(0.08f, 0.075f, 0.08f), p.Accent, 1);
        p.Box(new Vector3(-0.55f, 0.97f, -0.1f), new Vector3(0.015f, 0.04f, 0.015f), C(0x6D4C41), 0f);
        p.Box(new Vector3(0.2f, 0.83f, 0.05f), new Vector3(0.4f, 0.06f, 0.3f), C(0x457B9D), 0.01f);
        p.Box(new Vector3(0.2f, 0.88f, 0.05f), new Vector3(0.36f, 0.05f, 0.27f), C(0xF4A261), 0.01f);
        p.Cylinder(new Vector3(0.65f, 0.8f, 0.15f), 0.05f, 0.12f, C(0x2A9D8F), 8);
        for (var i = 0; i < 3; i++)
        {
            p.Box(new Vector3(0.63f + (i * 0.02f), 0.96f, 0.15f), new Vector3(0.012f, 0.12f, 0.012f), i == 1 ? C(0xFFD166) : C(0xE63946), 0f);
        }

        // Stops at the desk top, so the apple, books and pencils are not part of it.
        p.Collider(new Vector3(0f, 0.4f, 0f), new Vector3(1.8f, 0.8f, 0.8f));
    }

    private static void CubbyShelf(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        p.Box(new Vector3(0f, h * 0.5f, 0.02f), new Vector3(w, h, d - 0.04f), p.Main, 0.03f);
        Vector4[] bags = [p.Accent, C(0x8338EC), C(0x06D6A0), C(0xFFBE0B), C(0xEF476F), C(0x3A86FF)];
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                var x = (-w * 0.5f) + ((col + 0.5f) * w / 4f);
                var y = 0.08f + ((row + 0.5f) * (h - 0.12f) / 2f);
                // The body is one solid box, and each compartment is only a panel on its front. At
                // 1.6 by 1.1 the cells are 0.4 by 0.49 and the panels 0.32 by 0.41.
                p.Box(new Vector3(x, y, (-d * 0.5f) + 0.01f), new Vector3((w / 4f) - 0.08f, ((h - 0.12f) / 2f) - 0.08f, 0.02f), p.Trim, 0f);
                // Leaves two compartments empty, the third of the lower row and the second of the
                // upper. Colours go by cell number, so cells 6 and 7 wrap round to the first two.
                if ((row + col) % 3 != 2)
                {
                    p.Box(new Vector3(x, y - 0.05f, (-d * 0.5f) + 0.02f), new Vector3(0.24f, 0.28f, 0.06f), bags[((row * 4) + col) % bags.Length], 0.04f);
                }
            }
        }

        p.Collider(new Vector3(0f, h * 0.5f, 0f), p.Size);
    }

    private static void Easel(PropParts p)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Tipped(new Vector3(side * 0.3f, 0.85f, 0f), 10f, q => q.Box(Vector3.Zero, new Vector3(0.05f, 1.7f, 0.05f), p.Main, 0.01f));
        }

        p.Tipped(new Vector3(0f, 0.75f, 0.1f), -12f, q => q.Box(Vector3.Zero, new Vector3(0.05f, 1.5f, 0.05f), p.Main, 0.01f));
        p.Box(new Vector3(0f, 0.7f, -0.08f), new Vector3(0.75f, 0.04f, 0.1f), p.Main, 0.01f);
        // The sheet is tipped by the same 10 degrees as the front legs. The paint is placed inside
        // that tilt, at z = -0.02 against a sheet front of -0.015, so it stays on the surface if
        // the angle changes.
        p.Tipped(new Vector3(0f, 1.1f, -0.1f), 10f, q =>
        {
            q.Box(Vector3.Zero, new Vector3(0.7f, 0.75f, 0.03f), p.Trim, 0.01f);
            q.Ball(new Vector3(-0.12f, 0.08f, -0.02f), new Vector3(0.12f, 0.12f, 0.01f), p.Accent, 0);
            q.Ball(new Vector3(0.14f, -0.1f, -0.02f), new Vector3(0.1f, 0.1f, 0.01f), C(0xFFBE0B), 0);
            q.Box(new Vector3(0f, -0.26f, -0.02f), new Vector3(0.6f, 0.08f, 0.01f), C(0x06D6A0), 0f);
        });
        // Four boxes follow the frame instead of one block: this one for the sheet, one behind it
        // on each side from z = -0.03 to 0.1, and one for the back leg.
        p.Collider(new Vector3(0f, 0.86f, -0.1f), new Vector3(0.7f, 1.66f, 0.14f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Collider(new Vector3(side * 0.275f, 0.86f, 0.035f), new Vector3(0.2f, 1.66f, 0.13f));
        }

        p.Collider(new Vector3(0f, 0.75f, 0.17f), new Vector3(0.2f, 1.46f, 0.2f));
    }
}
