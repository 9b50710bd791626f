namespace Swirlo.Platform.Particles;

/// <summary>Scales each particle's start size by a curve of its normalised age (0 at birth, 1 at death).</summary>
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    public Func<float, float>? size;
}
