/*
 * Plays one level headless from a seed and prints how the AI players move to their crouch points,
 * round by round. Two listeners and a per-frame check share the state of the round: the
 * round-start listener clears it, the check records where each AI began and when it was first seen
 * crouching, and the countdown-end listener prints the figures. The check also ends the run once
 * the win or lose panel is active.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Tools;

internal static class Scratch
{
    public static void Run(int index, string folder, int seed)
    {
        using var context = new EngineContext(EngineServices.CreateHeadless(Path.GetTempPath() + "/scr"), seed);
        var host = new HeadlessHost(context, 1f / 60f);
        Settings.SetInt(SharedValues.PrefsLevelKey, index);
        var scene = GameScene.Build(folder);
        var pilot = new GameObject("Pilot").AddComponent<AutoPilot>();
        pilot.hud = scene.Hud;
        pilot.hide = true;
        pilot.pause = 0.3f;
        var round = 0;
        var frame = 0;
        var starts = new Dictionary<AI, Vector3>();
        var arrived = new Dictionary<AI, float>();
        // The check counts only frames with DidRoundStart set, so resetting frame here makes the
        // printed times run from the start of the round.
        GameManager.OnRoundStartEvent.AddListener(() => { frame = 0; starts.Clear(); arrived.Clear(); });
        GameManager.OnCountDownEndEvent.AddListener(() =>
        {
            round++;
            var level = LevelManager.Instance.currentLevel!;
            Console.WriteLine($"round {round} ends at {frame / 60f:0.00} s");
            foreach (var ai in level.aiPlayers)
            {
                var t = ai.targetCrouchPoint;
                var grid = level.Navigation;
                var path = new List<Vector3>();
                var from = starts.GetValueOrDefault(ai);
                // -1 stands for no target, no grid or no path; otherwise this is the length of the
                // route from the recorded start.
                var way = t is not null && grid is not null && grid.FindPath(from, t.Transform.Position, path) ? Length(from, path) : -1f;
                // Straight-line distance over the ground with height left out, so it can be
                // shorter than the walk that remains.
                var left = t is null ? -1f : Vector2.Distance(new(ai.Transform.Position.X, ai.Transform.Position.Z), new(t.Transform.Position.X, t.Transform.Position.Z));
                Console.WriteLine($"  {ai.GameObject.Name,-10} from ({from.X:0.0},{from.Z:0.0}) to {t?.Name} ({t?.Transform.Position.X:0.0},{t?.Transform.Position.Z:0.0}) way {way:0.0} now ({ai.Transform.Position.X:0.0},{ai.Transform.Position.Z:0.0}) left {left:0.0} crouch {ai.IsCrouching} arrived {arrived.GetValueOrDefault(ai, -1f):0.00} tripped {ai.SpecialInteract.IsActive}");
            }
        });
        host.RunUntil(() =>
        {
            if (SharedValues.Instance.DidRoundStart)
            {
                var level = LevelManager.Instance.currentLevel!;
                foreach (var ai in level.aiPlayers)
                {
                    // Kept once per round, so later frames do not overwrite the starting place.
                    if (!starts.ContainsKey(ai))
                    {
                        starts[ai] = ai.Transform.Position;
                    }

                    if (ai.IsCrouching && !arrived.ContainsKey(ai))
                    {
                        arrived[ai] = frame / 60f;
                    }
                }

                // At 60 frames a second this prints three times a second, beginning with t 0.00.
                if (frame % 20 == 0)
                {
                    Console.WriteLine($"    t {frame / 60f:0.00} " + string.Join(" ", level.aiPlayers.Select(a => $"({a.Transform.Position.X:0.0},{a.Transform.Position.Z:0.0}){(a.IsCrouching ? "c" : "")}")) + $" player ({level.player!.Transform.Position.X:0.0},{level.player.Transform.Position.Z:0.0})");
                }

                frame++;
            }

            return scene.Hud.Panels[PanelType.Lose].ActiveSelf || scene.Hud.Panels[PanelType.Win].ActiveSelf;
        }, 120f);
        Console.WriteLine(scene.Hud.Panels[PanelType.Lose].ActiveSelf ? "lost" : "won");
    }

    /// <summary>
    /// Sums the legs of the path, with from moving along as the previous point: from (0,0,0)
    /// through (3,0,0) to (3,0,4) gives 3 + 4 = 7. An empty path gives 0.
    /// </summary>
    private static float Length(Vector3 from, List<Vector3> path)
    {
        var total = 0f;
        foreach (var p in path)
        {
            total += Vector3.Distance(from, p);
            from = p;
        }

        return total;
    }
}
