/*
 * Pins down how ObjectPool stocks, hands out, recycles and shrinks copies of a template, and how
 * PoolingManager creates pools on demand and releases copies on a timer. A copy goes from the
 * stock to a caller through GetObject and back through TryPoolObject or the manager's
 * ReleaseObject. Once a pool is at its maximum with nothing in stock, the copy longest in use is
 * handed out again. Timed releases wait in the manager's queue and run as a HeadlessHost advances
 * frames, so those tests move time by ticking. An EngineContext must exist before anything else,
 * as templates, managers and logs hang on it.
 */
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.Extensions;

public class ObjectPoolTests
{
    /// <summary>
    /// Needs a current EngineContext, because the template is parked under that scene's
    /// TemplateRoot. With worldPositionStays false it keeps its local pose when moved there.
    /// </summary>
    private static GameObject Template(string name = "Spark")
    {
        var template = new GameObject(name);
        template.Transform.SetParent(EngineContext.Current.Scene.TemplateRoot, worldPositionStays: false);
        return template;
    }

    [Fact]
    public void A_full_pool_recycles_the_copy_longest_in_use_without_releasing_it()
    {
        using var context = new EngineContext();
        var holder = new GameObject("Holder").Transform;
        var pool = new ObjectPool("sparks", Template(), minSize: 2, maxSize: 3, autoShrink: false, float.PositiveInfinity, holder);
        // Counted after the constructor has filled the stock, so an unchanged count below shows
        // that the first two copies came from stock and that handing out does not reparent them.
        var made = holder.ChildCount;

        var first = pool.GetObject()!;
        var second = pool.GetObject()!;
        Assert.Equal(made, holder.ChildCount);
        // Stock is taken from the end: the last child goes out first, then the one before it.
        Assert.Same(holder.GetChild(made - 1).GameObject, first.GameObject);
        Assert.Same(holder.GetChild(made - 2).GameObject, second.GameObject);

        // The stock of two is used up but the maximum is three, so a new copy is made instead of
        // recycling one.
        var third = pool.GetObject()!;
        Assert.Equal(3, pool.CurrentSize);
        Assert.NotSame(first, third);
        Assert.NotSame(second, third);

        var released = 0;
        var used = 0;
        // The listeners are added after the first hand-out, so the counts below cover the
        // recycling alone.
        first.OnReleasedEvent.AddListener(() => released++);
        first.OnUseEvent.AddListener(() => used++);
        // All three copies are out and the pool is full, so the oldest, first, changes hands. It
        // raises its use event once, raises no release event and stays active.
        var fourth = pool.GetObject();
        Assert.Same(first, fourth);
        Assert.Equal(0, released);
        Assert.Equal(1, used);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal("sparks", first.PoolId);
    }

    [Fact]
    public void Copies_come_from_a_private_inactive_copy_of_the_template()
    {
        using var context = new EngineContext();
        var holder = new GameObject("Holder").Transform;
        var template = Template();
        var pool = new ObjectPool("p", template, 1, 1, false, float.PositiveInfinity, holder);

        // Later changes to the template passed in do not reach the pool.
        template.Name = "Renamed";
        pool.GetObject();
        // With a maximum of one, this second call recycles the same copy; its name still comes
        // from the pool's own template copy, made before the rename.
        var spare = pool.GetObject()!;

        Assert.StartsWith("Spark", spare.GameObject.Name, StringComparison.Ordinal);
        Assert.False(holder.GetChild(0).GameObject.ActiveSelf, "the pool's own template copy stays inactive");
    }

    [Fact]
    public void A_maximum_below_the_minimum_is_raised_to_it()
    {
        using var context = new EngineContext();
        var pool = new ObjectPool("p", Template(), minSize: 3, maxSize: 1, false, float.PositiveInfinity, null);
        // With a maximum of 1 the second call would recycle the first copy and the set would hold
        // one entry; three distinct copies show that the limit became 3.
        var copies = Enumerable.Range(0, 3).Select(_ => pool.GetObject()).ToHashSet();
        Assert.Equal(3, copies.Count);
        Assert.Equal(3, pool.CurrentSize);
    }

