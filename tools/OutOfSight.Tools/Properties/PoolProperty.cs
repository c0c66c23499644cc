/*
 * Plays 100 to 299 random operations on one ObjectPool and keeps a model of where each copy should
 * be. A copy enters held when handed out, moves to back when returned and to dead when destroyed
 * while out. Each operation checks its own result against these lists, and afterwards the pool's
 * counts and all held copies are checked again. The first broken rule ends the case with a message
 * naming the operation.
 */
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Tools;

/// <summary>
/// An object pool under random hand-outs, give-backs (of copies out, and of copies already back), copies
/// destroyed with a parent their holder gave them, idle spells and shrink steps. Invariants: the pool's
/// counts add up and stay within its maximum; a copy handed out is alive and active and nobody else holds it
/// (unless the pool was full and recycled it); a copy given back twice or destroyed is never handed out again.
/// </summary>
public static class PoolProperty
{
    public static string? Check(int seed)
    {
        var random = new Random(seed);
        using var context = new EngineContext(EngineServices.CreateHeadless(), seed);
        var host = new HeadlessHost(context, 0.1f);
        var template = new GameObject("Spark");
        template.Transform.SetParent(context.Scene.TemplateRoot, worldPositionStays: false);
        // The two sizes are drawn separately and min may exceed max; the larger one is then the
        // limit. With min 3 and max 1 the pool may own 3 copies, and with both 0 it may own none.
        var min = random.Next(0, 4);
        var max = random.Next(0, 7);
        var limit = Math.Max(min, max);
        var pool = new ObjectPool("property", template, min, max, autoShrink: random.Next(2) == 0, float.PositiveInfinity, new GameObject("Holder").Transform);
        var held = new List<PoolableObject>();
        var back = new List<PoolableObject>();
        var dead = new List<PoolableObject>();
        var operations = 100 + random.Next(200);
        for (var op = 0; op < operations; op++)
        {
            var what = random.Next(7);
            // Must be read before the operation, because a hand-out changes both counts. Only a
            // pool that was full beforehand may take back a copy somebody still holds.
            var full = pool.AvailableCount == 0 && pool.CurrentSize >= limit;
            switch (what)
            {
                case 0 or 1 or 2:
                    var copy = pool.GetObject();
                    if (limit == 0)
                    {
                        if (copy is not null)
                        {
                            return $"op {op}: a pool of at most 0 copies handed one out";
                        }

                        break;
                    }

                    if (copy is null || !copy.GameObject.IsAlive() || !copy.GameObject.ActiveSelf)
                    {
                        return $"op {op}: the hand-out gave {(copy is null ? "nothing" : "a dead or inactive copy")}";
                    }

                    if (dead.Contains(copy))
                    {
                        return $"op {op}: a copy destroyed while out was handed out again";
                    }

                    // Remove has to come first in this test: it must run even when the pool was
                    // full, so that a recycled copy leaves held before being added again. With the
                    // operands swapped, the copy would be listed twice and fail the check after
                    // the switch.
                    if (held.Remove(copy) && !full)
                    {
                        return $"op {op}: a copy still held was handed out again although the pool was not full";
                    }

                    back.Remove(copy);
                    held.Add(copy);
                    break;
                // When held is empty the guard fails and the operation falls through to the idle
                // default; cases 4 and 5 do the same with their lists.
                case 3 when held.Count > 0:
                    var giving = held[random.Next(held.Count)];
                    held.Remove(giving);
                    if (!pool.TryPoolObject(giving))
                    {
                        return $"op {op}: giving back a copy that was out was refused";
                    }

                    back.Add(giving);
                    break;
                case 4 when back.Count > 0:
                    // The copy stays in back, since a refused return must change nothing. Idle
                    // spells do not trim back either, so it may hold copies the pool has since
                    // shrunk away, and those must be refused as well.
                    if (pool.TryPoolObject(back[random.Next(back.Count)]))
                    {
                        return $"op {op}: a copy given back a second time was taken";
                    }

                    break;
                case 5 when held.Count > 0:
                    var lost = held[random.Next(held.Count)];
                    // The copy dies through its parent, without the pool being told. One frame
                    // passes before the counts are compared, and they must add up even after this
                    // loss.
                    held.Remove(lost);
                    var parent = new GameObject("Holder's parent");
                    lost.Transform.SetParent(parent.Transform, worldPositionStays: true);
                    OutOfSight.Engine.Object.Destroy(parent);
                    host.Tick();
                    dead.Add(lost);
                    break;
                default:
                    // One spell in four may last up to 70 seconds, the others up to 2. The pool
                    // was built directly rather than through the manager, so its Update is called
                    // here.
                    host.RunFor((float)(random.NextDouble() * (random.Next(4) == 0 ? 70 : 2)));
                    pool.Update();
                    break;
            }

            if (pool.CurrentSize != pool.AvailableCount + pool.InUseCount || pool.CurrentSize > limit || pool.CurrentSize < 0)
            {
                return $"op {op}: {pool.CurrentSize} copies owned, {pool.AvailableCount} available and {pool.InUseCount} out, of at most {limit}";
            }

            // Catches harm to copies that the operation did not touch, such as an idle spell
            // switching off one that is still out.
            if (held.Distinct().Count() != held.Count || held.Exists(c => !c.GameObject.IsAlive() || !c.GameObject.ActiveSelf))
            {
                return $"op {op}: a copy out is held twice, dead or inactive";
            }
        }

        return null;
    }
}
