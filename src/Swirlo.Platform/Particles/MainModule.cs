namespace Swirlo.Platform.Particles;

/// <summary>The system's timing and the values each particle starts with.</summary>
public sealed class MainModule
{
    /// <summary>Length of one loop in seconds (bursts are timed within it).</summary>
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public MinMax startLifetime = 2f;
    public MinMax startSpeed = 2f;
    public MinMax startSize = 0.1f;
    /// <summary>Degrees.</summary>
    public MinMax startRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public MinMax angularVelocity = 0f;
    public ParticleColor startColor = Color.white;
    /// <summary>Multiplies <see cref="ParticleSystem.gravity"/>.</summary>
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second (simple air drag).</summary>
    public float drag;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public int maxParticles = 1000;
}
