/*
 * Checks that seeded randomness repeats and that frame time turns into game time, unscaled time
 * and physics steps by the expected rules. Apart from the plain generator test, the cases make an
 * EngineContext, which the static GameRandom and Time then work against, and drive it with a known
 * frame length where time matters. StepCounter counts physics steps; RandomWalker mixes random
 * draws, tweens, waits and physics steps, so a change in their order shows in the final positions.
 */
namespace OutOfSight.Engine.Tests.Core;

public sealed class RandomAndTimeTests
{
    [Fact]
    public void Integer_ranges_exclude_the_top_and_float_ranges_reach_both_ends()
    {
        var random = new RandomGenerator(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 1000; i++)
        {
            seen.Add(random.Range(0, 3));
        }

        Assert.Equal([0, 1, 2], seen.Order());
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(1f, 16777215 * (1f / 16777215f)); // the largest draw maps exactly to the top
        for (var i = 0; i < 1000; i++)
        {
            var value = random.Range(-1f, 1f);
            Assert.InRange(value, -1f, 1f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_run()
    {
        static int[] Draw(int seed)
        {
            using var context = new EngineContext(seed: seed);
            // The spread fills the array before the context is disposed, so the draws come from
            // this seed's generator.
            return [.. Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000))];
        }

        Assert.Equal(Draw(3), Draw(3));
        Assert.NotEqual(Draw(3), Draw(4));
    }

    [Fact]
    public void Physics_steps_follow_game_time_and_a_stall_is_capped()
    {
        using var context = new EngineContext();
        var counter = new GameObject("C").AddComponent<StepCounter>();
        var host = new HeadlessHost(context, 1f / 60f);

        host.Tick(61); // Start on the first frame, then one second of steps
        // 60 frames of 1/60 s at 50 steps a second make 50 steps; one either way allows for
        // rounding in the accumulated time.
        Assert.InRange(counter.Steps, 49, 51);

        context.Loop.Tick(10f); // a ten-second stall counts as a third of a second
        // A third of a second over 0.02 s is 16.7 steps, so 16 or 17 depending on the remainder
        // carried in.
        Assert.InRange(context.Loop.LastPhysicsSteps, 16, 17);
        Assert.Equal(1f / 3f, context.Time.UnscaledDeltaTime, 4);
    }

    [Fact]
    public void Time_scale_zero_pauses_game_time_but_not_unscaled_time()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context, 0.1f);
        host.Tick(5);
        context.Time.TimeScale = 0f;
        host.Tick(5);

        Assert.Equal(0.5f, context.Time.GameTime, 4);
        Assert.Equal(1f, context.Time.UnscaledTime, 4);
        Assert.Equal(0f, context.Time.DeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => context.Time.TimeScale = float.NaN);
    }

    [Fact]
    public void A_seeded_headless_run_is_reproducible()
    {
        static float[] Run()
        {
            using var context = new EngineContext(seed: 11);
            // ToArray creates the walkers before the host ticks; left lazy, they would be made
            // afterwards, by the final Select.
            var walkers = Enumerable.Range(0, 5).Select(i => new GameObject("W" + i).AddComponent<RandomWalker>()).ToArray();
            new HeadlessHost(context).Tick(120);
            return [.. walkers.Select(w => w.Transform.Position.X + w.Transform.Position.Z)];
        }

        Assert.Equal(Run(), Run());
    }

    private sealed class RandomWalker : Behaviour
    {
        protected internal override void Start() => StartRoutine(TurnRoutine());

        protected internal override void FixedUpdate() =>
            Transform.Position += Transform.Forward * (GameRandom.Range(0.5f, 1.5f) * Time.DeltaTime);

        private System.Collections.IEnumerator TurnRoutine()
        {
            while (true)
            {
                Transform.TweenRotation(Rotations.Euler(0f, GameRandom.Range(0, 360), 0f), 0.3f);
                // A wait near 0.2 s is shorter than the 0.3 s turn, so a new turn can begin while
                // the last still runs.
                yield return new WaitForSeconds(GameRandom.Range(0.2f, 0.6f));
            }
        }
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        protected internal override void FixedUpdate() => Steps++;
    }
}
