using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>A particle effect set in the scene: the template to play or copy, and how long a copy lives.</summary>
[Serializable]
public struct ParticleData
{
    private const string Unassigned = "Particle effect has not been assigned";

    /// <summary>The particle-system template; may be empty.</summary>
    public ParticleSystem? effect;

    /// <summary>Seconds after which a spawned copy is destroyed.</summary>
    public float lifeTime;

    /// <summary>Plays <see cref="effect"/> itself, not a copy.</summary>
    public readonly void Play()
    {
        if (!effect.IsAlive())
        {
            Log.Error(Unassigned);
            return;
        }

        effect.Play();
    }

    /// <summary>
    /// Plays a copy of the template at a world position and rotation under <paramref name="parent"/> (the
    /// scene root when null) and destroys it <see cref="lifeTime"/> seconds later. Null when nothing was spawned.
    /// </summary>
    public readonly ParticleSystem? CreateAndPlay(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!effect.IsAlive())
        {
            Log.Error(Unassigned);
            return null;
        }

        return PlayAndExpire(OutOfSight.Engine.Object.Instantiate(effect, position, rotation, parent));
    }

    /// <summary>As the placed form, keeping the template's own local position and rotation under <paramref name="parent"/>.</summary>
    public readonly ParticleSystem? CreateAndPlay(Transform? parent = null)
    {
        if (!effect.IsAlive())
        {
            Log.Error(Unassigned);
            return null;
        }

        return PlayAndExpire(OutOfSight.Engine.Object.Instantiate(effect, parent));
    }

    private readonly ParticleSystem PlayAndExpire(ParticleSystem copy)
    {
        copy.Play();
        OutOfSight.Engine.Object.Destroy(copy.GameObject, lifeTime);
        return copy;
    }
}
