/*
 * Checks the debug overlay against a running game: the markers for hiding spots and generation
 * points, and the grid of ray dots. Both tests call Gizmos() to wire a DebugGizmos to a
 * DebugManager, start a two-level catalogue through FlowFixture and switch the overlay on. The
 * markers and dots are read after a host tick that follows the change under test. Marker positions
 * are compared with the game camera's own projection, and ray colours with the outcomes the
 * evaluator kept from the photo.
 */
using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game.Tests.Flow;

namespace OutOfSight.Game.Tests.UI;

public class DebugGizmosTests
{
    [Fact]
    public void Markers_sit_where_the_camera_sees_the_levels_spots_and_follow_the_debug_state_and_the_level()
    {
        using var flow = new FlowFixture();
        var first = flow.Level("A", aiCount: 2);
        var spots = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            var spot = new GameObject("Spot" + i);
            spot.Transform.SetParent(first.Transform, false);
            // The spots stand one unit apart in x, so their viewport positions differ and can be
            // sorted by X.
            spot.Transform.LocalPosition = new Vector3(i, 0f, 3f);
            first.crouchPoints.Add(spot.AddComponent<CrouchPoint>());
            spots.Add(spot);
        }

        // The last spot sits on round 1's prop, hidden when the level starts.
        spots[3].Transform.SetParent(first.rounds[0].objectsToHide[0].Transform, true);
        var (debug, gizmos) = Gizmos();
        // Level A gets two AI characters and level B one; the generation point counts below, 3 and
        // then 2, are one more than that.
        flow.StartCatalogue(first, flow.Level("B", aiCount: 1));

        Assert.Equal([gizmos.Overlay!], debug.gizmoObjects);
        Assert.False(gizmos.Overlay!.ActiveSelf, "the gizmos start off");
        debug.ToggleGizmosVisibility();
        flow.Game.OnLevelStart();
        flow.Host.Tick();

        // One marker per spot still in play, where the game camera sees it (the level keeps its spots in its own order).
        var level = flow.CurrentLevel;
        // Both sides are sorted by X because the order of the markers need not match the order of
        // the spots. Three of the four spots count, since the one under the hidden prop is not
        // active in the hierarchy.
        var expected = level.crouchPoints.Where(p => p.GameObject.ActiveInHierarchy).Select(p => flow.Camera.WorldToViewportPoint(p.Transform.Position)).Select(v => new Vector2(v.X, v.Y)).Order(new ByX()).ToArray();
        Assert.Equal(3, expected.Length);
        var anchors = gizmos.HidingSpotMarkers.Where(m => m.GameObject.ActiveSelf).Select(m => m.AnchorMin).Order(new ByX()).ToArray();
        Assert.Equal(expected, anchors);
        Assert.Equal(3, gizmos.GenerationPointMarkers.Count(m => m.GameObject.ActiveSelf));
        Assert.All(gizmos.Overlay.GetComponentsInChildren<Graphic>(includeInactive: true), g => Assert.False(g.RaycastTarget, $"{g.Name} takes taps"));

        // The next level has no spots and fewer generation points: the old markers go.
        LevelManager.Instance.NextLevel();
        flow.RunUntil(() => flow.CurrentLevel.Name.StartsWith('B'), 5f);
        flow.Host.Tick();
        Assert.DoesNotContain(gizmos.HidingSpotMarkers, m => m.GameObject.ActiveSelf);
        Assert.Equal(2, gizmos.GenerationPointMarkers.Count(m => m.GameObject.ActiveSelf));

        debug.ToggleGizmosVisibility();
        Assert.False(gizmos.Overlay.ActiveSelf, "the gizmos stay on when switched off");
    }

    [Fact]
    public void Every_grid_dot_takes_the_colour_of_what_the_photos_own_ray_met_until_the_next_round()
    {
        using var flow = new FlowFixture();
        flow.Shared.horizontalRayCount = 30;
        flow.Shared.verticalRayCount = 40;
        var (debug, gizmos) = Gizmos();
        flow.StartCatalogue(flow.Level("A", aiCount: 2), flow.Level("B"));
        var wall = new GameObject("Wall") { Layer = 6 };
        wall.Transform.Position = flow.Camera.Transform.Position + (flow.Camera.Transform.Forward * 6f) + (flow.Camera.Transform.Right * 2f);
        // The wall is 2 wide and stands off to the right, so some rays hit it and others pass. The
        // photo then yields both Cover and Nothing, which the test requires before it compares
        // colours.
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 20f, 0.2f);
        debug.ToggleGizmosVisibility();
        flow.Host.Tick();
        // Opposite corners of the 30 by 40 grid are still plain, as no photo has been taken yet.
        Assert.Equal(gizmos.gridColor, gizmos.RayDotColor(0, 0));
        Assert.Equal(gizmos.gridColor, gizmos.RayDotColor(29, 39));

        flow.PlayRound(playerHits: 0);
        flow.Host.Tick();

        var evaluator = VisibilityEvaluator.Instance;
        var outcomes = evaluator.LastOutcomes.ToArray();
        Assert.Contains(RayOutcome.Cover, outcomes);
        Assert.Contains(RayOutcome.Nothing, outcomes);
        for (var row = 0; row < 40; row++)
        {
            for (var column = 0; column < 30; column++)
            {
                // Outcomes lie row by row, 30 to a row: the ray at column 2, row 1 is entry 1 * 30
                // + 2 = 32.
                var expected = outcomes[(row * 30) + column] switch
                {
                    RayOutcome.Character => gizmos.characterColor,
                    RayOutcome.Cover => gizmos.coverColor,
                    _ => gizmos.nothingColor,
                };
                Assert.True(expected == gizmos.RayDotColor(column, row), $"ray ({column}, {row}) met {outcomes[(row * 30) + column]} but shows {gizmos.RayDotColor(column, row)}");
            }
        }

        // The next round's characters move on: the grid goes back to faint dots.
        GameManager.OnRoundStartEvent.Send();
        flow.Host.Tick();
        Assert.Equal(gizmos.gridColor, gizmos.RayDotColor(0, 0));
    }

    private sealed class ByX : IComparer<Vector2>
    {
        public int Compare(Vector2 a, Vector2 b) => a.X.CompareTo(b.X);
    }

    private static (DebugManager Debug, DebugGizmos Gizmos) Gizmos()
    {
        var debug = new GameObject("Debug").AddComponent<DebugManager>();
        // The holder stays inactive until debugManager is set, so the component wakes with its
        // manager already in place.
        var holder = MetaFixture.Inactive("Gizmos");
        var gizmos = holder.AddComponent<DebugGizmos>();
        gizmos.debugManager = debug;
        holder.SetActive(true);
        return (debug, gizmos);
    }
}
