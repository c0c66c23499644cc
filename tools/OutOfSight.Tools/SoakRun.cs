/*
 * Drives the game for a set number of level changes and returns the figures as a SoakReport. Run
 * takes starting figures after five frames, then loops: Act plays one random step, the host ticks,
 * and every 30 frames the scene is scanned for bad transforms and new meshes. A swapped current
 * level counts as a level played; one that lasts too long is forced on. PlayState carries the
 * finger and the tallies between frames, while the static _characters and _bakedSeen serve the
 * whole run, so two runs must not overlap.
 */
using System.Numerics;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Tools;

/// <summary>
/// Plays the whole game headless for many levels with random touches and random time-scale changes: wins
/// go on to the next level, losses retry or skip ahead. Counts what should not grow (memory, baked meshes,
/// physics bodies) and what should never happen (errors, non-finite transforms, a level that never ends).
/// </summary>
public static class SoakRun
{
    private const float FrameSeconds = 1f / 60f;

    // A level that has not ended after this much play is stuck.
    private const int StallFrames = 60 * 240;

    /// <summary>
    /// 1 is listed twice, so normal speed comes up in two draws of six on average.
    /// </summary>
    private static readonly float[] _timeScales = [0.25f, 0.5f, 1f, 1f, 2f, 4f];

    public static SoakReport Run(int levels, int seed, string? dataFolder = null) => Run(levels, seed, EngineServices.CreateHeadless(dataFolder));

    /// <summary>Plays with the given services; their log must be a <see cref="CapturingLogSink"/>.</summary>
    public static SoakReport Run(int levels, int seed, EngineServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Any other kind of log fails here with an InvalidCastException, before the engine context
        // is made.
        var log = (CapturingLogSink)services.Log;
        using var context = new EngineContext(services, seed);
        var host = new HeadlessHost(context, FrameSeconds);
        // Same seed as the engine but a separate generator, so the random touches draw nothing
        // from the engine's own random numbers.
        var random = new Random(seed);
        var scene = GameScene.Build();
        var baked = new List<WeakReference<Mesh>>();
        // Static, so the count of an earlier run in the same process would otherwise carry over.
        _bakedSeen = 0;
        var state = new PlayState();

        // Let the first level settle, then take the starting figures.
        host.Tick(5);
        var current = LevelManager.Instance.currentLevel;
        CollectBaked(context, baked);
        var censusStart = Census(context);
        // The parts are read left to right: Settled collects garbage first, so the memory figures
        // leave out what building the scene threw away.
        var start = (Memory: Settled(), Managed: GC.GetTotalMemory(forceFullCollection: true), Baked: LiveBaked(baked), Bodies: context.Physics.BodyCount);

        var played = 0;
        var frames = 0;
        var sinceChange = 0;
        var nonFinite = 0;
        var bodiesLow = start.Bodies;
        var bodiesHigh = start.Bodies;
        var bakedHigh = start.Baked;
        var trend = new List<string>();
        while (played < levels)
        {
            Act(scene, random, state);
            host.Tick();
            frames++;
            sinceChange++;
            // Both scans search the whole scene, so they run on every 30th frame only; a mesh that
            // comes and goes between two scans is not seen.
            if (frames % 30 == 0)
            {
                nonFinite += CountNonFinite(context);
                CollectBaked(context, baked);
            }

            // Compared by reference, so the same level loaded again as a new object counts as a
            // change as well.
            if (!ReferenceEquals(LevelManager.Instance.currentLevel, current))
            {
                current = LevelManager.Instance.currentLevel;
                played++;
                sinceChange = 0;
                bodiesLow = Math.Min(bodiesLow, context.Physics.BodyCount);
                bodiesHigh = Math.Max(bodiesHigh, context.Physics.BodyCount);
                // LiveBaked forces a garbage collection, so it is sampled seldom rather than at
                // each level change.
                if (played % 50 == 0)
                {
                    bakedHigh = Math.Max(bakedHigh, LiveBaked(baked));
                }

                if (played % 100 == 0)
                {
                    var (all, destroyed) = Hierarchy(context);
                    trend.Add($"{played}: {GC.GetTotalMemory(forceFullCollection: true) / 1_048_576.0:F1} MB, {all} objects ({destroyed} destroyed)");
                }
            }
            else if (sinceChange > StallFrames)
            {
                // Resetting sinceChange gives what follows its own 14,400 frames before it counts
                // as another stall. The swap that NextLevel brings about is noticed on a later
                // pass, where it counts as a level played.
                state.Stalls++;
                sinceChange = 0;
                LevelManager.Instance.NextLevel();
            }
        }

        host.Tick(5);
        Time.TimeScale = 1f;
        // One last scan, so meshes and characters made since the previous one enter the closing
        // figures.
        CollectBaked(context, baked);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        return new SoakReport
        {
            LevelsPlayed = played,
            Frames = frames,
            Wins = state.Wins,
            Losses = state.Losses,
            Stalls = state.Stalls,
            ErrorsLogged = errors.Count,
            WarningsLogged = log.CountOf(LogLevel.Warning),
            InfoLogged = log.CountOf(LogLevel.Info),
            FirstError = errors.Count > 0 ? errors[0].Message : null,
            WorkingSetStart = start.Memory,
            WorkingSetEnd = Settled(),
            ManagedStart = start.Managed,
            ManagedEnd = GC.GetTotalMemory(forceFullCollection: true),
            BakedMeshesStart = start.Baked,
            BakedMeshesEnd = LiveBaked(baked),
            BakedMeshesHigh = bakedHigh,
            BakedMeshesSeen = _bakedSeen,
            PhysicsBodiesLow = bodiesLow,
            PhysicsBodiesHigh = bodiesHigh,
            PhysicsBodiesStart = start.Bodies,
            PhysicsBodiesEnd = context.Physics.BodyCount,
            NonFiniteTransforms = nonFinite,
            CensusStart = censusStart,
            CensusEnd = Census(context),
            Trend = trend,
            DestroyedCharactersHeld = HeldCharacters(),
        };
    }

