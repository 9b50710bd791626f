using System.Numerics;
using Swirlo.Platform;

namespace Swirlo.Art;

/// <summary>
/// Keeps a ring-shaped marking (a goal or fill line) on the surface of a tapered glass: wherever its holder is
/// moved, the ring's horizontal scale follows the glass radius at that height. Heights are measured in the
/// space of <see cref="reference"/>.
/// </summary>
public sealed class ProfileHugger : Behaviour
{
    /// <summary>Glass outer radius (x) at height (y), ascending in y.</summary>
    public Vector2[] profile = [];
    /// <summary>The radius the ring's mesh was built at.</summary>
    public float meshRadius = 1f;
    public Transform? reference;
    int seenVersion = -1;

    protected override void LateUpdate() => Fit();

    /// <summary>Scales the ring to the glass radius at its current height.</summary>
    public void Fit()
    {
        if (profile.Length == 0 || reference == null) return;
        if (transform.version == seenVersion) return;
        float y = reference.InverseTransformPoint(transform.position).Y;
        float s = RadiusAt(y) / meshRadius;
        var scale = transform.localScale;
        if (MathF.Abs(scale.X - s) > 1e-4f) transform.localScale = new Vector3(s, scale.Y, s);
        seenVersion = transform.version;
    }

    public float RadiusAt(float y)
    {
        if (y <= profile[0].Y) return profile[0].X;
        for (int i = 1; i < profile.Length; i++)
            if (y <= profile[i].Y)
            {
                float t = (y - profile[i - 1].Y) / MathF.Max(profile[i].Y - profile[i - 1].Y, 1e-5f);
                return profile[i - 1].X + (profile[i].X - profile[i - 1].X) * t;
            }
        return profile[^1].X;
    }
}
