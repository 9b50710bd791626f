using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swirlo.Platform.Physics;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> is the full length including both caps,
/// along the local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z). When the height is below twice the radius
/// it is a sphere.
/// </summary>
public sealed class CapsuleCollider : AxialCollider
{
    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (r, len) = Dims(scale);
        return new CapsuleShape(r, len);
    }

    internal override bool ResizePrimitive(RigidBodyShape shape, Vector3 scale)
    {
        var (r, len) = Dims(scale);
        var c = (CapsuleShape)shape;
        c.Radius = r;
        c.Length = len;
        return true;
    }

    // The frame's scale is already expressed along the capsule's own axes (Y = the length).
    (float radius, float length) Dims(Vector3 s)
    {
        float r = Clamp(radiusValue * MathF.Max(s.X, s.Z));
        float len = MathF.Max(0f, MathF.Abs(heightValue * s.Y) - 2f * r);
        return (r, len);
    }
}
