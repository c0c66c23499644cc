namespace OutOfSight.Engine;

/// <summary>Behaviours enabled since the last frame, waiting for their Start before their first update.</summary>
internal sealed class StartQueue
{
    private readonly List<Behaviour> _pending = [];
    private readonly List<Behaviour> _running = [];

    public void Enqueue(Behaviour behaviour) => _pending.Add(behaviour);

    /// <summary>Starts everything queued so far; behaviours enabled by a Start wait for the next frame.</summary>
    public void Run(FrameHooks hooks)
    {
        if (_pending.Count == 0)
        {
            return;
        }

        _running.AddRange(_pending);
        _pending.Clear();
        foreach (var behaviour in _running)
        {
            behaviour.IsStartQueued = false;
            if (!behaviour.IsLive || behaviour.IsDestroyed)
            {
                // Disabled before it started: it queues again when enabled.
                continue;
            }

            behaviour.IsStarted = true;
            if ((behaviour.Hooks & HookKind.Start) != 0)
            {
                try
                {
                    behaviour.Start();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, behaviour);
                }
            }

            if (behaviour.IsLive && !behaviour.IsDestroyed)
            {
                hooks.Add(behaviour);
            }
        }

        _running.Clear();
    }
}
