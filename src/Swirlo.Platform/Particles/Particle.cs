using System.Numerics;

namespace Swirlo.Platform.Particles;

/// <summary>
/// One live particle as <see cref="ParticleSystem.GetParticles(Span{Particle})"/> reads it and
/// <see cref="ParticleSystem.SetParticles(ReadOnlySpan{Particle})"/> writes it back. Positions and velocities are
/// in the system's simulation space (world or the system's local space). A remaining lifetime of 0 or less
/// removes the particle when written back.
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;

    /// <summary>The colour given at birth; colour over lifetime multiplies it.</summary>
    public Color startColor;

    /// <summary>The size given at birth (world units across); size over lifetime multiplies it.</summary>
    public float startSize;

    /// <summary>Rotation of the billboard in degrees, and its speed in degrees per second.</summary>
    public float rotation;
    public float angularVelocity;

    public float startLifetime;
    public float remainingLifetime;

    /// <summary>A random number fixed at birth that identifies the particle and drives its own randomness.</summary>
    public uint randomSeed;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge =>
        startLifetime > 0f ? Mathf.Clamp01(1f - remainingLifetime / startLifetime) : 1f;

    public readonly Color GetCurrentColor(ParticleSystem system) => system.CurrentColor(in this);

    public readonly float GetCurrentSize(ParticleSystem system) => system.CurrentSize(in this);
}
