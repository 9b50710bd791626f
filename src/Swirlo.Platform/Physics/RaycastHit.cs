using System.Numerics;

namespace Swirlo.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>World position of the hit.</summary>
    public Vector3 point;

    /// <summary>Surface normal at the hit; zero when the ray starts inside the collider.</summary>
    public Vector3 normal;

    /// <summary>Distance from the ray's origin (0 when it starts inside).</summary>
    public float distance;

    public Collider collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform transform => collider.transform;

    public override readonly string ToString() => $"{collider} at {point} (distance {distance})";
}
