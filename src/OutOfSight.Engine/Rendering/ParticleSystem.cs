using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Particles simulated in the engine on game time (each Update) and drawn by the renderer as lit-free
/// quads: bursts and a steady rate over a cycle of <see cref="Duration"/> seconds, a random lifetime,
/// speed, size and colour per particle, gravity, and a cone of directions about the object's up axis.
/// Play and Stop reach child systems too unless asked not to. Live particles are kept in a fixed array
/// of <see cref="MaxParticles"/>, so a running system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float Duration = 5f;
    public bool Loop = true;
    public bool PlayOnAwake = true;
    public float StartLifetimeMin = 2f;
    public float StartLifetimeMax = 2f;
    public float StartSpeedMin = 5f;
    public float StartSpeedMax = 5f;
    public float StartSizeMin = 0.2f;
    public float StartSizeMax = 0.2f;

    /// <summary>Each particle takes one of these colours at random; white when empty.</summary>
    public Vector4[] StartColors = [Vector4.One];

    /// <summary>Times the world's gravity (9.81 down) that pulls the particles.</summary>
    public float GravityModifier;

    /// <summary>Fraction of its velocity a particle loses per second.</summary>
    public float Drag;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;

    public List<ParticleBurst> Bursts = [];

    /// <summary>Half-angle in degrees of the cone of start directions about the object's up axis; 180 sends them every way.</summary>
    public float ConeAngle = 25f;

    /// <summary>Particles start within this distance of the object.</summary>
    public float ShapeRadius;

    /// <summary>Largest random spin rate in degrees per second.</summary>
    public float MaxAngularVelocity;

    /// <summary>Particles fade out over the last part of their life.</summary>
    public bool FadeOut = true;

    public int MaxParticles = 1000;

    private readonly RandomGenerator _random;
    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _emitDebt;
    private bool _emitting;
    private bool _burstsPending;
    private int _nextBurst;

    public ParticleSystem()
    {
        _random = new RandomGenerator(InstanceId);
    }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    public bool IsStopped => !IsPlaying;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles; valid until the next Update or Play/Stop/Clear.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts (or restarts, when stopped) emitting from the start of a cycle.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static system => system.PlaySelf());
    }

    /// <summary>Stops emitting; with <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/> (the default) the live particles vanish too.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmittingAndClear)
    {
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            ForEach(withChildren, static system => system.StopSelf(clear: true));
        }
        else
        {
            ForEach(withChildren, static system => system.StopSelf(clear: false));
        }
    }

    /// <summary>Removes the live particles; emission goes on.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static system => system._count = 0);

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var transform = Transform;
        var origin = transform.Position;
        var rotation = transform.Rotation;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            _particles[_count++] = NewParticle(origin, rotation);
        }
    }

    /// <summary>Advances the simulation by <paramref name="deltaTime"/> seconds (the frame does this itself).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        Age(deltaTime);
        if (_emitting)
        {
            EmitOverTime(deltaTime);
        }
    }

    protected internal override void OnEnable()
    {
        RenderingState.Current.ParticleList.Add(this);
        if (PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected internal override void OnDisable()
    {
        RenderingState.Current.ParticleList.Remove(this);
        StopSelf(clear: true);
    }

    protected internal override void Update() => Simulate(global::OutOfSight.Engine.Time.DeltaTime);

    private void PlaySelf()
    {
        if (_emitting)
        {
            return;
        }

        EnsureCapacity();
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        _burstsPending = true;

        // A burst at time 0 shows on the frame Play is called, not one frame later.
        FireBursts(0f);
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }

        foreach (var system in GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            action(system);
        }
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(1, MaxParticles);
        if (_particles.Length != capacity)
        {
            Array.Resize(ref _particles, capacity);
            _count = Math.Min(_count, capacity);
        }
    }

    private void Age(float deltaTime)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * deltaTime, 0f);
        var keep = MathF.Max(0f, 1f - (Drag * deltaTime));
        var i = 0;
        while (i < _count)
        {
            ref var particle = ref _particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                // Swap the last live particle into this slot; order does not matter for drawing.
                _particles[i] = _particles[--_count];
                continue;
            }

            particle.Velocity = (particle.Velocity + gravity) * keep;
            particle.Position += particle.Velocity * deltaTime;
            particle.Rotation += particle.AngularVelocity * deltaTime;
            i++;
        }
    }

    private void EmitOverTime(float deltaTime)
    {
        var previous = _time;
        _time += deltaTime;
        _emitDebt += RateOverTime * deltaTime;
        var whole = (int)_emitDebt;
        if (whole > 0)
        {
            _emitDebt -= whole;
            Emit(whole);
        }

        FireBursts(previous);
        if (_time >= Duration)
        {
            if (Loop)
            {
                _time -= Duration;
                _nextBurst = 0;
                _burstsPending = true;
                FireBursts(0f);
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void FireBursts(float from)
    {
        if (!_burstsPending)
        {
            return;
        }

        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time && Bursts[_nextBurst].Time >= from)
        {
            Emit(Bursts[_nextBurst].Count);
            _nextBurst++;
        }

        // Bursts are expected in rising time order; a later one earlier in the list is skipped past.
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time < from)
        {
            _nextBurst++;
        }

        _burstsPending = _nextBurst < Bursts.Count;
    }

    private Particle NewParticle(Vector3 origin, Quaternion rotation)
    {
        var r = _random;
        var angle = Math.Clamp(ConeAngle, 0f, 180f) * Mathf.Deg2Rad;

        // A direction inside the cone about +y: uniform in solid angle.
        var cosTheta = 1f - (r.Value * (1f - MathF.Cos(angle)));
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        var phi = r.Value * MathF.Tau;
        var local = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
        var direction = Vector3.Transform(local, rotation);
        var offset = ShapeRadius > 0f ? r.InsideUnitSphere * ShapeRadius : Vector3.Zero;
        var colors = StartColors;
        return new Particle
        {
            Position = origin + offset,
            Velocity = direction * r.Range(StartSpeedMin, StartSpeedMax),
            Color = colors.Length == 0 ? Vector4.One : colors[r.Range(0, colors.Length)],
            Size = r.Range(StartSizeMin, StartSizeMax),
            Lifetime = MathF.Max(0.001f, r.Range(StartLifetimeMin, StartLifetimeMax)),
            Rotation = r.Value * 360f,
            AngularVelocity = r.Range(-MaxAngularVelocity, MaxAngularVelocity),
        };
    }
}
