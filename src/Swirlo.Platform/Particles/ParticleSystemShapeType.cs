namespace Swirlo.Platform.Particles;

/// <summary>Where particles start and which way they go. The axis of cones and hemispheres is the system's +Y.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>From the system's position, in every direction.</summary>
    Point,
    /// <summary>From within a sphere, outwards.</summary>
    Sphere,
    /// <summary>From within the upper half of a sphere, outwards.</summary>
    Hemisphere,
    /// <summary>From a disc of the given radius, spreading up to the given angle from +Y.</summary>
    Cone,
    /// <summary>From within a box, along +Y.</summary>
    Box,
}
