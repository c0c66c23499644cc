using System.Collections;

namespace OutOfSight.Engine;

/// <summary>
/// Runs the routines of one context. A routine is an <see cref="IEnumerator"/> stepped until its next
/// yield. What it may yield:
/// <list type="bullet">
/// <item><c>null</c> (or anything unrecognised): resume next frame, after Update.</item>
/// <item><see cref="WaitForSeconds"/>: resume once that much game time has passed.</item>
/// <item><see cref="WaitForFixedUpdate"/>: resume right after the next physics step.</item>
/// <item>a <see cref="RoutineHandle"/>: resume once that routine has ended.</item>
/// <item>any other <see cref="IEnumerator"/> (a nested routine, <see cref="WaitUntil"/>, a tween's
/// <c>WaitForCompletion()</c>): run it in place and resume when it ends.</item>
/// </list>
/// Slots are pooled; a handle carries the slot's generation, so stale handles do nothing.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly TimeState _time;
    private RoutineSlot[] _slots = new RoutineSlot[64];
    private readonly Stack<int> _free = new();
    private int _used;
    private int _nextGeneration = 1;

    internal RoutineScheduler(TimeState time)
    {
        _time = time;
    }

    /// <summary>Number of routines running now.</summary>
    public int RunningCount { get; private set; }

    /// <summary>Starts a routine on <paramref name="owner"/> and runs it to its first yield.</summary>
    internal RoutineHandle Start(Behaviour owner, IEnumerator routine, string name)
    {
        var index = _free.Count > 0 ? _free.Pop() : _used++;
        if (index == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }

        var slot = _slots[index] ??= new RoutineSlot();
        slot.Owner = owner;
        slot.Name = name;
        slot.Generation = _nextGeneration++;
        slot.Running = true;
        slot.Stack.Clear();
        slot.Stack.Add(routine);
        owner.RoutineCount++;
        RunningCount++;
        var handle = new RoutineHandle(index, slot.Generation);
        Step(index, slot);
        return handle;
    }

    public bool IsRunning(RoutineHandle handle)
    {
        if (handle.Generation == 0 || handle.Slot < 0 || handle.Slot >= _used)
        {
            return false;
        }

        var slot = _slots[handle.Slot];
        return slot is not null && slot.Running && slot.Generation == handle.Generation;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (IsRunning(handle))
        {
            End(handle.Slot, _slots[handle.Slot]);
        }
    }

    internal void Stop(Behaviour owner, string name)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < _used; i++)
        {
            var slot = _slots[i];
            if (slot is not null && slot.Running && slot.Owner == owner && string.Equals(slot.Name, name, StringComparison.Ordinal))
            {
                End(i, slot);
            }
        }
    }

    internal void Stop(Behaviour owner, IEnumerator routine)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < _used; i++)
        {
            var slot = _slots[i];
            if (slot is not null && slot.Running && slot.Owner == owner && slot.Stack.Count > 0 && ReferenceEquals(slot.Stack[0], routine))
            {
                End(i, slot);
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < _used && owner.RoutineCount > 0; i++)
        {
            var slot = _slots[i];
            if (slot is not null && slot.Running && slot.Owner == owner)
            {
                End(i, slot);
            }
        }
    }

    /// <summary>Resumes routines whose frame, time or routine wait is over. Runs once a frame after Update.</summary>
    internal void ResumeFrame()
    {
        var frame = _time.FrameCount;
        var now = _time.GameTime;
        var end = _used;
        for (var i = 0; i < end; i++)
        {
            var slot = _slots[i];
            if (slot is null || !slot.Running || slot.YieldFrame >= frame)
            {
                continue;
            }

            var ready = slot.Wait switch
            {
                WaitKind.Frame => true,
                WaitKind.Seconds => now >= slot.ResumeTime,
                WaitKind.Routine => !IsRunning(slot.WaitedRoutine),
                _ => false,
            };

            if (ready)
            {
                Step(i, slot);
            }
        }
    }

    /// <summary>Resumes routines waiting for the physics step. Runs after each step.</summary>
    internal void ResumeFixed()
    {
        var end = _used;
        for (var i = 0; i < end; i++)
        {
            var slot = _slots[i];
            if (slot is not null && slot.Running && slot.Wait == WaitKind.FixedUpdate && slot.YieldStep != _time.FixedTime)
            {
                Step(i, slot);
            }
        }
    }

    private void Step(int index, RoutineSlot slot)
    {
        var generation = slot.Generation;
        while (true)
        {
            var top = slot.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, slot.Owner);
                moved = false;
                if (slot.Running && slot.Generation == generation)
                {
                    End(index, slot);
                }

                return;
            }

            // The routine may have stopped itself (or its owner went away) inside MoveNext.
            if (!slot.Running || slot.Generation != generation)
            {
                return;
            }

            if (!moved)
            {
                slot.Stack.RemoveAt(slot.Stack.Count - 1);
                if (slot.Stack.Count == 0)
                {
                    End(index, slot);
                    return;
                }

                continue;
            }

            var yielded = top.Current;
            slot.YieldFrame = _time.FrameCount;
            slot.YieldStep = _time.FixedTime;
            switch (yielded)
            {
                case null:
                    slot.Wait = WaitKind.Frame;
                    return;
                case WaitForSeconds wait:
                    slot.Wait = WaitKind.Seconds;
                    slot.ResumeTime = _time.GameTime + wait.Seconds;
                    return;
                case WaitForFixedUpdate:
                    slot.Wait = WaitKind.FixedUpdate;
                    return;
                case RoutineHandle handle:
                    slot.Wait = WaitKind.Routine;
                    slot.WaitedRoutine = handle;
                    return;
                case IEnumerator nested:
                    slot.Stack.Add(nested);
                    continue;
                default:
                    slot.Wait = WaitKind.Frame;
                    return;
            }
        }
    }

    private void End(int index, RoutineSlot slot)
    {
        slot.Running = false;
        slot.Generation = 0;
        slot.Stack.Clear();
        slot.Owner!.RoutineCount--;
        slot.Owner = null;
        slot.Name = null;
        RunningCount--;
        _free.Push(index);
    }

    private enum WaitKind
    {
        Frame,
        Seconds,
        FixedUpdate,
        Routine,
    }

    private sealed class RoutineSlot
    {
        public readonly List<IEnumerator> Stack = new(2);
        public Behaviour? Owner;
        public string? Name;
        public int Generation;
        public bool Running;
        public WaitKind Wait;
        public int YieldFrame;
        public float YieldStep;
        public float ResumeTime;
        public RoutineHandle WaitedRoutine;
    }
}
