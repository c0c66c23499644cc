using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>
/// The pooling manager's timed releases under random hand-outs (a full pool recycling copies), releases
/// queued with random delays (zero, negative, sharing a due time, past 2^23 seconds, infinite), releases by
/// hand and random stretches of time. Invariants: a copy waits for one release at most and the queue's count
/// says so; a copy comes back only when its latest release is due, at most one a frame, never before a
/// release clearly due earlier; every release due before the end has come back by then.
/// </summary>
public static class ReleaseQueueProperty
{
    // A release taken by another is moved by up to this much, once.
    private const float Offset = 0.5f;
    private const float Slack = 1e-3f;

    public static string? Check(int seed)
    {
        var random = new Random(seed);
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed);
        var host = new HeadlessHost(context, 0.05f);
        var template = new GameObject("Spark");
        template.Transform.SetParent(context.Scene.TemplateRoot, worldPositionStays: false);
        var manager = PoolingManager.Instance;
        var size = 1 + random.Next(6);
        var autoDelay = Pick(random, [float.PositiveInfinity, 0.5f, 1f, 2f, 9_000_000f]);
        var pool = manager.CreatePool(template, size, size, autoShrink: false, autoDelay);

        var due = new Dictionary<PoolableObject, float>(ReferenceEqualityComparer.Instance);
        var watched = new HashSet<PoolableObject>(ReferenceEqualityComparer.Instance);
        var byHand = false;
        var lastFrame = -1;
        string? failure = null;

        void Watch(PoolableObject copy)
        {
            if (!watched.Add(copy))
            {
                return;
            }

            copy.OnReleasedEvent.AddListener(() =>
            {
                if (byHand || failure is not null)
                {
                    return;
                }

                var now = Time.GameTime;
                if (!due.TryGetValue(copy, out var at))
                {
                    failure = $"a copy came back at {now} with no release waiting";
                    return;
                }

                if (now <= at - Slack)
                {
                    failure = $"a copy due at {at} came back at {now}";
                }
                else if (Time.FrameCount == lastFrame)
                {
                    failure = $"two copies came back in frame {lastFrame}";
                }
                else if (due.Values.Any(other => other + Offset + Slack < at && other < now))
                {
                    failure = $"a copy due at {at} came back before one due at {due.Values.Min()}";
                }

                lastFrame = Time.FrameCount;
                due.Remove(copy);
            });
        }

        var held = new List<PoolableObject>();
        var operations = 60 + random.Next(120);
        for (var op = 0; op < operations && failure is null; op++)
        {
            switch (random.Next(5))
            {
                case 0 or 1:
                    var copy = pool.GetObject()!;
                    Watch(copy);
                    held.Remove(copy);
                    held.Add(copy);
                    if (float.IsPositiveInfinity(autoDelay))
                    {
                        break;
                    }

                    due[copy] = Time.GameTime + autoDelay;
                    break;
                case 2 when held.Count > 0:
                    var queued = held[random.Next(held.Count)];
                    var delay = Pick(random, [0f, -1f, 0.3f, 1f, 1f, 2.5f, 9_000_000f, float.PositiveInfinity]);
                    manager.QueueObjectRelease(queued, delay);
                    due[queued] = Time.GameTime + delay;
                    break;
                case 3 when held.Count > 0:
                    var given = held[random.Next(held.Count)];
                    held.Remove(given);
                    byHand = true;
                    manager.ReleaseObject(given);
                    byHand = false;
                    due.Remove(given);
                    break;
                default:
                    host.Tick(1 + random.Next(20));
                    held.RemoveAll(c => !c.GameObject.ActiveSelf);
                    break;
            }

            if (failure is null && manager.QueuedReleaseCount != due.Count)
            {
                failure = $"the queue holds {manager.QueuedReleaseCount} releases, {due.Count} are waiting";
            }
        }

        if (failure is not null)
        {
            return failure;
        }

        // Everything due within the next ten seconds comes back, one a frame, within them and a frame each.
        var horizon = Time.GameTime + 10f;
        var expected = due.Count(p => p.Value < horizon);
        host.RunFor(10f + (Offset * due.Count) + (host.FrameSeconds * (due.Count + 2)));
        var late = due.Count(p => p.Value < horizon);
        return failure ?? (late > 0 ? $"{late} of {expected} releases due came back late or never" : null);
    }

    private static float Pick(Random random, float[] values) => values[random.Next(values.Length)];
}
