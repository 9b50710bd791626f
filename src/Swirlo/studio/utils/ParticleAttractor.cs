using System.Collections;
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Particles;

namespace Tarnwick.Utils;

/// <summary>
/// Flies the live particles of a particle system to this object's position: each particle goes from where it
/// was when the attraction began to the target along <see cref="moveCurve"/>, over its own move time
/// (<see cref="moveTime"/> give or take <see cref="randomRange"/>), and disappears on arrival. The system should
/// simulate in world space so its particles and this position compare directly. Main thread only.
/// </summary>
public class ParticleAttractor : Behaviour
{
    /// <summary>Closer than this to the target, a particle has arrived.</summary>
    public const float ARRIVAL_DISTANCE = 0.01f;

    /// <summary>Seconds a particle takes to arrive, before the random spread.</summary>
    public float moveTime = 1f;

    /// <summary>Each particle's move time differs from <see cref="moveTime"/> by up to this many seconds either way.</summary>
    public float randomRange = 0.1f;

    /// <summary>Progress of the flight (0 at the start, 1 at the target) over normalised time.</summary>
    public AnimationCurve moveCurve = DefaultMoveCurve();

    /// <summary>A flight that starts gently and speeds into the target.</summary>
    public static AnimationCurve DefaultMoveCurve() => new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2.2f, 2.2f));

    /// <summary>
    /// Starts flying every live particle of <paramref name="system"/> here. The first pass runs inside this call.
    /// <paramref name="collectOneCallback"/> runs for each arrival with the share collected so far (arrivals over
    /// the number present at the start) and that starting number; <paramref name="finishedCallback"/> runs once no
    /// particle is left — at once when the system holds none.
    /// </summary>
    public Coroutine? AttractSystem(ParticleSystem system, Action<float, float>? collectOneCallback, Action? finishedCallback)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!sceneObject.activeInHierarchy)
        {
            // Nothing can fly to a hidden target; whoever waits for the end still hears of it.
            Log.Warning($"[ParticleAttractor]::'{name}' is inactive; the particles of '{system.name}' are not attracted");
            finishedCallback?.Invoke();
            return null;
        }
        return StartCoroutine(CR_Attract(system, collectOneCallback, finishedCallback));
    }

    sealed class Flight
    {
        public Particle[] buffer = [];
        public readonly Dictionary<uint, float> moveTimes = new();
        public readonly Dictionary<uint, Vector3> startPositions = new();
    }

    readonly Stack<Flight> spareFlights = new();

    IEnumerator CR_Attract(ParticleSystem system, Action<float, float>? collectOne, Action? finished)
    {
        // Tables and buffer belong to this flight, so two flights at once keep their own particles' times; a
        // finished flight's are kept for the next one.
        var flight = spareFlights.Count > 0 ? spareFlights.Pop() : new Flight();
        var moveTimes = flight.moveTimes;
        var startPositions = flight.startPositions;
        moveTimes.Clear();
        startPositions.Clear();
        var buffer = flight.buffer.Length >= Math.Max(16, system.particleCount) ? flight.buffer : new Particle[Math.Max(16, system.particleCount)];
        int startCount = system.GetParticles(buffer);
        for (int i = 0; i < startCount; i++)
        {
            ref var p = ref buffer[i];
            if (moveTimes.ContainsKey(p.randomSeed)) p.randomSeed++;
            moveTimes[p.randomSeed] = moveTime + SharedRandom.Range(-randomRange, randomRange);
            startPositions[p.randomSeed] = p.position;
        }
        // The changed seeds must reach the system, or the next read would not find its own particles.
        if (startCount > 0) system.SetParticles(buffer, startCount);

        var target = transform.position;
        float elapsed = 0f;
        int collected = 0;
        while (true)
        {
            if (buffer.Length < system.particleCount) buffer = new Particle[system.particleCount * 2];
            int count = system.GetParticles(buffer);
            if (count == 0)
            {
                flight.buffer = buffer;
                spareFlights.Push(flight);
                finished?.Invoke();
                yield break;
            }
            var origin = system.transform.position;
            for (int i = 0; i < count; i++)
            {
                ref var p = ref buffer[i];
                var from = startPositions.TryGetValue(p.randomSeed, out var start) ? start : origin;
                float duration = moveTimes.TryGetValue(p.randomSeed, out var own) ? own : moveTime;
                float t = duration > 0f ? elapsed / duration : 1f;
                float along = Mathf.Clamp01(moveCurve.Evaluate(t));
                p.position = Vector3.Lerp(from, target, along);
                // The flight owns the particle now: its own speed would carry it past the target every frame.
                p.velocity = Vector3.Zero;
                if (Vector3.Distance(p.position, target) < ARRIVAL_DISTANCE)
                {
                    p.remainingLifetime = 0f;
                    collected++;
                    collectOne?.Invoke(startCount > 0 ? (float)collected / startCount : 1f, startCount);
                }
            }
            elapsed += Time.deltaTime;
            system.SetParticles(buffer, count);
            yield return null;
        }
    }
}
