/*
 * Builds school furniture out of simple shapes, with separate, coarser boxes to collide with. All
 * pairs a name, theme, size and paint with one of the private methods, which does its work only
 * when the design's delegate is called with a PropParts to fill. Those methods measure up from a
 * floor at y = 0 and put the front towards negative Z. The bleachers and the library shelf, the
 * two that may stretch, take their measures from p.Size; the others use fixed numbers, which have
 * to be kept in step with the size given in All.
 */
using System.Numerics;
using OutOfSight.Game;
using static OutOfSight.Content.PropShapes;

namespace OutOfSight.Content;

/// <summary>What a gym and a library add to a school: gym mats, vaulting box, basketball hoop, bleachers, ball cart, library shelf, reading table and a book cart.</summary>
internal static class GymProps
{
    /// <summary>
    /// As an iterator this makes new designs on each enumeration, and no shape is built while it
    /// runs, since the build methods are only handed over as delegates.
    /// </summary>
    public static IEnumerable<PropDesign> All()
    {
        yield return new PropDesign("gym_mats", ThemeType.SchoolAlt, new Vector3(2f, 0.84f, 1.2f), PropPaint.FromHex(0x3A86FF, 0x1D4ED8, 0xF8F9FA), GymMats) { Hides = true };
        yield return new PropDesign("vaulting_box", ThemeType.SchoolAlt, new Vector3(1.5f, 1.15f, 0.65f), PropPaint.FromHex(0xD4A373, 0xBC8A5F, 0xE63946), VaultingBox) { Hides = true };
        yield return new PropDesign("basketball_hoop", ThemeType.SchoolAlt, new Vector3(1.2f, 3.25f, 1.3f), PropPaint.FromHex(0xF8F9FA, 0x343A40, 0xF77F00), BasketballHoop);
        yield return new PropDesign("bleachers", ThemeType.SchoolAlt, new Vector3(3.2f, 1.6f, 1.6f), PropPaint.FromHex(0xF4A261, 0x6C757D, 0x2A9D8F), Bleachers) { Stretches = true, Hides = true };
        yield return new PropDesign("ball_cart", ThemeType.SchoolAlt, new Vector3(1f, 1f, 0.6f), PropPaint.FromHex(0xADB5BD, 0x495057, 0xF77F00), BallCart);
        yield return new PropDesign("library_shelf", ThemeType.SchoolAlt, new Vector3(2f, 2.2f, 0.5f), PropPaint.FromHex(0x8B5A2B, 0x5C3A1E, 0xF4A261), LibraryShelf) { Stretches = true, Hides = true };
        yield return new PropDesign("reading_table", ThemeType.SchoolAlt, new Vector3(2f, 1.2f, 1f), PropPaint.FromHex(0xBC8A5F, 0x6F4E37, 0x52B788), ReadingTable);
        yield return new PropDesign("book_cart", ThemeType.SchoolAlt, new Vector3(1f, 1.05f, 0.5f), PropPaint.FromHex(0x457B9D, 0x343A40, 0xE63946), BookCart) { Hides = true };
    }

    /// <summary>
    /// Mats lie 0.21 apart and are 0.2 thick, so a 0.01 gap shows between them and the top one ends
    /// at 0.835.
    /// </summary>
    private static void GymMats(PropParts p)
    {
        for (var i = 0; i < 4; i++)
        {
            var y = 0.105f + (i * 0.21f);
            // Odd mats are pushed 0.03 along X and take the other colour, so the pile looks
            // stacked by hand.
            p.Box(new Vector3((i % 2) * 0.03f, y, 0f), new Vector3(1.96f, 0.2f, 1.16f), i % 2 == 0 ? p.Main : p.Trim, 0.05f);
            p.Box(new Vector3(0f, y, -0.59f), new Vector3(0.3f, 0.04f, 0.02f), p.Accent, 0.01f);
        }

        // Covers both positions of the mats: from -0.98 for the even ones to 1.01 for the shifted
        // ones gives the width 1.99 and the centre 0.015.
        p.Collider(new Vector3(0.015f, 0.42f, 0f), new Vector3(1.99f, 0.83f, 1.16f));
    }

