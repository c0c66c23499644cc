/*
 * Checks the scene helpers: showing and hiding, setting single axes or whole transforms, adding a
 * component once, turning directions between spaces and swapping a material slot, along with the
 * direction maths and the inspector attributes. Tests that build scene objects open an
 * EngineContext before the first GameObject, while the maths and attribute tests need none.
 * Directions and angles that come out of a rotation are compared within a tolerance; plain
 * positions and scales are compared exactly.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class SceneHelperTests
{
    public sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// Adds nothing to Renderer, so the material slots can be tested without a mesh.
    /// </summary>
    public sealed class TestRenderer : Renderer
    {
    }

    [Fact]
    public void Show_and_hide_switch_the_object_from_itself_or_a_component()
    {
        using var context = new EngineContext();
        var marker = new GameObject("Panel").AddComponent<Marker>();

        marker.Hide();
        Assert.False(marker.GameObject.ActiveSelf);
        marker.GameObject.Show();
        Assert.True(marker.GameObject.ActiveSelf);
    }

    [Fact]
    public void Per_axis_setters_change_only_the_given_axes_in_world_or_local_space()
    {
        using var context = new EngineContext();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        // The child starts at 10 plus its local (1, 2, 3), which is (11, 2, 3) in the world. Only
        // y is given, so the null axes keep their world values.
        child.SetPosition(null, 5f, null);
        Assert.Equal(new Vector3(11f, 5f, 3f), child.Transform.Position);

        // Local y is already 5 from the world write above, because the parent stands at y = 0.
        child.Transform.SetLocalPosition(x: -1f);
        Assert.Equal(new Vector3(-1f, 5f, 3f), child.Transform.LocalPosition);

        child.SetScale(z: 4f);
        Assert.Equal(new Vector3(1f, 1f, 4f), child.Transform.LocalScale);

        child.SetLocalEulerAngles(y: 90f);
        VectorAssert.Near(new Vector3(0f, 90f, 0f), child.Transform.LocalEulerAngles, tolerance: 1e-3f);

        // The parent's 90 degrees add to the child's local 90, so the child's world y is 180
        // before its x is set.
        parent.SetRotation(new Vector3(0f, 90f, 0f));
        child.SetEulerAngles(x: 30f);
        // The rotations are compared by the angle between them, since one orientation has several
        // Euler forms: (30, 180, 0) is also (150, 0, 180).
        Assert.True(Rotations.Angle(Rotations.Euler(30f, 180f, 0f), child.Transform.Rotation) < 0.01f, "x became 30 while the world y stayed 180");
    }

    [Fact]
    public void Whole_value_setters_take_quaternions_or_euler_angles()
    {
        using var context = new EngineContext();
        var go = new GameObject("Box");

        // A quarter turn about y takes forward from +Z to +X. The identity set next must replace
        // that turn, not add to it, to bring forward back to +Z.
        go.SetLocalRotation(new Vector3(0f, 90f, 0f));
        VectorAssert.Near(Vector3.UnitX, go.Transform.Forward, tolerance: 1e-3f);
        go.SetRotation(Quaternion.Identity);
        VectorAssert.Near(Vector3.UnitZ, go.Transform.Forward, tolerance: 1e-3f);
        go.SetEulerAngles(new Vector3(0f, -90f, 0f));
        VectorAssert.Near(-Vector3.UnitX, go.Transform.Forward, tolerance: 1e-3f);
        go.SetLocalPosition(new Vector3(1f, 2f, 3f));
        go.SetScale(new Vector3(2f));
        // The object has no parent, so the local position just set is also its world position.
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.Position);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
    }

    [Fact]
    public void AddIfNotExists_adds_only_when_missing()
    {
        using var context = new EngineContext();
        var go = new GameObject("Holder");

        var first = go.AddIfNotExists<Marker>();
        // Called on the component this time, which must lead to the same object and find the
        // Marker already there.
        var second = first.AddIfNotExists<Marker>();

        Assert.Same(first, second);
        Assert.Single(go.GetComponents<Marker>());
    }

    [Fact]
    public void Direction_conversions_rotate_without_moving_or_scaling()
    {
        using var context = new EngineContext();
        var go = new GameObject("Turned");
        // The offset and the scale would show in the results if the vectors were converted as
        // points; only the turn may count.
        go.Transform.Position = new Vector3(5f, 5f, 5f);
        go.Transform.LocalScale = new Vector3(3f);
        go.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);

        VectorAssert.Near(Vector3.UnitX, Vector3.UnitZ.LocalToWorld(go.Transform), tolerance: 1e-3f);
        VectorAssert.Near(Vector3.UnitZ, Vector3.UnitX.WorldToLocal(go.Transform), tolerance: 1e-3f);
    }

    [Fact]
    public void ChangeMaterial_replaces_one_slot_and_reports_a_bad_index()
    {
        using var context = new EngineContext();
        var renderer = new GameObject("Mesh").AddComponent<TestRenderer>();
        var a = new Material("a");
        var b = new Material("b");
        var c = new Material("c");
        // Kept in a variable to show below that replacing a slot does not write into the caller's
        // array.
        var original = new[] { a, b };
        renderer.SharedMaterials = original;

        renderer.ChangeMaterial(c, 1);
        Assert.Equal([a, c], renderer.SharedMaterials);
        Assert.Equal([a, b], original);

        // Two slots make 2 the first bad index. The call logs one error, changes nothing and does
        // not throw.
        renderer.ChangeMaterial(c, 2);
        Assert.Equal([a, c], renderer.SharedMaterials);
        Assert.Equal(["Renderer doesn't have a material at 2"], TestLog.Messages(context, LogLevel.Error));
    }

    [Theory]
    [InlineData(false, 0.6f, 0.8f, 0f)]
    [InlineData(true, 1f, 0f, 0f)]
    public void GetDirection_normalises_and_can_flatten(bool flatY, float x, float y, float z)
    {
        // The offset is (3, 4, 0) with length 5, giving (0.6, 0.8, 0). Flattened, it is (3, 0, 0),
        // giving (1, 0, 0).
        var direction = MathUtils.GetDirection(new Vector3(1f, 1f, 1f), new Vector3(4f, 5f, 1f), flatY);
        VectorAssert.Near(new Vector3(x, y, z), direction, tolerance: 1e-3f);
        // These points differ only in height, so flattening leaves no offset, and the result must
        // be zero rather than NaN.
        Assert.Equal(Vector3.Zero, MathUtils.GetDirection(Vector3.One, new Vector3(1f, 9f, 1f), flatY: true));
    }

    [Fact]
    public void LookAt_with_flat_y_turns_about_the_vertical_only()
    {
        // Without its height of 3 the target lies along +X, so forward turns there and up stays
        // vertical.
        var rotation = MathUtils.LookAt(Vector3.Zero, new Vector3(5f, 3f, 0f), flatY: true);
        VectorAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, rotation), tolerance: 1e-3f);
        VectorAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation), tolerance: 1e-3f);
    }

    [Fact]
    public void Inspector_attributes_keep_their_arguments()
    {
        Assert.Equal(new Vector2(1f, 3f), new ClampAttribute(1f, 3f).ClampLimits);
        Assert.False(new CustomHeaderAttribute("Head").IsTitle);
        Assert.True(new CustomHeaderAttribute("Head", true).IsTitle);
        Assert.Equal(string.Empty, new GroupAttribute().PrefixText);
        Assert.False(new GroupAttribute().OnlyShowPrefixIfNotExpanded);
        // Passing a prefix switches this flag on; without one it is off.
        Assert.True(new GroupAttribute("x").OnlyShowPrefixIfNotExpanded);
        Assert.Equal(3, new MultilineCustomAttribute().Lines);
    }
}
