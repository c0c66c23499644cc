/*
 * Builds a small set of office props out of coloured boxes, balls, cylinders and lathed shapes.
 * All yields one PropDesign per prop, pairing an id, theme, size and palette with a private method
 * that adds shapes and colliders to the PropParts it is given. The floor is at y = 0 and the prop
 * is centred on the origin. PlantShelf works its layout out from p.Size; the other methods use
 * fixed numbers, so a size changed in All does not move their shapes.
 */
using System.Numerics;
using OutOfSight.Game;
using static OutOfSight.Content.PropShapes;

namespace OutOfSight.Content;

/// <summary>What a start-up loft and a lounge add to an office: beanbag, ping-pong table, arcade cabinet, foosball, coffee bar and a plant shelf.</summary>
internal static class LoftProps
{
    /// <summary>
    /// As an iterator it builds new PropDesign objects on each enumeration. The shape methods are
    /// handed over as delegates, not run here.
    /// </summary>
    public static IEnumerable<PropDesign> All()
    {
        yield return new PropDesign("beanbag", ThemeType.OfficeAlt, new Vector3(1.15f, 0.8f, 1.15f), PropPaint.FromHex(0xFF6F59, 0xE05A47, 0xFFD166), Beanbag) { Hides = true };
        yield return new PropDesign("ping_pong", ThemeType.OfficeAlt, new Vector3(2.7f, 0.95f, 1.5f), PropPaint.FromHex(0x2A9D8F, 0x264653, 0xFFFFFF), PingPong);
        yield return new PropDesign("arcade", ThemeType.OfficeAlt, new Vector3(0.8f, 1.9f, 0.9f), PropPaint.FromHex(0x7209B7, 0x3A0CA3, 0xF72585), Arcade) { Hides = true };
        yield return new PropDesign("foosball", ThemeType.OfficeAlt, new Vector3(1.3f, 0.95f, 0.83f), PropPaint.FromHex(0x6F4E37, 0x2D6A4F, 0xE63946), Foosball);
        yield return new PropDesign("coffee_bar", ThemeType.OfficeAlt, new Vector3(2.2f, 1.7f, 0.7f), PropPaint.FromHex(0x264653, 0xE9C46A, 0xE76F51), CoffeeBar) { Hides = true };
        yield return new PropDesign("plant_shelf", ThemeType.OfficeAlt, new Vector3(1.6f, 1.8f, 0.45f), PropPaint.FromHex(0xF8F9FA, 0x52B788, 0xE76F51), PlantShelf) { Stretches = true, Hides = true };
    }

    /// <summary>
    /// The second ball tops out at 0.52 + 0.28 = 0.8, which is both the height given in All and the
    /// collider's height. The collider's radius of 0.54 stays just inside the lower ball's 0.57.
    /// </summary>
    private static void Beanbag(PropParts p)
    {
        p.Ball(new Vector3(0f, 0.32f, 0f), new Vector3(0.57f, 0.33f, 0.57f), p.Main, 1, 0.06f, 91);
        p.Ball(new Vector3(0f, 0.52f, 0.2f), new Vector3(0.42f, 0.28f, 0.32f), p.Trim, 1, 0.06f, 92);
        p.Ball(new Vector3(0.1f, 0.45f, -0.15f), new Vector3(0.22f, 0.1f, 0.2f), p.Accent, 1, 0.05f, 93);
        p.RoundCollider(Vector3.Zero, 0.54f, 0.54f, 0f, 0.8f);
    }

    private static void PingPong(PropParts p)
    {
        p.Box(new Vector3(0f, 0.74f, 0f), new Vector3(2.7f, 0.04f, 1.5f), p.Main, 0.01f);
        p.Box(new Vector3(0f, 0.762f, 0f), new Vector3(2.66f, 0.005f, 0.02f), p.Accent, 0f);
        p.Box(new Vector3(0f, 0.762f, 0.73f), new Vector3(2.7f, 0.005f, 0.02f), p.Accent, 0f);
        p.Box(new Vector3(0f, 0.762f, -0.73f), new Vector3(2.7f, 0.005f, 0.02f), p.Accent, 0f);
        p.Box(new Vector3(0f, 0.84f, 0f), new Vector3(0.02f, 0.16f, 1.6f), C(0xF8F9FA), 0f);
        Legs(p, 2.3f, 1.2f, 0.72f, 0.07f, 0.02f, p.Trim);
        p.Box(new Vector3(0.6f, 0.78f, 0.3f), new Vector3(0.15f, 0.02f, 0.25f), C(0xE63946), 0.01f);
        p.Ball(new Vector3(-0.4f, 0.79f, -0.2f), new Vector3(0.025f), C(0xFFB703), 0);
        // One block from the floor to 0.76, the upper face of the table, closes the space between
        // the legs too. The net has its own collider, 0.2 thick where the drawn net is 0.02.
        p.Collider(new Vector3(0f, 0.38f, 0f), new Vector3(2.7f, 0.76f, 1.5f));
        p.Collider(new Vector3(0f, 0.84f, 0f), new Vector3(0.2f, 0.16f, 1.5f));
    }

