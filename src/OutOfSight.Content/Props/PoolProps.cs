/*
 * Supplies the pool theme's props to PropKit, which enumerates the designs once into its
 * dictionary and runs a design's build method when a size and paint it has not cached is asked
 * for. Each build method draws into the PropParts it is handed and adds colliders by separate
 * calls, so a moved part does not move its collider. Pool and Cabana work from p.Size, since they
 * stretch; the rest use fixed numbers, so their sizes in the design list must be kept in step by
 * hand.
 */
using System.Numerics;
using OutOfSight.Game;
using static OutOfSight.Content.PropShapes;

namespace OutOfSight.Content;

/// <summary>A pool deck: water in a tiled rim, loungers, parasol, lifeguard chair, rubber ring, beach ball, cabana, diving board, snack cart and a duck.</summary>
internal static class PoolProps
{
    /// <summary>
    /// Names must differ from those of every other family too: PropKit collects them with
    /// Dictionary.Add, which throws on a duplicate. Enumerating builds no geometry, as each design
    /// just carries its method as a delegate.
    /// </summary>
    public static IEnumerable<PropDesign> All()
    {
        // Because it stretches, PropKit.Build passes the level's size to the builder in place of
        // this one.
        yield return new PropDesign("pool", ThemeType.Pool, new Vector3(5f, 0.45f, 3f), PropPaint.FromHex(0x4CC9F0, 0xF8F9FA, 0x3A86FF), Pool) { Stretches = true };
        yield return new PropDesign("lounger", ThemeType.Pool, new Vector3(0.69f, 0.84f, 1.95f), PropPaint.FromHex(0xFF8FA3, 0xF8F9FA, 0xFFD166), Lounger);
        yield return new PropDesign("parasol", ThemeType.Pool, new Vector3(2.4f, 2.55f, 2.4f), PropPaint.FromHex(0xFF4D6D, 0xE9ECEF, 0xFFFFFF), Parasol) { Hides = true };
        yield return new PropDesign("lifeguard_chair", ThemeType.Pool, new Vector3(1.3f, 2.6f, 1.26f), PropPaint.FromHex(0xF8F9FA, 0xE63946, 0xFFD166), LifeguardChair) { Hides = true };
        yield return new PropDesign("swim_ring", ThemeType.Pool, new Vector3(1f, 0.24f, 1f), PropPaint.FromHex(0xFF6B6B, 0xFFFFFF, 0xFFFFFF), SwimRing);
        yield return new PropDesign("beach_ball", ThemeType.Pool, new Vector3(0.5f, 0.5f, 0.5f), PropPaint.FromHex(0xFFD166, 0x3A86FF, 0xEF476F), BeachBall);
        yield return new PropDesign("cabana", ThemeType.Pool, new Vector3(1.5f, 2.45f, 1.5f), PropPaint.FromHex(0x4CC9F0, 0xFFFFFF, 0xFFB703), Cabana) { Stretches = true, Hides = true };
        yield return new PropDesign("diving_board", ThemeType.Pool, new Vector3(0.8f, 1f, 2.6f), PropPaint.FromHex(0x3A86FF, 0xF8F9FA, 0xCED4DA), DivingBoard) { Hides = true };
        yield return new PropDesign("snack_cart", ThemeType.Pool, new Vector3(1.8f, 2.3f, 1.05f), PropPaint.FromHex(0xFFFFFF, 0xFF8FA3, 0xFFB703), SnackCart) { Hides = true };
        yield return new PropDesign("rubber_duck", ThemeType.Pool, new Vector3(1.1f, 1.2f, 1.3f), PropPaint.FromHex(0xFFD60A, 0xFF8C00, 0x1B1B1B), RubberDuck) { Hides = true };
    }

