/*
 * Puts together kitchen and attic furniture from primitive shapes and gives it simpler collision
 * boxes. All hands out designs whose delegates run later, each filling the PropParts it receives.
 * The counter and the island work out their parts from p.Size, so the number of doors, tiles or
 * drawers follows the stretched width; the other methods use fixed measures that have to match the
 * size in All. Heights start from the floor at 0, fronts face negative Z, and details are set
 * slightly proud of the surface behind them so that they remain visible.
 */
using System.Numerics;
using OutOfSight.Game;
using static OutOfSight.Content.PropShapes;

namespace OutOfSight.Content;

/// <summary>What the kitchen and the attic add to a home: fridge, counter, stove, dining table, island, cardboard boxes, an old trunk and a rocking horse.</summary>
internal static class KitchenProps
{
    public static IEnumerable<PropDesign> All()
    {
        yield return new PropDesign("fridge", ThemeType.IndoorAlt, new Vector3(0.8f, 1.9f, 0.72f), PropPaint.FromHex(0xF1FAEE, 0xADB5BD, 0xFF6B6B), Fridge) { Hides = true };
        yield return new PropDesign("kitchen_counter", ThemeType.IndoorAlt, new Vector3(2.4f, 1.5f, 0.66f), PropPaint.FromHex(0x90BE6D, 0xF8F9FA, 0xADB5BD), KitchenCounter) { Stretches = true, Hides = true };
        yield return new PropDesign("stove", ThemeType.IndoorAlt, new Vector3(0.76f, 1.25f, 0.66f), PropPaint.FromHex(0xF8F9FA, 0x343A40, 0xFF7F51), Stove) { Hides = true };
        yield return new PropDesign("dining_table", ThemeType.IndoorAlt, new Vector3(1.4f, 0.95f, 1.6f), PropPaint.FromHex(0xDDA15E, 0xBC6C25, 0xE63946), DiningTable);
        yield return new PropDesign("kitchen_island", ThemeType.IndoorAlt, new Vector3(2f, 1.35f, 0.9f), PropPaint.FromHex(0x4EA8DE, 0xF8F9FA, 0xFFB703), KitchenIsland) { Stretches = true, Hides = true };
        yield return new PropDesign("cardboard_boxes", ThemeType.IndoorAlt, new Vector3(1.18f, 1.36f, 0.76f), PropPaint.FromHex(0xC8A27A, 0xA47C56, 0xE9D8A6), CardboardBoxes) { Hides = true };
        yield return new PropDesign("old_trunk", ThemeType.IndoorAlt, new Vector3(1.05f, 0.8f, 0.6f), PropPaint.FromHex(0x7F5539, 0x3D2B1F, 0xC9A227), OldTrunk) { Hides = true };
        yield return new PropDesign("rocking_horse", ThemeType.IndoorAlt, new Vector3(0.36f, 1f, 1f), PropPaint.FromHex(0xF4F1DE, 0xE07A5F, 0x3D405B), RockingHorse);
    }

    private static void Fridge(PropParts p)
    {
        p.Box(new Vector3(0f, 0.95f, 0.02f), new Vector3(0.8f, 1.9f, 0.68f), p.Main, 0.06f);
        // The lower door ends at 1.28 and the upper one starts at 1.33; the 0.05 between them
        // shows as the seam, with a handle on either side of it.
        p.Box(new Vector3(0f, 0.68f, -0.33f), new Vector3(0.74f, 1.2f, 0.04f), p.Main, 0.02f);
        p.Box(new Vector3(0f, 1.58f, -0.33f), new Vector3(0.74f, 0.5f, 0.04f), p.Main, 0.02f);
        p.Box(new Vector3(0.3f, 1.05f, -0.36f), new Vector3(0.04f, 0.45f, 0.04f), p.Trim, 0.01f);
        p.Box(new Vector3(0.3f, 1.5f, -0.36f), new Vector3(0.04f, 0.2f, 0.04f), p.Trim, 0.01f);
        Vector4[] magnets = [p.Accent, C(0xFFD166), C(0x06D6A0), C(0x118AB2)];
        for (var i = 0; i < 4; i++)
        {
            // A two by two grid: the remainder picks the column and the whole-number division the
            // row, so magnet 3 sits at x = 0, y = 1.2. The loop's count has to match the length of
            // the colour array.
            p.Box(new Vector3(-0.2f + ((i % 2) * 0.2f), 1.0f + ((i / 2) * 0.2f), -0.355f), new Vector3(0.1f, 0.1f, 0.01f), magnets[i], 0f);
        }

        p.Box(new Vector3(-0.05f, 0.75f, -0.355f), new Vector3(0.22f, 0.28f, 0.005f), Vector4.One, 0f);
        // As deep as the declared 0.72, which leaves the last 0.02 of the handles outside.
        p.Collider(new Vector3(0f, 0.95f, 0f), new Vector3(0.8f, 1.9f, 0.72f));
    }

