namespace OutOfSight.Engine;

/// <summary>
/// The behaviours that receive one per-frame hook, in the order they joined. Removal leaves a hole
/// that is squeezed out after the walk, so the list may change while it is being walked: newcomers
/// wait for the next walk, leavers are skipped at once.
/// </summary>
internal sealed class HookList
{
    private readonly HookKind _kind;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _walkDepth;

    public HookList(HookKind kind) => _kind = kind;

    public int Count => _count;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.Slots.Get(_kind) >= 0)
        {
            return;
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count] = behaviour;
        behaviour.Slots.Set(_kind, _count);
        _count++;
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = behaviour.Slots.Get(_kind);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        behaviour.Slots.Set(_kind, -1);
        _holes++;
    }

    /// <summary>Calls <paramref name="call"/> on every member present when the walk began.</summary>
    public void Walk(Action<Behaviour> call)
    {
        _walkDepth++;
        try
        {
            var end = _count;
            for (var i = 0; i < end; i++)
            {
                var behaviour = _items[i];
                if (behaviour is null)
                {
                    continue;
                }

                try
                {
                    call(behaviour);
                }
                catch (Exception exception)
                {
                    // One faulty behaviour must not stop the frame for the others.
                    Log.Exception(exception, behaviour);
                }
            }
        }
        finally
        {
            _walkDepth--;
        }

        Compact();
    }

    private void Compact()
    {
        if (_holes == 0 || _walkDepth > 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var behaviour = _items[read];
            if (behaviour is null)
            {
                continue;
            }

            _items[write] = behaviour;
            behaviour.Slots.Set(_kind, write);
            write++;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