    [Fact]
    public void Taking_back_deactivates_reparents_and_raises_the_release_event()
    {
        using var context = new EngineContext();
        var holder = new GameObject("Holder").Transform;
        var pool = new ObjectPool("p", Template(), 1, 2, false, float.PositiveInfinity, holder);
        var elsewhere = new GameObject("Elsewhere").Transform;
        var copy = pool.GetObject()!;
        // Moves the copy away from the holder first, so that the parent check after the return
        // proves a real reparenting.
        copy.Transform.SetParent(elsewhere);
        copy.Transform.Position = new Vector3(1f, 2f, 3f);
        var released = 0;
        copy.OnReleasedEvent.AddListener(() => released++);

        Assert.True(pool.TryPoolObject(copy));

        Assert.Equal(1, released);
        Assert.False(copy.GameObject.ActiveSelf);
        Assert.Same(holder, copy.Transform.Parent);
        // Going back under the holder keeps the world position; the pool does not reset it.
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.Same(copy, pool.GetObject());
    }

    [Fact]
    public void Misuse_is_refused_with_its_message()
    {
        using var context = new EngineContext();
        // A null template is logged by the constructor rather than thrown, and the pool stays
        // unusable from then on.
        var broken = new ObjectPool("broken", null, 1, 1, false, float.PositiveInfinity, null);
        var pool = new ObjectPool("a", Template(), 1, 1, false, float.PositiveInfinity, null);
        var other = new ObjectPool("b", Template(), 1, 1, false, float.PositiveInfinity, null);
        var stranger = other.GetObject()!;

        Assert.Null(broken.GetObject());
        Assert.False(broken.TryPoolObject(stranger));
        Assert.False(pool.TryPoolObject(null));
        Assert.False(pool.TryPoolObject(stranger));
        // The copy was already initialised by its own pool, so a second Init is refused and its
        // PoolId stays "b".
        stranger.Init("again");

        // The messages follow the order of the calls: the constructor, both calls on the broken
        // pool, the null copy, the foreign copy, and the repeated Init. An extra or missing error
        // fails the comparison as well.
        Assert.Equal(
            [
                "You want to create an object pool for an object that is null!!",
                "This pool can not be used, it's not initialized properly!",
                "This pool can not be used, it's not initialized properly!",
                "The object you want to pool is null!!",
                "You want to put an object back in this pool, but it doesn't belong here!!",
                "You are attempting to initialize a poolable object, but it's already initialized!!",
            ],
            TestLog.Messages(context, LogLevel.Error));
        Assert.Equal("b", stranger.PoolId);
    }

    [Fact]
    public void An_idle_pool_shrinks_one_copy_per_half_second_down_to_its_minimum()
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var holder = new GameObject("Holder").Transform;
        var pool = new ObjectPool("p", Template(), minSize: 10, maxSize: 12, autoShrink: true, float.PositiveInfinity, holder);
        // Taking twelve grows the pool from its minimum of 10 to its maximum of 12; giving them
        // back leaves two spare copies for the shrinking to remove.
        var copies = Enumerable.Range(0, 12).Select(_ => pool.GetObject()!).ToList();
        copies.ForEach(c => pool.TryPoolObject(c));
        Assert.Equal(12, pool.AvailableCount);

        // Not before a minute of idleness.
        for (var i = 0; i < 59 * 60; i++)
        {
            host.Tick();
            // The pool is not driven by the host here, so the test has to call Update itself after
            // each frame.
            pool.Update();
        }

        Assert.Equal(12, pool.AvailableCount);

        var framesToShrink = 0;
        // The cap of 300 frames ends the loop if the pool never shrinks, and the checks below then
        // fail instead of hanging.
        while (pool.AvailableCount > 10 && framesToShrink < 300)
        {
            host.Tick();
            pool.Update();
            framesToShrink++;
        }

