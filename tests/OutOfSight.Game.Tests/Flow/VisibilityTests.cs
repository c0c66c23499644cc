/*
 * Checks the photo that counts how many rays hit each character, and the see-through camera
 * effect. The main test builds a small scene of boxes, lets VisibilityEvaluator take the photo and
 * compares it with OneByOne, which casts the same grid ray by ray and serves as the reference.
 * Both have to use the same grid points, mask, distance and order of rays, or the comparison means
 * nothing. Box and Character build the scene; tags decide whom a hit counts for.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Flow;

public class VisibilityTests
{
    /// <summary>
    /// The layer of what the photo can hit in this scene. A box on another layer lets the rays
    /// through.
    /// </summary>
    private const int PhotoLayer = 6;

    [Fact]
    public void A_two_by_two_grid_on_a_1000_by_500_screen_starts_on_the_bottom_left_edges()
    {
        // A point is the column or row times the cell size: column 1 of 2 on 1000 pixels gives
        // 500, row 1 of 2 on 500 gives 250. There is no half-cell offset, and the column runs
        // fastest.
        Vector2[] points = [.. from row in Enumerable.Range(0, 2) from column in Enumerable.Range(0, 2) select VisibilityEvaluator.GridPoint(column, row, 2, 2, 1000, 500)];

        Assert.Equal([new(0f, 0f), new(500f, 0f), new(0f, 250f), new(500f, 250f)], points);
    }

    [Fact]
    public void The_photo_counts_what_casting_ray_by_ray_counts_and_lists_strays_after_the_player()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var shared = new GameObject("SharedValues").AddComponent<SharedValues>();
        shared.horizontalRayCount = 60;
        shared.verticalRayCount = 80;
        var cameraObject = new GameObject("Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0.3f, 1.5f, -10f), Rotations.Euler(3f, 2f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;

        Box("Wall", new Vector3(-3f, 1f, 0f), new Vector3(3f, 4f, 0.2f), PhotoLayer);
        Box("Glass", new Vector3(2f, 1f, 0f), new Vector3(2f, 4f, 0.2f), Layers.Default);
        // Stands behind the wall, which spans x from -4.5 to -1.5, so no ray should reach it.
        var hidden = Character<AI>("Hidden", new Vector3(-3f, 1f, 3f), AI.TagName);
        var seen = Character<AI>("Seen", new Vector3(2f, 1f, 2f), AI.TagName);
        var player = Character<Player>("Player", new Vector3(-0.5f, 1f, 2f), Player.TagName);
        var arm = Box("Arm", new Vector3(0.4f, 1f, 2f), new Vector3(0.6f, 0.2f, 0.2f), PhotoLayer);
        // The arm has no Player component. Its tag alone makes its hits count for the shared
        // player.
        arm.Tag = Player.TagName;
        // Tagged as a computer character but left out of shared.aiPlayers below, which makes it
        // the stray.
        var stray = Character<AI>("Stray", new Vector3(3.8f, 1f, 2f), AI.TagName);
        shared.aiPlayers = [hidden, seen];
        shared.player = player;
        host.Tick();

        var result = VisibilityEvaluator.Instance.Evaluate();

        // Listed characters come first in their own order, even with no hits, then the player,
        // then tagged characters that are on no list.
        Assert.Equal<BaseCharacter>([hidden, seen, player, stray], result);
        // The evaluator hands out its own list and not a copy, so callers should not change it.
        Assert.Same(result, VisibilityEvaluator.Instance.rayCounts);
        Assert.Equal(0, hidden.HitRayCount);
        Assert.All<BaseCharacter>([seen, player, stray], c => Assert.True(c.HitRayCount > 3, $"{c.Name} is seen"));
        var expected = OneByOne(camera, shared, out var outcomes);
        // The result also lists characters with 0 hits, while the reference holds only names that
        // were hit, so the zeros are filtered out. Names are the keys and must be unique in the
        // scene.
        Assert.Equal(expected, result.ToDictionary(c => c.Name, c => c.HitRayCount).Where(p => p.Value > 0).ToDictionary());

        // The photo's own outcome of every ray, in grid order: the wall blocks; the glass, off the photo's layers, does not.
        var evaluator = VisibilityEvaluator.Instance;
        Assert.Equal((60, 80, 1), (evaluator.LastColumns, evaluator.LastRows, evaluator.PhotoCount));
        // Outcomes lie row by row: the ray of column 5 in row 2 has index 2 * 60 + 5 = 125.
        Assert.Equal(outcomes, evaluator.LastOutcomes.ToArray());
        Assert.Contains(RayOutcome.Cover, outcomes);
        Assert.Contains(RayOutcome.Nothing, outcomes);

        // Counts add up over a second photo; the round start is what clears them.
        VisibilityEvaluator.Instance.Evaluate();
        // The scene has not moved, so a second photo adds exactly the same number of hits again.
        Assert.Equal(expected["Seen"] * 2, seen.HitRayCount);
    }

    [Fact]
    public void The_see_through_pass_draws_tagged_objects_with_the_replacement_shader_and_switches_the_effect_on()
    {
        using var context = new EngineContext();
        var camera = new GameObject("XRayCamera").AddComponent<Camera>();
        var holder = new GameObject("Effect");
        // Switched off first, so the effect gets its camera and shader before it is enabled by the
        // activation below.
        holder.SetActive(false);
        var effect = holder.AddComponent<RayVisionEffect>();
        effect.replacementCamera = camera;
        effect.replacementShader = new Shader("XRayShader");

        holder.SetActive(true);
        new HeadlessHost(context).Tick();

        Assert.Same(effect.replacementShader, camera.ReplacementShader);
        Assert.Equal("XRay", camera.ReplacementTag);
        Assert.Equal(1f, Shader.GetGlobalFloat("_GlobalXRayVisibility"));
    }

    /// <summary>
    /// Casts the grid one ray at a time and returns the hits per character name, with each ray's
    /// outcome in the order of the photo. Names without a hit are missing from the result.
    /// </summary>
    private static Dictionary<string, int> OneByOne(Camera camera, SharedValues shared, out RayOutcome[] outcomes)
    {
        var counts = new Dictionary<string, int>();
        var rays = new List<RayOutcome>();
        for (var y = 0; y < shared.verticalRayCount; y++)
        {
            for (var x = 0; x < shared.horizontalRayCount; x++)
            {
                var point = VisibilityEvaluator.GridPoint(x, y, shared.horizontalRayCount, shared.verticalRayCount, camera.PixelWidth, camera.PixelHeight);
                var ray = camera.ScreenPointToRay(point);
                // A miss also covers objects beyond maxDistance or outside the mask; neither
                // blocks a ray.
                if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, shared.maxDistance, shared.visibilityCheckRayMask))
                {
                    rays.Add(RayOutcome.Nothing);
                    continue;
                }

                // A player tag counts for the shared player whatever the collider is called, as
                // with the arm. A computer character counts under the collider's own name, and
                // anything else is cover.
                var name = hit.Collider.CompareTag(Player.TagName) ? shared.player!.Name
                    : hit.Collider.CompareTag(AI.TagName) ? hit.Collider.Name
                    : null;
                rays.Add(name is null ? RayOutcome.Cover : RayOutcome.Character);
                if (name is not null)
                {
                    counts[name] = counts.GetValueOrDefault(name) + 1;
                }
            }
        }

        outcomes = [.. rays];
        return counts;
    }

    private static GameObject Box(string name, Vector3 at, Vector3 size, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        // The size goes to the collider, and the transform's scale is left alone.
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// Puts the component on the same object as the collider, so a hit collider's name is the
    /// character's name, as OneByOne needs.
    /// </summary>
    private static T Character<T>(string name, Vector3 at, string tag)
        where T : BaseCharacter, new()
    {
        var go = Box(name, at, new Vector3(0.8f, 2f, 0.8f), PhotoLayer);
        go.Tag = tag;
        return go.AddComponent<T>();
    }
}
