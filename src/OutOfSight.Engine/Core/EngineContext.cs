namespace OutOfSight.Engine;

/// <summary>
/// One running engine: scene, clock, routines, tweens, random generator and services, with the frame
/// loop that drives them. The game's static look-ups (<see cref="Time"/>, <see cref="Log"/>,
/// <see cref="GameRandom"/>, <see cref="Settings"/>...) read the current context. Tests make a fresh
/// context each and dispose it, which destroys its scene and restores the previous one; tests that use
/// the ambient context must not run in parallel with each other.
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static EngineContext? _current;
    private readonly EngineContext? _previous;
    private PhysicsWorld? _physics;
    private bool _disposed;

    /// <summary>Creates a context and makes it current.</summary>
    public EngineContext(EngineServices? services = null, int seed = 0)
    {
        Services = services ?? EngineServices.CreateHeadless();
        Time = new TimeState();
        Random = new RandomGenerator(seed);
        Routines = new RoutineScheduler(Time);
        Tweens = new TweenManager();
        Hooks = new FrameHooks();
        Starts = new StartQueue();
        Destruction = new DestructionQueue(Time);
        Scene = new Scene();
        Loop = new EngineLoop(this);
        _previous = _current;
        _current = this;
    }

    /// <summary>The current context; a headless one is made on first use when none was created.</summary>
    public static EngineContext Current => _current ??= new EngineContext();

    public EngineServices Services { get; }

    public Scene Scene { get; }

    public TimeState Time { get; }

    public RandomGenerator Random { get; }

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    public EngineLoop Loop { get; }

    /// <summary>The physics world, made on first use; the loop steps it unless another stage was set.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_physics is null)
            {
                _physics = new PhysicsWorld();
                Loop.Physics ??= _physics;
            }

            return _physics;
        }
    }

    internal FrameHooks Hooks { get; }

    internal StartQueue Starts { get; }

    internal DestructionQueue Destruction { get; }

    /// <summary>Makes this context the one the static look-ups read.</summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
    }

    /// <summary>Destroys every object of the scene (so cached references stop being alive) and restores the previous context.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        var outer = _current;
        _current = this;
        foreach (var root in Scene.RootObjects.ToArray())
        {
            DestructionQueue.DestroyNow(root);
        }

        Tweens.KillAll();
        _physics?.Dispose();
        _disposed = true;
        _current = outer == this ? _previous : outer;
    }
}
