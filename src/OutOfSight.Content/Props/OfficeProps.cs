/*
 * Builds the furniture of an office from simple coloured shapes. All yields the designs, and each
 * one carries the private method that fills a PropParts with the drawn shapes and with separate,
 * simpler colliders. The side facing the camera is -z, so drawers, screens and notes sit at
 * negative z or face that way. CubicleWall and FilingCabinets, the designs marked Stretches,
 * derive their layout from p.Size; the others use fixed numbers that have to be kept in step with
 * the sizes in All by hand.
 */
using System.Numerics;
using OutOfSight.Game;
using static OutOfSight.Content.PropShapes;

namespace OutOfSight.Content;

/// <summary>An office: desk with its monitor, office chair, cubicle wall, copier, water cooler, filing cabinets, plant, whiteboard, meeting table and a vending machine.</summary>
internal static class OfficeProps
{
    public static IEnumerable<PropDesign> All()
    {
        yield return new PropDesign("desk", ThemeType.Office, new Vector3(1.6f, 1.25f, 0.8f), PropPaint.FromHex(0xE9D8A6, 0x6C757D, 0x4EA8DE), Desk) { Hides = true };
        yield return new PropDesign("office_chair", ThemeType.Office, new Vector3(0.6f, 1.08f, 0.58f), PropPaint.FromHex(0x3D405B, 0x2B2D42, 0x8D99AE), OfficeChair);
        yield return new PropDesign("cubicle_wall", ThemeType.Office, new Vector3(2f, 1.6f, 0.22f), PropPaint.FromHex(0x8AB6D6, 0xCED4DA, 0xFFD166), CubicleWall) { Stretches = true, Hides = true };
        yield return new PropDesign("copier", ThemeType.Office, new Vector3(1.05f, 1.28f, 0.75f), PropPaint.FromHex(0xE9ECEF, 0x495057, 0x48CAE4), Copier) { Hides = true };
        yield return new PropDesign("water_cooler", ThemeType.Office, new Vector3(0.4f, 1.5f, 0.4f), PropPaint.FromHex(0xF8F9FA, 0xADB5BD, 0x90E0EF), WaterCooler) { Hides = true };
        yield return new PropDesign("filing_cabinets", ThemeType.Office, new Vector3(1.1f, 1.5f, 0.65f), PropPaint.FromHex(0x9AA5B1, 0x5C677D, 0xE9ECEF), FilingCabinets) { Stretches = true, Hides = true };
        yield return new PropDesign("office_plant", ThemeType.Office, new Vector3(0.75f, 1.85f, 0.75f), PropPaint.FromHex(0x52B788, 0xF8F9FA, 0x2D6A4F), OfficePlant) { Hides = true };
        yield return new PropDesign("whiteboard", ThemeType.Office, new Vector3(1.8f, 1.95f, 0.55f), PropPaint.FromHex(0xFFFFFF, 0x8D99AE, 0xE63946), Whiteboard);
        yield return new PropDesign("meeting_table", ThemeType.Office, new Vector3(2.6f, 0.76f, 1.2f), PropPaint.FromHex(0x6F4E37, 0x343A40, 0xF8F9FA), MeetingTable);
        yield return new PropDesign("vending_machine", ThemeType.Office, new Vector3(1f, 1.95f, 0.8f), PropPaint.FromHex(0xE63946, 0x212529, 0xA8DADC), VendingMachine) { Hides = true };
    }

