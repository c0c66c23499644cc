using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Whether each hiding spot of a level hides who crouches there: the whole game is built headless, the level put
/// in place as a player meets it, and in each of its rounds (with what the rounds take away gone) the player is
/// crouched at every spot in its own crouch, facing each of eight ways, there and where a computer character that
/// came round the cover stops short of it, and the level's camera takes its photo; and how far the way to it runs
/// over the round's planning grid from where the player starts.
/// </summary>
public static class SpotCheck
{
    private static readonly float[] _facings = [0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f];

    // A computer character stops within its body's half-width of a spot, often short of it from the side it came round.
    private static readonly Vector3[] _offsets = [Vector3.Zero, new(-CharacterMetrics.StopDistance, 0f, 0f), new(CharacterMetrics.StopDistance, 0f, 0f), new(0f, 0f, CharacterMetrics.StopDistance)];

    /// <summary>Checks level <paramref name="index"/> of the catalogue in <paramref name="levelsFolder"/> (the shipped levels when null).</summary>
    public static IReadOnlyList<SpotResult> Run(int index, string? levelsFolder = null)
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(LevelRun.ScratchFolder), seed: 1);
        var host = new HeadlessHost(context);
        Settings.SetInt(SharedValues.PrefsLevelKey, index);
        var scene = GameScene.Build(levelsFolder);
        host.RunUntil(() => scene.Hud.WaitsForTap, 30f);
        var level = LevelManager.Instance.currentLevel!;
        var player = level.player!;
        foreach (var ai in level.aiPlayers)
        {
            ai.GameObject.SetActive(false);
        }

        // Held as the photo finds it: no body, no physics, only the frozen pose.
        player.rigidbody!.IsKinematic = true;
        player.mainCollider!.Enabled = false;
        player.meshCollider!.Enabled = true;
        var skinned = player.skinnedMeshRenderer!;
        var pose = new Mesh("Spot check pose");
        var threshold = SharedValues.Instance.minRayCountToBeVisible;
        var results = new List<SpotResult>();
        var start = level.characterGenerationPoints[0].Position;
        var path = new List<Vector3>();
        for (var round = 0; round < level.rounds.Count; round++)
        {
            level.rounds[round].OnRoundChange();
            level.BakeNavigation();
            foreach (var spot in level.GameObject.GetComponentsInChildren<CrouchPoint>(includeInactive: false))
            {
                var worst = 0;
                var facing = 0f;
                var offset = Vector3.Zero;
                foreach (var (at, yaw) in _offsets.SelectMany(o => _facings.Select(f => (o, f))))
                {
                    player.Transform.SetPositionAndRotation(spot.Transform.Position + at, Rotations.Euler(0f, yaw, 0f));
                    player.animator!.Play(string.IsNullOrEmpty(spot.animationName) ? "Crouch1" : spot.animationName, 0, 0.5f);
                    player.animator.Evaluate(0f);
                    skinned.BakeMesh(pose);
                    player.meshCollider.Mesh = pose;
                    player.HitRayCount = 0;
                    VisibilityEvaluator.Instance.Evaluate();
                    if (player.HitRayCount > worst)
                    {
                        (worst, facing, offset) = (player.HitRayCount, yaw, at);
                    }
                }

                var way = level.Navigation is { } grid && grid.FindPath(start, spot.Transform.Position, path) ? Length(start, path) : float.PositiveInfinity;
                var cover = spot.Transform.Parent;
                results.Add(new SpotResult(scene.LevelData[index].Name, round + 1, spot.Name, cover.IsAlive() ? cover.Name : string.Empty, spot.Transform.Position, worst, facing, offset, worst >= threshold) { Way = way });
            }
        }

        return results;
    }

    private static float Length(Vector3 start, List<Vector3> path)
    {
        var length = 0f;
        var at = start;
        foreach (var corner in path)
        {
            length += Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(corner.X, corner.Z));
            at = corner;
        }

        return length;
    }
}