    private static void Arcade(PropParts p)
    {
        p.Box(new Vector3(0f, 0.5f, 0.05f), new Vector3(0.8f, 1f, 0.8f), p.Main, 0.03f);
        // Positions in the callback are relative to the tipped point, so y = 0.05 is the upper
        // face of the 0.1 thick panel, where the stick and buttons start. Shapes must go to q to
        // be tipped; p only supplies colours.
        p.Tipped(new Vector3(0f, 1.03f, -0.18f), -20f, q =>
        {
            q.Box(Vector3.Zero, new Vector3(0.8f, 0.1f, 0.4f), p.Trim, 0.02f);
            q.Cylinder(new Vector3(-0.15f, 0.05f, 0f), 0.015f, 0.1f, C(0x212529), 5);
            q.Ball(new Vector3(-0.15f, 0.16f, 0f), new Vector3(0.04f), p.Accent, 0);
            q.Cylinder(new Vector3(0.08f, 0.05f, 0.02f), 0.035f, 0.02f, C(0x06D6A0), 8);
            q.Cylinder(new Vector3(0.2f, 0.05f, -0.02f), 0.035f, 0.02f, C(0xFFD166), 8);
        });
        p.Box(new Vector3(0f, 1.45f, 0.15f), new Vector3(0.8f, 0.8f, 0.6f), p.Main, 0.03f);
        p.Tipped(new Vector3(0f, 1.42f, -0.15f), 12f, q => q.Box(Vector3.Zero, new Vector3(0.62f, 0.5f, 0.02f), C(0x4CC9F0), 0f));
        p.Box(new Vector3(0f, 1.8f, -0.12f), new Vector3(0.8f, 0.2f, 0.06f), p.Accent, 0.02f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * 0.41f, 0.95f, 0.05f), new Vector3(0.02f, 1.9f, 0.85f), p.Trim, 0.01f);
        }

        p.Collider(new Vector3(0f, 0.95f, 0.05f), new Vector3(0.8f, 1.9f, 0.85f));
    }

    private static void Foosball(PropParts p)
    {
        p.Box(new Vector3(0f, 0.78f, 0f), new Vector3(1.3f, 0.3f, 0.78f), p.Main, 0.03f);
        p.Box(new Vector3(0f, 0.935f, 0f), new Vector3(1.2f, 0.01f, 0.68f), p.Trim, 0f);
        Legs(p, 1.2f, 0.7f, 0.63f, 0.08f, 0.02f, p.Main);
        for (var i = 0; i < 6; i++)
        {
            var x = -0.5f + (i * 0.2f);
            // A quarter turn about X lays the cylinder along z. A cylinder grows from its base, so
            // starting at -0.4 puts the middle of its 0.8 length on the table's centre line.
            p.Oriented(new Vector3(x, 0.87f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f), q => q.Cylinder(new Vector3(0f, -0.4f, 0f), 0.012f, 0.8f, C(0xADB5BD), 5));
            p.Box(new Vector3(x, 0.87f, -0.4f), new Vector3(0.04f, 0.04f, 0.06f), C(0x212529), 0.01f);
            for (var k = 0; k < 2; k++)
            {
                p.Box(new Vector3(x, 0.86f, -0.15f + (k * 0.3f)), new Vector3(0.04f, 0.1f, 0.05f), i % 2 == 0 ? p.Accent : C(0x3A86FF), 0.01f);
            }
        }

        p.Collider(new Vector3(0f, 0.465f, 0f), new Vector3(1.3f, 0.93f, 0.8f));
    }

    private static void CoffeeBar(PropParts p)
    {
        p.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2.2f, 1f, 0.7f), p.Main, 0.03f);
        // The upper face lies at 1.02 + 0.025 = 1.045, the height the cups below start from, so
        // they have to move with this slab.
        p.Box(new Vector3(0f, 1.02f, 0f), new Vector3(2.2f, 0.05f, 0.7f), p.Trim, 0.015f);
        for (var i = 0; i < 5; i++)
        {
            p.Box(new Vector3(-0.88f + (i * 0.44f), 0.5f, -0.355f), new Vector3(0.36f, 0.8f, 0.02f), Vector4.Lerp(p.Main, Vector4.One, 0.12f), 0.01f);
        }

        p.Box(new Vector3(0.45f, 1.24f, 0.1f), new Vector3(0.5f, 0.4f, 0.4f), C(0xADB5BD), 0.03f);
        p.Box(new Vector3(0.45f, 1.2f, -0.11f), new Vector3(0.2f, 0.12f, 0.02f), C(0x212529), 0.005f);
        p.Cylinder(new Vector3(0.45f, 1.045f, -0.05f), 0.04f, 0.08f, Vector4.One, 8);
        for (var i = 0; i < 4; i++)
        {
            p.Cylinder(new Vector3(-0.8f + (i * 0.16f), 1.045f, 0f), 0.045f, 0.1f, i % 2 == 0 ? p.Accent : Vector4.One, 8);
        }

        p.Box(new Vector3(-0.25f, 1.1f, 0.2f), new Vector3(0.3f, 0.12f, 0.2f), C(0x8B5A2B), 0.02f);

        // A menu board along the back with a shelf of cups.
        p.Box(new Vector3(0f, 1.37f, 0.32f), new Vector3(2.2f, 0.66f, 0.06f), p.Main, 0.02f);
        // The layers step forward so that each one shows: the board's face is at z = 0.29, this
        // panel reaches 0.28 and the bars on it 0.2755.
        p.Box(new Vector3(-0.5f, 1.45f, 0.285f), new Vector3(0.9f, 0.4f, 0.01f), C(0x2B2D42), 0f);
        p.Box(new Vector3(-0.5f, 1.55f, 0.278f), new Vector3(0.6f, 0.04f, 0.005f), p.Trim, 0f);
        p.Box(new Vector3(-0.55f, 1.43f, 0.278f), new Vector3(0.5f, 0.04f, 0.005f), p.Accent, 0f);
        p.Box(new Vector3(0f, 1.68f, 0.3f), new Vector3(2.2f, 0.04f, 0.1f), p.Trim, 0.01f);
        // Separate colliders for the counter, the machine and the back board leave the air above
        // the rest of the counter free.
        p.Collider(new Vector3(0f, 0.52f, 0f), new Vector3(2.2f, 1.05f, 0.7f));
        p.Collider(new Vector3(0.45f, 1.24f, 0.1f), new Vector3(0.5f, 0.4f, 0.4f));
        p.Collider(new Vector3(0f, 1.375f, 0.3f), new Vector3(2.2f, 0.65f, 0.1f));
    }

    private static void PlantShelf(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 0f, 1f])
        {
            p.Box(new Vector3(side * ((w * 0.5f) - 0.03f), h * 0.5f, 0f), new Vector3(0.05f, h, d), p.Main, 0.01f);
        }

        p.Box(new Vector3(0f, h * 0.5f, (d * 0.5f) - 0.02f), new Vector3(w, h, 0.04f), p.Main, 0f);
        for (var s = 0; s < 4; s++)
        {
            // The boards sit at 0.04, 0.48, 0.92 and 1.36 whatever h is; the uprights, the back
            // and the collider do follow the height.
            var y = 0.04f + (s * 0.44f);
            p.Box(new Vector3(0f, y, 0f), new Vector3(w, 0.04f, d), p.Main, 0.01f);
            var slots = Math.Max(2, (int)(w / 0.55f));
            for (var i = 0; i < slots; i++)
            {
                // For a width of 1.6 there are two slots, centred on -0.4 and 0.4. Odd boards
                // shift by 0.05 so the pots don't stand in straight columns.
                var x = (-w * 0.5f) + ((i + 0.5f) * w / slots) + ((s % 2) * 0.05f);
                // With two slots a board, this picks slot 1 of board 2 and slot 0 of board 3, so
                // books take two of the eight places.
                if ((s + i) % 4 == 3)
                {
                    Books(p, x - 0.15f, x + 0.15f, y + 0.02f, 0.3f, -0.15f, 0.3f, (s * 3) + i);
                    continue;
                }

                p.Lathe(new Vector3(x, y + 0.02f, 0f), p.Accent, 8, new Vector2(0.09f, 0f), new Vector2(0.12f, 0.16f), new Vector2(0.001f, 0.16f));
                // The ball spans y + 0.14 to y + 0.42 before any roughness: it dips into the pot,
                // whose rim is at y + 0.18, and ends level with the underside of the next board.
                p.Ball(new Vector3(x, y + 0.28f, 0f), new Vector3(0.15f, 0.14f, 0.15f), p.Trim, 1, 0.18f, 100 + (s * 3) + i);
            }
        }

        p.Collider(new Vector3(0f, h * 0.5f, 0f), p.Size);
    }
}
