/*
 * Checks that the meshes from MeshBuilder are closed, flat shaded, wound outwards and of the right
 * volume. Build turns a name from Solids into a mesh and an expected volume, and the theory runs
 * the same geometric checks on each. Those checks work on vertex positions rather than indexes,
 * since flat shading gives neighbouring faces separate vertices at the same place. A second test
 * covers the bevel's outline and the builder's Frame and Color, which apply to the shapes added
 * after they are set.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>Each solid the builder makes, with the volume it should enclose (NaN: only that it is positive).</summary>
    public static TheoryData<string> Solids => ["sharp box", "bevelled box", "cylinder", "bevelled cylinder", "cone", "stepped lathe", "ball", "rough ball", "ring", "prism", "turned box"];

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_solid_is_closed_flat_shaded_and_wound_outwards(string solid)
    {
        var (mesh, volume) = Build(solid);

        Assert.True(mesh.IsValid());
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);

        // Closed: every edge, matched by position, is walked once each way by the two faces that share it.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // The key keeps the direction of the edge, so a neighbour wound the same way adds
                // a second count here instead of supplying the reverse edge.
                var key = (Snap(v[t[i + k]]), Snap(v[t[i + ((k + 1) % 3)]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }

            // Flat: the three corners of a face share its own normal, and it agrees with the winding.
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            // A dot product above 0.999 allows about 2.5 degrees between the stored normal and the
            // one worked out from the corners.
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0.999f, $"face {i / 3} of the {solid}: its normal disagrees with its winding");
        }

        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1 && edges.GetValueOrDefault((b, a)) == 1, $"the {solid} is open or doubled at the edge {a} -> {b}");
        }

        // Outwards: the signed volume is positive, and the solid's own where it is known.
        var signed = 0f;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Each face forms a tetrahedron with the origin, and this is its signed volume. On a
            // closed mesh the parts outside the solid cancel, so the sum holds wherever the solid
            // stands.
            signed += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        }

        Assert.True(signed > 0f, $"the {solid} is wound inwards (volume {signed})");
        if (!float.IsNaN(volume))
        {
            Assert.True(MathF.Abs(signed - volume) < volume * 0.02f, $"the {solid} holds {signed}, not {volume}");
        }
    }

    [Fact]
    public void A_bevel_cuts_the_edges_but_keeps_the_outer_size_and_the_frame_and_colour_apply()
    {
        var builder = new MeshBuilder { Color = new Vector4(1f, 0f, 0f, 1f) };
        builder.Box(Vector3.Zero, new Vector3(2f, 1f, 1f), bevel: 0.1f);
        // The left matrix applies first: a quarter turn lays the 2 m side along z, then the box
        // moves to x = 5. Its 1 m depth now spans x from 4.5 to 5.5.
        builder.Frame = Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        builder.Color = new Vector4(0f, 0f, 1f, 1f);
        builder.Box(Vector3.Zero, new Vector3(2f, 1f, 1f));
        var mesh = builder.Build();

        // The bevelled box keeps its 2 x 1 x 1 outline; the turned one stands at x = 5, long along z.
        var red = mesh.Vertices.Where((_, i) => mesh.Colors[i].X > 0.5f).ToArray();
        var blue = mesh.Vertices.Where((_, i) => mesh.Colors[i].Z > 0.5f).ToArray();
        Assert.Equal(1f, red.Max(p => p.X), 4);
        Assert.Equal(-0.5f, red.Min(p => p.Y), 4);
        // No vertex may remain where the x and y faces would have met in a sharp edge.
        Assert.DoesNotContain(red, p => MathF.Abs(p.X) > 0.999f && MathF.Abs(p.Y) > 0.499f);
        Assert.Equal(4.5f, blue.Min(p => p.X), 4);
        Assert.Equal(1f, blue.Max(p => p.Z), 4);
        // The bevelled box has 6 faces and 12 edge strips of two triangles each, plus 8 corner
        // triangles, making 44; the sharp one has 6 * 2 = 12.
        Assert.Equal(44 + 12, builder.TriangleCount);
    }

    private static (Mesh Mesh, float Volume) Build(string solid)
    {
        var b = new MeshBuilder();
        // Cases that leave this as NaN are checked only for a positive volume.
        var volume = float.NaN;
        switch (solid)
        {
            case "sharp box":
                b.Box(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f));
                volume = 6f;
                break;
            case "bevelled box":
                b.Box(Vector3.Zero, new Vector3(1f, 1f, 1f), 0.1f);

                // A unit cube less its twelve edge prisms and eight corner pieces.
                volume = 1f - (12f * 0.005f * 0.8f) - (8f * 0.001f / 6f);
                break;
            case "cylinder":
                b.Cylinder(Vector3.Zero, 0.5f, 2f, 32);
                // The section is a 32-sided polygon, not a circle: 32 triangles of 0.5 * r * r *
                // sin(angle) with r = 0.5, times the height 2, about 1.561.
                volume = 32f * 0.5f * 0.25f * MathF.Sin(MathF.Tau / 32f) * 2f;
                break;
            case "bevelled cylinder":
                b.Cylinder(new Vector3(0f, 1f, 0f), 0.5f, 1f, 10, 0.1f);
                break;
            case "cone":
                b.Cone(Vector3.Zero, 0.5f, 0f, 1f, 24);
                // A third of the 24-sided base area times the height 1, about 0.259.
                volume = 24f * 0.5f * 0.25f * MathF.Sin(MathF.Tau / 24f) / 3f;
                break;
            case "stepped lathe":
                // Points are radius and height. The two at height 0.5 make a flat step, the last
                // closes to a tip at radius 0, and the first starts at radius 0.4, so the bottom
                // needs a cap to be closed.
                b.Lathe(Vector3.Zero, 8, [new Vector2(0.4f, 0f), new Vector2(0.4f, 0.5f), new Vector2(0.1f, 0.5f), new Vector2(0.1f, 1.2f), new Vector2(0f, 1.3f)]);
                break;
            case "ball":
                b.Ball(Vector3.Zero, new Vector3(1f, 0.5f, 1f), detail: 2);
                // The vector holds radii, so the ellipsoid is 4/3 * pi * 1 * 0.5 * 1; the factor
                // 0.97 allows for flat facets enclosing less than the curved surface.
                volume = 4f / 3f * MathF.PI * 0.5f * 0.97f;
                break;
            case "rough ball":
                b.Ball(new Vector3(2f, 0f, 0f), new Vector3(0.6f), detail: 1, roughness: 0.2f, seed: 4);
                break;
            case "ring":
                b.Ring(Vector3.Zero, 0.5f, 0.15f, 32, 16);
                // A torus holds 2 * pi * R * pi * r * r, here with R = 0.5 and r = 0.15, again
                // reduced for the facets.
                volume = MathF.Tau * 0.5f * MathF.PI * 0.15f * 0.15f * 0.975f;
                break;
            case "prism":
                b.Prism(Vector3.Zero, [new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(0f, 1f)], 1f);
                // A right triangle with legs 2 and 1 has area 1, and the depth is 1.
                volume = 1f;
                break;
            default:
                b.Frame = Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
                b.Box(Vector3.Zero, new Vector3(1f, 1f, 2f), 0.05f);
                break;
        }

        return (b.Build(solid), volume);
    }

    /// <summary>
    /// Rounds to 0.0001 so that corners worked out separately for neighbouring faces give equal
    /// dictionary keys.
    /// </summary>
    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X * 1e4f) / 1e4f, MathF.Round(p.Y * 1e4f) / 1e4f, MathF.Round(p.Z * 1e4f) / 1e4f);
}
