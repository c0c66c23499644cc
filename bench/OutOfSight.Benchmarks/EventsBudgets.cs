/*
 * Measures the bytes allocated by one event send, one value change and one pool cycle, and returns
 * each as a budget with a limit of zero. Measure opens a single engine context that stays current
 * for the three measurements, and the pool one takes the scene's template root from it. Each
 * measurement builds its objects first, wraps one operation in a delegate and passes it to Warm.
 * Warm runs it 1,000 times unmeasured, then averages the allocation over Runs more calls.
 */
using EngineExtensions;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Benchmarks;

/// <summary>
/// events.send-alloc (a send to 10 listeners), events.set-alloc (a value set that notifies) and
/// pool.alloc (a warm pool's hand-out and take-back): each must allocate nothing.
/// </summary>
internal static class EventsBudgets
{
    private const int Runs = 20000;

    public static IEnumerable<Budget> Measure()
    {
        using var context = new EngineContext();
        return
        [
            new Budget("events.send-alloc", MeasureSend(), "bytes", 0),
            new Budget("events.set-alloc", MeasureSet(), "bytes", 0),
            new Budget("pool.alloc", MeasurePool(), "bytes", 0),
        ];
    }

    private static double MeasureSend()
    {
        var message = new Message();
        var counter = new Counter();
        for (var i = 0; i < 10; i++)
        {
            message.AddListener(counter.Hit);
        }

        // The delegate is created once here, so its own allocation stays out of the measured
        // calls.
        Action send = message.Send;
        return Warm(send);
    }

    private static double MeasureSet()
    {
        var value = new Value<int>();
        var counter = new Counter();
        value.AddChangeListener(counter.Seen);
        var next = 0;
        // The pre-increment passes 1, 2, 3 and so on, so no call repeats the value set before it.
        Action set = () => value.Set(++next);
        return Warm(set);
    }

    private static double MeasurePool()
    {
        var template = new GameObject("Pooled");
        template.Transform.SetParent(EngineContext.Current.Scene.TemplateRoot, worldPositionStays: false);
        var holder = new GameObject("Pool");
        var pool = new ObjectPool("bench", template, 4, 8, autoShrink: false, float.PositiveInfinity, holder.Transform);
        Action cycle = () => pool.TryPoolObject(pool.GetObject());
        return Warm(cycle);
    }

    private static double Warm(Action action)
    {
        for (var i = 0; i < 1000; i++)
        {
            action();
        }

        return Measurement.MedianFrame(action, Runs).BytesPerRun;
    }

    private sealed class Counter
    {
        public int Count { get; private set; }

        public void Hit() => Count++;

        public void Seen(int value) => Count += value & 1;
    }
}
