using System.Numerics;
using OutOfSight.Game;

namespace OutOfSight.Content.Tests.Props;

public sealed class PropKitTests
{
    /// <summary>How far a body may stop short of a drawn prop, or reach into it, and still look right.</summary>
    private const float Slack = 0.1f;

    /// <summary>Every prop at its own size, and those that stretch at a second, longer one too.</summary>
    public static TheoryData<string, Vector3> Props()
    {
        var data = new TheoryData<string, Vector3>();
        foreach (var design in PropKit.All)
        {
            data.Add(design.Name, design.Size);
            if (design.Stretches)
            {
                data.Add(design.Name, design.Size * new Vector3(2.2f, 1f, 1.4f));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void A_props_colliders_lie_inside_what_is_drawn_and_a_body_meets_them_where_it_meets_the_prop(string name, Vector3 size)
    {
        var model = PropKit.Build(name, size);
        var mesh = model.Mesh;
        Assert.True(mesh.IsValid() && mesh.TriangleCount > 0, $"{name} has no sound mesh");
        var (min, max) = mesh.Bounds;
        foreach (var box in model.Colliders)
        {
            Assert.True(Vector3.Min(box.Min, min - new Vector3(0.01f)) == min - new Vector3(0.01f) && Vector3.Max(box.Max, max + new Vector3(0.01f)) == max + new Vector3(0.01f), $"a collider of the {name} ({box.Min} to {box.Max}) sticks out of what is drawn ({min} to {max})");
        }

        // From the highest step a body climbs to the top of its head: where a standing body bumps into the prop.
        var grid = Footprint.Around(mesh);
        var drawn = grid.OfMesh(mesh, CharacterMetrics.StepHeight, CharacterMetrics.BodyHeight);
        var solid = grid.OfBoxes(model.Colliders, CharacterMetrics.StepHeight, CharacterMetrics.BodyHeight);
        var (into, intoAt) = drawn.FarthestFrom(solid, 1f);
        Assert.True(into <= Slack, $"a body walks {into:0.00} m into the drawn {name} before a collider stops it, at {intoAt}");
        var (shy, shyAt) = solid.FarthestFrom(drawn, 1f);
        Assert.True(shy <= Slack, $"a body stops {shy:0.00} m short of the drawn {name}, in mid-air at {shyAt}");

        // The planning grid looks down on cell centres: colliders that touch one another, taken together, must be
        // at least a cell across each way, or the shape could fall between the centres and go unseen.
        var tall = model.Colliders.Where(b => b.Max.Y > CharacterMetrics.StepHeight).ToList();
        foreach (var group in Touching(tall))
        {
            var lo = group.Aggregate(new Vector3(float.PositiveInfinity), (m, b) => Vector3.Min(m, b.Min));
            var hi = group.Aggregate(new Vector3(float.NegativeInfinity), (m, b) => Vector3.Max(m, b.Max));
            Assert.True(MathF.Min(hi.X - lo.X, hi.Z - lo.Z) >= LevelBuilder.NavigationCell, $"colliders of the {name} from {lo} to {hi} are thinner than a planning cell");
        }
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void A_prop_is_as_large_as_it_says_and_sized_for_a_character(string name, Vector3 size)
    {
        var model = PropKit.Build(name, size);
        var (min, max) = model.Mesh.Bounds;
        var drawn = max - min;
        Assert.True(Vector3.Distance(drawn, model.Size) < 0.12f, $"the {name} is drawn {drawn} but says it is {model.Size}");
        Assert.True(MathF.Abs(min.Y) < 0.02f, $"the {name} floats or sinks: its base is at {min.Y}");
        Assert.True(MathF.Abs(min.X + max.X) < 0.24f && MathF.Abs(min.Z + max.Z) < 0.24f, $"the {name} is not centred on its base ({min} to {max})");

        // Next to a 1.8 m character: nothing taller than a two-storey shed, nothing wider than a room.
        Assert.InRange(model.Size.Y, 0.02f, 4.5f);
        Assert.True(PropKit.Find(name)!.Stretches || MathF.Max(model.Size.X, model.Size.Z) <= 4.5f, $"the {name} is {model.Size}");
    }

    [Fact]
    public void Every_family_has_its_props_and_a_repaint_makes_a_new_mesh_while_the_same_paint_shares_one()
    {
        foreach (var family in new[] { ThemeType.Indoor, ThemeType.Outdoor, ThemeType.Pool, ThemeType.Office, ThemeType.School })
        {
            Assert.True(PropKit.All.Count(d => d.Family == family) >= 8, $"the {family} family has fewer than eight props");
        }

        foreach (var family in new[] { ThemeType.IndoorAlt, ThemeType.OutdoorAlt, ThemeType.PoolAlt, ThemeType.OfficeAlt, ThemeType.SchoolAlt })
        {
            Assert.True(PropKit.All.Count(d => d.Family == family) >= 4, $"the {family} theme adds fewer than four props");
        }

        var sofa = PropKit.Find("sofa")!;
        var own = PropKit.Build("sofa", Vector3.Zero);
        var green = PropKit.Build("sofa", Vector3.Zero, sofa.Paint.With(Palette.Green, null, null));
        Assert.Same(own.Mesh, PropKit.Build("sofa", Vector3.One).Mesh);
        Assert.NotSame(own.Mesh, green.Mesh);
        Assert.Contains(green.Mesh.Colors, c => c == Palette.Green);
        Assert.DoesNotContain(own.Mesh.Colors, c => c == Palette.Green);
        Assert.Throws<KeyNotFoundException>(() => PropKit.Build("spaceship", Vector3.One));
    }

    /// <summary>The colliders in groups of those that touch one another, seen from above.</summary>
    private static List<List<PropBox>> Touching(List<PropBox> boxes)
    {
        var groups = new List<List<PropBox>>();
        var left = new List<PropBox>(boxes);
        while (left.Count > 0)
        {
            var group = new List<PropBox> { left[0] };
            left.RemoveAt(0);
            for (var i = 0; i < group.Count; i++)
            {
                var a = group[i];
                var joined = left.Where(b => b.Min.X <= a.Max.X + 0.01f && b.Max.X >= a.Min.X - 0.01f && b.Min.Z <= a.Max.Z + 0.01f && b.Max.Z >= a.Min.Z - 0.01f).ToList();
                group.AddRange(joined);
                left.RemoveAll(joined.Contains);
            }

            groups.Add(group);
        }

        return groups;
    }
}
