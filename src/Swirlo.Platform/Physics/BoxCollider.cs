/*
 * Supplies the box primitive for Collider, whose update path resizes the existing shape in place
 * because ResizePrimitive returns true.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swirlo.Platform.Physics;

/// <summary>A box of <see cref="size"/> (full extents, local space) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set { if (sizeValue != value) { sizeValue = value; Changed(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(Dims(scale).ToJ());

    internal override bool ResizePrimitive(RigidBodyShape shape, Vector3 scale)
    {
        ((BoxShape)shape).Size = Dims(scale).ToJ();
        return true;
    }

    /// <summary>
    /// Clamp drops the sign and enforces MinExtent: size -2 at scale 3 gives 6, and size 0 gives
    /// 0.0001.
    /// </summary>
    Vector3 Dims(Vector3 scale) => new(Clamp(sizeValue.X * scale.X), Clamp(sizeValue.Y * scale.Y), Clamp(sizeValue.Z * scale.Z));
}