    /// <summary>Base cabinets under a worktop, a sink with its tap in the middle and a row of tiles behind.</summary>
    private static void KitchenCounter(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        // The height where the tiles and the upper collider begin. The design has to be taller
        // than this, since h - Top is used as their height.
        const float Top = 0.92f;
        // Set 0.03 further back than the cabinet front, which gives the shadowed toe space.
        p.Box(new Vector3(0f, 0.05f, 0.03f), new Vector3(w - 0.04f, 0.1f, d - 0.1f), C(0x343A40), 0.01f);
        p.Box(new Vector3(0f, (Top + 0.1f) * 0.5f, 0.02f), new Vector3(w, Top - 0.14f, d - 0.06f), p.Main, 0.02f);
        // Doors come as near to 0.6 wide as the width allows, and never fewer than two. A width of
        // 2.4 gives four, while 3.2 rounds down to five of 0.64.
        var doors = Math.Max(2, (int)MathF.Round(w / 0.6f));
        for (var i = 0; i < doors; i++)
        {
            var x = (-w * 0.5f) + ((i + 0.5f) * w / doors);
            // The front passed here, -d / 2 + 0.05, is the cabinet's own front face; if the
            // cabinet's depth or offset changes, this has to follow.
            Drawer(p, new Vector3(x, 0.5f, 0f), new Vector2((w / doors) - 0.02f, 0.7f), (-d * 0.5f) + 0.05f, Vector4.Lerp(p.Main, Vector4.One, 0.2f), p.Accent, upright: true);
        }

        p.Box(new Vector3(0f, Top - 0.02f, 0f), new Vector3(w, 0.05f, d), p.Trim, 0.01f);
        p.Box(new Vector3(0f, Top + 0.005f, 0f), new Vector3(0.6f, 0.02f, 0.4f), p.Accent, 0f);
        p.Box(new Vector3(0f, Top + 0.1f, (d * 0.5f) - 0.08f), new Vector3(0.04f, 0.2f, 0.04f), p.Accent, 0.01f);
        // The spout begins inside the post and runs forward until its tip is above the sink.
        p.Box(new Vector3(0f, Top + 0.18f, (d * 0.5f) - 0.15f), new Vector3(0.04f, 0.04f, 0.16f), p.Accent, 0.01f);
        // The cast cuts the fraction off, so beyond the minimum of two a tile is stretched to more
        // than 0.3 and not squeezed: a width of 2.5 gives eight of about 0.31.
        var tiles = Math.Max(2, (int)(w / 0.3f));
        for (var i = 0; i < tiles; i++)
        {
            var x = (-w * 0.5f) + ((i + 0.5f) * w / tiles);
            p.Box(new Vector3(x, (Top + h) * 0.5f, (d * 0.5f) - 0.02f), new Vector3((w / tiles) - 0.01f, h - Top, 0.04f), i % 2 == 0 ? p.Trim : Vector4.Lerp(p.Main, Vector4.One, 0.5f), 0f);
        }

        p.Collider(new Vector3(0f, Top * 0.5f, 0f), new Vector3(w, Top, d));
        // Much deeper than the 0.04 tiles, so it also takes in the tap's post.
        p.Collider(new Vector3(0f, (Top + h) * 0.5f, (d * 0.5f) - 0.1f), new Vector3(w, h - Top, 0.2f));
    }

