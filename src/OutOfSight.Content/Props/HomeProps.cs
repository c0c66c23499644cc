/*
 * Makes living room and bedroom furniture as sets of coloured shapes plus colliders. All yields
 * one design after another, and its build delegate, called later with a PropParts, adds the parts
 * in the paint's main, trim and accent colours. The floor is y = 0 and fronts, such as drawers,
 * doors and the screen, face negative Z. Several methods read p.Size although their design does
 * not stretch, which lets one method serve two designs; the rest repeat their measures as numbers
 * that must agree with All.
 */
using System.Numerics;
using OutOfSight.Game;
using static OutOfSight.Content.PropShapes;

namespace OutOfSight.Content;

/// <summary>A living room and a playroom: sofa, armchair, TV on its stand, bookshelf, lamp, plant, bed, wardrobe and more.</summary>
internal static class HomeProps
{
    public static IEnumerable<PropDesign> All()
    {
        // The sofa and the armchair share Couch and differ in size, paint and number of seats; the
        // lambda is there to pass that number.
        yield return new PropDesign("sofa", ThemeType.Indoor, new Vector3(2.2f, 0.95f, 0.95f), PropPaint.FromHex(0xE85D75, 0x7A4A2A, 0xFFD166), p => Couch(p, 3)) { Hides = true };
        yield return new PropDesign("armchair", ThemeType.Indoor, new Vector3(1.05f, 0.95f, 0.95f), PropPaint.FromHex(0x4EA8DE, 0x7A4A2A, 0xFFD166), p => Couch(p, 1)) { Hides = true };
        yield return new PropDesign("tv_stand", ThemeType.Indoor, new Vector3(1.6f, 1.35f, 0.45f), PropPaint.FromHex(0xC8895B, 0x2B2D42, 0x5BC0EB), TvStand) { Hides = true };
        yield return new PropDesign("bookshelf", ThemeType.Indoor, new Vector3(1.2f, 2.0f, 0.4f), PropPaint.FromHex(0xB5835A, 0x8C5E3C, 0xF4A261), Bookshelf) { Stretches = true, Hides = true };
        yield return new PropDesign("floor_lamp", ThemeType.Indoor, new Vector3(0.5f, 1.75f, 0.5f), PropPaint.FromHex(0xFFE8A3, 0x3D405B, 0xFFFFFF), FloorLamp);
        yield return new PropDesign("plant", ThemeType.Indoor, new Vector3(0.9f, 1.5f, 0.9f), PropPaint.FromHex(0x4CAF50, 0xE76F51, 0x2E7D32), Plant) { Hides = true };
        yield return new PropDesign("bed", ThemeType.Indoor, new Vector3(1.6f, 1.1f, 2.2f), PropPaint.FromHex(0x90CAF9, 0xA0522D, 0xFFFFFF), Bed) { Hides = true };
        yield return new PropDesign("coffee_table", ThemeType.Indoor, new Vector3(1.2f, 0.45f, 0.6f), PropPaint.FromHex(0xC8895B, 0x7A4A2A, 0xFF6B6B), CoffeeTable);
        yield return new PropDesign("wardrobe", ThemeType.Indoor, new Vector3(1.4f, 2.1f, 0.6f), PropPaint.FromHex(0xF2E2C4, 0xB5835A, 0xC9A227), Wardrobe) { Stretches = true, Hides = true };
        yield return new PropDesign("toy_box", ThemeType.Indoor, new Vector3(1.14f, 0.96f, 0.69f), PropPaint.FromHex(0x48CAE4, 0xFFD166, 0xEF476F), ToyBox) { Hides = true };
        yield return new PropDesign("piano", ThemeType.Indoor, new Vector3(1.5f, 1.25f, 0.6f), PropPaint.FromHex(0x2B2D42, 0x1B1B2F, 0xFFFFFF), Piano) { Hides = true };
        yield return new PropDesign("rug", ThemeType.Indoor, new Vector3(2.4f, 0.03f, 1.6f), PropPaint.FromHex(0xFF8FA3, 0xFFD6E0, 0xFFFFFF), Rug) { Stretches = true };
    }

