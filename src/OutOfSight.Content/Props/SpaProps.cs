/*
 * Builds the props of the PoolAlt theme. All pairs each size and paint with a private method that
 * adds shapes and colliders to a PropParts, with the floor at y = 0 and the front towards -z.
 * BambooScreen and TowelShelf, the designs marked Stretches, read their width from p.Size, while
 * the others use fixed coordinates that have to agree with the size in All. Most colliders are
 * written out by hand, but the palm and the slide take a mark before adding shapes and later fit a
 * collider from that mark, so the order of those calls matters.
 */
using System.Numerics;
using OutOfSight.Game;
using static OutOfSight.Content.PropShapes;

namespace OutOfSight.Content;

/// <summary>What a spa and a water park add to the pool: hot tub, sauna, palm, water slide, bamboo screen, towel shelf and a massage table.</summary>
internal static class SpaProps
{
    /// <summary>
    /// An iterator, so each pass over the result creates the designs anew.
    /// </summary>
    public static IEnumerable<PropDesign> All()
    {
        yield return new PropDesign("hot_tub", ThemeType.PoolAlt, new Vector3(2.2f, 0.9f, 2.2f), PropPaint.FromHex(0xA0683F, 0x7F5539, 0x48CAE4), HotTub) { Hides = true };
        yield return new PropDesign("sauna", ThemeType.PoolAlt, new Vector3(2.4f, 2.5f, 1.92f), PropPaint.FromHex(0xD4A373, 0x9C6644, 0xFFE8A3), Sauna) { Hides = true };
        yield return new PropDesign("palm", ThemeType.PoolAlt, new Vector3(2.43f, 3.58f, 2.37f), PropPaint.FromHex(0x52B788, 0xB08968, 0x7F5539), Palm);
        yield return new PropDesign("water_slide", ThemeType.PoolAlt, new Vector3(1.5f, 3.35f, 3.8f), PropPaint.FromHex(0xFF006E, 0x3A86FF, 0xFFBE0B), WaterSlide) { Hides = true };
        yield return new PropDesign("bamboo_screen", ThemeType.PoolAlt, new Vector3(2.4f, 1.8f, 0.26f), PropPaint.FromHex(0xB5C99A, 0x87986A, 0x6B705C), BambooScreen) { Stretches = true, Hides = true };
        yield return new PropDesign("towel_shelf", ThemeType.PoolAlt, new Vector3(1.3f, 1.6f, 0.5f), PropPaint.FromHex(0xF8F9FA, 0x9C6644, 0x72EFDD), TowelShelf) { Stretches = true, Hides = true };
        yield return new PropDesign("massage_table", ThemeType.PoolAlt, new Vector3(0.8f, 0.8f, 2f), PropPaint.FromHex(0xF8F9FA, 0xB08968, 0xFFAFCC), MassageTable);
    }

    private static void HotTub(PropParts p)
    {
        // The points are radius and height: up the outer wall, in across the rim, down 0.1 inside
        // and across to just short of the axis.
        p.Lathe(Vector3.Zero, p.Main, 12, new Vector2(1.1f, 0f), new Vector2(1.1f, 0.8f), new Vector2(0.92f, 0.8f), new Vector2(0.92f, 0.7f), new Vector2(0.001f, 0.7f));
        p.Cylinder(new Vector3(0f, 0.8f, 0f), 1.12f, 0.1f, p.Trim, 12);
        // The water's radius is 0.01 more than the inner wall's 0.92, so no gap shows around it,
        // and its top lies at 0.74.
        p.Cylinder(new Vector3(0f, 0.69f, 0f), 0.93f, 0.05f, p.Accent, 12);
        for (var i = 0; i < 7; i++)
        {
            // Each bubble turns 0.9 radians further and sits 0.08 further out, which gives a
            // spiral ending 0.68 out along x and 0.63 along z, inside the 0.92 wall.
            var (sin, cos) = MathF.SinCos(i * 0.9f);
            p.Ball(new Vector3(cos * (0.2f + (i * 0.08f)), 0.75f, sin * (0.15f + (i * 0.08f))), new Vector3(0.07f, 0.03f, 0.07f), C(0xF8F9FA), 0);
        }

        for (var i = 0; i < 12; i++)
        {
            p.At(Vector3.Zero, i * 30f, q => q.Box(new Vector3(0f, 0.4f, -1.095f), new Vector3(0.05f, 0.78f, 0.02f), p.Trim, 0f));
        }

        // The height of 0.9 is the 0.8 wall plus the 0.1 rim.
        p.RoundCollider(Vector3.Zero, 1.06f, 1.06f, 0f, 0.9f);
    }

