using Swirlo.Platform.Rendering;

namespace Swirlo.Platform.Particles;

/// <summary>How the system's particles are drawn.</summary>
public sealed class ParticleRendererModule
{
    public bool enabled = true;
    public ParticleSystemRenderMode renderMode = ParticleSystemRenderMode.Billboard;
    /// <summary>Billboard texture; null uses a procedural soft disc.</summary>
    public Texture? texture;
    public BlendMode blendMode = BlendMode.Alpha;
    /// <summary>Mesh mode: the mesh and the material drawn per particle (its "_Color" is the particle's colour).</summary>
    public Mesh? mesh;
    public Material? material;
}
