/*
 * Builds the plants, play equipment and furniture of a park from simple coloured shapes. All
 * yields designs that each carry the private method filling a PropParts with shapes and colliders.
 * Most colliders are plain blocks or round columns with written-out sizes, but irregular props
 * take a Mark before adding shapes and pass it to FitCollider afterwards, so the order of those
 * calls matters. Hedge and FlowerBed, the designs marked Stretches, lay themselves out from
 * p.Size; the other methods ignore it.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;
using static OutOfSight.Content.PropShapes;

namespace OutOfSight.Content;

/// <summary>A park: bench, bush, two kinds of tree, fountain, slide, picnic table, rock, hedge, lamp post, flower bed and swings.</summary>
internal static class ParkProps
{
    public static IEnumerable<PropDesign> All()
    {
        yield return new PropDesign("bench", ThemeType.Outdoor, new Vector3(1.8f, 0.84f, 0.61f), PropPaint.FromHex(0xC8895B, 0x3D405B, 0xC8895B), Bench);
        yield return new PropDesign("bush", ThemeType.Outdoor, new Vector3(1.52f, 1.07f, 1.09f), PropPaint.FromHex(0x52B788, 0x2D6A4F, 0xFF8FAB), Bush) { Hides = true };
        yield return new PropDesign("tree", ThemeType.Outdoor, new Vector3(2.6f, 4.23f, 2.47f), PropPaint.FromHex(0x6BCB77, 0x8B5A2B, 0x4D9E5A), Tree) { Hides = true };
        yield return new PropDesign("pine", ThemeType.Outdoor, new Vector3(1.9f, 4.3f, 1.9f), PropPaint.FromHex(0x2E8B57, 0x7A4A2A, 0x236B45), Pine) { Hides = true };
        yield return new PropDesign("fountain", ThemeType.Outdoor, new Vector3(2.6f, 1.75f, 2.6f), PropPaint.FromHex(0xD9D4C7, 0xB8B2A2, 0x7FD3F7), Fountain) { Hides = true };
        yield return new PropDesign("slide", ThemeType.Outdoor, new Vector3(1.2f, 2.15f, 3.05f), PropPaint.FromHex(0xFFB703, 0x219EBC, 0xFB5607), Slide) { Hides = true };
        yield return new PropDesign("picnic_table", ThemeType.Outdoor, new Vector3(1.8f, 0.76f, 1.6f), PropPaint.FromHex(0xC8895B, 0xA0683F, 0xE63946), PicnicTable);
        yield return new PropDesign("rock", ThemeType.Outdoor, new Vector3(1.8f, 1.23f, 1.24f), PropPaint.FromHex(0x9CA3AF, 0x6B7280, 0x7BA05B), Rock) { Hides = true };
        yield return new PropDesign("hedge", ThemeType.Outdoor, new Vector3(2.4f, 1.7f, 0.8f), PropPaint.FromHex(0x40916C, 0x2D6A4F, 0x74C69D), Hedge) { Stretches = true, Hides = true };
        yield return new PropDesign("lamp_post", ThemeType.Outdoor, new Vector3(0.5f, 3.2f, 0.5f), PropPaint.FromHex(0x2B2D42, 0x1B1B2F, 0xFFE8A3), LampPost);
        yield return new PropDesign("flower_bed", ThemeType.Outdoor, new Vector3(2f, 0.62f, 1f), PropPaint.FromHex(0x8B5A2B, 0x5C3A1E, 0xFF5D8F), FlowerBed) { Stretches = true, Hides = true };
        yield return new PropDesign("garden_shed", ThemeType.Outdoor, new Vector3(2.3f, 2.35f, 1.8f), PropPaint.FromHex(0x8ECAE6, 0xFFFFFF, 0xE76F51), GardenShed) { Hides = true };
        yield return new PropDesign("swings", ThemeType.Outdoor, new Vector3(2.6f, 2.25f, 1.3f), PropPaint.FromHex(0xE63946, 0x457B9D, 0xFFD166), Swings);
    }

    private static void Bench(PropParts p)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * 0.75f;
            p.Box(new Vector3(x, 0.21f, -0.1f), new Vector3(0.07f, 0.42f, 0.07f), p.Trim, 0.01f);
            p.Box(new Vector3(x, 0.21f, 0.2f), new Vector3(0.07f, 0.42f, 0.07f), p.Trim, 0.01f);
            p.Box(new Vector3(x, 0.43f, 0.02f), new Vector3(0.08f, 0.05f, 0.6f), p.Trim, 0.01f);
            p.Tipped(new Vector3(x, 0.62f, 0.25f), 12f, q => q.Box(Vector3.Zero, new Vector3(0.07f, 0.42f, 0.05f), p.Trim, 0.01f));
        }

        for (var i = 0; i < 3; i++)
        {
            // Slats 0.14 deep at a spacing of 0.17 leave gaps of 0.03. They cover z from -0.27 to
            // 0.21 and rest on the side rails, whose upper face is at 0.455.
            p.Box(new Vector3(0f, 0.47f, -0.2f + (i * 0.17f)), new Vector3(1.8f, 0.045f, 0.14f), p.Main, 0.015f);
        }

        for (var i = 0; i < 2; i++)
        {
            p.Tipped(new Vector3(0f, 0.63f + (i * 0.15f), 0.27f + (i * 0.03f)), 12f, q => q.Box(Vector3.Zero, new Vector3(1.8f, 0.11f, 0.04f), p.Main, 0.015f));
        }

        p.Collider(new Vector3(0f, 0.415f, 0.02f), new Vector3(1.8f, 0.83f, 0.6f));
    }

    private static void Bush(PropParts p)
    {
        // Taken before the first ball, so that the FitCollider call at the end covers the leaves
        // and the flowers. The two heights given there limit the fit to y 0 to 1.1.
        var mark = p.Mark();
        p.Ball(new Vector3(-0.33f, 0.53f, 0.05f), new Vector3(0.44f, 0.5f, 0.5f), p.Trim, 1, 0.12f, 3);
        p.Ball(new Vector3(0.33f, 0.51f, -0.02f), new Vector3(0.42f, 0.48f, 0.48f), p.Main, 1, 0.12f, 5);
        p.Ball(new Vector3(0f, 0.67f, 0f), new Vector3(0.5f, 0.44f, 0.5f), p.Main, 1, 0.1f, 7);
        for (var i = 0; i < 5; i++)
        {
            // Steps of 1.3 radians spread the flowers round an oval; the fifth is at 5.2, short of
            // a full turn, so none lands on the first. For i = 1 the flower sits at about x =
            // 0.12, y = 0.84. The negative z keeps them on the side facing the camera.
            var (sin, cos) = MathF.SinCos(i * 1.3f);
            p.Ball(new Vector3(cos * 0.45f, 0.55f + (sin * 0.3f), -0.42f - (MathF.Abs(sin) * 0.05f)), new Vector3(0.06f), p.Accent, 0);
        }

        p.FitCollider(mark, 0f, 1.1f);
    }

    private static void Tree(PropParts p)
    {
        p.Cylinder(Vector3.Zero, 0.2f, 2.3f, p.Trim, 7, 0.03f);
        Crown(p, new Vector3(0f, 3.1f, 0f), new Vector3(1.3f, 1.1f, 1.3f), p.Main, p.Accent, 21);
        // The trunk's collider ends at 2.3, exactly where the crown's round collider begins. That
        // one reaches 4.0 with a radius of 1.1, a little inside the drawn crown.
        p.Collider(new Vector3(0f, 1.15f, 0f), new Vector3(0.34f, 2.3f, 0.34f));

        // The crown hides what is behind it from the photo; it starts over a standing head.
        p.RoundCollider(new Vector3(0f, 0f, 0f), 1.1f, 1.1f, 2.3f, 1.7f);
    }

    private static void Pine(PropParts p)
    {
        p.Cylinder(Vector3.Zero, 0.15f, 1.4f, p.Trim, 6);
        // The mark comes after the trunk and the fit before the upper cones, so only the lowest
        // cone shapes this collider. Adding shapes in between would change the fit.
        var mark = p.Mark();
        p.Cone(new Vector3(0f, 1.25f, 0f), 0.95f, 0.35f, 1.3f, p.Accent, 8);
        p.FitCollider(mark, 1.25f, CharacterMetrics.BodyHeight);
        p.Cone(new Vector3(0f, 2.2f, 0f), 0.75f, 0.25f, 1.1f, p.Main, 8);
        p.Cone(new Vector3(0f, 3.05f, 0f), 0.55f, 0f, 1.25f, p.Accent, 8);
        p.Collider(new Vector3(0f, 0.7f, 0f), new Vector3(0.26f, 1.4f, 0.26f));
        // Takes over at BodyHeight, where the fitted collider stops, so the two meet without a
        // gap. One column stands in for the upper branches.
        p.RoundCollider(Vector3.Zero, 0.7f, 0.7f, CharacterMetrics.BodyHeight, 1.2f);
    }

    private static void Fountain(PropParts p)
    {
        // The profile goes up the outside to the rim at 0.5, inwards to 1.12, down to the basin
        // floor at 0.36 and then to the axis. The water disc has a radius of 1.13, slightly more
        // than the inner wall, so no slit shows around its edge.
        p.Lathe(Vector3.Zero, p.Main, 14, new Vector2(1.3f, 0f), new Vector2(1.3f, 0.5f), new Vector2(1.12f, 0.5f), new Vector2(1.12f, 0.36f), new Vector2(0.01f, 0.36f));
        p.Cylinder(new Vector3(0f, 0.34f, 0f), 1.13f, 0.05f, p.Accent, 14);
        p.Lathe(Vector3.Zero, p.Trim, 8, new Vector2(0.3f, 0f), new Vector2(0.22f, 0.3f), new Vector2(0.14f, 0.4f), new Vector2(0.14f, 1.05f), new Vector2(0.6f, 1.2f), new Vector2(0.62f, 1.3f), new Vector2(0.01f, 1.3f));
        p.Cylinder(new Vector3(0f, 1.22f, 0f), 0.55f, 0.1f, p.Accent, 10);
        p.Lathe(new Vector3(0f, 1.3f, 0f), p.Trim, 8, new Vector2(0.08f, 0f), new Vector2(0.08f, 0.25f), new Vector2(0.16f, 0.33f), new Vector2(0.01f, 0.45f));
        p.RoundCollider(Vector3.Zero, 1.26f, 1.26f, 0f, 0.5f);
        // Stacked on the basin's collider from 0.5 to 1.75, the top of the spout. The narrower
        // radius leaves the air above the outer basin free.
        p.RoundCollider(Vector3.Zero, 0.6f, 0.6f, 0.5f, 1.25f);
    }

    /// <summary>
    /// The chute is drawn between two points and tipped to fit, while the bank of earth below it
    /// repeats that slope in its own numbers: 1.47 high at the back and 0.16 at the front, just
    /// under the chute. Moving an end point means changing the bank as well. The bank's colour is
    /// darkened by blending towards zero, which also lowers W, so W is set back to 1.
    /// </summary>
    private static void Slide(PropParts p)
    {
        // The tower at the back, boarded in, with a rail round its deck; the chute runs down towards the camera.
        p.Solid(new Vector3(0f, 0.75f, 0.95f), new Vector3(1.2f, 1.5f, 1.1f), p.Trim, 0.05f);
        p.Box(new Vector3(0f, 0.75f, 0.39f), new Vector3(0.9f, 1.2f, 0.02f), Vector4.Lerp(p.Trim, Vector4.One, 0.25f), 0.01f);
        p.Box(new Vector3(0f, 1.53f, 0.95f), new Vector3(1.2f, 0.06f, 1.1f), p.Main, 0.02f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * 0.57f, 1.85f, 0.95f), new Vector3(0.06f, 0.6f, 1.1f), p.Main, 0.02f);
        }

        p.Box(new Vector3(0f, 1.85f, 1.47f), new Vector3(1.2f, 0.6f, 0.06f), p.Main, 0.02f);
        p.Collider(new Vector3(0f, 1.85f, 0.95f), new Vector3(1.2f, 0.6f, 1.1f));

        // The chute, a trough from the deck to the ground.
        var from = new Vector3(0f, 1.52f, 0.4f);
        var to = new Vector3(0f, 0.12f, -1.4f);
        var along = to - from;
        var length = along.Length();
        // The chute drops 1.4 over a run of 1.8, so the angle is atan2(1.4, 1.8), about 37.9
        // degrees, and the length is about 2.28. The signs are flipped because the chute runs
        // towards -z and downwards.
        var tilt = MathF.Atan2(-along.Y, -along.Z) * Mathf.Rad2Deg;
        var chute = p.Mark();
        // Boxes are placed by their centre, so the tipped frame sits halfway between the two ends
        // and the length runs along its own z axis.
        p.Tipped((from + to) * 0.5f, tilt, q =>
        {
            q.Box(Vector3.Zero, new Vector3(0.62f, 0.05f, length), p.Accent, 0.015f);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                q.Box(new Vector3(side * 0.3f, 0.08f, 0f), new Vector3(0.05f, 0.18f, length), p.Accent, 0.015f);
            }
        });

        // A bank of earth under the chute, so nobody walks in under it.
        p.At(Vector3.Zero, 90f, q => q.Prism(Vector3.Zero, 0.5f, Vector4.Lerp(p.Trim, Vector4.Zero, 0.25f) with { W = 1f }, new Vector2(-0.4f, 0f), new Vector2(-0.4f, 1.47f), new Vector2(1.35f, 0.16f), new Vector2(1.35f, 0f)));
        p.Box(new Vector3(0f, 0.19f, -1.4f), new Vector3(0.66f, 0.38f, 0.3f), p.Accent, 0.03f);
        // Everything added since the mark counts here: the chute, the bank and the block at its
        // foot. The fit begins at StepHeight, not at the floor.
        p.FitCollider(chute, CharacterMetrics.StepHeight, 3f);
    }

    private static void PicnicTable(PropParts p)
    {
        p.Box(new Vector3(0f, 0.73f, 0f), new Vector3(1.8f, 0.06f, 0.8f), p.Main, 0.015f);
        // One loop serves both directions: side places a seat in front and behind along z, and a
        // leg frame left and right along x.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(0f, 0.44f, side * 0.66f), new Vector3(1.8f, 0.05f, 0.28f), p.Main, 0.015f);
            var x = side * 0.7f;
            p.Box(new Vector3(x, 0.41f, 0f), new Vector3(0.08f, 0.05f, 1.6f), p.Trim, 0.01f);
            p.Tipped(new Vector3(x, 0.36f, -0.22f), -28f, q => q.Box(Vector3.Zero, new Vector3(0.07f, 0.8f, 0.07f), p.Trim, 0.01f));
            p.Tipped(new Vector3(x, 0.36f, 0.22f), 28f, q => q.Box(Vector3.Zero, new Vector3(0.07f, 0.8f, 0.07f), p.Trim, 0.01f));
        }

        p.Box(new Vector3(0.35f, 0.765f, 0.05f), new Vector3(0.6f, 0.01f, 0.45f), p.Accent, 0f);
        // A single block up to the table top also fills the gaps between seats and table and the
        // air above the seats.
        p.Collider(new Vector3(0f, 0.38f, 0f), new Vector3(1.8f, 0.76f, 1.6f));
    }

    private static void Rock(PropParts p)
    {
        var mark = p.Mark();
        p.Ball(new Vector3(-0.15f, 0.62f, 0f), new Vector3(0.7f, 0.62f, 0.62f), p.Main, 1, 0.16f, 31);
        p.Ball(new Vector3(0.45f, 0.4f, -0.2f), new Vector3(0.38f, 0.34f, 0.38f), p.Trim, 1, 0.18f, 33);
        p.Ball(new Vector3(-0.35f, 1.05f, 0.1f), new Vector3(0.28f, 0.1f, 0.25f), p.Accent, 1, 0.2f, 35);
        p.FitCollider(mark, 0f, 1.15f);
    }

    private static void Hedge(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        p.Box(new Vector3(0f, (h - 0.1f) * 0.5f, 0f), new Vector3(w, h - 0.1f, d), p.Main, 0.12f);
        p.Box(new Vector3(0f, 0.06f, 0f), new Vector3(w - 0.08f, 0.12f, d - 0.08f), p.Trim, 0.03f);
        // One tuft for about every 0.6 of width and at least two. A width of 2.4 gives four,
        // centred on -0.9, -0.3, 0.3 and 0.9.
        var tufts = Math.Max(2, (int)(w / 0.6f));
        for (var i = 0; i < tufts; i++)
        {
            var x = (-w * 0.5f) + ((i + 0.5f) * w / tufts);
            // The radius is held to 0.45 of a tuft's share of the width, so neighbours stay apart:
            // 0.27 for a share of 0.6. The tufts rise above the body, whose height the collider
            // uses, and so have no collision of their own.
            p.Ball(new Vector3(x, h - 0.18f, 0f), new Vector3(MathF.Min(0.3f, w / tufts * 0.45f), 0.15f, d * 0.4f), i % 2 == 0 ? p.Accent : p.Main, 1, 0.1f, 41 + i);
        }

        p.Collider(new Vector3(0f, (h - 0.1f) * 0.5f, 0f), new Vector3(w, h - 0.1f, d));
    }

    private static void LampPost(PropParts p)
    {
        // From here the parts are stacked by hand: foot to 0.3, post to 2.8, collar to 2.85, lamp
        // to 3.1 and cap to 3.2. A change in one height has to be carried up through the rest.
        p.Cylinder(Vector3.Zero, 0.18f, 0.3f, p.Trim, 8, 0.03f);
        p.Cylinder(new Vector3(0f, 0.3f, 0f), 0.06f, 2.5f, p.Main, 8);
        p.Cone(new Vector3(0f, 2.75f, 0f), 0.12f, 0.22f, 0.1f, p.Main, 8);
        p.Cylinder(new Vector3(0f, 2.85f, 0f), 0.16f, 0.25f, p.Accent, 8);
        p.Cone(new Vector3(0f, 3.1f, 0f), 0.25f, 0.02f, 0.1f, p.Main, 8);
        p.Collider(new Vector3(0f, 1.5f, 0f), new Vector3(0.2f, 3f, 0.2f));
    }

    private static void FlowerBed(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        // Raised past a step, so nobody walks over the flowers.
        const float Bed = 0.4f;
        p.Box(new Vector3(0f, Bed * 0.5f, 0f), new Vector3(w, Bed, d), p.Main, 0.03f);
        p.Box(new Vector3(0f, Bed + 0.005f, 0f), new Vector3(w - 0.12f, 0.02f, d - 0.12f), p.Trim, 0f);
        // Whole plants only, with a lower limit on both counts. A bed of 2 by 1 holds 6 across and
        // 2 deep, spaced 0.3 and 0.4 apart inside a margin of 0.1.
        var across = Math.Max(2, (int)(w / 0.3f));
        var deep = Math.Max(1, (int)(d / 0.35f));
        Vector4[] petals = [p.Accent, C(0xFFD166), C(0xB388EB), C(0xFFFFFF)];
        for (var i = 0; i < across; i++)
        {
            for (var k = 0; k < deep; k++)
            {
                var x = (-w * 0.5f) + 0.1f + ((i + 0.5f) * (w - 0.2f) / across);
                var z = (-d * 0.5f) + 0.1f + ((k + 0.5f) * (d - 0.2f) / deep);
                // The height left above the bed, less 0.16 for the blossom and some air, is scaled
                // by 0.7, 0.85 or 1 in turn. At h = 0.62 that gives stems of 0.042, 0.051 and
                // 0.06. It needs h above 0.56 to stay positive.
                var stem = (h - Bed - 0.16f) * (0.7f + (((i + k) % 3) * 0.15f));
                p.Box(new Vector3(x, Bed + 0.01f + (stem * 0.5f), z), new Vector3(0.03f, stem, 0.03f), C(0x2D6A4F), 0f);
                p.Ball(new Vector3(x, Bed + 0.03f + stem, z), new Vector3(0.07f), petals[(i + (k * 3)) % petals.Length], 0);
            }
        }

        p.Collider(new Vector3(0f, Bed * 0.5f, 0f), new Vector3(w, Bed, d));
    }

    private static void GardenShed(PropParts p)
    {
        for (var i = 0; i < 9; i++)
        {
            // Nine slabs, each as deep as the shed, make up the walls. The extra 0.001 of width
            // lets neighbours overlap so that no seam shows between them, and the alternating
            // colour makes them read as boards.
            p.Box(new Vector3(-1.05f + ((i + 0.5f) * 2.1f / 9f), 0.9f, 0f), new Vector3((2.1f / 9f) + 0.001f, 1.8f, 1.6f), i % 2 == 0 ? p.Main : Vector4.Lerp(p.Main, Vector4.One, 0.2f), 0.01f);
        }

        p.Prism(new Vector3(0f, 1.81f, 0f), 1.7f, p.Accent, new Vector2(-1.15f, 0f), new Vector2(1.15f, 0f), new Vector2(0f, 0.54f));
        p.Box(new Vector3(-0.45f, 0.8f, -0.81f), new Vector3(0.7f, 1.5f, 0.03f), p.Trim, 0.01f);
        p.Ball(new Vector3(-0.2f, 0.8f, -0.84f), new Vector3(0.04f), p.Accent, 0);
        p.Box(new Vector3(0.55f, 1.15f, -0.81f), new Vector3(0.6f, 0.5f, 0.03f), p.Trim, 0.01f);
        p.Box(new Vector3(0.55f, 1.15f, -0.825f), new Vector3(0.48f, 0.38f, 0.01f), C(0xBDE0FE), 0f);
        p.Box(new Vector3(0.55f, 0.85f, -0.88f), new Vector3(0.65f, 0.12f, 0.12f), C(0x8B5A2B), 0.01f);
        p.Ball(new Vector3(0.4f, 0.95f, -0.88f), new Vector3(0.07f), C(0xFF5D8F), 0);
        p.Ball(new Vector3(0.7f, 0.95f, -0.88f), new Vector3(0.07f), C(0xFFD166), 0);
        p.Collider(new Vector3(0f, 0.9f, 0f), new Vector3(2.1f, 1.8f, 1.6f));
        // The gable is 2.3 wide at the eaves and runs to a point, so a box of half that width
        // stands in for it; it matches the slope about halfway up, and the eaves reach beyond it.
        p.Collider(new Vector3(0f, 2.05f, 0f), new Vector3(1.15f, 0.5f, 1.7f));
        p.Collider(new Vector3(0.55f, 0.85f, -0.87f), new Vector3(0.65f, 0.14f, 0.14f));
    }

    private static void Swings(PropParts p)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * 1.22f;
            p.Tipped(new Vector3(x, 1.08f, -0.3f), -15f, q => q.Box(Vector3.Zero, new Vector3(0.14f, 2.2f, 0.1f), p.Main, 0.02f));
            p.Tipped(new Vector3(x, 1.08f, 0.3f), 15f, q => q.Box(Vector3.Zero, new Vector3(0.14f, 2.2f, 0.1f), p.Main, 0.02f));
            // Each leaning leg gets an upright block 0.42 deep, since the leg moves in z along its
            // height. The front and back blocks leave 0.2 free between them, and the shift of 0.03
            // keeps their outer faces level with the legs at 1.29.
            p.Collider(new Vector3(x - (side * 0.03f), 1.1f, -0.31f), new Vector3(0.2f, 2.2f, 0.42f));
            p.Collider(new Vector3(x - (side * 0.03f), 1.1f, 0.31f), new Vector3(0.2f, 2.2f, 0.42f));
        }

        // The turn about Z lays the cylinder along x, and starting at -1.26, half its length,
        // centres it between the frames.
        p.Oriented(new Vector3(0f, 2.16f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f), q => q.Cylinder(new Vector3(0f, -1.26f, 0f), 0.05f, 2.52f, p.Main, 8));
        foreach (var x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            p.Box(new Vector3(x, 0.5f, 0f), new Vector3(0.5f, 0.05f, 0.24f), p.Accent, 0.015f);
            foreach (var edge in (ReadOnlySpan<float>)[-0.22f, 0.22f])
            {
                // The ropes run from 0.52, just inside the seat, to 2.14, inside the top bar whose
                // underside is at 2.11, so both ends are hidden.
                p.Box(new Vector3(x + edge, 1.33f, 0f), new Vector3(0.02f, 1.62f, 0.02f), p.Trim, 0f);
            }

            // One block from just under the seat up to the bar closes the space between the ropes
            // too; below 0.48 nothing blocks.
            p.Collider(new Vector3(x, 1.31f, 0f), new Vector3(0.5f, 1.66f, 0.24f));
        }
    }
}
