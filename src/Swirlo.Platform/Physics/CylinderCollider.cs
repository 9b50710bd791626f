using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swirlo.Platform.Physics;

/// <summary>A solid cylinder around <see cref="Collider.center"/> along the local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CylinderCollider : AxialCollider
{
    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new CylinderShape(Height(scale), Radius(scale));

    internal override bool ResizePrimitive(RigidBodyShape shape, Vector3 scale)
    {
        var c = (CylinderShape)shape;
        c.Radius = Radius(scale);
        c.Height = Height(scale);
        return true;
    }

    float Radius(Vector3 s) => Clamp(radiusValue * MathF.Max(s.X, s.Z));
    float Height(Vector3 s) => Clamp(heightValue * s.Y);
}
