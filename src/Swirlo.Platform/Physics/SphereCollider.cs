/*
 * Supplies the physics engine's sphere shape, built new or resized in place, with both paths
 * taking their radius from the same scaling helper.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swirlo.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set { if (radiusValue != value) { radiusValue = value; Changed(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(Radius(scale));

    internal override bool ResizePrimitive(RigidBodyShape shape, Vector3 scale)
    {
        ((SphereShape)shape).Radius = Radius(scale);
        return true;
    }

    /// <summary>
    /// A radius of 0.5 under scale (1, 3, 2) gives 0.5 * 3 = 1.5, which then goes through Clamp.
    /// </summary>
    float Radius(Vector3 s) => Clamp(radiusValue * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
}
