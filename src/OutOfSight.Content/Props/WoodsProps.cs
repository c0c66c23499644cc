/*
 * Builds ten low-detail props from simple shapes and lists them as designs for the alternative
 * outdoor theme. All pairs each name, size and set of three colours with a builder method, which
 * is handed over uncalled and later receives a PropParts to fill. A builder adds painted shapes
 * and, separately, colliders that are coarser than what is drawn. Ground level is y 0, the prop
 * stands around x and z 0, and the barn and tractor face negative z. The builders share nothing
 * but the fixed rotation _lying, so they can run in any order.
 */
using System.Numerics;
using OutOfSight.Game;
using static OutOfSight.Content.PropShapes;

namespace OutOfSight.Content;

/// <summary>What autumn woods and a farm yard add to a park: autumn tree, hay bale, barn, fence, tractor, log pile, pumpkin, scarecrow and a stump.</summary>
internal static class WoodsProps
{
    /// <summary>
    /// A quarter turn about z carries local +y to -x, so a cylinder built upright comes to lie
    /// along x. Whatever sits at positive local y therefore ends up on the negative x side.
    /// </summary>
    private static readonly Quaternion _lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);

    /// <summary>
    /// The three colours reach the builders as Main, Trim and Accent, in that order. The size is
    /// written by hand and has to agree with what the builder draws: the barn's depth of 2.79 runs
    /// from its window pane at z -1.44 to the rear edge of its roof at 1.35.
    /// </summary>
    public static IEnumerable<PropDesign> All()
    {
        yield return new PropDesign("autumn_tree", ThemeType.OutdoorAlt, new Vector3(2.25f, 4.36f, 2.1f), PropPaint.FromHex(0xF77F00, 0x6F4E37, 0xD62828), AutumnTree) { Hides = true };
        yield return new PropDesign("hay_bale", ThemeType.OutdoorAlt, new Vector3(1.4f, 1.1f, 1.1f), PropPaint.FromHex(0xE9C46A, 0xD4A373, 0xC1121F), HayBale) { Hides = true };
        yield return new PropDesign("barn", ThemeType.OutdoorAlt, new Vector3(3.4f, 3.14f, 2.79f), PropPaint.FromHex(0xC1121F, 0xF8F9FA, 0x3D405B), Barn) { Hides = true };
        // Stretches is set on the two designs whose builders lay themselves out from p.Size, this
        // one and the fence. The other builders use fixed measurements and would not follow a
        // changed size.
        yield return new PropDesign("hay_stack", ThemeType.OutdoorAlt, new Vector3(2.4f, 1.56f, 1.1f), PropPaint.FromHex(0xE9C46A, 0xD4A373, 0xC1121F), HayStack) { Stretches = true, Hides = true };
        yield return new PropDesign("fence", ThemeType.OutdoorAlt, new Vector3(3f, 1f, 0.22f), PropPaint.FromHex(0xF8F9FA, 0xDEE2E6, 0xF8F9FA), Fence) { Stretches = true };
        yield return new PropDesign("tractor", ThemeType.OutdoorAlt, new Vector3(1.64f, 2f, 2.4f), PropPaint.FromHex(0x2A9D8F, 0xFFB703, 0x264653), Tractor) { Hides = true };
        yield return new PropDesign("log_pile", ThemeType.OutdoorAlt, new Vector3(1.8f, 0.95f, 1f), PropPaint.FromHex(0xA0683F, 0xE9C46A, 0x6F4E37), LogPile) { Hides = true };
        yield return new PropDesign("pumpkin", ThemeType.OutdoorAlt, new Vector3(0.65f, 0.6f, 0.65f), PropPaint.FromHex(0xF77F00, 0x2D6A4F, 0x6F4E37), Pumpkin) { Hides = true };
        yield return new PropDesign("scarecrow", ThemeType.OutdoorAlt, new Vector3(1.3f, 2.1f, 0.6f), PropPaint.FromHex(0x4361EE, 0xA0683F, 0xE9C46A), Scarecrow);
        yield return new PropDesign("stump", ThemeType.OutdoorAlt, new Vector3(0.8f, 0.5f, 0.8f), PropPaint.FromHex(0x8B5A2B, 0xE9C46A, 0x5C3A1E), Stump) { Hides = true };
    }

    private static void AutumnTree(PropParts p)
    {
        p.Cylinder(Vector3.Zero, 0.18f, 2.4f, p.Trim, 7, 0.03f);
        p.Tipped(new Vector3(0f, 2f, -0.25f), 35f, q => q.Cylinder(Vector3.Zero, 0.06f, 0.7f, p.Trim, 5));
        p.Ball(new Vector3(0f, 3.3f, 0f), new Vector3(1.1f, 1f, 1.1f), p.Accent, 1, 0.14f, 71);
        p.Ball(new Vector3(-0.35f, 3.7f, -0.2f), new Vector3(0.7f, 0.65f, 0.7f), p.Main, 1, 0.15f, 72);
        p.Ball(new Vector3(0.4f, 3.2f, -0.35f), new Vector3(0.65f, 0.6f, 0.65f), C(0xFCBF49), 1, 0.15f, 73);
        for (var i = 0; i < 6; i++)
        {
            // Fallen leaves spiral outwards in steps of 1.1 radians. The last one, i = 5, is at
            // 5.5 radians, short of a full turn, so none lands on the first; its x radius has
            // grown from 0.5 to 0.9.
            var (sin, cos) = MathF.SinCos(i * 1.1f);
            p.Box(new Vector3(cos * (0.5f + (i * 0.08f)), 0.01f, sin * (0.45f + (i * 0.07f))), new Vector3(0.12f, 0.02f, 0.08f), i % 2 == 0 ? p.Main : p.Accent, 0f);
        }

        // The trunk box ends at 2.4, where the round crown collider begins, which leaves the space
        // beside the trunk open underneath the leaves.
        p.Collider(new Vector3(0f, 1.2f, 0f), new Vector3(0.32f, 2.4f, 0.32f));
        p.RoundCollider(Vector3.Zero, 1f, 1f, 2.4f, 1.9f);
    }

    private static void HayBale(PropParts p)
    {
        // Inside the callback y runs along the bale. The centre is lifted by 0.55, the bale's
        // radius, so that it rests on the ground.
        p.Oriented(new Vector3(0f, 0.55f, 0f), _lying, q =>
        {
            q.Cylinder(new Vector3(0f, -0.7f, 0f), 0.55f, 1.4f, p.Main, 12, 0.08f);
            // The end discs stick out 0.02 beyond the bale and the two bands below are 0.01 wider
            // than it, so they show instead of sharing its surface.
            q.Cylinder(new Vector3(0f, -0.72f, 0f), 0.4f, 0.04f, p.Trim, 10);
            q.Cylinder(new Vector3(0f, 0.68f, 0f), 0.4f, 0.04f, p.Trim, 10);
            q.Cylinder(new Vector3(0f, -0.3f, 0f), 0.56f, 0.06f, p.Accent, 12);
            q.Cylinder(new Vector3(0f, 0.24f, 0f), 0.56f, 0.06f, p.Accent, 12);
        });
        p.Collider(new Vector3(0f, 0.55f, 0f), new Vector3(1.4f, 1.1f, 1.05f));
    }

    /// <summary>Square bales stacked three, three and two: a yellow wall of straw.</summary>
    private static void HayStack(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        // A width of 2.4 gives 3 bales of 0.8 each. The minimum of 2 matters because the top row
        // has one bale fewer and would otherwise be empty.
        var across = Math.Max(2, (int)MathF.Round(w / 0.8f));
        var bale = w / across;
        var tall = h / 3f;
        foreach (var (count, y) in (ReadOnlySpan<(int, float)>)[(across, 0f), (across, tall), (across - 1, tall * 2f)])
        {
            for (var i = 0; i < count; i++)
            {
                // Centres each row on x 0. With three bales the centres are -0.8, 0 and 0.8, with
                // two -0.4 and 0.4, so the top bales lie across the joints below.
                var x = (i - ((count - 1) * 0.5f)) * bale;
                p.Box(new Vector3(x, y + (tall * 0.5f), 0f), new Vector3(bale - 0.02f, tall, d), (i + count) % 2 == 0 ? p.Main : p.Trim, 0.06f);
                // Straps sit a quarter bale either side of the centre and are 0.01 taller and
                // deeper than the bale, which keeps their faces out of its surface.
                p.Box(new Vector3(x - (bale * 0.25f), y + (tall * 0.5f), 0f), new Vector3(0.04f, tall + 0.01f, d + 0.01f), p.Accent, 0f);
                p.Box(new Vector3(x + (bale * 0.25f), y + (tall * 0.5f), 0f), new Vector3(0.04f, tall + 0.01f, d + 0.01f), p.Accent, 0f);
            }

            // One box per row follows the stepped outline: 2.38 wide for three bales of 0.8, and
            // 1.58 for the two on top.
            p.Collider(new Vector3(0f, y + (tall * 0.5f), 0f), new Vector3((count * bale) - 0.02f, tall, d));
        }
    }

    private static void Barn(PropParts p)
    {
        p.Box(new Vector3(0f, 1.1f, 0f), new Vector3(3.2f, 2.2f, 2.6f), p.Main, 0.04f);
        p.Prism(new Vector3(0f, 2.2f, 0f), 2.5f, p.Main, new Vector2(-1.55f, 0f), new Vector2(1.55f, 0f), new Vector2(0f, 0.85f));
        // The roof is a concave outline, listed along its underside from left to right and back
        // over the top. Its inner peak, 2.18 + 0.85 = 3.03, lies just below the gable's 3.05, so
        // no gap opens between them.
        p.Prism(new Vector3(0f, 2.18f, 0f), 2.7f, p.Accent, new Vector2(-1.7f, 0f), new Vector2(-1.6f, -0.05f), new Vector2(0f, 0.85f), new Vector2(1.6f, -0.05f), new Vector2(1.7f, 0f), new Vector2(0f, 0.95f));

        // Doors with the white cross of a barn, and a loft window over them.
        var front = -1.31f;
        // Blending 15 percent towards zero darkens the wall colour but lowers alpha too, so W is
        // set back to 1.
        p.Box(new Vector3(0f, 0.8f, front), new Vector3(1.6f, 1.6f, 0.04f), Vector4.Lerp(p.Main, Vector4.Zero, 0.15f) with { W = 1f }, 0.01f);
        p.Box(new Vector3(0f, 1.62f, front - 0.02f), new Vector3(1.7f, 0.1f, 0.04f), p.Trim, 0.01f);
        p.Box(new Vector3(0f, 0.02f, front - 0.02f), new Vector3(1.7f, 0.06f, 0.04f), p.Trim, 0.01f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * 0.8f, 0.82f, front - 0.02f), new Vector3(0.1f, 1.62f, 0.04f), p.Trim, 0.01f);
            p.Box(new Vector3(side * 0.02f, 0.82f, front - 0.02f), new Vector3(0.06f, 1.6f, 0.04f), p.Trim, 0.01f);
            var x = side * 0.4f;
            p.Oriented(new Vector3(x, 0.82f, front - 0.025f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.78f), q => q.Box(Vector3.Zero, new Vector3(0.07f, 1.9f, 0.03f), p.Trim, 0f));
            p.Oriented(new Vector3(x, 0.82f, front - 0.025f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.78f), q => q.Box(Vector3.Zero, new Vector3(0.07f, 1.9f, 0.03f), p.Trim, 0f));
        }

        // The window has to clear the front edge of the roof at z -1.35, hence the larger offset
        // than the doors have.
        p.Box(new Vector3(0f, 2.35f, front - 0.1f), new Vector3(0.6f, 0.5f, 0.04f), p.Trim, 0.01f);
        p.Box(new Vector3(0f, 2.35f, front - 0.12f), new Vector3(0.45f, 0.36f, 0.02f), p.Accent, 0f);
        p.Collider(new Vector3(0f, 1.1f, 0f), new Vector3(3.2f, 2.2f, 2.6f));
        // A narrower box stands in for the sloping roof, from 2.2 up to 3.0, so the eaves stick
        // out past it.
        p.Collider(new Vector3(0f, 2.6f, 0f), new Vector3(2.4f, 0.8f, 2.6f));
    }

    private static void Fence(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        // About one post per unit of width plus the closing one: width 3 gives 4. At least 2 are
        // kept, since the spacing below divides by posts - 1.
        var posts = Math.Max(2, (int)MathF.Round(w / 1f) + 1);
        for (var i = 0; i < posts; i++)
        {
            // The 0.06 inset is half a post, so the outer posts end flush with the width: for 3
            // the centres are -1.44, -0.48, 0.48 and 1.44.
            var x = (-w * 0.5f) + 0.06f + (i * (w - 0.12f) / (posts - 1));
            p.Box(new Vector3(x, (h - 0.05f) * 0.5f, 0f), new Vector3(0.12f, h - 0.05f, d), p.Main, 0.02f);
            p.Prism(new Vector3(x, h - 0.05f, 0f), d, p.Main, new Vector2(-0.06f, 0f), new Vector2(0.06f, 0f), new Vector2(0f, 0.05f));
        }

        // Rail heights are fixed, while their length and thickness follow the size.
        foreach (var y in (ReadOnlySpan<float>)[0.35f, 0.72f])
        {
            p.Box(new Vector3(0f, y, 0f), new Vector3(w, 0.12f, d * 0.4f), p.Trim, 0.015f);
        }

        p.Collider(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
    }

    private static void Tractor(PropParts p)
    {
        p.Box(new Vector3(0f, 0.85f, -0.55f), new Vector3(0.8f, 0.6f, 1.3f), p.Main, 0.06f);
        p.Box(new Vector3(0f, 0.95f, 0.45f), new Vector3(1f, 0.5f, 0.9f), p.Main, 0.05f);
        p.Box(new Vector3(0f, 0.86f, -1.22f), new Vector3(0.7f, 0.44f, 0.06f), C(0xADB5BD), 0.01f);
        p.Cylinder(new Vector3(0.25f, 1.15f, -0.6f), 0.06f, 0.55f, C(0x343A40), 6);

        // The cab: corner posts, a roof and glass.
        foreach (var (sx, sz) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
        {
            p.Box(new Vector3(sx * 0.45f, 1.6f, 0.45f + (sz * 0.38f)), new Vector3(0.06f, 0.8f, 0.06f), p.Accent, 0.01f);
        }

        p.Box(new Vector3(0f, 1.95f, 0.45f), new Vector3(1.05f, 0.1f, 0.95f), p.Main, 0.03f);
        p.Box(new Vector3(0f, 1.55f, 0.08f), new Vector3(0.84f, 0.6f, 0.02f), C(0xBDE0FE), 0f);
        p.Box(new Vector3(0f, 1.3f, 0.55f), new Vector3(0.45f, 0.3f, 0.4f), p.Accent, 0.05f);

        // Big wheels behind, small in front.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Each wheel is lifted by its own radius, 0.6 here and 0.35 in front, so both pairs
            // touch the ground.
            p.Oriented(new Vector3(side * 0.62f, 0.6f, 0.55f), _lying, q =>
            {
                q.Cylinder(new Vector3(0f, -0.18f, 0f), 0.6f, 0.36f, C(0x212529), 12, 0.06f);
                // The hub must be on the outer face, and _lying swaps the direction: on the
                // positive x side outwards is negative local y. The hub reaches 0.2 from the
                // wheel's centre, so 0.62 + 0.2 = 0.82, half the design's width of 1.64.
                q.Cylinder(new Vector3(0f, side > 0 ? -0.2f : 0.16f, 0f), 0.3f, 0.04f, p.Trim, 10);
            });
            p.Oriented(new Vector3(side * 0.5f, 0.35f, -0.8f), _lying, q =>
            {
                q.Cylinder(new Vector3(0f, -0.12f, 0f), 0.35f, 0.24f, C(0x212529), 10, 0.04f);
                q.Cylinder(new Vector3(0f, side > 0 ? -0.14f : 0.1f, 0f), 0.18f, 0.04f, p.Trim, 8);
            });
        }

        p.Collider(new Vector3(0f, 0.575f, -0.575f), new Vector3(0.8f, 1.15f, 1.35f));
        p.Collider(new Vector3(0f, 1f, 0.45f), new Vector3(1.05f, 2f, 1f));
        p.Collider(new Vector3(-0.63f, 0.6f, 0.55f), new Vector3(0.38f, 1.2f, 1.2f));
        p.Collider(new Vector3(0.63f, 0.6f, 0.55f), new Vector3(0.38f, 1.2f, 1.2f));
        // A single box covers both front wheels and the gap between them.
        p.Collider(new Vector3(0f, 0.35f, -0.8f), new Vector3(1.24f, 0.7f, 0.7f));
    }

    private static void LogPile(PropParts p)
    {
        var row = 0;
        foreach (var (count, y) in (ReadOnlySpan<(int, float)>)[(3, 0.17f), (2, 0.45f), (1, 0.74f)])
        {
            for (var i = 0; i < count; i++)
            {
                // Logs are 0.33 apart and 0.34 thick, so neighbours press into each other
                // slightly. Fewer logs per row puts the upper ones over the gaps, and the row term
                // shifts each row 0.01 further.
                var z = ((i - ((count - 1) * 0.5f)) * 0.33f) + (row * 0.01f);
                p.Oriented(new Vector3(0f, y, z), _lying, q =>
                {
                    q.Cylinder(new Vector3(0f, -0.9f, 0f), 0.17f, 1.8f, p.Main, 8);
                    q.Cylinder(new Vector3(0f, -0.91f, 0f), 0.12f, 0.02f, p.Trim, 8);
                    q.Cylinder(new Vector3(0f, 0.89f, 0f), 0.12f, 0.02f, p.Trim, 8);
                });
            }

            row++;
        }

        p.Collider(new Vector3(0f, 0.17f, 0f), new Vector3(1.8f, 0.34f, 1f));
        // Covers the upper two rows together, from 0.28 to 0.91, overlapping the bottom row's box.
        p.Collider(new Vector3(0f, 0.595f, 0f), new Vector3(1.8f, 0.63f, 0.66f));
    }

    private static void Pumpkin(PropParts p)
    {
        // The profile is radius and height from bottom to top; a radius of 0.001 closes the ends
        // almost to a point.
        p.Lathe(Vector3.Zero, p.Main, 10, new Vector2(0.001f, 0f), new Vector2(0.22f, 0.03f), new Vector2(0.32f, 0.18f), new Vector2(0.32f, 0.32f), new Vector2(0.24f, 0.45f), new Vector2(0.001f, 0.48f));
        for (var i = 0; i < 5; i++)
        {
            // Each bar runs right through the middle and shows on both sides, so five bars 36
            // degrees apart make ten ribs.
            p.At(Vector3.Zero, i * 36f, q => q.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.03f, 0.4f, 0.63f), Vector4.Lerp(p.Main, p.Accent, 0.35f), 0.01f));
        }

        p.Cylinder(new Vector3(0f, 0.46f, 0f), 0.04f, 0.14f, p.Trim, 5);
        p.Tipped(new Vector3(0.08f, 0.52f, 0f), -40f, q => q.Ball(Vector3.Zero, new Vector3(0.08f, 0.02f, 0.05f), p.Trim, 0));
        p.Collider(new Vector3(0f, 0.3f, 0f), new Vector3(0.55f, 0.6f, 0.55f));
    }

    private static void Scarecrow(PropParts p)
    {
        p.Box(new Vector3(0f, 0.9f, 0.05f), new Vector3(0.08f, 1.8f, 0.08f), p.Trim, 0.01f);
        p.Box(new Vector3(0f, 1.45f, 0.05f), new Vector3(1.2f, 0.07f, 0.07f), p.Trim, 0.01f);
        p.Box(new Vector3(0f, 1.25f, 0f), new Vector3(0.5f, 0.55f, 0.26f), p.Main, 0.05f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * 0.4f, 1.45f, 0f), new Vector3(0.32f, 0.16f, 0.16f), p.Main, 0.03f);
            p.Ball(new Vector3(side * 0.6f, 1.42f, 0f), new Vector3(0.07f, 0.09f, 0.07f), p.Accent, 0, 0.3f, 80);
        }

        p.Ball(new Vector3(0f, 1.7f, 0f), new Vector3(0.18f), C(0xE9D8A6), 1);
        p.Cylinder(new Vector3(0f, 1.82f, 0f), 0.3f, 0.03f, C(0x6F4E37), 10);
        p.Cone(new Vector3(0f, 1.85f, 0f), 0.15f, 0.1f, 0.25f, C(0x6F4E37), 8);
        // Two boxes form the cross: the post, and the outstretched arms with the body from 1.1 to
        // 1.7.
        p.Collider(new Vector3(0f, 0.9f, 0.05f), new Vector3(0.2f, 1.8f, 0.2f));
        p.Collider(new Vector3(0f, 1.4f, 0f), new Vector3(1.3f, 0.6f, 0.26f));
    }

    private static void Stump(PropParts p)
    {
        p.Lathe(Vector3.Zero, p.Main, 9, new Vector2(0.4f, 0f), new Vector2(0.34f, 0.12f), new Vector2(0.3f, 0.45f), new Vector2(0.28f, 0.48f), new Vector2(0.001f, 0.48f));
        // Lies 0.01 above the flat top and stops 0.02 short of its edge, leaving a rim of bark.
        p.Cylinder(new Vector3(0f, 0.47f, 0f), 0.26f, 0.02f, p.Trim, 9);
        p.Ball(new Vector3(0.2f, 0.1f, -0.3f), new Vector3(0.1f, 0.06f, 0.1f), C(0xD62828), 0);
        p.RoundCollider(Vector3.Zero, 0.32f, 0.32f, 0f, 0.48f);
    }
}