    /// <summary>
    /// Five tiers taper upwards: the inset grows by 0.05 a tier, so the width falls from 1.5 to 1.3
    /// and the depth, at half that rate, from 0.65 to 0.55.
    /// </summary>
    private static void VaultingBox(PropParts p)
    {
        for (var i = 0; i < 5; i++)
        {
            var inset = i * 0.05f;
            p.Box(new Vector3(0f, 0.1f + (i * 0.2f), 0f), new Vector3(1.5f - inset, 0.19f, 0.65f - (inset * 0.5f)), i % 2 == 0 ? p.Main : p.Trim, 0.02f);
            // The hand slot follows the tapering front: a quarter of the inset is what the front
            // face moves back by, so the slot stands 0.015 proud on every tier. Blending towards
            // zero darkens the trim but also lowers its alpha, hence W is put back to 1.
            p.Box(new Vector3(0f, 0.1f + (i * 0.2f), -0.33f + (inset * 0.25f)), new Vector3(0.36f, 0.07f, 0.02f), Vector4.Lerp(p.Trim, Vector4.Zero, 0.3f) with { W = 1f }, 0f);
        }

        p.Box(new Vector3(0f, 1.1f, 0f), new Vector3(1.25f, 0.1f, 0.52f), p.Accent, 0.05f);
        // One box stands in for the taper, 0.025 inside the bottom tier at each end and 0.075
        // outside the top one.
        p.Collider(new Vector3(0f, 0.55f, 0f), new Vector3(1.45f, 1.1f, 0.6f));
    }

    /// <summary>
    /// Hoop is laid out around its backboard, not its middle; the shift brings the back of the base
    /// from 0.85 to 0.65, half the design's depth of 1.3.
    /// </summary>
    private static void BasketballHoop(PropParts p) => p.At(new Vector3(0f, 0f, -0.2f), 0f, Hoop);

    private static void Hoop(PropParts p)
    {
        p.Box(new Vector3(0f, 0.25f, 0.45f), new Vector3(1.1f, 0.5f, 0.8f), p.Trim, 0.05f);
        p.Box(new Vector3(0f, 1.65f, 0.6f), new Vector3(0.12f, 2.3f, 0.12f), p.Trim, 0.02f);
        p.Tipped(new Vector3(0f, 2.8f, 0.35f), 50f, q => q.Box(Vector3.Zero, new Vector3(0.1f, 0.7f, 0.1f), p.Trim, 0.02f));
        p.Box(new Vector3(0f, 2.85f, 0.05f), new Vector3(1.2f, 0.8f, 0.06f), p.Main, 0.02f);
        // The target square is two thin plates: this one touches the board's face, and the smaller
        // one in the board's colour lies 0.005 further forward, leaving a 0.04 border visible.
        p.Box(new Vector3(0f, 2.75f, 0.015f), new Vector3(0.45f, 0.35f, 0.01f), p.Accent, 0f);
        p.Box(new Vector3(0f, 2.75f, 0.01f), new Vector3(0.37f, 0.27f, 0.01f), p.Main, 0f);
        p.Ring(new Vector3(0f, 2.6f, -0.22f), 0.22f, 0.02f, p.Accent, 14, 4);
        // The net starts at 2.28 and is 0.32 high, so its wide end meets the ring at 2.6 with the
        // same radius of 0.22; change them together.
        p.Cone(new Vector3(0f, 2.28f, -0.22f), 0.15f, 0.22f, 0.32f, C(0xF8F9FA), 10);
        p.Collider(new Vector3(0f, 0.25f, 0.45f), new Vector3(1.1f, 0.5f, 0.8f));
        // Runs from the floor to 2.8, through the base, and is wider than the 0.12 post. The ring
        // and the net get no collider.
        p.Collider(new Vector3(0f, 1.4f, 0.6f), new Vector3(0.22f, 2.8f, 0.22f));
        p.Collider(new Vector3(0f, 2.85f, 0.05f), new Vector3(1.2f, 0.8f, 0.2f));
    }

