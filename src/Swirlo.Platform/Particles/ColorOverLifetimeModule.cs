namespace Swirlo.Platform.Particles;

/// <summary>Multiplies each particle's start colour by a gradient over its normalised age.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    public ColorGradient? color;
}
