using System.Numerics;

namespace Swirlo.Platform.Physics;

/// <summary>
/// A contact between two colliders as seen by one of them. The physics world reuses one instance for every
/// callback: read it inside <see cref="ICollisionListener"/> and copy what must outlive the call.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] points = new ContactPoint[4];

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The collider on the receiving side.</summary>
    public Collider thisCollider { get; internal set; } = null!;

    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;

    /// <summary>Velocity of the other body relative to this one at the first contact, just before the solver
    /// resolved the impact; its length is the impact speed.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>Number of contact points (0 for an exit).</summary>
    public int contactCount { get; internal set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    internal Collision() { }
}
