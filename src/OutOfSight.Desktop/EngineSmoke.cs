/*
 * Runs a one-object scene on a headless host and reports what happened as one line of text. Run
 * adds the Spinner and its tween first, then ticks the host, since the counters and the height it
 * reads afterwards come from those ticks.
 */
using System.Collections;
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>A tiny scene that exercises the loop, a routine and a tween, standing in for the game until the window exists.</summary>
public sealed class EngineSmoke
{
    public string Run(HeadlessHost host, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        var spinner = new GameObject("Spinner").AddComponent<Spinner>();
        spinner.Transform.TweenPosition(new Vector3(0f, 2f, 0f), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        host.Tick(frames);
        return $"Engine smoke: {host.Context.Time.FrameCount} frames, {host.Context.Time.GameTime:0.00} s of game time, "
            + $"{spinner.Updates} updates, {spinner.Beats} routine beats, height {spinner.Transform.Position.Y:0.00}.";
    }

    private sealed class Spinner : Behaviour
    {
        public int Updates { get; private set; }

        public int Beats { get; private set; }

        protected override void Start() => StartRoutine(BeatRoutine());

        protected override void Update()
        {
            Updates++;
            Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));
        }

        private IEnumerator BeatRoutine()
        {
            var wait = new WaitForSeconds(0.5f);
            while (true)
            {
                // Counted before the wait, so the first beat needs no delay and later ones follow
                // about half a second apart.
                Beats++;
                yield return wait;
            }
        }
    }
}
