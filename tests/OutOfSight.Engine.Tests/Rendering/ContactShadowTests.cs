/*
 * Checks the strength a contact shadow reports for its object's height, and which shadows
 * RenderingState.Current lists for drawing. The fade test sets position and shape, then reads
 * StrengthNow; the other clones, deactivates and disables shadows and looks at the list after each
 * step.
 */
using System.Numerics;

namespace OutOfSight.Engine.Tests.Rendering;

public sealed class ContactShadowTests
{
    /// <summary>Base 1 m below a box's centre, on ground at 0.5 m, fading out over 2 m of rise.</summary>
    [Theory]
    [InlineData(1.5f, 0.6f)]
    [InlineData(2.5f, 0.3f)]
    [InlineData(3.5f, 0f)]
    [InlineData(9f, 0f)]
    [InlineData(1.3f, 0f)]
    public void The_darkening_fades_as_its_object_rises_and_is_gone_below_the_ground(float centreHeight, float expected)
    {
        using var context = new EngineContext();
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(3f, centreHeight, -2f);
        var shadow = box.AddComponent<ContactShadow>();
        shadow.Strength = 0.6f;
        shadow.GroundHeight = 0.5f;
        shadow.BaseOffset = 1f;
        shadow.FadeHeight = 2f;

        // Rise is centre - 1 - 0.5, and strength is 0.6 * (1 - rise / 2): a centre at 2.5 rises 1
        // m and gives 0.3. At 9 the result stops at 0, and at 1.3 the base lies 0.2 m under the
        // ground, which also gives 0.
        Assert.Equal(expected, shadow.StrengthNow, 4);
    }

    [Fact]
    public void Only_enabled_shadows_on_active_objects_are_listed_and_a_copy_keeps_its_shape()
    {
        using var context = new EngineContext();
        var state = RenderingState.Current;
        var template = new GameObject("Template");
        var shadow = template.AddComponent<ContactShadow>();
        shadow.Size = new Vector2(1.2f, 0.4f);
        shadow.Round = false;
        shadow.Softness = 0.8f;
        Assert.Equal([shadow], state.ContactShadows);

        var copy = Object.Instantiate(template).GetComponent<ContactShadow>()!;
        Assert.Equal((new Vector2(1.2f, 0.4f), false, 0.8f), (copy.Size, copy.Round, copy.Softness));
        Assert.Equal(2, state.ContactShadows.Count);

        // One shadow goes through its object and the other through its own switch, so both ways
        // off the list are covered.
        template.SetActive(false);
        copy.Enabled = false;
        Assert.Empty(state.ContactShadows);
    }
}