    /// <summary>
    /// Plays one frame's worth of input. While a panel shows, its button is pressed with a chance
    /// of 1 in 20, so it stays up for about 20 frames on average; on the other frames the random
    /// touches go on. Random numbers are drawn only where the checks before them pass, so changing
    /// the order of the conditions changes what a given seed plays.
    /// </summary>
    private static void Act(GameScene scene, Random random, PlayState state)
    {
        var panels = scene.Hud.Panels;
        if (Shows(panels, PanelType.Win) && SharedValues.Instance.nextButton is { ActiveSelf: true } && random.Next(20) == 0)
        {
            state.Wins++;
            // The finger is lifted before the button is invoked, so no press stays open across the
            // change of level.
            Lift(state);
            scene.Hud.NextButton!.OnClick.Invoke();
            return;
        }

        if (Shows(panels, PanelType.Lose) && random.Next(20) == 0)
        {
            state.Losses++;
            Lift(state);
            if (random.Next(2) == 0)
            {
                scene.Hud.RetryButton!.OnClick.Invoke();
            }
            else
            {
                // Skipping ahead, as a player who gives up a level would through the level list.
                UIManager.Instance.HidePanel(PanelType.Lose);
                LevelManager.Instance.NextLevel();
            }

            return;
        }

        if (Shows(panels, PanelType.Round) && random.Next(20) == 0)
        {
            Lift(state);
            scene.Hud.ContinueButton!.OnClick.Invoke();
            return;
        }

        if (random.Next(200) == 0)
        {
            Time.TimeScale = _timeScales[random.Next(_timeScales.Length)];
        }

        var size = new Vector2(Device.ScreenWidth, Device.ScreenHeight);
        if (!state.Down && random.Next(25) == 0)
        {
            // Two draws from 0 up to 1, times the screen size, give a point in pixels anywhere on
            // the screen.
            state.Finger = new Vector2(random.NextSingle(), random.NextSingle()) * size;
            state.Down = true;
            // Laid out before the press, so the touch meets the interface as it stands now.
            UiSystem.Current.Layout();
            EventSystem.Current.PointerDown(0, state.Finger);
        }
        else if (state.Down && random.Next(60) == 0)
        {
            Lift(state);
        }
        else if (state.Down)
        {
            // Each axis moves by -30 up to 30 pixels: a draw of 0.75 gives (0.75 - 0.5) * 60 = 15.
            // The clamp keeps the finger on the screen.
            state.Finger = Vector2.Clamp(state.Finger + (new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 60f), Vector2.Zero, size);
            EventSystem.Current.PointerMove(0, state.Finger);
        }
    }

    /// <summary>
    /// A panel missing from the dictionary counts as hidden.
    /// </summary>
    private static bool Shows(IReadOnlyDictionary<PanelType, GameObject> panels, PanelType type) =>
        panels.TryGetValue(type, out var panel) && panel.ActiveSelf;

    /// <summary>
    /// Does nothing when no finger is down, so callers need not check and no PointerUp is sent
    /// without a PointerDown before it.
    /// </summary>
    private static void Lift(PlayState state)
    {
        if (state.Down)
        {
            state.Down = false;
            EventSystem.Current.PointerUp(0, state.Finger);
        }
    }

