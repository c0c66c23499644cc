/*
 * Builds a headless engine filled with spinning behaviours, endless routines and endlessly looping
 * tweens, and advances it one tick per Frame call. The constructor does all the setup, so the
 * frames after it only run existing work. The scene owns its engine context, and disposing the
 * scene ends it.
 */
using System.Collections;
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Benchmarks;

/// <summary>The frame-loop workload: behaviours that update, routines that yield every frame, tweens that loop.</summary>
public sealed class FrameScene : IDisposable
{
    private readonly EngineContext _context;

    public FrameScene(int behaviours = 1000, int routines = 200, int tweens = 100)
    {
        _context = new EngineContext(seed: 1);
        Host = new HeadlessHost(_context);
        var spinners = new Spinner[behaviours];
        for (var i = 0; i < behaviours; i++)
        {
            spinners[i] = new GameObject("Spinner " + i).AddComponent<Spinner>();
        }

        for (var i = 0; i < routines; i++)
        {
            // Routines and tweens wrap around the spinners, so either count may exceed behaviours;
            // with zero behaviours, though, the modulo throws.
            spinners[i % behaviours].StartRoutine(spinners[i % behaviours].TickRoutine());
        }

        for (var i = 0; i < tweens; i++)
        {
            // Durations run from 0.5 to 1.1 seconds in seven steps, so the tweens do not all turn
            // around on the same frame.
            spinners[i % behaviours].Transform.TweenPosition(new Vector3(i, 1f, 0f), 0.5f + (i % 7 * 0.1f))
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        }
    }

    public HeadlessHost Host { get; }

    public void Frame() => Host.Tick();

    public void Dispose() => _context.Dispose();

    private sealed class Spinner : Behaviour
    {
        /// <summary>Busy work a frame pays for, like a game behaviour's own state.</summary>
        public float Angle { get; private set; }

        public IEnumerator TickRoutine()
        {
            while (true)
            {
                Angle += 0.5f;
                yield return null;
            }
        }

        protected internal override void Update() => Angle += Time.DeltaTime;
    }
}
