namespace Swirlo.Platform.Particles;

/// <summary>How particles are drawn.</summary>
public enum ParticleSystemRenderMode
{
    /// <summary>Camera-facing squares with a texture (a soft disc unless one is given).</summary>
    Billboard,
    /// <summary>A small mesh per particle, with the renderer's material tinted by the particle's colour.</summary>
    Mesh,
}