    /// <summary>Water a little below a rim of alternating tiles, with a lane rope and a ladder; characters walk round it.</summary>
    private static void Pool(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        const float Rim = 0.3f;
        p.Box(new Vector3(0f, 0.04f, 0f), new Vector3(w - (2f * Rim) + 0.02f, 0.08f, d - (2f * Rim) + 0.02f), p.Accent, 0f);
        // The surface lies 0.08 below the rim's top, at 0.37 for a height of 0.45. The extra 0.02
        // tucks each edge 0.01 under the rim, so no gap shows.
        p.Box(new Vector3(0f, (h - 0.08f) * 0.5f, 0f), new Vector3(w - (2f * Rim) + 0.02f, h - 0.08f, d - (2f * Rim) + 0.02f), p.Main, 0f);

        // Tiles along each side, light and dark in turn.
        var tiles = Math.Max(2, (int)MathF.Round(w / 0.5f));
        // The count is rounded and the tile width then derived from it, so the tiles fill the side
        // exactly: a width of 5 gives 10 tiles of 0.5, and 3.3 gives 7 of about 0.47.
        for (var i = 0; i < tiles; i++)
        {
            var x = (-w * 0.5f) + ((i + 0.5f) * w / tiles);
            var color = i % 2 == 0 ? p.Trim : Vector4.Lerp(p.Trim, p.Accent, 0.35f);
            p.Box(new Vector3(x, h * 0.5f, (-d * 0.5f) + (Rim * 0.5f)), new Vector3(w / tiles, h, Rim), color, 0.01f);
            // The far side takes the opposite colour for the same i, so facing tiles differ.
            p.Box(new Vector3(x, h * 0.5f, (d * 0.5f) - (Rim * 0.5f)), new Vector3(w / tiles, h, Rim), i % 2 == 1 ? p.Trim : Vector4.Lerp(p.Trim, p.Accent, 0.35f), 0.01f);
        }

        // The end rows span just the length between the two long rims, which already own the
        // corners. A depth of 3 leaves 2.4, so 5 tiles of 0.48.
        var rows = Math.Max(1, (int)MathF.Round((d - (2f * Rim)) / 0.5f));
        for (var k = 0; k < rows; k++)
        {
            var z = (-d * 0.5f) + Rim + ((k + 0.5f) * (d - (2f * Rim)) / rows);
            var color = k % 2 == 0 ? Vector4.Lerp(p.Trim, p.Accent, 0.35f) : p.Trim;
            p.Box(new Vector3((-w * 0.5f) + (Rim * 0.5f), h * 0.5f, z), new Vector3(Rim, h, (d - (2f * Rim)) / rows), color, 0.01f);
            p.Box(new Vector3((w * 0.5f) - (Rim * 0.5f), h * 0.5f, z), new Vector3(Rim, h, (d - (2f * Rim)) / rows), color, 0.01f);
        }

        // A lane rope of red and white floats across the middle, and a ladder's rails at one corner.
        var floats = Math.Max(2, (int)((w - (2f * Rim)) / 0.18f));
        // Rounding down keeps the floats at least 0.18 apart unless the minimum of two applies: a
        // width of 5 gives 4.4 / 0.18, so 24 floats about 0.183 apart, wider than their 0.14
        // length.
        for (var i = 0; i < floats; i++)
        {
            var x = (-w * 0.5f) + Rim + ((i + 0.5f) * (w - (2f * Rim)) / floats);
            // Centred 0.01 above the water, so each float sits about half sunk and its top stays
            // 0.02 below the rim.
            p.Ball(new Vector3(x, h - 0.07f, 0f), new Vector3(0.07f, 0.05f, 0.05f), i % 2 == 0 ? C(0xE63946) : C(0xFFFFFF), 0);
        }

        foreach (var side in (ReadOnlySpan<float>)[-0.18f, 0.18f])
        {
            // Fixed offsets from the inner rim keep the ladder the same size however far the pool
            // stretches; at a width of 5 the rails stand at x 1.52 and 1.88.
            var x = (w * 0.5f) - Rim - 0.5f + side;
            p.Box(new Vector3(x, h + 0.04f, (-d * 0.5f) + (Rim * 0.5f)), new Vector3(0.05f, 0.08f, 0.05f), C(0xADB5BD), 0.01f);
            p.Box(new Vector3(x, h + 0.06f, (-d * 0.5f) + Rim + 0.05f), new Vector3(0.05f, 0.05f, 0.38f), C(0xADB5BD), 0.01f);
            p.Box(new Vector3(x, h - 0.15f, (-d * 0.5f) + Rim + 0.22f), new Vector3(0.05f, 0.38f, 0.05f), C(0xADB5BD), 0.01f);
        }

        // One box fills the whole footprint up to the rim, so the water blocks a body just as the
        // tiles do.
        p.Collider(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
    }

    private static void Lounger(PropParts p)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * 0.32f, 0.3f, -0.15f), new Vector3(0.05f, 0.05f, 1.6f), p.Trim, 0.01f);
            p.Box(new Vector3(side * 0.32f, 0.15f, -0.85f), new Vector3(0.05f, 0.3f, 0.05f), p.Trim, 0.01f);
            p.Box(new Vector3(side * 0.32f, 0.15f, 0.45f), new Vector3(0.05f, 0.3f, 0.05f), p.Trim, 0.01f);
        }

        p.Box(new Vector3(0f, 0.36f, -0.25f), new Vector3(0.66f, 0.08f, 1.4f), p.Main, 0.03f);
        // Tipped hands back this same PropParts as q with its frame turned while the lambda runs,
        // so the pillow is placed relative to the backrest and turns with it.
        p.Tipped(new Vector3(0f, 0.6f, 0.72f), 50f, q =>
        {
            q.Box(Vector3.Zero, new Vector3(0.66f, 0.7f, 0.08f), p.Main, 0.03f);
            q.Box(new Vector3(0f, 0.2f, -0.06f), new Vector3(0.4f, 0.16f, 0.08f), p.Accent, 0.04f);
        });
        p.Collider(new Vector3(0f, 0.415f, 0.02f), new Vector3(0.69f, 0.83f, 1.93f));
    }

    private static void Parasol(PropParts p)
    {
        p.Cylinder(Vector3.Zero, 0.28f, 0.12f, p.Trim, 10, 0.03f);
        p.Cylinder(new Vector3(0f, 0.12f, 0f), 0.035f, 2.2f, p.Trim, 6);
        // The profile is (radius, height) above 1.95: a short upright edge, then the slope to a
        // near-zero tip at 2.55. An even number of sides lets the two colours alternate all the
        // way round.
        p.StripedLathe(new Vector3(0f, 1.95f, 0f), p.Main, p.Accent, 8, new Vector2(1.2f, 0f), new Vector2(1.2f, 0.05f), new Vector2(0.05f, 0.55f), new Vector2(0.001f, 0.6f));
        p.Ball(new Vector3(0f, 2.55f, 0f), new Vector3(0.06f), p.Trim, 0);
        p.Collider(new Vector3(0f, 0.975f, 0f), new Vector3(0.22f, 1.95f, 0.22f));
        // The canopy's collider begins at 1.95, above a 1.8 m character, so people can walk
        // beneath and meet just the narrow post.
        p.RoundCollider(Vector3.Zero, 1.1f, 1.1f, 1.95f, 0.3f);
    }

    private static void LifeguardChair(PropParts p)
    {
        // A striped box of a base, a seat on top with its back and arms, and a ladder up the front.
        for (var i = 0; i < 4; i++)
        {
            // Four layers of 0.3 stack to 1.2, where the platform's underside begins.
            p.Box(new Vector3(0f, 0.15f + (i * 0.3f), 0.05f), new Vector3(1.2f, 0.3f, 1.1f), i % 2 == 0 ? p.Main : p.Trim, 0.02f);
        }

        p.Box(new Vector3(0f, 1.25f, 0.05f), new Vector3(1.3f, 0.1f, 1.2f), p.Main, 0.03f);
        p.Box(new Vector3(0f, 1.45f, 0.15f), new Vector3(0.7f, 0.3f, 0.6f), p.Trim, 0.05f);
        p.Box(new Vector3(0f, 1.95f, 0.5f), new Vector3(0.7f, 0.8f, 0.1f), p.Trim, 0.04f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box(new Vector3(side * 0.38f, 1.75f, 0.2f), new Vector3(0.08f, 0.1f, 0.6f), p.Main, 0.02f);
            p.Box(new Vector3(side * 0.3f, 0.65f, -0.58f), new Vector3(0.05f, 1.3f, 0.05f), p.Main, 0.01f);
        }

        // Starting at 1 leaves out a rung at floor level; the four rungs sit at 0.25, 0.5, 0.75
        // and 1.
        for (var i = 1; i < 5; i++)
        {
            p.Box(new Vector3(0f, i * 0.25f, -0.58f), new Vector3(0.6f, 0.04f, 0.05f), p.Main, 0.01f);
        }

        p.Cylinder(new Vector3(0.3f, 1.3f, 0.32f), 0.03f, 1.05f, p.Main, 6);
        // Overlaps the pole's top by 0.02 and ends at 2.6, the height given in the design.
        p.Cone(new Vector3(0.3f, 2.33f, 0.32f), 0.32f, 0.02f, 0.27f, p.Accent, 8);
        // Two boxes, base and seat, follow the stepped outline; the ladder, the sunshade and the
        // top of the backrest stay outside them.
        p.Collider(new Vector3(0f, 0.65f, 0.05f), new Vector3(1.3f, 1.3f, 1.2f));
        p.Collider(new Vector3(0f, 1.65f, 0.25f), new Vector3(0.8f, 0.7f, 0.8f));
    }

    /// <summary>
    /// The centre height equals the tube radius, so the ring rests on the ground, and 0.38 + 0.12
    /// gives the outer radius of 0.5. It adds no collider, so it blocks nobody.
    /// </summary>
    private static void SwimRing(PropParts p) => p.Ring(new Vector3(0f, 0.12f, 0f), 0.38f, 0.12f, p.Main, 16, 8, p.Trim);

    private static void BeachBall(PropParts p)
    {
        p.StripedLathe(Vector3.Zero, p.Main, p.Trim, 6, new Vector2(0.001f, 0f), new Vector2(0.18f, 0.035f), new Vector2(0.25f, 0.16f), new Vector2(0.25f, 0.34f), new Vector2(0.18f, 0.465f), new Vector2(0.001f, 0.5f));
        // Narrower than the ball's 0.5, because a full-width square's corners would stand about
        // 0.1 outside the round shape.
        p.Collider(new Vector3(0f, 0.25f, 0f), new Vector3(0.4f, 0.5f, 0.4f));
    }

    private static void Cabana(PropParts p)
    {
        var (w, h, d) = (p.Size.X, p.Size.Y, p.Size.Z);
        // The 0.45 taken off is the height of the roof prism below, so the ridge ends at h.
        var wall = h - 0.45f;
        // Setting the lowest bit makes the count odd, so both outer boards get the main colour: a
        // width of 1.5 gives 7, while 1.7 gives 8, raised to 9.
        var boards = Math.Max(3, (int)MathF.Round((w - 0.1f) / 0.2f) | 1);
        for (var i = 0; i < boards; i++)
        {
            var x = (-(w - 0.1f) * 0.5f) + ((i + 0.5f) * (w - 0.1f) / boards);
            var color = i % 2 == 0 ? p.Main : p.Trim;
            p.Box(new Vector3(x, wall * 0.5f, 0f), new Vector3(((w - 0.1f) / boards) + 0.001f, wall, d - 0.1f), color, 0.005f);
        }

        // One door per curtain's width, each with its handle.
        var doors = Math.Max(1, (int)(w / 1.1f));
        // Rounded down, with at least one door: a width of 1.5 gives one, and 3 gives two, centred
        // at -0.75 and 0.75.
        for (var k = 0; k < doors; k++)
        {
            var x = (-w * 0.5f) + ((k + 0.5f) * w / doors);
            // Set to stand 0.015 in front of the boards, with its back sunk into them, so the two
            // faces never coincide.
            p.Box(new Vector3(x, wall * 0.42f, (-d * 0.5f) + 0.045f), new Vector3(0.6f, wall * 0.75f, 0.02f), p.Accent, 0.01f);
            p.Ball(new Vector3(x + 0.2f, wall * 0.45f, (-d * 0.5f) + 0.03f), new Vector3(0.035f), p.Trim, 0);
        }

        p.Prism(new Vector3(0f, wall, 0f), d, p.Accent, new Vector2(-w * 0.5f, 0f), new Vector2(w * 0.5f, 0f), new Vector2(0f, 0.45f));
        p.Collider(new Vector3(0f, wall * 0.5f, 0f), new Vector3(w - 0.1f, wall, d - 0.1f));
        // A box cannot follow the slopes, so this one takes the middle half of the roof's width:
        // its top corners rise above the slopes and the eaves are left out.
        p.Collider(new Vector3(0f, wall + 0.2f, 0f), new Vector3(w * 0.5f, 0.4f, d));
    }

    private static void DivingBoard(PropParts p)
    {
        p.Box(new Vector3(0f, 0.4f, 0.9f), new Vector3(0.8f, 0.8f, 0.8f), p.Trim, 0.04f);
        p.Box(new Vector3(0f, 0.86f, 0.95f), new Vector3(0.3f, 0.12f, 0.4f), p.Accent, 0.02f);
        p.Box(new Vector3(0f, 0.95f, -0.2f), new Vector3(0.5f, 0.08f, 2.2f), p.Main, 0.03f);
        p.Collider(new Vector3(0f, 0.5f, 0.9f), new Vector3(0.8f, 1f, 0.8f));
        // Covers the overhanging part of the board from 0.9 to 1, leaving the space beneath it
        // open.
        p.Collider(new Vector3(0f, 0.95f, -0.45f), new Vector3(0.5f, 0.1f, 1.7f));
    }

    private static void SnackCart(PropParts p)
    {
        p.Box(new Vector3(0f, 0.55f, 0f), new Vector3(1.7f, 0.9f, 0.9f), p.Main, 0.04f);
        p.Box(new Vector3(0f, 0.55f, -0.455f), new Vector3(1.5f, 0.6f, 0.02f), p.Trim, 0.01f);
        p.Box(new Vector3(0f, 1.03f, -0.05f), new Vector3(1.8f, 0.06f, 1.05f), p.Accent, 0.02f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Cylinder(new Vector3(side * 0.6f, 0f, 0.3f), 0.1f, 0.2f, C(0x343A40), 8);
            p.Box(new Vector3(side * 0.82f, 1.55f, 0.38f), new Vector3(0.05f, 1f, 0.05f), p.Trim, 0.01f);
        }

        // A striped awning and a big cone on top, so the cart reads from across the deck.
        for (var i = 0; i < 6; i++)
        {
            var x = -0.75f + (i * 0.3f);
            // The lambda captures the loop's i, which is sound because Tipped runs it before
            // returning; if it were stored for later, the slats would all read the final i.
            p.Tipped(new Vector3(x, 2.1f, 0.05f), 10f, q => q.Box(Vector3.Zero, new Vector3(0.3f, 0.08f, 1f), i % 2 == 0 ? p.Trim : p.Main, 0.01f));
        }

        // The small radius comes first, so the cone stands on its point on the counter top at
        // 1.06, with the scoop covering its open end.
        p.Cone(new Vector3(0f, 1.06f, 0.2f), 0.02f, 0.14f, 0.4f, C(0xE0A96D), 8);
        p.Ball(new Vector3(0f, 1.5f, 0.2f), new Vector3(0.16f), C(0xFFB5C2), 1);
        // Covers the cart up to the counter; the posts, awning and cone above have no collider.
        p.Collider(new Vector3(0f, 0.53f, -0.05f), new Vector3(1.8f, 1.06f, 1.05f));
    }

    private static void RubberDuck(PropParts p)
    {
        // Must be taken before the first part is drawn, since FitCollider ignores triangles that
        // precede the mark.
        var mark = p.Mark();
        p.Ball(new Vector3(0f, 0.42f, 0.05f), new Vector3(0.55f, 0.42f, 0.55f), p.Main, 1);
        p.Ball(new Vector3(0f, 0.88f, -0.25f), new Vector3(0.32f), p.Main, 1);
        p.Ball(new Vector3(0f, 0.82f, -0.55f), new Vector3(0.15f, 0.06f, 0.12f), p.Trim, 1);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Ball(new Vector3(side * 0.13f, 0.98f, -0.5f), new Vector3(0.05f), p.Accent, 0);
        }

        p.Prism(new Vector3(0f, 0.55f, 0.52f), 0.2f, p.Main, new Vector2(-0.2f, 0f), new Vector2(0.2f, 0f), new Vector2(0f, 0.35f));
        // Fits boxes to the drawn triangles in layers of 0.3, the last running from 0.9 to 1.15,
        // so the top 0.05 of the head is left out.
        p.FitCollider(mark, 0f, 1.15f);
    }
}