    /// <summary>
    /// Three blocks share the back edge and each starts one step further back and a third higher.
    /// At the default size the step is 0.5, giving depths of 1.6, 1.1 and 0.6 and heights of about
    /// 0.53, 1.07 and 1.6.
    /// </summary>
    private static void Bleachers(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        var step = d / 3.2f;
        for (var i = 0; i < 3; i++)
        {
            var depth = d - (i * step);
            // Centres the block so that its back stays at d / 2 whatever its depth.
            var z = (d * 0.5f) - (depth * 0.5f);
            var y = h / 3f * (i + 1);
            p.Box(new Vector3(0f, y * 0.5f, z), new Vector3(w, y, depth), p.Trim, 0.02f);
            // The plank lies near the front edge of its own row, where the next block does not
            // cover it, and rises 0.01 above the block.
            p.Box(new Vector3(0f, y - 0.02f, (-d * 0.5f) + (i * step) + (step * 0.44f)), new Vector3(w, 0.06f, step * 0.8f), i % 2 == 0 ? p.Main : p.Accent, 0.02f);
            // A collider per row keeps the stair shape instead of filling the air above the lower
            // rows.
            p.Collider(new Vector3(0f, y * 0.5f, z), new Vector3(w, y, depth));
        }
    }

    private static void BallCart(PropParts p)
    {
        foreach (var (sx, sz) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
        {
            p.Box(new Vector3(sx * 0.46f, 0.55f, sz * 0.26f), new Vector3(0.04f, 0.9f, 0.04f), p.Trim, 0.005f);
            // The radius equals the height of the centre, so the wheels just touch the floor.
            p.Ball(new Vector3(sx * 0.42f, 0.06f, sz * 0.22f), new Vector3(0.06f), C(0x212529), 0);
        }

        foreach (var y in (ReadOnlySpan<float>)[0.15f, 0.6f, 0.98f])
        {
            p.Box(new Vector3(0f, y, -0.27f), new Vector3(0.96f, 0.03f, 0.03f), p.Main, 0f);
            p.Box(new Vector3(0f, y, 0.27f), new Vector3(0.96f, 0.03f, 0.03f), p.Main, 0f);
            p.Box(new Vector3(-0.47f, y, 0f), new Vector3(0.03f, 0.03f, 0.56f), p.Main, 0f);
            p.Box(new Vector3(0.47f, y, 0f), new Vector3(0.03f, 0.03f, 0.56f), p.Main, 0f);
        }

        // Four columns by two rows, with heights cycling through 0.3, 0.5 and 0.7. Ball 5, for
        // example, lands at x = -0.1, z = 0.11 and height 0.7.
        for (var i = 0; i < 8; i++)
        {
            var x = -0.3f + ((i % 4) * 0.2f);
            var z = i < 4 ? -0.11f : 0.11f;
            p.Ball(new Vector3(x, 0.3f + ((i % 3) * 0.2f), z), new Vector3(0.12f), i % 3 == 0 ? C(0xF8F9FA) : p.Accent, 1);
        }

        p.Collider(new Vector3(0f, 0.5f, 0f), new Vector3(0.98f, 1f, 0.58f));
    }

    private static void LibraryShelf(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        // About one bay per unit of width, and at least one, which also keeps the divisions by
        // bays below from dividing by zero.
        var bays = Math.Max(1, (int)MathF.Round(w / 1f));
        // One more upright than bays, since both ends need one; at width 2 they stand at -0.97, 0
        // and 0.97.
        for (var b = 0; b <= bays; b++)
        {
            p.Box(new Vector3((-w * 0.5f) + 0.03f + (b * (w - 0.06f) / bays), h * 0.5f, 0f), new Vector3(0.06f, h, d), p.Main, 0.015f);
        }

        p.Box(new Vector3(0f, h - 0.04f, 0f), new Vector3(w, 0.08f, d), p.Trim, 0.015f);
        p.Box(new Vector3(0f, 0.05f, 0f), new Vector3(w, 0.1f, d), p.Trim, 0.015f);
        // A board through the middle divides the shelf into a front and a back, which are filled
        // separately below.
        p.Box(new Vector3(0f, h * 0.5f, 0f), new Vector3(w - 0.1f, h - 0.2f, 0.03f), p.Trim, 0f);
        var shelves = 5;
        // The 0.18 is the plinth's 0.1 plus the cap's 0.08, so five steps end exactly at the
        // underside of the cap.
        var step = (h - 0.18f) / shelves;
        for (var s = 0; s < shelves; s++)
        {
            var y = 0.1f + (s * step);
            // The lowest row stands on the plinth and needs no board.
            if (s > 0)
            {
                p.Box(new Vector3(0f, y, 0f), new Vector3(w - 0.1f, 0.03f, d - 0.04f), p.Main, 0f);
            }

            for (var b = 0; b < bays; b++)
            {
                // Books begin and end 0.01 clear of the uprights' faces: 0.04 from an upright's
                // centre, of which 0.03 is its half thickness.
                var left = (-w * 0.5f) + 0.07f + (b * (w - 0.06f) / bays);
                var right = left + ((w - 0.06f) / bays) - 0.08f;
                Books(p, left, right, y + 0.015f, step * 0.74f, (-d * 0.5f) + 0.03f, (d * 0.5f) - 0.06f, (s * 13) + (b * 5) + 1);
                // The other side of the middle board. The last argument uses different factors
                // from the front's, so the two sides of a bay are not given the same number
                // throughout.
                Books(p, left, right, y + 0.015f, step * 0.74f, 0.03f, (d * 0.5f) - 0.06f, (s * 11) + (b * 7) + 2);
            }
        }

        p.Collider(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
    }

    private static void ReadingTable(PropParts p)
    {
        p.Box(new Vector3(0f, 0.74f, 0f), new Vector3(2f, 0.05f, 1f), p.Main, 0.02f);
        Legs(p, 2f, 1f, 0.72f, 0.08f, 0.08f, p.Trim);
        foreach (var x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            p.Cylinder(new Vector3(x, 0.765f, 0f), 0.08f, 0.03f, C(0xC9A227), 8);
            p.Cylinder(new Vector3(x, 0.79f, 0f), 0.015f, 0.25f, C(0xC9A227), 5);
            p.Tipped(new Vector3(x, 1.08f, 0f), 0f, q => q.Cone(Vector3.Zero, 0.16f, 0.06f, 0.12f, p.Accent, 8));
        }

        p.Box(new Vector3(0f, 0.78f, -0.25f), new Vector3(0.35f, 0.03f, 0.25f), C(0xF1FAEE), 0.005f);
        p.Box(new Vector3(0.1f, 0.8f, 0.25f), new Vector3(0.3f, 0.06f, 0.22f), C(0xE63946), 0.01f);
        // Fills the room under the table as well, so it blocks like a solid block up to 0.76,
        // where the lamps' colliders begin.
        p.Collider(new Vector3(0f, 0.38f, 0f), new Vector3(2f, 0.76f, 1f));
        foreach (var x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            p.Collider(new Vector3(x, 0.98f, 0f), new Vector3(0.32f, 0.44f, 0.32f));
        }
    }

    private static void BookCart(PropParts p)
    {
        foreach (var y in (ReadOnlySpan<float>)[0.25f, 0.62f])
        {
            p.Box(new Vector3(0f, y, 0f), new Vector3(1f, 0.04f, 0.46f), p.Main, 0.01f);
            // Books stand on the deck's upper face, half its 0.04 thickness above y. At 0.28 high
            // they fit below the deck above, with only 0.01 to spare on the upper row. The number
            // made from y differs per deck.
            Books(p, -0.45f, 0.45f, y + 0.02f, 0.28f, -0.18f, 0.36f, (int)(y * 100f));
        }

        p.Box(new Vector3(0f, 0.95f, 0f), new Vector3(1f, 0.04f, 0.46f), p.Main, 0.01f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * 0.48f, 0.55f, 0f), new Vector3(0.04f, 0.9f, 0.46f), p.Trim, 0.01f);
            p.Ball(new Vector3(side * 0.4f, 0.05f, -0.18f), new Vector3(0.05f), C(0x212529), 0);
            p.Ball(new Vector3(side * 0.4f, 0.05f, 0.18f), new Vector3(0.05f), C(0x212529), 0);
        }

        p.Box(new Vector3(0f, 1.03f, 0.2f), new Vector3(1f, 0.04f, 0.04f), p.Accent, 0.01f);
        // Ends at 1.05 to take in the top of the push rail.
        p.Collider(new Vector3(0f, 0.53f, 0f), new Vector3(1f, 1.04f, 0.46f));
    }
}