    private static void Stove(PropParts p)
    {
        p.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.76f, 0.9f, 0.64f), p.Main, 0.03f);
        p.Box(new Vector3(0f, 0.42f, -0.325f), new Vector3(0.6f, 0.45f, 0.02f), p.Trim, 0.02f);
        p.Box(new Vector3(0f, 0.42f, -0.338f), new Vector3(0.44f, 0.28f, 0.01f), p.Accent, 0f);
        p.Box(new Vector3(0f, 0.7f, -0.35f), new Vector3(0.5f, 0.04f, 0.04f), C(0xADB5BD), 0.01f);
        // One pass places a knob and a burner. Knobs run along the front in a row; for burners the
        // parity of i picks left or right and i < 2 picks the front pair.
        for (var i = 0; i < 4; i++)
        {
            p.Cylinder(new Vector3(-0.25f + (i * 0.17f), 0.8f, -0.335f), 0.03f, 0.04f, p.Trim, 6);
            p.Cylinder(new Vector3(i % 2 == 0 ? -0.17f : 0.17f, 0.9f, i < 2 ? -0.12f : 0.12f), 0.12f, 0.02f, p.Trim, 10);
        }

        p.Box(new Vector3(0f, 1.07f, 0.3f), new Vector3(0.76f, 0.36f, 0.06f), p.Main, 0.02f);
        // The pot stands on burner 1, at the front right, starting at the burner's top of 0.92.
        p.Cylinder(new Vector3(0.17f, 0.92f, -0.12f), 0.12f, 0.14f, C(0xE63946), 10, 0.02f);
        p.Collider(new Vector3(0f, 0.45f, 0f), new Vector3(0.76f, 0.9f, 0.64f));
        // Keeps the panel's back face but reaches 0.14 further forward, so the thin panel is a
        // thicker obstacle.
        p.Collider(new Vector3(0f, 1.07f, 0.23f), new Vector3(0.76f, 0.36f, 0.2f));
    }

    private static void DiningTable(PropParts p)
    {
        p.Box(new Vector3(0f, 0.75f, 0f), new Vector3(1.4f, 0.05f, 0.85f), p.Main, 0.02f);
        Legs(p, 1.4f, 0.85f, 0.73f, 0.07f, 0.05f, p.Trim);
        p.Ball(new Vector3(0f, 0.83f, 0f), new Vector3(0.15f, 0.06f, 0.15f), C(0xF8F9FA), 0);
        p.Ball(new Vector3(0.05f, 0.86f, 0.02f), new Vector3(0.05f), p.Accent, 0);
        p.Ball(new Vector3(-0.06f, 0.86f, -0.02f), new Vector3(0.05f), C(0xFFD166), 0);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var x in (ReadOnlySpan<float>)[-0.35f, 0.35f])
            {
                // A chair is built once with its back towards positive Z, then turned by 180
                // degrees on the negative side, so that both rows face the table. Their outer
                // edges at 0.8 give the design's depth of 1.6.
                p.At(new Vector3(x, 0f, side * 0.6f), side > 0 ? 0f : 180f, q =>
                {
                    Legs(q, 0.4f, 0.4f, 0.45f, 0.04f, 0.02f, p.Trim);
                    q.Box(new Vector3(0f, 0.47f, 0f), new Vector3(0.42f, 0.05f, 0.4f), p.Main, 0.015f);
                    q.Box(new Vector3(0f, 0.72f, 0.18f), new Vector3(0.42f, 0.45f, 0.04f), p.Trim, 0.015f);
                });
            }
        }

        p.Collider(new Vector3(0f, 0.39f, 0f), new Vector3(1.4f, 0.78f, 0.85f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var x in (ReadOnlySpan<float>)[-0.35f, 0.35f])
            {
                // Placed in the table's own coordinates, outside At. No turn is needed, because a
                // half turn leaves this box unchanged; any other chair angle would have to be
                // repeated here.
                p.Collider(new Vector3(x, 0.47f, side * 0.6f), new Vector3(0.42f, 0.94f, 0.4f));
            }
        }
    }

    private static void KitchenIsland(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        p.Box(new Vector3(0f, 0.45f, 0f), new Vector3(w - 0.1f, 0.9f, d - 0.08f), p.Main, 0.03f);
        // Columns are roughly 0.56 wide: the default body of 1.9 gives 3.39, hence three columns
        // of about 0.63. The minimum of one also guards the division that follows.
        var columns = Math.Max(1, (int)MathF.Round((w - 0.1f) / 0.56f));
        var each = (w - 0.1f) / columns;
        for (var i = 0; i < columns; i++)
        {
            var x = (-(w - 0.1f) * 0.5f) + ((i + 0.5f) * each);
            Drawer(p, new Vector3(x, 0.72f, 0f), new Vector2(each - 0.04f, 0.2f), (-d * 0.5f) + 0.04f, Vector4.Lerp(p.Main, Vector4.One, 0.25f), p.Accent);
            // A tall front below the shallow one at the top; both lie on the body's front face at
            // -d / 2 + 0.04.
            Drawer(p, new Vector3(x, 0.32f, 0f), new Vector2(each - 0.04f, 0.5f), (-d * 0.5f) + 0.04f, Vector4.Lerp(p.Main, Vector4.One, 0.25f), p.Accent);
        }

        p.Box(new Vector3(0f, 0.925f, 0f), new Vector3(w, 0.05f, d), p.Trim, 0.015f);
        // The profile goes up the outside, across the rim and back down the inside almost to the
        // axis, which makes a hollow bowl with a floor. Its position is fixed, so it does not move
        // when the island is stretched.
        p.Lathe(new Vector3(0.45f, 0.95f, 0.1f), C(0x2A9D8F), 10, new Vector2(0.08f, 0f), new Vector2(0.2f, 0.1f), new Vector2(0.18f, 0.1f), new Vector2(0.001f, 0.02f));
        p.Ball(new Vector3(0.43f, 1.02f, 0.1f), new Vector3(0.06f), C(0xE63946), 0);
        p.Ball(new Vector3(0.5f, 1.02f, 0.06f), new Vector3(0.06f), C(0xFFD166), 0);
        p.Cylinder(new Vector3(-0.5f, 0.95f, 0.15f), 0.07f, 0.15f, C(0xF8F9FA), 8);

        // A raised breakfast bar along the back, on its own panel, up to the island's full height.
        var bar = h - 0.95f;
        // Spans from the worktop at 0.95 to the underside of the bar's top. The height is bar -
        // 0.05, so the island must be taller than 1 for the panel to exist.
        p.Box(new Vector3(0f, 0.95f + ((bar - 0.05f) * 0.5f), (d * 0.5f) - 0.09f), new Vector3(w, bar - 0.05f, 0.12f), p.Main, 0.02f);
        // Overhangs its panel by 0.09 towards the front and 0.03 at the back, where it ends flush
        // with the island.
        p.Box(new Vector3(0f, h - 0.025f, (d * 0.5f) - 0.12f), new Vector3(w, 0.05f, 0.24f), p.Trim, 0.015f);
        p.Collider(new Vector3(0f, 0.475f, 0f), new Vector3(w, 0.95f, d));
        // Begins where the main block ends, leaving the worktop in front of the bar open.
        p.Collider(new Vector3(0f, 0.95f + (bar * 0.5f), (d * 0.5f) - 0.12f), new Vector3(w, bar, 0.24f));
    }

    private static void CardboardBoxes(PropParts p)
    {
        // The position is the middle of the carton's underside, so stacking means passing the top
        // height of the carton below. The tape is slightly longer than the carton and lifted off
        // it, which keeps it visible on the top and the front.
        void Carton(Vector3 at, Vector3 size, float yaw, Vector4 color) => p.At(at, yaw, q =>
        {
            q.Box(new Vector3(0f, size.Y * 0.5f, 0f), size, color, 0.02f);
            q.Box(new Vector3(0f, size.Y + 0.002f, 0f), new Vector3(0.1f, 0.01f, size.Z + 0.004f), p.Accent, 0f);
            q.Box(new Vector3(0f, size.Y * 0.5f, (-size.Z * 0.5f) - 0.002f), new Vector3(0.1f, size.Y, 0.01f), p.Accent, 0f);
        });
        Carton(new Vector3(-0.3f, 0f, 0f), new Vector3(0.58f, 0.6f, 0.75f), 0f, p.Main);
        Carton(new Vector3(0.3f, 0f, 0.02f), new Vector3(0.58f, 0.6f, 0.7f), 0f, p.Trim);
        // Lies across both lower cartons, whose tops are at 0.6, and its own top at 1.1 carries
        // the last one.
        Carton(new Vector3(0f, 0.6f, 0.04f), new Vector3(1.14f, 0.5f, 0.66f), 0f, p.Trim);
        Carton(new Vector3(-0.15f, 1.1f, 0.05f), new Vector3(0.6f, 0.25f, 0.5f), 0f, p.Main);
        // One box for the bottom pair and the 0.02 gap between them. These colliders are not
        // turned with the cartons, so they fit only as long as every yaw above is 0.
        p.Collider(new Vector3(0f, 0.3f, 0f), new Vector3(1.18f, 0.6f, 0.75f));
        p.Collider(new Vector3(0f, 0.85f, 0.04f), new Vector3(1.14f, 0.5f, 0.66f));
        p.Collider(new Vector3(-0.15f, 1.225f, 0.05f), new Vector3(0.6f, 0.25f, 0.5f));
    }

    private static void OldTrunk(PropParts p)
    {
        p.Box(new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.6f, 0.56f), p.Main, 0.03f);
        // A cylinder stands upright from its base, so it is turned a quarter about Z to lie along
        // X, and starting at -0.5 centres its length of 1. The lower half is sunk in the chest,
        // and the upper half forms the rounded lid.
        p.Oriented(new Vector3(0f, 0.6f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f), q => q.Cylinder(new Vector3(0f, -0.5f, 0f), 0.28f, 1f, p.Main, 10));
        foreach (var x in (ReadOnlySpan<float>)[-0.3f, 0.3f])
        {
            p.Box(new Vector3(x, 0.3f, 0f), new Vector3(0.06f, 0.62f, 0.58f), p.Trim, 0.01f);
            // The same turn with a radius 0.01 larger and a start of half the band's width, so the
            // strap continues around the lid in line with the box below it.
            p.Oriented(new Vector3(x, 0.6f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f), q => q.Cylinder(new Vector3(0f, -0.03f, 0f), 0.29f, 0.06f, p.Trim, 10));
        }

        p.Box(new Vector3(0f, 0.58f, -0.29f), new Vector3(0.14f, 0.16f, 0.03f), p.Accent, 0.01f);
        // Reaches the crown of the lid, 0.6 + 0.28, as a plain box, so the corners beside the
        // curve are solid too.
        p.Collider(new Vector3(0f, 0.44f, 0f), new Vector3(1f, 0.88f, 0.56f));
    }

    /// <summary>
    /// The head sticks out further than the tail, from about -0.59 to 0.41; moving everything by
    /// 0.09 centres the horse in its depth of 1.
    /// </summary>
    private static void RockingHorse(PropParts p) => p.At(new Vector3(0f, 0f, 0.09f), 0f, Horse);

    private static void Horse(PropParts p)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var i = 0; i < 5; i++)
            {
                // Five short bars follow an arc of radius 1.3, from -0.44 to 0.44 radians, with
                // the length pressed to 0.4 of the true arc. The end bars sit about 0.12 higher
                // than the middle one and 0.22 from it along Z.
                var angle = (i - 2) * 0.22f;
                var (sin, cos) = MathF.SinCos(angle);
                // Tipped is given degrees, so the angle is multiplied by 57.3: 0.44 radians
                // becomes about 25. The bars are 0.26 long and only some 0.11 apart, so they
                // overlap into one runner.
                p.Tipped(new Vector3(side * 0.15f, 0.02f + ((1f - cos) * 1.3f), sin * 1.3f * 0.4f), angle * 57.3f, q => q.Box(Vector3.Zero, new Vector3(0.04f, 0.04f, 0.26f), p.Trim, 0.005f));
            }

            p.Box(new Vector3(side * 0.1f, 0.3f, -0.2f), new Vector3(0.05f, 0.4f, 0.05f), p.Trim, 0.005f);
            p.Box(new Vector3(side * 0.1f, 0.3f, 0.2f), new Vector3(0.05f, 0.4f, 0.05f), p.Trim, 0.005f);
        }

        // Taken after the runners and legs and before the body, and handed to FitCollider once the
        // tail is in place. A shape moved across this line changes sides of the mark.
        var body = p.Mark();
        p.Box(new Vector3(0f, 0.58f, 0f), new Vector3(0.22f, 0.24f, 0.6f), p.Main, 0.06f);
        p.Tipped(new Vector3(0f, 0.8f, -0.3f), 25f, q => q.Box(Vector3.Zero, new Vector3(0.16f, 0.36f, 0.16f), p.Main, 0.04f));
        p.Box(new Vector3(0f, 0.93f, -0.44f), new Vector3(0.16f, 0.14f, 0.3f), p.Main, 0.04f);
        p.Box(new Vector3(0f, 0.88f, -0.27f), new Vector3(0.04f, 0.24f, 0.2f), p.Accent, 0.01f);
        p.Box(new Vector3(0f, 0.71f, 0.02f), new Vector3(0.24f, 0.04f, 0.22f), p.Trim, 0.01f);
        p.Tipped(new Vector3(0f, 0.62f, 0.33f), -35f, q => q.Box(Vector3.Zero, new Vector3(0.05f, 0.22f, 0.05f), p.Accent, 0.01f));
        p.FitCollider(body, CharacterMetrics.StepHeight, 1f);
        // A plain box around the legs and the space between them, up into the body; the ends of
        // the runners stay outside it.
        p.Collider(new Vector3(0f, 0.3f, 0f), new Vector3(0.24f, 0.6f, 0.45f));
    }
}
