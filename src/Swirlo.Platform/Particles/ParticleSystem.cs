using System.Numerics;

namespace Swirlo.Platform.Particles;

/// <summary>
/// Emits, moves and draws particles. Simulated once per frame after the animators (headless too, so the
/// bookkeeping is the same everywhere) and drawn after the 3D renderers. Only while the behaviour is enabled
/// on an active object; particles are kept (frozen) while it is not.
/// A non-looping system stops playing once its duration has passed and its last particle has died.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Gravity for every system, scaled by each one's <see cref="MainModule.gravityModifier"/>.</summary>
    public static Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    public readonly MainModule main = new();
    public readonly EmissionModule emission = new();
    public readonly ShapeModule shape = new();
    public readonly SizeOverLifetimeModule sizeOverLifetime = new();
    public readonly ColorOverLifetimeModule colorOverLifetime = new();
    public readonly CollisionModule collision = new();
    public readonly ParticleRendererModule renderer = new();

    /// <summary>Seed of the system's own random numbers; with <see cref="useAutoRandomSeed"/> a new one is
    /// drawn from the shared generator at each Play.</summary>
    public uint randomSeed = 1;
    public bool useAutoRandomSeed = true;

    Particle[] particles = new Particle[16];
    int count;
    uint rng = 1;
    float emitAccumulator;
    int[] burstCycles = new int[4];
    bool playing, emitting, paused, seeded;
    internal int systemSlot = -1;
    internal ParticleSystemManager? manager;

    public int particleCount => count;

    /// <summary>Seconds into the current loop.</summary>
    public float time { get; private set; }

    /// <summary>Playing: emitting, or waiting for its live particles to die after a non-looping run.</summary>
    public bool isPlaying => playing;
    public bool isEmitting => playing && emitting && !paused;
    public bool isPaused => paused;
    public bool isStopped => !playing && !paused;

    /// <summary>Still emitting or has live particles.</summary>
    public bool IsAlive() => isEmitting || count > 0;

    protected override void OnEnable()
    {
        sceneObject.scene.System<ParticleSystemManager>().Register(this);
        // Re-activated: start again like a fresh object would. The first start waits for Start, so a system
        // built in code is configured (seed included) before it plays.
        if (hasStarted && main.playOnAwake && !playing) Play();
    }

    bool hasStarted;

    protected override void Start()
    {
        hasStarted = true;
        if (main.playOnAwake && !playing) Play();
    }

    protected override void OnDisable() => manager?.Unregister(this);

    public void Play()
    {
        if (paused) { paused = false; return; }
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        time = 0f;
        emitAccumulator = 0f;
        ResetBursts();
        Reseed();
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    public void Stop(ParticleSystemStopBehavior behaviour = ParticleSystemStopBehavior.StopEmitting)
    {
        emitting = false;
        paused = false;
        if (behaviour == ParticleSystemStopBehavior.StopEmittingAndClear) Clear();
        if (count == 0) playing = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    void Reseed()
    {
        if (useAutoRandomSeed) randomSeed = SharedRandom.NextUInt();
        rng = randomSeed == 0 ? 0x9E3779B9u : randomSeed;
        seeded = true;
    }

    void ResetBursts()
    {
        if (burstCycles.Length < emission.bursts.Count) burstCycles = new int[emission.bursts.Count * 2];
        Array.Clear(burstCycles);
    }

    uint NextUInt()
    {
        // xorshift32: each system has its own stream so one system's particles do not shift another's.
        uint x = rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        return x;
    }

    float Next01() => (NextUInt() >> 8) * (1f / 16777215f);

    // ---- emission ----------------------------------------------------------------------------------

    /// <summary>Emits <paramref name="n"/> particles at once from the shape (also when stopped).</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) EmitOne(default, false);
    }

    /// <summary>Emits with overrides (a given position, colour, …).</summary>
    public void Emit(EmitParams overrides, int n)
    {
        for (int i = 0; i < n; i++) EmitOne(overrides, true);
    }

    void EmitOne(in EmitParams o, bool hasOverrides)
    {
        if (count >= Math.Max(0, main.maxParticles)) return;
        if (!seeded) Reseed();
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(Math.Max(16, count * 2), Math.Max(16, main.maxParticles)));

        SampleShape(out var localPos, out var localDir);
        float speed = main.startSpeed.Evaluate(Next01());
        var p = new Particle
        {
            randomSeed = NextUInt(),
            startColor = main.startColor.Evaluate(Next01()),
            startSize = main.startSize.Evaluate(Next01()),
            rotation = main.startRotation.Evaluate(Next01()),
            angularVelocity = main.angularVelocity.Evaluate(Next01()),
            startLifetime = MathF.Max(1e-4f, main.startLifetime.Evaluate(Next01())),
        };
        bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        var pos = world ? transform.TransformPoint(localPos) : localPos;
        var vel = (world ? transform.TransformDirection(localDir) : localDir) * speed;
        if (hasOverrides)
        {
            if (o.position.HasValue)
            {
                var offset = pos - (world ? transform.position : Vector3.Zero);
                pos = o.position.Value + (o.applyShapeToPosition ? offset : Vector3.Zero);
            }
            if (o.velocity.HasValue) vel = o.velocity.Value;
            if (o.startColor.HasValue) p.startColor = o.startColor.Value;
            if (o.startSize.HasValue) p.startSize = o.startSize.Value;
            if (o.startLifetime.HasValue) p.startLifetime = MathF.Max(1e-4f, o.startLifetime.Value);
        }
        p.position = pos;
        p.velocity = vel;
        p.remainingLifetime = p.startLifetime;
        particles[count++] = p;
        if (!playing) playing = true; // particles emitted by hand are simulated until they die
    }

    void SampleShape(out Vector3 pos, out Vector3 dir)
    {
        var s = shape;
        if (!s.enabled) { pos = Vector3.Zero; dir = Vector3.UnitY; return; }
        switch (s.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                var d = RandomOnSphere();
                if (s.shapeType == ParticleSystemShapeType.Hemisphere && d.Y < 0) d.Y = -d.Y;
                float r = s.radius * RadialFraction(s.radiusThickness, 3);
                pos = d * r;
                dir = d;
                break;
            }
            case ParticleSystemShapeType.Cone:
            {
                float a = Next01() * MathF.Tau;
                float frac = RadialFraction(s.radiusThickness, 2);
                var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                pos = radial * (s.radius * frac);
                // Particles from the rim lean out by the full angle, from the centre go straight up.
                float tilt = Mathf.Clamp(s.angle, 0f, 90f) * Mathf.Deg2Rad * (s.radius > 1e-6f ? frac : Next01());
                dir = Vector3.UnitY * MathF.Cos(tilt) + radial * MathF.Sin(tilt);
                break;
            }
            case ParticleSystemShapeType.Box:
                pos = new Vector3((Next01() - 0.5f) * s.boxSize.X, (Next01() - 0.5f) * s.boxSize.Y, (Next01() - 0.5f) * s.boxSize.Z);
                dir = Vector3.UnitY;
                break;
            default:
                pos = Vector3.Zero;
                dir = RandomOnSphere();
                break;
        }
        if (s.randomDirectionAmount > 0f)
            dir = Vector3.Normalize(Vector3.Lerp(dir, RandomOnSphere(), Mathf.Clamp01(s.randomDirectionAmount)) + new Vector3(0, 1e-6f, 0));
        pos += s.position;
    }

    /// <summary>Distance from the centre as a fraction of the radius, uniform over the shell given by thickness.</summary>
    float RadialFraction(float thickness, int dimensions)
    {
        float inner = 1f - Mathf.Clamp01(thickness);
        float innerPow = dimensions == 3 ? inner * inner * inner : inner * inner;
        float u = innerPow + (1f - innerPow) * Next01();
        return dimensions == 3 ? MathF.Cbrt(u) : MathF.Sqrt(u);
    }

    Vector3 RandomOnSphere()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    // ---- simulation --------------------------------------------------------------------------------

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages and moves the live particles, then emits.</summary>
    internal void Step(float dt)
    {
        if (paused || dt <= 0f) return;
        StepParticles(dt);
        if (playing && emitting) StepEmission(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    void StepEmission(float dt)
    {
        float duration = MathF.Max(1e-3f, main.duration);
        float end = time + dt;
        if (emission.enabled)
        {
            emitAccumulator += MathF.Max(0f, emission.rateOverTime) * dt;
            int n = (int)emitAccumulator;
            emitAccumulator -= n;
            EmitBursts(MathF.Min(end, duration));
            Emit(n);
        }
        time = end;
        while (time >= duration)
        {
            if (!main.loop)
            {
                time = duration;
                emitting = false;
                break;
            }
            time -= duration;
            ResetBursts();
            if (emission.enabled) EmitBursts(time);
        }
    }

    void EmitBursts(float to)
    {
        var bursts = emission.bursts;
        if (burstCycles.Length < bursts.Count) Array.Resize(ref burstCycles, bursts.Count * 2);
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            int cycles = Math.Max(1, b.cycles);
            while (burstCycles[i] < cycles)
            {
                float at = b.time + burstCycles[i] * MathF.Max(0f, b.interval);
                if (at > to) break; // each burst cycle fires once per loop, in the step that reaches its time
                burstCycles[i]++;
                Emit(b.count);
            }
        }
    }

    void StepParticles(float dt)
    {
        bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        var g = gravity * main.gravityModifier;
        if (!world) g = transform.InverseTransformDirection(g);
        float damping = MathF.Max(0f, 1f - main.drag * dt);
        bool collide = collision.enabled && collision.planes.Count > 0;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity = (p.velocity + g * dt) * damping;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            if (collide) Collide(ref p, world);
            if (p.remainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                continue;
            }
            i++;
        }
    }

    /// <summary>Speeds into a plane below this are resting contact, not a bounce.</summary>
    const float RestingSpeed = 0.2f;

    void Collide(ref Particle p, bool world)
    {
        var pos = world ? p.position : transform.TransformPoint(p.position);
        var vel = world ? p.velocity : transform.TransformDirection(p.velocity);
        bool hit = false;
        var planes = collision.planes;
        for (int k = 0; k < planes.Count; k++)
        {
            var plane = planes[k];
            if (plane == null || plane.isDestroyed) continue;
            var n = plane.up;
            float radius = CurrentSize(in p) * collision.radiusScale * 0.5f;
            float d = Vector3.Dot(pos - plane.position, n) - radius;
            if (d >= 0f) continue;
            pos -= n * d;
            float vn = Vector3.Dot(vel, n);
            if (vn < -RestingSpeed)
            {
                var normalPart = n * vn;
                vel = (vel - normalPart) * (1f - Mathf.Clamp01(collision.dampen)) - normalPart * MathF.Max(0f, collision.bounce);
                p.remainingLifetime -= p.startLifetime * Mathf.Clamp01(collision.lifetimeLoss);
                collision.collisionCount++;
            }
            else if (vn < 0f) vel -= n * vn; // resting on the plane: not a new hit, so no lifetime is lost each frame
            hit = true;
        }
        if (!hit) return;
        p.position = world ? pos : transform.InverseTransformPoint(pos);
        p.velocity = world ? vel : transform.InverseTransformDirection(vel);
    }

    internal Color CurrentColor(in Particle p)
    {
        var c = p.startColor;
        if (colorOverLifetime.enabled && colorOverLifetime.color != null) c *= colorOverLifetime.color.Evaluate(p.normalizedAge);
        return c;
    }

    internal float CurrentSize(in Particle p)
    {
        float s = p.startSize;
        if (sizeOverLifetime.enabled && sizeOverLifetime.size != null) s *= sizeOverLifetime.size(p.normalizedAge);
        return MathF.Max(0f, s);
    }

    // ---- read and write ------------------------------------------------------------------------------

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(into.Length, count);
        particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    public int GetParticles(Particle[] into) => GetParticles(into.AsSpan());

    /// <summary>Replaces the live particles with these (seeds, positions and all). Particles whose remaining
    /// lifetime is 0 or less are dropped; at most <see cref="MainModule.maxParticles"/> are kept.</summary>
    public void SetParticles(ReadOnlySpan<Particle> source)
    {
        int limit = Math.Min(source.Length, Math.Max(0, main.maxParticles));
        if (particles.Length < limit) Array.Resize(ref particles, limit);
        count = 0;
        for (int i = 0; i < limit; i++)
            if (source[i].remainingLifetime > 0f) particles[count++] = source[i];
        if (count > 0 && !playing) playing = true;
    }

    public void SetParticles(Particle[] source, int size) => SetParticles(source.AsSpan(0, Math.Min(size, source.Length)));

    internal ReadOnlySpan<Particle> liveParticles => particles.AsSpan(0, count);

    /// <summary>A particle's position in world space.</summary>
    internal Vector3 WorldPosition(in Particle p) =>
        main.simulationSpace == ParticleSystemSimulationSpace.World ? p.position : transform.TransformPoint(p.position);
}
