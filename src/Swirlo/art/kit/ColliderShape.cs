namespace Swirlo.Art;

/// <summary>The collider a model part asks for.</summary>
public enum ColliderShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    ConvexHull,
}
