/*
 * Starts a two-level catalogue with a gizmo component already wired to a debug manager, then
 * compares the marker roots it built with the level that is running. The ray counts and the
 * template's crouch points are set before the start, and expected positions come from the current
 * level, not the template. The roots start hidden and are shown by one toggle on the debug
 * manager.
 */
using OutOfSight.Engine;
using OutOfSight.Game.Tests.Flow;

namespace OutOfSight.Game.Tests.Meta;

public class DebugGizmosTests
{
    [Fact]
    public void The_gizmos_mark_the_levels_hiding_spots_and_generation_points_and_the_ray_grid_and_follow_the_debug_state()
    {
        using var flow = new FlowFixture();
        flow.Settings.horizontalRayCount = 100;
        flow.Settings.verticalRayCount = 40;
        var template = flow.Level("A", aiCount: 2);
        for (var i = 0; i < 4; i++)
        {
            var spot = new GameObject("Spot" + i);
            spot.Transform.SetParent(template.Transform, false);
            spot.Transform.LocalPosition = new System.Numerics.Vector3(i, 0f, 3f);
            template.crouchPoints.Add(spot.AddComponent<CrouchPoint>());
        }

        var debug = new GameObject("Debug").AddComponent<DebugManager>();
        var holder = MetaFixture.Inactive("Gizmos");
        var gizmos = holder.AddComponent<DebugGizmos>();
        gizmos.debugManager = debug;
        // Activated only now, so that the component's start-up code finds debugManager assigned.
        holder.SetActive(true);

        flow.StartCatalogue(template, flow.Level("B"));

        Assert.Equal([gizmos.HidingSpots!, gizmos.GenerationPoints!, gizmos.RayGrid!], debug.gizmoObjects);
        Assert.All(debug.gizmoObjects, gizmo => Assert.False(gizmo.ActiveSelf));
        var level = flow.CurrentLevel;
        // Comparing sequences checks order as well as place: child i must stand at crouch point i.
        Assert.Equal(level.crouchPoints.Select(p => p.Transform.Position), Children(gizmos.HidingSpots!).Select(t => t.Position));
        Assert.Equal(level.characterGenerationPoints.Count, gizmos.GenerationPoints!.Transform.ChildCount);

        // 100 columns thin to every 4th (25), 40 rows to every 2nd (20); the dots take no taps.
        var dots = gizmos.RayGrid!.GetComponentsInChildren<Image>(includeInactive: true);
        Assert.Equal(25 * 20, dots.Length);
        Assert.All(dots, dot => Assert.False(dot.RaycastTarget));

        debug.ToggleGizmosVisibility();
        Assert.All(debug.gizmoObjects, gizmo => Assert.True(gizmo.ActiveSelf));
    }

    private static IEnumerable<Transform> Children(GameObject root)
    {
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            yield return root.Transform.GetChild(i);
        }
    }
}