    /// <summary>A desk facing the camera with a panel down its front, a monitor, keyboard and mug on top.</summary>
    private static void Desk(PropParts p)
    {
        // The top spans y 0.72 to 0.77. The side panels are 0.72 tall to meet its underside, and
        // the keyboard and mug rest at 0.77, so these numbers change together.
        p.Box(new Vector3(0f, 0.745f, 0f), new Vector3(1.6f, 0.05f, 0.8f), p.Main, 0.015f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * 0.77f, 0.36f, 0f), new Vector3(0.05f, 0.72f, 0.76f), p.Trim, 0.01f);
        }

        p.Box(new Vector3(0f, 0.4f, -0.34f), new Vector3(1.5f, 0.64f, 0.03f), p.Trim, 0.01f);
        p.Box(new Vector3(0.5f, 0.5f, 0.05f), new Vector3(0.42f, 0.44f, 0.6f), Vector4.Lerp(p.Trim, Vector4.One, 0.3f), 0.01f);
        p.Box(new Vector3(0f, 0.8f, 0.2f), new Vector3(0.24f, 0.03f, 0.16f), C(0x343A40), 0.01f);
        p.Box(new Vector3(0f, 0.9f, 0.22f), new Vector3(0.05f, 0.2f, 0.04f), C(0x343A40), 0f);
        p.Box(new Vector3(0f, 1.05f, 0.2f), new Vector3(0.66f, 0.4f, 0.05f), C(0x212529), 0.015f);
        // The screen's front is at z = 0.167 and the casing's at 0.175, so the picture stands
        // 0.008 proud and is not buried in the casing.
        p.Box(new Vector3(0f, 1.05f, 0.172f), new Vector3(0.6f, 0.34f, 0.01f), p.Accent, 0f);
        p.Box(new Vector3(0f, 0.785f, -0.05f), new Vector3(0.45f, 0.03f, 0.15f), C(0xDEE2E6), 0.008f);
        p.Cylinder(new Vector3(-0.55f, 0.77f, -0.1f), 0.045f, 0.1f, C(0xE76F51), 8);
        p.Collider(new Vector3(0f, 0.385f, 0f), new Vector3(1.6f, 0.77f, 0.8f));
        // The monitor's collider starts on the desk top at 0.77 and ends at 1.25, the full height
        // given in All. It is deeper than the screen so that it takes in the stand as well.
        p.Collider(new Vector3(0f, 1.01f, 0.2f), new Vector3(0.66f, 0.48f, 0.2f));
    }

    private static void OfficeChair(PropParts p)
    {
        for (var i = 0; i < 5; i++)
        {
            // Each pass turns the frame by another 72 degrees about the vertical axis, and five
            // passes make the full circle. The leg is therefore described once, pointing along +z,
            // with a castor of radius 0.03 whose centre at 0.03 puts it on the floor.
            p.At(Vector3.Zero, i * 72f, q =>
            {
                q.Box(new Vector3(0f, 0.07f, 0.15f), new Vector3(0.05f, 0.04f, 0.3f), p.Trim, 0.01f);
                q.Ball(new Vector3(0f, 0.03f, 0.29f), new Vector3(0.03f), p.Trim, 0);
            });
        }

        // The post ends at 0.08 + 0.36 = 0.44, the underside of the seat.
        p.Cylinder(new Vector3(0f, 0.08f, 0f), 0.03f, 0.36f, C(0xADB5BD), 6);
        p.Box(new Vector3(0f, 0.48f, 0f), new Vector3(0.52f, 0.08f, 0.5f), p.Main, 0.03f);
        p.Box(new Vector3(0f, 0.6f, 0.24f), new Vector3(0.08f, 0.22f, 0.04f), p.Trim, 0.01f);
        p.Box(new Vector3(0f, 0.84f, 0.26f), new Vector3(0.46f, 0.48f, 0.07f), p.Main, 0.03f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * 0.27f, 0.64f, 0f), new Vector3(0.05f, 0.04f, 0.3f), p.Accent, 0.01f);
            p.Box(new Vector3(side * 0.27f, 0.57f, 0f), new Vector3(0.03f, 0.12f, 0.03f), p.Accent, 0f);
        }

        p.Collider(new Vector3(0f, 0.54f, 0.025f), new Vector3(0.58f, 1.07f, 0.57f));
    }

    private static void CubicleWall(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        // The panel is smaller than the frame on every axis but starts at the floor. At a height
        // of 1.6 it ends at 1.55, while the top rail begins at 1.54, so the two overlap and no gap
        // opens when the wall is stretched.
        p.Box(new Vector3(0f, (h - 0.05f) * 0.5f, 0f), new Vector3(w - 0.08f, h - 0.05f, d - 0.04f), p.Main, 0.02f);
        p.Box(new Vector3(0f, h - 0.03f, 0f), new Vector3(w, 0.06f, d), p.Trim, 0.015f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * ((w * 0.5f) - 0.04f), h * 0.5f, 0f), new Vector3(0.08f, h, d), p.Trim, 0.015f);
        }

        p.Box(new Vector3(0f, 0.04f, 0f), new Vector3(w, 0.08f, d), p.Trim, 0.01f);

        // Notes pinned up on the side facing the camera.
        p.Box(new Vector3((-w * 0.2f), h * 0.62f, (-d * 0.5f) + 0.01f), new Vector3(0.16f, 0.16f, 0.02f), p.Accent, 0f);
        // The position follows w and h, but the note's size and its 0.22 distance from the first
        // note are fixed, so stretching the wall spreads no paper. In depth a note runs from the
        // panel's face at (-d * 0.5) + 0.02 out to the front of the frame.
        p.Box(new Vector3((-w * 0.2f) + 0.22f, h * 0.66f, (-d * 0.5f) + 0.01f), new Vector3(0.14f, 0.18f, 0.02f), C(0xFFFFFF), 0f);
        p.Collider(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
    }

    private static void Copier(PropParts p)
    {
        p.Box(new Vector3(0f, 0.45f, 0f), new Vector3(1f, 0.9f, 0.7f), p.Main, 0.03f);
        for (var i = 0; i < 3; i++)
        {
            // Drawer centres at 0.14, 0.38 and 0.62 with fronts 0.22 tall leave gaps of 0.02. The
            // front is placed at -0.35, half the body's depth of 0.7, and must follow it if that
            // changes.
            Drawer(p, new Vector3(0f, 0.14f + (i * 0.24f), 0f), new Vector2(0.9f, 0.22f), -0.35f, Vector4.Lerp(p.Main, p.Trim, 0.15f), p.Trim);
        }

        p.Box(new Vector3(0f, 1.05f, 0.05f), new Vector3(1f, 0.3f, 0.6f), p.Main, 0.03f);
        p.Box(new Vector3(0f, 1.225f, 0.05f), new Vector3(0.9f, 0.05f, 0.55f), p.Trim, 0.015f);
        p.Tipped(new Vector3(0.3f, 1.15f, -0.28f), 30f, q =>
        {
            q.Box(Vector3.Zero, new Vector3(0.36f, 0.04f, 0.2f), p.Trim, 0.01f);
            q.Box(new Vector3(0f, 0.025f, 0f), new Vector3(0.2f, 0.01f, 0.1f), p.Accent, 0f);
        });
        p.Box(new Vector3(-0.38f, 1.22f, 0.05f), new Vector3(0.2f, 0.04f, 0.4f), C(0xF8F9FA), 0.01f);
        p.Collider(new Vector3(0f, 0.61f, 0f), new Vector3(1f, 1.22f, 0.7f));
    }

    private static void WaterCooler(PropParts p)
    {
        p.Box(new Vector3(0f, 0.48f, 0f), new Vector3(0.36f, 0.96f, 0.36f), p.Main, 0.03f);
        p.Box(new Vector3(0f, 0.66f, -0.19f), new Vector3(0.2f, 0.14f, 0.03f), p.Trim, 0.01f);
        p.Box(new Vector3(-0.05f, 0.71f, -0.21f), new Vector3(0.04f, 0.04f, 0.04f), C(0x3A86FF), 0f);
        p.Box(new Vector3(0.05f, 0.71f, -0.21f), new Vector3(0.04f, 0.04f, 0.04f), C(0xE63946), 0f);
        // The profile points are radius and height, from the neck up. The bottle stands on the
        // body at 0.96 and adds 0.54, giving the 1.5 that All and the collider use; the last
        // point, almost on the axis, closes the top.
        p.Lathe(new Vector3(0f, 0.96f, 0f), p.Accent, 10, new Vector2(0.05f, 0f), new Vector2(0.05f, 0.06f), new Vector2(0.16f, 0.12f), new Vector2(0.17f, 0.46f), new Vector2(0.12f, 0.54f), new Vector2(0.001f, 0.54f));
        p.Collider(new Vector3(0f, 0.75f, 0f), new Vector3(0.36f, 1.5f, 0.36f));
    }

    private static void FilingCabinets(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        // The width is shared out in whole cabinets of about 0.55, never fewer than one. A width
        // of 1.1 gives two of 0.55, and 1.4 gives 2.55, rounded to three of 0.467.
        var cabinets = Math.Max(1, (int)MathF.Round(w / 0.55f));
        var each = w / cabinets;
        for (var c = 0; c < cabinets; c++)
        {
            var x = (-w * 0.5f) + ((c + 0.5f) * each);
            p.Box(new Vector3(x, h * 0.5f, 0f), new Vector3(each - 0.02f, h, d), p.Main, 0.02f);
            var drawers = Math.Max(2, (int)MathF.Round(h / 0.32f));
            // Keeps 0.02 free at the bottom and the top and splits the rest evenly. At a height of
            // 1.5 there are five drawers (1.5 / 0.32 = 4.7), each 1.46 / 5 = 0.292 tall, with a
            // front 0.03 shorter to leave a gap.
            var tall = (h - 0.04f) / drawers;
            for (var i = 0; i < drawers; i++)
            {
                Drawer(p, new Vector3(x, 0.02f + ((i + 0.5f) * tall), 0f), new Vector2(each - 0.08f, tall - 0.03f), -d * 0.5f, Vector4.Lerp(p.Main, Vector4.One, 0.15f), p.Trim);
                p.Box(new Vector3(x - (each * 0.22f), 0.05f + ((i + 0.5f) * tall), (-d * 0.5f) - 0.02f), new Vector3(0.1f, 0.05f, 0.01f), p.Accent, 0f);
            }
        }

        // Each cabinet is drawn 0.02 narrower than its share, so the outer faces lie 0.01 inside
        // the width at both ends; the collider matches them.
        p.Collider(new Vector3(0f, h * 0.5f, 0f), new Vector3(w - 0.02f, h, d));
    }

    private static void OfficePlant(PropParts p)
    {
        p.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f), p.Trim, 0.04f);
        p.Cylinder(new Vector3(0f, 0.5f, 0f), 0.03f, 0.6f, C(0x6D4C41), 5);
        // The three balls overlap into one crown: they span 0.6 to 1.3, 1.02 to 1.62 and 1.43 to
        // 1.85. The last figure is the height in All and of the collider, and the stem ends at
        // 1.1, hidden inside the crown.
        p.Ball(new Vector3(0f, 0.95f, 0f), new Vector3(0.34f, 0.35f, 0.34f), p.Accent, 1, 0.15f, 51);
        p.Ball(new Vector3(0.05f, 1.32f, 0.02f), new Vector3(0.3f, 0.3f, 0.3f), p.Main, 1, 0.15f, 53);
        p.Ball(new Vector3(-0.04f, 1.64f, -0.02f), new Vector3(0.22f, 0.21f, 0.22f), p.Main, 1, 0.15f, 55);
        p.RoundCollider(Vector3.Zero, 0.33f, 0.33f, 0f, 1.85f);
    }

    private static void Whiteboard(PropParts p)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * 0.86f;
            p.Box(new Vector3(x, 0.97f, 0f), new Vector3(0.06f, 1.94f, 0.06f), p.Trim, 0.01f);
            p.Box(new Vector3(x, 0.06f, 0f), new Vector3(0.08f, 0.05f, 0.55f), p.Trim, 0.01f);
            // Wider than the 0.06 post and moved 0.06 inwards, the collider covers x 0.70 to 0.90
            // on each side, so its outer face stays at half the design's width of 1.8.
            p.Collider(new Vector3(x - (side * 0.06f), 0.97f, 0f), new Vector3(0.2f, 1.94f, 0.2f));
        }

        p.Box(new Vector3(0f, 1.35f, 0f), new Vector3(1.66f, 1.1f, 0.06f), p.Trim, 0.015f);
        p.Box(new Vector3(0f, 1.35f, -0.035f), new Vector3(1.56f, 1f, 0.01f), p.Main, 0f);
        p.Box(new Vector3(0f, 0.8f, -0.04f), new Vector3(1.4f, 0.03f, 0.08f), p.Trim, 0.005f);

        // A chart and some notes.
        p.Box(new Vector3(-0.4f, 1.5f, -0.042f), new Vector3(0.5f, 0.03f, 0.005f), p.Accent, 0f);
        // The marks are centred on z = -0.042, and the white surface ends at -0.04. They stick out
        // by a hair and would vanish if set any deeper than their own thickness.
        p.Box(new Vector3(-0.45f, 1.38f, -0.042f), new Vector3(0.4f, 0.03f, 0.005f), C(0x3A86FF), 0f);
        p.Box(new Vector3(-0.35f, 1.26f, -0.042f), new Vector3(0.6f, 0.03f, 0.005f), C(0x2A9D8F), 0f);
        for (var i = 0; i < 4; i++)
        {
            // The centre rises by 0.08 for each 0.16 of extra height, so the bars share a base
            // line at y = 1.0: the first spans 1.0 to 1.1 and the last 1.0 to 1.58.
            p.Box(new Vector3(0.25f + (i * 0.13f), 1.05f + (i * 0.08f), -0.042f), new Vector3(0.08f, 0.1f + (i * 0.16f), 0.005f), i % 2 == 0 ? p.Accent : C(0x3A86FF), 0f);
        }

        // This covers only the board, from y = 0.8 up. Below it the space between the two posts
        // has no collider.
        p.Collider(new Vector3(0f, 1.35f, 0f), new Vector3(1.52f, 1.1f, 0.2f));
    }

    private static void MeetingTable(PropParts p)
    {
        p.Box(new Vector3(0f, 0.735f, 0f), new Vector3(2.6f, 0.05f, 1.2f), p.Main, 0.03f);
        p.Box(new Vector3(0f, 0.36f, 0f), new Vector3(1.8f, 0.72f, 0.5f), p.Trim, 0.02f);
        for (var i = 0; i < 3; i++)
        {
            var x = -0.8f + (i * 0.8f);
            p.Box(new Vector3(x, 0.765f, -0.35f), new Vector3(0.3f, 0.01f, 0.22f), p.Accent, 0f);
            p.Box(new Vector3(x + 0.1f, 0.765f, 0.35f), new Vector3(0.3f, 0.01f, 0.22f), p.Accent, 0f);
        }

        // The collider fills the whole outline down to the floor, although the drawn base is only
        // 1.8 by 0.5, so the space under the overhanging top is closed.
        p.Collider(new Vector3(0f, 0.38f, 0f), new Vector3(2.6f, 0.76f, 1.2f));
    }

    private static void VendingMachine(PropParts p)
    {
        p.Box(new Vector3(0f, 0.975f, 0f), new Vector3(1f, 1.95f, 0.8f), p.Main, 0.04f);
        p.Box(new Vector3(-0.12f, 1.15f, -0.405f), new Vector3(0.66f, 1.3f, 0.02f), p.Accent, 0.01f);
        Vector4[] snacks = [C(0xFFD166), C(0x06D6A0), C(0xEF476F), C(0x118AB2), C(0xF78C6B)];
        for (var row = 0; row < 5; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                // The snacks end at z = -0.42, just in front of the pane at -0.415, or they would
                // be hidden in it. Adding row and col moves the colours on by one in each row: row
                // 0 uses 0, 1, 2, 3 and row 1 uses 1, 2, 3, 4, so neighbours differ.
                p.Box(new Vector3(-0.37f + (col * 0.16f), 0.6f + (row * 0.24f), -0.41f), new Vector3(0.1f, 0.14f, 0.02f), snacks[(row + col) % snacks.Length], 0.01f);
            }
        }

        p.Box(new Vector3(0.34f, 1.3f, -0.405f), new Vector3(0.2f, 0.5f, 0.02f), p.Trim, 0.01f);
        p.Box(new Vector3(-0.12f, 0.3f, -0.405f), new Vector3(0.6f, 0.18f, 0.02f), p.Trim, 0.01f);
        p.Box(new Vector3(0f, 1.85f, -0.405f), new Vector3(0.9f, 0.14f, 0.02f), Vector4.One, 0.01f);
        p.Collider(new Vector3(0f, 0.975f, 0f), new Vector3(1f, 1.95f, 0.8f));
    }
}
