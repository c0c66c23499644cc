using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Chunky debris when <see cref="pushable"/> bursts: <see cref="debris"/> throws <see cref="count"/> pieces at
/// once, in the stack's own colours (the particle system's start colours, set where the stack is built).
/// </summary>
public class CrateDebris : Behaviour
{
    public Pushable? pushable;

    public ParticleSystem? debris;

    /// <summary>Pieces thrown by the burst. Default value: 14.</summary>
    public int count = 14;

    private bool _wasWhole = true;

    /// <summary>True once the burst has thrown its debris.</summary>
    public bool HasBurst { get; private set; }

    protected override void OnEnable() => _wasWhole = !pushable.IsAlive() || pushable.IsWhole;

    protected override void Update()
    {
        if (!pushable.IsAlive() || !_wasWhole || pushable.IsWhole)
        {
            return;
        }

        _wasWhole = false;
        HasBurst = true;
        if (debris.IsAlive())
        {
            debris.Emit(count);
        }
    }
}
