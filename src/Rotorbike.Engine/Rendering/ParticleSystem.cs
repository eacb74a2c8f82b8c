using System.Buffers;

namespace Rotorbike.Engine;

/// <summary>
/// A particle emitter simulated by the engine after LateUpdate: a fixed pool of particles, deterministic for a given
/// seed. The pool is borrowed from a shared one while particles live and handed back when the emitter stops and its
/// last particle dies, so effects that burst once and wait (a gate's sparks) cost no memory between bursts and
/// none is allocated in steady play. Drawn by the <see cref="ParticleSystemRenderer"/> on the same object,
/// one draw per emitter.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    const float Gravity = 9.81f;

    // The engine's own pool of particle arrays: unlike the runtime's shared pool it sets nothing up on first use
    // (per-thread buckets), so the first burst to end in a level allocates nothing either.
    static readonly ArrayPool<Particle> Pool = ArrayPool<Particle>.Create();

    Particle[] _pool = [];
    int _count;
    float _emitAccumulator;
    float _distanceAccumulator;
    Vector3 _lastPosition;
    Vector3 _emitterVelocity;
    bool _hasLastPosition;
    bool _playing, _emitting, _paused;
    RandomStream _random = new(0);
    int _seed;
    bool _seeded;
    Bounds _bounds;
    internal int systemIndex = -1;

    public MainModule main { get; } = new();
    public EmissionModule emission { get; } = new();
    public ShapeModule shape { get; } = new();
    public VelocityOverLifetimeModule velocityOverLifetime { get; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();
    public InheritVelocityModule inheritVelocity { get; } = new();

    /// <summary>Seconds since the system started playing (wraps at the duration when looping).</summary>
    public float time { get; private set; }

    public int particleCount => _count;
    public bool isPlaying => _playing && !_paused;
    public bool isEmitting => _playing && _emitting && !_paused;
    public bool isPaused => _paused;
    public bool isStopped => !_playing && _count == 0;

    /// <summary>Fixes the random sequence when <see cref="useAutoRandomSeed"/> is false.</summary>
    public int randomSeed
    {
        get => _seed;
        set
        {
            _seed = value;
            useAutoRandomSeed = false;
            _random.SetSeed(value);
            _seeded = true;
        }
    }

    /// <summary>True (the default): the seed comes from the engine's render seed and the emitter's creation order.</summary>
    public bool useAutoRandomSeed { get; set; } = true;

    /// <summary>The live particles, in the simulation space.</summary>
    public ReadOnlySpan<Particle> liveParticles => new(_pool, 0, _count);

    /// <summary>Box around the live particles in world space (as of the last simulation step).</summary>
    public Bounds bounds => _bounds;

    /// <summary>How many particles may live at once now: the maximum scaled by the quality budget.</summary>
    public int capacity
    {
        get
        {
            int max = Math.Max(0, main.maxParticles);
            if (max == 0) return 0;
            return Math.Max(1, (int)MathF.Ceiling(max * QualitySettings.particleBudget));
        }
    }

    public void Play()
    {
        if (!_playing) time = 0f;
        _playing = true;
        _emitting = true;
        _paused = false;
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        _emitAccumulator = 0f;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) Clear();
    }

    public void Pause() => _paused = true;

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        _bounds = new Bounds(SafePosition(), Vector3.Zero);
    }

    /// <summary>Emits <paramref name="count"/> particles now, from the shape, with the birth settings.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureReady();
        for (int i = 0; i < count; i++)
        {
            if (!Spawn(default)) break;
        }
        RefreshBounds();
    }

    /// <summary>Emits particles with some birth values replaced by <paramref name="emitParams"/>.</summary>
    public void Emit(EmitParams emitParams, int count)
    {
        if (count <= 0) return;
        EnsureReady();
        for (int i = 0; i < count; i++)
        {
            if (!Spawn(emitParams)) break;
        }
        RefreshBounds();
    }

    /// <summary>Copies up to <paramref name="into"/>.Length live particles; returns how many.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, _count);
        Array.Copy(_pool, into, n);
        return n;
    }

    internal override void EngineAwake()
    {
        if (GetComponent<ParticleSystemRenderer>() is null) gameObject.AddComponent<ParticleSystemRenderer>();
    }

    internal override void EngineEnable()
    {
        RenderSystem.instance.Register(this);
        _hasLastPosition = false;
        if (main.playOnAwake) Play();
    }

    internal override void EngineDisable()
    {
        RenderSystem.instance.Unregister(this);
        Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        ReleasePool();
    }

    /// <summary>Makes sure the pool holds the most particles the emitter may have.</summary>
    void EnsurePool()
    {
        int need = Math.Max(0, main.maxParticles);
        if (_pool.Length >= need || need == 0) return;
        var next = Pool.Rent(need);
        Array.Copy(_pool, next, _count);
        if (_pool.Length > 0) Pool.Return(_pool);
        _pool = next;
    }

    void ReleasePool()
    {
        if (_pool.Length == 0 || _count > 0) return;
        Pool.Return(_pool);
        _pool = [];
    }

    /// <summary>One simulation step; called by the render system after LateUpdate.</summary>
    internal void Simulate(float scaledDt, float unscaledDt)
    {
        if (_paused) return;
        float dt = (main.useUnscaledTime ? unscaledDt : scaledDt) * main.simulationSpeed;
        var pos = SafePosition();
        if (!_hasLastPosition)
        {
            _lastPosition = pos;
            _hasLastPosition = true;
        }
        if (dt <= 0f) return;
        EnsureSeed();
        _emitterVelocity = (pos - _lastPosition) / dt;
        float moved = Vector3.Distance(pos, _lastPosition);
        _lastPosition = pos;

        StepParticles(dt);

        if (_playing)
        {
            time += dt;
            if (time >= main.duration)
            {
                if (main.loop) time = main.duration > 0f ? time % main.duration : 0f;
                else _emitting = false;
            }
            if (_emitting && emission.enabled)
            {
                float nt = main.duration > 0f ? time / main.duration : 0f;
                _emitAccumulator += MathF.Max(0f, emission.rateOverTime.Evaluate(nt, _random.NextFloat())) * dt;
                _distanceAccumulator += MathF.Max(0f, emission.rateOverDistance.Evaluate(nt, 0.5f)) * moved;
                int n = (int)_emitAccumulator + (int)_distanceAccumulator;
                _emitAccumulator -= (int)_emitAccumulator;
                _distanceAccumulator -= (int)_distanceAccumulator;
                for (int i = 0; i < n; i++)
                {
                    if (!Spawn(default)) break;
                }
            }
        }
        if (!_playing && _count == 0) ReleasePool();
        RefreshBounds();
    }

    void StepParticles(float dt)
    {
        bool local = main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var rotation = transform.rotation;
        var inverse = Quaternion.Inverse(rotation);
        var gravity = new Vector3(0f, -Gravity, 0f);
        if (local) gravity = Vector3.Transform(gravity, inverse);
        var vol = velocityOverLifetime;
        bool volOn = vol.enabled;
        bool volLocalToWorld = volOn && vol.space == ParticleSystemSimulationSpace.Local && !local;
        bool volWorldToLocal = volOn && vol.space == ParticleSystemSimulationSpace.World && local;
        bool inheritCurrent = inheritVelocity.enabled && inheritVelocity.mode == ParticleSystemInheritVelocityMode.Current && !local;
        bool sizeOn = sizeOverLifetime.enabled, colorOn = colorOverLifetime.enabled;
        float nt = main.duration > 0f ? time / main.duration : 0f;
        float gravityModifier = main.gravityModifier.Evaluate(nt, 0.5f);

        for (int i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.age += dt;
            if (p.age >= p.startLifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            float t = p.age / p.startLifetime;
            p.velocity += gravity * (gravityModifier * dt);
            if (inheritCurrent) p.velocity += _emitterVelocity * (inheritVelocity.curve.Evaluate(t, p.randomValue) * dt);
            if (volOn)
            {
                var v = new Vector3(vol.x.Evaluate(t, p.randomValue), vol.y.Evaluate(t, p.randomValue), vol.z.Evaluate(t, p.randomValue));
                if (volLocalToWorld) v = Vector3.Transform(v, rotation);
                else if (volWorldToLocal) v = Vector3.Transform(v, inverse);
                p.animatedVelocity = v;
            }
            p.position += (p.velocity + p.animatedVelocity) * dt;
            p.size = sizeOn ? p.startSize * sizeOverLifetime.size.Evaluate(t, p.randomValue) : p.startSize;
            p.color = colorOn ? p.startColor * colorOverLifetime.color.Evaluate(t, p.randomValue) : p.startColor;
            i++;
        }
    }

    bool Spawn(in EmitParams ep)
    {
        int cap = capacity;
        EnsurePool();
        if (_count >= cap || _count >= _pool.Length) return false;

        float nt = main.duration > 0f ? time / main.duration : 0f;
        SampleShape(out var localPos, out var localDir);
        float speed = main.startSpeed.Evaluate(nt, _random.NextFloat());
        var velocity = localDir * speed;
        bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;

        Vector3 position;
        if (ep.hasPosition) position = ep.position;
        else if (world) position = transform.TransformPoint(localPos);
        else position = localPos;
        if (ep.hasVelocity) velocity = ep.velocity;
        else if (world) velocity = transform.TransformDirection(velocity);

        if (world && inheritVelocity.enabled && inheritVelocity.mode == ParticleSystemInheritVelocityMode.Initial)
            velocity += _emitterVelocity * inheritVelocity.curve.Evaluate(0f, _random.NextFloat());

        ref var p = ref _pool[_count++];
        p.position = position;
        p.velocity = velocity;
        p.animatedVelocity = Vector3.Zero;
        p.randomValue = _random.NextFloat();
        p.startLifetime = MathF.Max(1e-3f, ep.hasLifetime ? ep.startLifetime : main.startLifetime.Evaluate(nt, _random.NextFloat()));
        p.startSize = MathF.Max(0f, ep.hasSize ? ep.startSize : main.startSize.Evaluate(nt, _random.NextFloat()));
        p.rotation = main.startRotation.Evaluate(nt, _random.NextFloat());
        p.startColor = ep.hasColor ? ep.startColor : main.startColor.Evaluate(nt, _random.NextFloat());
        p.age = 0f;
        p.size = sizeOverLifetime.enabled ? p.startSize * sizeOverLifetime.size.Evaluate(0f, p.randomValue) : p.startSize;
        p.color = colorOverLifetime.enabled ? p.startColor * colorOverLifetime.color.Evaluate(0f, p.randomValue) : p.startColor;
        return true;
    }

    void SampleShape(out Vector3 position, out Vector3 direction)
    {
        var s = shape;
        if (!s.enabled)
        {
            position = Vector3.Zero;
            direction = new Vector3(0f, 0f, 1f);
            return;
        }
        float thickness = Math.Clamp(s.radiusThickness, 0f, 1f);
        float arc = Math.Clamp(s.arc, 0f, 360f) * (MathF.PI / 180f);
        switch (s.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                var dir = _random.OnUnitSphere();
                if (s.shapeType == ParticleSystemShapeType.Hemisphere) dir.Z = MathF.Abs(dir.Z);
                float inner = 1f - thickness;
                float r = s.radius * MathF.Cbrt(inner * inner * inner + (1f - inner * inner * inner) * _random.NextFloat());
                position = dir * r;
                direction = dir;
                return;
            }
            case ParticleSystemShapeType.Circle:
            {
                float a = _random.NextFloat() * arc;
                float r = DiscRadius(s.radius, thickness);
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = radial * r;
                direction = radial;
                return;
            }
            case ParticleSystemShapeType.Box:
            {
                var sc = s.scale;
                position = new Vector3((_random.NextFloat() - 0.5f) * sc.X, (_random.NextFloat() - 0.5f) * sc.Y, (_random.NextFloat() - 0.5f) * sc.Z);
                direction = new Vector3(0f, 0f, 1f);
                return;
            }
            default:
            {
                // Cone along +z: born on the base disc, tilted outward in proportion to the distance from the axis.
                float a = _random.NextFloat() * arc;
                float r = DiscRadius(s.radius, thickness);
                float share = s.radius > 1e-4f ? r / s.radius : MathF.Sqrt(_random.NextFloat());
                float tilt = Math.Clamp(s.angle, 0f, 90f) * (MathF.PI / 180f) * share;
                float ca = MathF.Cos(a), sa = MathF.Sin(a);
                position = new Vector3(ca * r, sa * r, 0f);
                direction = new Vector3(ca * MathF.Sin(tilt), sa * MathF.Sin(tilt), MathF.Cos(tilt));
                return;
            }
        }
    }

    float DiscRadius(float radius, float thickness)
    {
        float inner = 1f - thickness;
        return radius * MathF.Sqrt(inner * inner + (1f - inner * inner) * _random.NextFloat());
    }

    void EnsureReady()
    {
        EnsureSeed();
        EnsurePool();
    }

    void EnsureSeed()
    {
        if (_seeded) return;
        _seed = RenderSystem.instance.NextParticleSeed();
        _random.SetSeed(_seed);
        _seeded = true;
    }

    void RefreshBounds()
    {
        if (_count == 0)
        {
            _bounds = new Bounds(SafePosition(), Vector3.Zero);
            return;
        }
        Vector3 min = _pool[0].position, max = min;
        float maxSize = 0f;
        for (int i = 0; i < _count; i++)
        {
            min = Vector3.Min(min, _pool[i].position);
            max = Vector3.Max(max, _pool[i].position);
            maxSize = MathF.Max(maxSize, _pool[i].size);
        }
        var b = new Bounds((min + max) * 0.5f, max - min + new Vector3(maxSize * 2f));
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local) b = RenderMath.TransformBounds(b, transform.localToWorldMatrix);
        _bounds = b;
    }

    Vector3 SafePosition() => destroyed ? Vector3.Zero : transform.position;
}
