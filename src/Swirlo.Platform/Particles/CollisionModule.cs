namespace Swirlo.Platform.Particles;

/// <summary>
/// Collision with planes: each plane passes through its transform's position with the transform's up as its
/// normal; particles stay on the up side. On a hit the speed into the plane is reflected times
/// <see cref="bounce"/>, the speed along it is reduced by <see cref="dampen"/>, and
/// <see cref="lifetimeLoss"/> of the start lifetime is taken off. A particle resting on a plane (moving into
/// it slower than 0.2 units/s) only stops going through it: that is not counted as a new hit.
/// </summary>
public sealed class CollisionModule
{
    public bool enabled;
    public readonly List<Transform> planes = new();
    public float bounce = 0.5f;
    public float dampen;
    public float lifetimeLoss;
    /// <summary>Fraction of the particle's size used as its collision radius.</summary>
    public float radiusScale = 0.5f;

    /// <summary>Hits since the system was created (all planes).</summary>
    public int collisionCount { get; internal set; }

    public void SetPlane(int index, Transform plane)
    {
        while (planes.Count <= index) planes.Add(plane);
        planes[index] = plane;
    }
}
