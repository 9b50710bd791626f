namespace Swirlo.Platform.Particles;

public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; live ones finish their lives.</summary>
    StopEmitting,
    /// <summary>No new particles and the live ones vanish.</summary>
    StopEmittingAndClear,
}
