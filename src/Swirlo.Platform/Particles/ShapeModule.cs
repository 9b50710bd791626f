using System.Numerics;

namespace Swirlo.Platform.Particles;

/// <summary>The emission shape, in the system's local space.</summary>
public sealed class ShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float radius = 0.5f;
    /// <summary>0 emits from the surface only, 1 from the whole volume (sphere, hemisphere, cone disc).</summary>
    public float radiusThickness = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float angle = 25f;
    public Vector3 boxSize = Vector3.One;
    /// <summary>Offset of the shape from the system's position.</summary>
    public Vector3 position;
    /// <summary>0 keeps the shape's direction, 1 sends particles in random directions.</summary>
    public float randomDirectionAmount;
}