    /// <summary>A sofa of <paramref name="seats"/> cushions: base, seat and back cushions, arms and feet; one block to bump into.</summary>
    private static void Couch(PropParts p, int seats)
    {
        var w = p.Size.X;
        var d = p.Size.Z;
        Legs(p, w, d, 0.08f, 0.08f, 0.05f, p.Trim);
        p.Box(new Vector3(0f, 0.28f, 0f), new Vector3(w, 0.4f, d), p.Main, 0.06f);
        // The backrest is flush with the rear and reaches 0.95, the height both designs declare.
        p.Box(new Vector3(0f, 0.7f, (d * 0.5f) - 0.13f), new Vector3(w, 0.5f, 0.26f), p.Main, 0.07f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * ((w * 0.5f) - 0.11f), 0.6f, 0f), new Vector3(0.22f, 0.3f, d), p.Main, 0.07f);
        }

        // What is left between two arms of 0.22 each. The sofa has 1.76 for three cushions, about
        // 0.59 apiece; the armchair has 0.61 for its single one.
        var inner = w - 0.44f;
        var cushion = inner / seats;
        for (var i = 0; i < seats; i++)
        {
            // The half places the cushion's centre in its share, so the sofa's three sit at about
            // -0.59, 0 and 0.59.
            var x = (-inner * 0.5f) + (cushion * (i + 0.5f));
            // The seat cushion rests on the base's top at 0.48, and taking 0.03 off its width
            // leaves a visible seam between neighbours.
            p.Box(new Vector3(x, 0.55f, -0.1f), new Vector3(cushion - 0.03f, 0.14f, d - 0.3f), p.Accent, 0.05f);
            // Reaches 0.01 into the backrest so that no gap opens behind it.
            p.Box(new Vector3(x, 0.77f, (d * 0.5f) - 0.31f), new Vector3(cushion - 0.06f, 0.32f, 0.12f), p.Accent, 0.05f);
        }

        p.Collider(new Vector3(0f, p.Size.Y * 0.5f, 0f), p.Size);
    }

    private static void TvStand(PropParts p)
    {
        p.Solid(new Vector3(0f, 0.25f, 0f), new Vector3(1.6f, 0.5f, 0.45f), p.Main, 0.03f);
        // The z of -0.225 is the cabinet's front face, half of its 0.45 depth; a deeper cabinet
        // needs both drawers moved.
        Drawer(p, new Vector3(-0.4f, 0.25f, 0f), new Vector2(0.75f, 0.4f), -0.225f, Vector4.Lerp(p.Main, Vector4.One, 0.25f), p.Trim);
        Drawer(p, new Vector3(0.4f, 0.25f, 0f), new Vector2(0.75f, 0.4f), -0.225f, Vector4.Lerp(p.Main, Vector4.One, 0.25f), p.Trim);

        // The set: a foot, a deep back and a bezel round the screen.
        p.Box(new Vector3(0f, 0.53f, 0.05f), new Vector3(0.4f, 0.06f, 0.2f), p.Trim, 0.02f);
        p.Box(new Vector3(0f, 0.95f, 0.08f), new Vector3(0.9f, 0.5f, 0.14f), p.Trim, 0.03f);
        p.Box(new Vector3(0f, 0.96f, -0.01f), new Vector3(1.32f, 0.78f, 0.06f), p.Trim, 0.02f);
        // Screen and glare are stacked forwards, the screen 0.015 in front of the bezel and the
        // glare 0.007 in front of the screen, so that neither is buried or shares a face.
        p.Box(new Vector3(0f, 0.96f, -0.045f), new Vector3(1.22f, 0.68f, 0.02f), p.Accent, 0f);
        p.Box(new Vector3(-0.3f, 1.08f, -0.057f), new Vector3(0.35f, 0.18f, 0.01f), Vector4.Lerp(p.Accent, Vector4.One, 0.5f), 0f);
        // Covers only the set, from just above the cabinet to the bezel's top at 1.35; the cabinet
        // was added through Solid.
        p.Collider(new Vector3(0f, 0.93f, 0.03f), new Vector3(1.32f, 0.84f, 0.24f));
    }

    /// <summary>
    /// Adds no shape or collider of its own: the entire unit comes from ShelfUnit, and only these
    /// proportions and seeds belong to this design.
    /// </summary>
    private static void Bookshelf(PropParts p) => ShelfUnit(p, shelves: 4, plinth: 0.1f, fill: 0.72f, inset: 0.06f, seed: 3, seedStep: 7);

    private static void FloorLamp(PropParts p)
    {
        p.Cylinder(Vector3.Zero, 0.2f, 0.05f, p.Trim, 12, 0.015f);
        p.Cylinder(new Vector3(0f, 0.05f, 0f), 0.025f, 1.4f, p.Trim, 6);
        // Narrows upwards from 0.25 to 0.16 and ends at the design's height of 1.75. It starts
        // 0.07 below the pole's end, which is thereby hidden inside.
        p.Cone(new Vector3(0f, 1.38f, 0f), 0.25f, 0.16f, 0.37f, p.Main, 10);
        p.Ball(new Vector3(0f, 1.42f, 0f), new Vector3(0.07f), p.Accent, 0);
        // A square column over the full height, slightly narrower than the shade's 0.5 at its
        // widest.
        p.Collider(new Vector3(0f, 0.875f, 0f), new Vector3(0.44f, 1.75f, 0.44f));
    }

    private static void Plant(PropParts p)
    {
        // The points are radius and height from the bottom up. Two points at height 0.42, with
        // radii 0.23 and 0.25, make the step under the pot's rim.
        p.Lathe(Vector3.Zero, p.Trim, 10, new Vector2(0.17f, 0f), new Vector2(0.23f, 0.42f), new Vector2(0.25f, 0.42f), new Vector2(0.25f, 0.5f));
        p.Cylinder(new Vector3(0f, 0.5f, 0f), 0.21f, 0.02f, C(0x6D4C41), 10);
        // Centred at 1.02 with a half height of 0.48, so the leaves begin just above the soil and
        // end at 1.5, the top of the collider.
        Crown(p, new Vector3(0f, 1.02f, 0f), new Vector3(0.45f, 0.48f, 0.45f), p.Main, p.Accent, 11);
        p.RoundCollider(Vector3.Zero, 0.42f, 0.42f, 0f, 1.5f);
    }

    /// <summary>
    /// The head end is at positive Z, with the pillow and the headboard. Heights build on each
    /// other: legs to 0.1, frame to 0.34, mattress to 0.54.
    /// </summary>
    private static void Bed(PropParts p)
    {
        var (w, d) = (p.Size.X, p.Size.Z);
        Legs(p, w, d, 0.1f, 0.08f, 0.02f, p.Trim);
        p.Box(new Vector3(0f, 0.22f, 0f), new Vector3(w, 0.24f, d), p.Trim, 0.03f);
        p.Box(new Vector3(0f, 0.44f, 0.02f), new Vector3(w - 0.08f, 0.2f, d - 0.12f), C(0xFAFAFA), 0.05f);
        // The blanket hangs 0.03 over the mattress on each side and stops where the pillow begins,
        // at z = 0.55 for the default length.
        p.Box(new Vector3(0f, 0.53f, -0.25f), new Vector3(w - 0.02f, 0.1f, d - 0.6f), p.Main, 0.04f);
        p.Box(new Vector3(0f, 0.6f, (d * 0.5f) - 0.35f), new Vector3(w - 0.5f, 0.13f, 0.4f), p.Accent, 0.06f);
        p.Box(new Vector3(0f, 0.55f, (d * 0.5f) - 0.06f), new Vector3(w, 1.1f, 0.12f), p.Trim, 0.04f);
        // The low block ends at the headboard's front, and a second, taller one covers the board,
        // so the space above the mattress stays open.
        p.Collider(new Vector3(0f, 0.3f, -0.06f), new Vector3(w, 0.6f, d - 0.12f));
        p.Collider(new Vector3(0f, 0.55f, (d * 0.5f) - 0.1f), new Vector3(w, 1.1f, 0.2f));
    }

    private static void CoffeeTable(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        Legs(p, w, d, h - 0.05f, 0.07f, 0.06f, p.Trim);
        p.Box(new Vector3(0f, h - 0.025f, 0f), new Vector3(w, 0.05f, d), p.Main, 0.02f);
        p.Box(new Vector3(0f, 0.16f, 0f), new Vector3(w - 0.2f, 0.03f, d - 0.15f), p.Main, 0f);
        // Stands on the tabletop and so rises above p.Size.Y; the collider below leaves out both
        // this and the book.
        p.Cylinder(new Vector3(0.25f, h, 0.05f), 0.06f, 0.1f, p.Accent, 8);
        p.Box(new Vector3(-0.25f, h + 0.02f, 0f), new Vector3(0.3f, 0.04f, 0.22f), C(0x457B9D), 0.01f);
        p.Collider(new Vector3(0f, h * 0.5f, 0f), p.Size);
    }

    private static void Wardrobe(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        p.Box(new Vector3(0f, 0.06f, 0f), new Vector3(w - 0.04f, 0.12f, d - 0.04f), p.Trim, 0.02f);
        // Starts at the plinth's top, 0.12, and ends 0.04 inside the cornice, whatever the height.
        p.Box(new Vector3(0f, (h * 0.5f) + 0.03f, 0f), new Vector3(w - 0.06f, h - 0.18f, d - 0.06f), p.Main, 0.03f);
        p.Box(new Vector3(0f, h - 0.05f, 0f), new Vector3(w, 0.1f, d), p.Trim, 0.03f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * w * 0.24f, (h * 0.5f) + 0.03f, (-d * 0.5f) + 0.02f), new Vector3((w * 0.5f) - 0.08f, h - 0.3f, 0.03f), Vector4.Lerp(p.Main, Vector4.One, 0.3f), 0.01f);
            // Handles keep a fixed 0.05 from the middle, so they stay beside the gap between the
            // doors when the wardrobe is stretched. They stick out 0.03 beyond the declared depth
            // and the collider.
            p.Box(new Vector3(side * 0.05f, h * 0.52f, (-d * 0.5f) - 0.01f), new Vector3(0.03f, 0.28f, 0.04f), p.Accent, 0.01f);
        }

        p.Collider(new Vector3(0f, h * 0.5f, 0f), p.Size);
    }

    private static void ToyBox(PropParts p)
    {
        // The measures of the chest alone. The design's 1.14 by 0.69 footprint adds the lid's
        // overhang of 0.02 on every side.
        var (w, h, d) = (1.1f, 0.75f, 0.65f);
        p.Box(new Vector3(0f, (h - 0.1f) * 0.5f, 0f), new Vector3(w, h - 0.1f, d), p.Main, 0.05f);
        p.Box(new Vector3(0f, h - 0.06f, 0f), new Vector3(w + 0.04f, 0.12f, d + 0.04f), p.Trim, 0.04f);

        // Letter blocks and a ball peeking over the lid's edge, stars on the front.
        p.Box(new Vector3(-0.3f, h + 0.08f, 0.05f), new Vector3(0.18f, 0.18f, 0.18f), p.Accent, 0.02f);
        // Sunk 0.02 into the lid so that it seems to rest there and not to touch at one point.
        p.Ball(new Vector3(0.25f, h + 0.1f, 0.08f), new Vector3(0.12f), C(0x06D6A0), 1);
        for (var i = 0; i < 3; i++)
        {
            p.Box(new Vector3(-0.32f + (i * 0.32f), h * 0.45f, (-d * 0.5f) - 0.01f), new Vector3(0.16f, 0.16f, 0.03f), i == 1 ? p.Trim : p.Accent, 0.02f);
        }

        // Stops at the lid, so the toys on top do not collide.
        p.Collider(new Vector3(0f, h * 0.5f, 0f), new Vector3(w + 0.04f, h, d + 0.04f));
    }

    private static void Piano(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        // The upright case fills the rear 0.36 of the depth; the keyboard shelf comes forward from
        // it to the declared front.
        p.Box(new Vector3(0f, h * 0.5f, 0.12f), new Vector3(w, h, d - 0.24f), p.Main, 0.03f);
        p.Box(new Vector3(0f, 0.7f, -0.12f), new Vector3(w - 0.1f, 0.12f, 0.36f), p.Main, 0.02f);
        p.Box(new Vector3(0f, 0.775f, -0.16f), new Vector3(w - 0.2f, 0.03f, 0.2f), p.Accent, 0f);
        // Black keys at a pitch of 0.07 over one white slab. Leaving out places 2 and 6 of every
        // seven gives the alternating groups of two and three: 0 and 1, then 3, 4 and 5, then 7
        // and 8.
        for (var i = 0; i < 18; i++)
        {
            if (i % 7 is 2 or 6)
            {
                continue;
            }

            p.Box(new Vector3(-0.6f + (i * 0.07f) + 0.035f, 0.8f, -0.11f), new Vector3(0.03f, 0.025f, 0.1f), p.Trim, 0f);
        }

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The legs end at 0.64, exactly the underside of the keyboard shelf.
            p.Box(new Vector3(side * ((w * 0.5f) - 0.1f), 0.32f, -0.2f), new Vector3(0.08f, 0.64f, 0.08f), p.Main, 0.02f);
        }

        p.Box(new Vector3(0f, 1.05f, -0.03f), new Vector3(0.5f, 0.25f, 0.03f), C(0xFFF3D6), 0.01f);
        // A full block, including the open space under the keys.
        p.Collider(new Vector3(0f, h * 0.5f, 0f), p.Size);
    }

    private static void Rug(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        p.Box(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), p.Trim, 0.01f);
        // Each layer's top is a few thousandths above the last, so the faces do not coincide and
        // flicker. Subtracting a fixed 0.25 keeps the border 0.125 wide at any size, while the
        // centre patch scales with the rug.
        p.Box(new Vector3(0f, h + 0.004f, 0f), new Vector3(w - 0.25f, 0.008f, d - 0.25f), p.Main, 0f);
        p.Box(new Vector3(0f, h + 0.009f, 0f), new Vector3((w - 0.25f) * 0.5f, 0.006f, (d - 0.25f) * 0.5f), p.Accent, 0f);
        p.Collider(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
    }
}
