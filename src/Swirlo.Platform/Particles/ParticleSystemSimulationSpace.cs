namespace Swirlo.Platform.Particles;

/// <summary>Whether live particles move with the system's transform (Local) or stay where they were born (World).</summary>
public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}
