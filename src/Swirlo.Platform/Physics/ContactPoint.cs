using System.Numerics;

namespace Swirlo.Platform.Physics;

/// <summary>One point where two colliders touch, seen from the receiving side.</summary>
public readonly struct ContactPoint
{
    /// <summary>World position of the contact.</summary>
    public Vector3 point { get; init; }

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; init; }

    /// <summary>Distance between the surfaces; negative when they overlap.</summary>
    public float separation { get; init; }

    public Collider thisCollider { get; init; }
    public Collider otherCollider { get; init; }
}