    private static void Sauna(PropParts p)
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight courses of 0.25 end at exactly 2, where the roof starts. Changing their number
            // or height means moving the roof and both colliders.
            p.Box(new Vector3(0f, 0.125f + (i * 0.25f), 0f), new Vector3(2.2f, 0.25f, 1.8f), i % 2 == 0 ? p.Main : Vector4.Lerp(p.Main, p.Trim, 0.4f), 0.05f);
        }

        p.Prism(new Vector3(0f, 2f, 0f), 1.9f, p.Trim, new Vector2(-1.2f, 0f), new Vector2(1.2f, 0f), new Vector2(0f, 0.5f));
        p.Box(new Vector3(0.35f, 0.9f, -0.91f), new Vector3(0.7f, 1.7f, 0.04f), p.Trim, 0.02f);
        p.Box(new Vector3(0.35f, 1.3f, -0.935f), new Vector3(0.3f, 0.4f, 0.02f), p.Accent, 0.01f);
        p.Box(new Vector3(0.6f, 0.9f, -0.95f), new Vector3(0.04f, 0.2f, 0.04f), C(0x343A40), 0f);
        p.Box(new Vector3(-0.55f, 1.35f, -0.91f), new Vector3(0.5f, 0.35f, 0.04f), p.Accent, 0.01f);
        p.Collider(new Vector3(0f, 1f, 0f), new Vector3(2.2f, 2f, 1.8f));
        // A box stands in for the sloping roof. Its width of 1.2 is the width of the 2.4 gable
        // halfway up, so it covers part of the slope and leaves the eaves out.
        p.Collider(new Vector3(0f, 2.25f, 0f), new Vector3(1.2f, 0.5f, 1.8f));
    }

    /// <summary>
    /// The trunk drifts to x = 0.15 at its top, so shifting the tree by -0.15 brings the crown back
    /// over the middle of the prop and leaves the foot off centre.
    /// </summary>
    private static void Palm(PropParts p) => p.At(new Vector3(-0.15f, 0f, 0.02f), 0f, PalmTree);

    private static void PalmTree(PropParts p)
    {
        var top = Vector3.Zero;
        // Taken before the first trunk piece, since the collider at the end is fitted from this
        // mark.
        var mark = p.Mark();
        for (var i = 0; i < 6; i++)
        {
            // The sideways drift grows with the square of i, from 0 to 0.15, while the height
            // rises evenly to 3.3. The cones stay upright, so the bend comes only from these
            // shifts.
            var next = new Vector3(0.06f * i * i * 0.1f, 0.55f * (i + 1), 0f);
            // Each piece is 0.58 tall but the next starts 0.55 up, and the 0.03 overlap hides the
            // joint. The next base is 0.008 wider than this top, which leaves a ridge.
            p.Cone(top, 0.17f - (i * 0.012f), 0.15f - (i * 0.012f), 0.58f, i % 2 == 0 ? p.Trim : Vector4.Lerp(p.Trim, p.Accent, 0.4f), 7);
            top = next;
        }

        for (var i = 0; i < 7; i++)
        {
            // Half of the 1.3 frond, tipped by 70 degrees, reaches 0.65 x sin 70 = 0.61 sideways.
            // With its centre 0.6 out, the inner end therefore meets the trunk.
            p.At(top, i * (360f / 7f), q => q.Tipped(new Vector3(0f, 0.05f, -0.6f), -70f, r =>
            {
                r.Box(Vector3.Zero, new Vector3(0.36f, 1.3f, 0.04f), p.Main, 0.02f);
                // Blending towards zero darkens the rib by 30 percent but scales the fourth
                // component too, so W is set back to 1.
                r.Box(new Vector3(0f, 0f, 0.025f), new Vector3(0.05f, 1.3f, 0.02f), Vector4.Lerp(p.Main, Vector4.Zero, 0.3f) with { W = 1f }, 0f);
            }));
        }

        for (var i = 0; i < 3; i++)
        {
            var (sin, cos) = MathF.SinCos(i * 2.1f);
            p.Ball(top + new Vector3(cos * 0.14f, -0.12f, sin * 0.14f), new Vector3(0.1f), p.Accent, 0);
        }

        p.FitCollider(mark, 0f, CharacterMetrics.BodyHeight + 0.2f);
    }

    /// <summary>A tower with a ladder and a trough that bends down towards the camera to a splash pad.</summary>
    private static void WaterSlide(PropParts p)
    {
        p.Box(new Vector3(0f, 1.4f, 1.3f), new Vector3(1.4f, 2.8f, 1.4f), p.Trim, 0.05f);
        for (var i = 0; i < 5; i++)
        {
            p.Box(new Vector3(0f, 0.5f + (i * 0.5f), 0.59f), new Vector3(1f, 0.08f, 0.02f), Vector4.Lerp(p.Trim, Vector4.One, 0.3f), 0f);
        }

        p.Box(new Vector3(0f, 2.83f, 1.3f), new Vector3(1.5f, 0.06f, 1.4f), p.Accent, 0.02f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * 0.72f, 3.1f, 1.3f), new Vector3(0.06f, 0.5f, 1.4f), p.Accent, 0.02f);
        }

        p.Box(new Vector3(0f, 3.1f, 1.97f), new Vector3(1.5f, 0.5f, 0.06f), p.Accent, 0.02f);
        // Taken after the tower, which has its own box, so that the fitted collider covers only
        // the trough and the splash pad. Shapes for the chute belong between here and FitCollider.
        var chute = p.Mark();
        var points = new[] { new Vector3(0f, 2.8f, 0.6f), new Vector3(0f, 2.1f, -0.15f), new Vector3(0f, 1.25f, -0.8f), new Vector3(0f, 0.55f, -1.25f), new Vector3(0f, 0.15f, -1.6f) };
        // Five points make four pieces, each centred between its two ends and turned along the
        // line joining them. The first drops 0.7 over a run of 0.75, which gives a yaw of 180
        // degrees, a tilt of about 43 and a length of 1.03 + 0.15.
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            var flat = new Vector2(along.X, along.Z).Length();
            var yaw = MathF.Atan2(along.X, along.Z) * 57.2958f;
            var tilt = MathF.Atan2(-along.Y, flat) * 57.2958f;
            // The extra 0.15 makes neighbouring pieces overlap at the bends, where they would
            // otherwise leave a gap.
            var length = along.Length() + 0.15f;
            p.At((a + b) * 0.5f, yaw, q => q.Tipped(Vector3.Zero, -tilt, r =>
            {
                r.Box(Vector3.Zero, new Vector3(0.7f, 0.06f, length), p.Main, 0.02f);
                r.Box(new Vector3(-0.33f, 0.1f, 0f), new Vector3(0.06f, 0.2f, length), p.Main, 0.02f);
                r.Box(new Vector3(0.33f, 0.1f, 0f), new Vector3(0.06f, 0.2f, length), p.Main, 0.02f);
            }));
        }

        p.Box(new Vector3(0f, 0.19f, -1.6f), new Vector3(0.76f, 0.38f, 0.36f), C(0x48CAE4), 0.04f);
        p.Collider(new Vector3(0f, 1.675f, 1.3f), new Vector3(1.4f, 3.35f, 1.4f));
        p.FitCollider(chute, CharacterMetrics.StepHeight, 3.4f);
    }

    private static void BambooScreen(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        // The count is cut down to a whole number and never falls below three; the poles then
        // share the full width evenly.
        var poles = Math.Max(3, (int)(w / 0.1f));
        for (var i = 0; i < poles; i++)
        {
            var x = (-w * 0.5f) + ((i + 0.5f) * w / poles);
            // Heights repeat in threes, h - 0.1, h - 0.05 and h, so no pole rises above the size.
            var tall = h - 0.1f + ((i % 3) * 0.05f);
            var color = i % 2 == 0 ? p.Main : p.Trim;
            // The radius is 0.002 more than half the spacing, so neighbouring poles overlap
            // slightly.
            p.Cylinder(new Vector3(x, 0f, 0f), (w / poles * 0.5f) + 0.002f, tall, color, 6);
            p.Cylinder(new Vector3(x, tall * 0.5f, 0f), (w / poles * 0.5f) + 0.008f, 0.03f, p.Accent, 6);
        }

        foreach (var y in (ReadOnlySpan<float>)[0.35f, h - 0.35f])
        {
            p.Box(new Vector3(0f, y, (-d * 0.5f) + 0.02f), new Vector3(w, 0.05f, 0.04f), p.Accent, 0.01f);
            p.Box(new Vector3(0f, y, (d * 0.5f) - 0.02f), new Vector3(w, 0.05f, 0.04f), p.Accent, 0.01f);
        }

        p.Collider(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
    }

    private static void TowelShelf(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * ((w * 0.5f) - 0.03f), h * 0.5f, 0f), new Vector3(0.06f, h, d), p.Trim, 0.015f);
        }

        p.Box(new Vector3(0f, h * 0.5f, (d * 0.5f) - 0.02f), new Vector3(w - 0.1f, h, 0.04f), p.Trim, 0f);
        Vector4[] towels = [p.Main, p.Accent, C(0xFFD6A5), C(0xCDB4DB)];
        for (var s = 0; s < 3; s++)
        {
            // Shelf heights are fixed at 0.05, 0.57 and 1.09 and do not follow p.Size.Y; only the
            // number and spacing of the rolls adapt to the width.
            var y = 0.05f + (s * 0.52f);
            p.Box(new Vector3(0f, y, 0f), new Vector3(w - 0.08f, 0.04f, d - 0.02f), p.Trim, 0.01f);
            // A width of 1.5 gives 1.4 / 0.3, cut down to 4 rolls, set 0.35 apart.
            var rolls = Math.Max(2, (int)((w - 0.1f) / 0.3f));
            for (var i = 0; i < rolls; i++)
            {
                for (var k = 0; k < 2; k++)
                {
                    // The quarter turn lays the roll along the shelf's depth, and starting it at
                    // -0.2 centres its 0.4 length. Adding i, k and s gives a roll a different
                    // colour from those beside, above and below it.
                    p.Oriented(new Vector3((-(w - 0.1f) * 0.5f) + ((i + 0.5f) * (w - 0.1f) / rolls), y + 0.13f + (k * 0.19f), 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f), q => q.Cylinder(new Vector3(0f, -0.2f, 0f), 0.1f, 0.4f, towels[(i + k + s) % towels.Length], 8));
                }
            }
        }

        p.Box(new Vector3(0f, h - 0.03f, 0f), new Vector3(w, 0.06f, d), p.Trim, 0.015f);
        p.Collider(new Vector3(0f, h * 0.5f, 0f), p.Size);
    }

    private static void MassageTable(PropParts p)
    {
        // Legs centres its four legs on z = 0, here at x = ±0.27 and z = ±0.82, although the bed
        // is shifted by 0.05. Their tops at 0.66 reach 0.01 into the bed.
        Legs(p, 0.7f, 1.8f, 0.66f, 0.06f, 0.05f, p.Trim);
        p.Box(new Vector3(0f, 0.7f, 0.05f), new Vector3(0.7f, 0.1f, 1.8f), p.Main, 0.04f);
        p.Box(new Vector3(0f, 0.76f, -0.7f), new Vector3(0.4f, 0.06f, 0.3f), p.Accent, 0.03f);
        p.Box(new Vector3(0f, 0.77f, 0.3f), new Vector3(0.72f, 0.04f, 0.7f), p.Accent, 0.015f);
        p.Box(new Vector3(0f, 0.68f, -0.95f), new Vector3(0.3f, 0.06f, 0.1f), p.Main, 0.02f);
        p.Collider(new Vector3(0f, 0.395f, 0.05f), new Vector3(0.72f, 0.79f, 1.8f));
        // Covers the head rest and the gap before it, from z = -1 to -0.85, where the bed's
        // collider begins.
        p.Collider(new Vector3(0f, 0.36f, -0.925f), new Vector3(0.4f, 0.72f, 0.15f));
    }
}
