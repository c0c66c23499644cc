using OutOfSight.Engine;

namespace EngineExtensions;

public static class ParticleSystemExtensions
{
    /// <summary>Plays the system (and its child systems when <paramref name="withChildren"/>) when it is live; otherwise does nothing.</summary>
    public static void SafePlay(this ParticleSystem? ps, bool withChildren = true)
    {
        if (ps.IsAlive())
        {
            ps.Play(withChildren);
        }
    }

    /// <summary>Stops the system when it is live; by default emission stops and the live particles vanish.</summary>
    public static void SafeStop(
        this ParticleSystem? ps,
        bool withChildren = true,
        ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmittingAndClear)
    {
        if (ps.IsAlive())
        {
            ps.Stop(withChildren, stopBehavior);
        }
    }
}