    /// <summary>
    /// Goes up when a mesh is first seen and does not go down when one is lost, unlike the baked
    /// list, which LiveBaked prunes.
    /// </summary>
    private static int _bakedSeen;

    /// <summary>
    /// Weak references, so the list itself does not keep a destroyed character in memory and spoil
    /// the count in HeldCharacters.
    /// </summary>
    private static readonly List<WeakReference<BaseCharacter>> _characters = [];

    /// <summary>
    /// Adds the characters and baked meshes not met before, told apart by reference. Entries
    /// already collected match nothing, since TryGetTarget fails for them.
    /// </summary>
    private static void CollectBaked(EngineContext context, List<WeakReference<Mesh>> baked)
    {
        foreach (var character in context.Scene.FindObjectsByType<BaseCharacter>(includeInactive: true))
        {
            if (!_characters.Exists(w => w.TryGetTarget(out var seen) && ReferenceEquals(seen, character)))
            {
                _characters.Add(new WeakReference<BaseCharacter>(character));
            }

            if (character.BakedMesh is { } mesh && !baked.Exists(w => w.TryGetTarget(out var seen) && ReferenceEquals(seen, mesh)))
            {
                baked.Add(new WeakReference<Mesh>(mesh));
                _bakedSeen++;
            }
        }
    }

    /// <summary>Characters already destroyed that something still keeps from the collector.</summary>
    private static int HeldCharacters()
    {
        // The second collection takes objects that were only waiting for their finalizers to run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // A collected character fails TryGetTarget, and one still alive in the game is left out
        // too, so what remains is destroyed yet still reachable.
        var held = _characters.Count(w => w.TryGetTarget(out var c) && !c.IsAlive());
        // Emptied for the next run, so HeldCharacters has to come after the last CollectBaked and
        // gives 0 if called twice in a row.
        _characters.Clear();
        return held;
    }

    /// <summary>Baked meshes ever seen that are neither destroyed nor collected.</summary>
    private static int LiveBaked(List<WeakReference<Mesh>> baked)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Prunes the caller's list in place, so later scans also have fewer entries to compare.
        baked.RemoveAll(w => !w.TryGetTarget(out var mesh) || !mesh.IsAlive());
        return baked.Count;
    }

    /// <summary>
    /// Counts a transform once, however many of its numbers are NaN or infinite.
    /// </summary>
    private static int CountNonFinite(EngineContext context)
    {
        var count = 0;
        foreach (var transform in context.Scene.FindObjectsByType<Transform>(includeInactive: true))
        {
            var p = transform.Position;
            var r = transform.Rotation;
            var s = transform.LocalScale;
            if (!(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
                && float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W)
                && float.IsFinite(s.X) && float.IsFinite(s.Y) && float.IsFinite(s.Z)))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Objects in the scene, animators, running routines and tweens: all should be flat from level to level.</summary>
    private static string Census(EngineContext context)
    {
        var (all, destroyed) = Hierarchy(context);
        return $"{all} objects in the hierarchy (templates too), {destroyed} of them destroyed yet still attached, {context.Animation.Count} animators, {context.Routines.RunningCount} routines, {context.Tweens.ActiveCount} tweens";
    }

    /// <summary>Every object under every root, and how many of them are destroyed but still hang in their parent.</summary>
    private static (int All, int Destroyed) Hierarchy(EngineContext context)
    {
        var all = 0;
        var destroyed = 0;
        // A stack of its own in place of recursion, so a deep hierarchy does not use up the call
        // stack; the order of visits does not matter to the sums.
        var stack = new Stack<Transform>();
        foreach (var root in context.Scene.RootObjects)
        {
            stack.Push(root.Transform);
        }

        while (stack.Count > 0)
        {
            var transform = stack.Pop();
            all++;
            destroyed += transform.GameObject.IsAlive() ? 0 : 1;
            for (var i = 0; i < transform.ChildCount; i++)
            {
                stack.Push(transform.GetChild(i));
            }
        }

        return (all, destroyed);
    }

    /// <summary>
    /// Clears out garbage, finalized objects included, then reads the physical memory of the whole
    /// process, not just the managed heap.
    /// </summary>
    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return Environment.WorkingSet;
    }

    private sealed class PlayState
    {
        /// <summary>
        /// True from PointerDown to PointerUp; Finger is a live position only in between.
        /// </summary>
        public bool Down { get; set; }

        public Vector2 Finger { get; set; }

        public int Wins { get; set; }

        public int Losses { get; set; }

        /// <summary>
        /// Raised by Run when it forces a level on, whereas Act raises the wins and losses.
        /// </summary>
        public int Stalls { get; set; }
    }
}