        Assert.Equal(10, pool.CurrentSize);
        // 59 seconds have passed, so about 60 frames remain until the first copy goes; the second
        // follows half a second, about 31 frames, later, with 5 frames of slack.
        Assert.InRange(framesToShrink, 60, 60 + 31 + 5);
        // Two more seconds are four shrink intervals, yet the pool stays at its minimum.
        host.Tick(120);
        pool.Update();
        Assert.Equal(10, pool.AvailableCount);
        // Ten copies plus the pool's private template copy.
        Assert.Equal(10 + 1, holder.ChildCount);
    }

    [Fact]
    public void The_manager_makes_a_pool_of_ten_under_itself_for_a_new_template()
    {
        using var context = new EngineContext();
        var manager = PoolingManager.Instance;
        var template = Template();
        var parent = new GameObject("Parent").Transform;

        // No pool exists for this template yet, so the manager creates one before handing out a
        // copy with the given pose and parent.
        var copy = manager.GetObject(template, new Vector3(1f, 2f, 3f), Quaternion.Identity, parent)!;

        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.True(copy.GameObject.ActiveInHierarchy);
        var pooled = manager.Transform.ChildCount;
        // The private template copy and nine spares remain under the manager; the tenth copy now
        // sits under the caller's parent.
        Assert.Equal(1 + 9, pooled);
        Assert.All(Enumerable.Range(0, pooled), i => Assert.False(manager.Transform.GetChild(i).GameObject.ActiveSelf));

        // The same template reaches the same pool, also by its identifier.
        var id = template.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Asking again for a known template returns the existing pool, and the sizes 1 and 1
        // passed here are ignored.
        Assert.Same(manager.CreatePool(template, 1, 1, false), manager.GetPool(id));
        Assert.NotNull(manager.GetObject(id));
        Assert.Null(manager.GetObject("no such pool"));
        // The cast picks the GameObject overload, since a bare null could also mean the
        // identifier.
        Assert.Null(manager.GetObject((GameObject?)null, Vector3.Zero, Quaternion.Identity));
        Assert.True(manager.ReleaseObject(copy));
        Assert.Same(manager.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void Releasing_a_copy_of_an_unknown_pool_logs_its_identifier()
    {
        using var context = new EngineContext();
        // This pool is built directly and not through the manager, so the manager has no entry
        // under "loose".
        var loose = new ObjectPool("loose", Template(), 1, 1, false, float.PositiveInfinity, null).GetObject()!;

        Assert.False(PoolingManager.Instance.ReleaseObject(loose));
        Assert.False(PoolingManager.Instance.ReleaseObject(null));

        // The single entry also shows that releasing null returns false without an info message.
        Assert.Equal(["KeyNotFound: loose"], TestLog.Messages(context, LogLevel.Info));
    }

    [Fact]
    public void Timed_releases_with_equal_due_times_get_distinct_keys_and_come_back_one_per_frame()
    {
        using var context = new EngineContext(seed: 17);
        var host = new HeadlessHost(context);
        var manager = PoolingManager.Instance;
        var pool = manager.CreatePool(Template(), 10, 10, autoShrink: false, autoReleaseDelay: 1f);

        var copies = Enumerable.Range(0, 10).Select(_ => pool.GetObject()!).ToList();
        // Each hand-out queued its own release, although all ten happened at the same game time
        // and asked for the same delay.
        Assert.Equal(10, manager.QueuedReleaseCount);
        Assert.All(copies, c => Assert.True(c.GameObject.ActiveSelf));

        // The first is due after a second; the nine others were pushed 0.05 to 0.5 s apart, so all are due by 1 + 9 * 0.5 s.
        var releaseFrames = new List<int>();
        var releasedOrder = new List<PoolableObject>();
        var releaseTimes = new Dictionary<PoolableObject, float>();
        foreach (var copy in copies)
        {
            copy.OnReleasedEvent.AddListener(() =>
            {
                releaseFrames.Add(Time.FrameCount);
                releasedOrder.Add(copy);
                releaseTimes[copy] = Time.GameTime;
            });
        }

        // Six seconds exceed the latest possible due time of 1 + 9 * 0.5 = 5.5 s.
        host.RunFor(6f);

        Assert.Equal(10, releaseFrames.Count);
        // No two releases share a frame, so the distinct count equals the full count.
        Assert.Equal(releaseFrames.Count, releaseFrames.Distinct().Count());
        Assert.Equal(copies[0], releasedOrder[0]);
        // The tolerance of 0.02 s covers the rounding of a due time to the frame in which it is
        // handled.
        Assert.InRange(releaseTimes[copies[1]] - releaseTimes[copies[0]], 0.05f - 0.02f, 0.5f + 0.02f);
        Assert.All(copies, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal(0, manager.QueuedReleaseCount);
    }

    [Fact]
    public void Ten_copies_due_at_once_are_released_over_ten_consecutive_frames()
    {
        using var context = new EngineContext(seed: 3);
        var host = new HeadlessHost(context);
        var manager = PoolingManager.Instance;
        // Without an automatic delay nothing is queued on hand-out, so the due times set below are
        // the sole entries.
        var pool = manager.CreatePool(Template(), 10, 10, autoShrink: false);
        var copies = Enumerable.Range(0, 10).Select(_ => pool.GetObject()!).ToList();
        for (var i = 0; i < copies.Count; i++)
        {
            // The due times run from 1.000 to 1.009 s, closer together than one frame, but they
            // differ, so they need no pushing apart.
            manager.QueueObjectRelease(copies[i], 1f + (0.001f * i));
        }

        var frames = new List<int>();
        var order = new List<int>();
        for (var i = 0; i < copies.Count; i++)
        {
            // A for loop shares its variable among the closures, so without this copy every
            // listener would record the loop's final value.
            var index = i;
            copies[i].OnReleasedEvent.AddListener(() =>
            {
                frames.Add(Time.FrameCount);
                order.Add(index);
            });
        }

        host.Tick(60);
        Assert.Empty(frames);
        // Thirty frames leave room for all ten releases, which take one frame each.
        host.Tick(30);

        // All ten are due within the same frame; they still come back one per frame, earliest first.
        Assert.Equal(Enumerable.Range(frames[0], 10), frames);
        Assert.Equal(Enumerable.Range(0, 10), order);
    }

    /// <summary>
    /// A full pool with timed releases hands its only copy to B while A's release is pending: the release
    /// moves to B's time, so the copy is not taken from B early and never comes back twice.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_handed_out_again_waits_for_its_new_release_only(bool releasedByHandFirst)
    {
        using var context = new EngineContext(seed: 5);
        var host = new HeadlessHost(context, 0.05f);
        var manager = PoolingManager.Instance;
        // Both cases must give the same copy twice: with a maximum of 1 the full pool recycles it,
        // and with 2 it is back in stock and is preferred to making a new one.
        var pool = manager.CreatePool(Template(), 1, releasedByHandFirst ? 2 : 1, autoShrink: false, autoReleaseDelay: 1f);

        var first = pool.GetObject()!;
        host.RunFor(0.2f);
        if (releasedByHandFirst)
        {
            Assert.True(manager.ReleaseObject(first));
            // Giving the copy back by hand also removes its pending timed release.
            Assert.Equal(0, manager.QueuedReleaseCount);
        }

        host.RunFor(0.3f);
        // Taken at about 0.5 s, so its release is due near 1.5 s, while the first hand-out's was
        // due at 1.0 s.
        var second = pool.GetObject()!;
        Assert.Same(first, second);
        // One entry, not two: the earlier release was replaced or already cancelled.
        Assert.Equal(1, manager.QueuedReleaseCount);

        // The clock is now near 1.2 s, between the two due times.
        host.RunFor(0.7f); // past the first hand-out's due time
        Assert.True(second.GameObject.ActiveSelf, "the copy was taken back from its second holder at the first holder's time");

        host.RunFor(0.5f); // past the second hand-out's due time
        Assert.False(second.GameObject.ActiveSelf);
        host.RunFor(1f);
        Assert.Equal(0, manager.QueuedReleaseCount);
        // Draws as many copies as the pool owns. A copy that had come back to stock twice would
        // appear twice here and lower the distinct count.
        var copies = Enumerable.Range(0, pool.CurrentSize).Select(_ => pool.GetObject()!).ToList();
        Assert.Equal(pool.CurrentSize, copies.Distinct().Count());
    }

    [Fact]
    public void A_copy_given_back_twice_is_refused_the_second_time()
    {
        using var context = new EngineContext();
        var pool = new ObjectPool("p", Template(), 1, 2, false, float.PositiveInfinity, null);
        var copy = pool.GetObject()!;

        Assert.True(pool.TryPoolObject(copy));
        Assert.False(pool.TryPoolObject(copy));

        // Had the second return been accepted, the stock would hold the copy twice and both calls
        // would give the same object.
        Assert.NotSame(pool.GetObject(), pool.GetObject());
    }

    /// <summary>A copy destroyed with the parent its caller gave it is dropped and replaced, never handed out dead.</summary>
    [Theory]
    [InlineData("recycled")]
    [InlineData("given back")]
    public void A_copy_destroyed_while_out_is_never_handed_out_again(string path)
    {
        using var context = new EngineContext();
        var host = new HeadlessHost(context);
        var manager = PoolingManager.Instance;
        var template = Template();
        manager.CreatePool(template, 1, 1, autoShrink: false);
        var parent = new GameObject("Caller's parent");
        var lost = manager.GetObject(template, Vector3.Zero, Quaternion.Identity, parent.Transform)!;
        // Destroying the parent takes the copy with it, and the tick lets the destruction take
        // effect. The variable lost stays non-null, so IsAlive is what tells.
        OutOfSight.Engine.Object.Destroy(parent);
        host.Tick();
        Assert.False(lost.GameObject.IsAlive());

        // The other path does not tell the pool, so the pool has to notice the dead copy when it
        // is about to recycle it.
        if (path == "given back")
        {
            Assert.False(manager.ReleaseObject(lost));
        }

        var next = manager.GetObject(template, Vector3.One, Quaternion.Identity)!;
        Assert.True(next.GameObject.IsAlive() && next.GameObject.ActiveSelf);
        Assert.NotSame(lost, next);
        // CreatePool returns the existing pool here. Its size of 1 shows that the dead copy left
        // the count when its replacement was made.
        Assert.Equal(1, manager.CreatePool(template, 1, 1, false).CurrentSize);
    }

    [Fact]
    public void A_pool_allowed_the_largest_size_reserves_nothing_for_it()
    {
        using var context = new EngineContext();
        // A collection given int.MaxValue as its starting capacity would fail to allocate, so the
        // limit must serve as a limit alone and the pool must grow on demand.
        var pool = new ObjectPool("big", Template(), 2, int.MaxValue, false, float.PositiveInfinity, null);

        var copies = Enumerable.Range(0, 100).Select(_ => pool.GetObject()!).ToList();

        Assert.Equal(100, copies.Distinct().Count());
        Assert.Equal(100, pool.CurrentSize);
    }

    /// <summary>
    /// Past 2^23 seconds a 0.05 to 0.5 s offset no longer changes a float, and at infinity nothing does: releases
    /// that share such a due time are queued side by side instead of looking for a free time for ever.
    /// </summary>
    [Theory]
    [InlineData(9_000_000f)]
    [InlineData(float.PositiveInfinity)]
    public void Releases_due_at_one_time_the_offset_cannot_move_are_all_queued(float delay)
    {
        using var context = new EngineContext();
        var manager = PoolingManager.Instance;
        var pool = manager.CreatePool(Template(), 3, 3, autoShrink: false);
        var copies = Enumerable.Range(0, 3).Select(_ => pool.GetObject()!).ToList();

        // Queueing runs on a background thread so that an endless search for a free time fails at
        // the Join below and cannot keep the process alive. For example, floats near 9,000,000 are
        // 1 apart, so adding 0.5 or less gives the same value back.
        var queued = new Thread(() => copies.ForEach(c => manager.QueueObjectRelease(c, delay))) { IsBackground = true };
        queued.Start();

        Assert.True(queued.Join(TimeSpan.FromSeconds(10)), "queueing the releases never ended");
        Assert.Equal(3, manager.QueuedReleaseCount);
    }
}
