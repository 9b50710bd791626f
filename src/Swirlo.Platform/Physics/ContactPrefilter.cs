using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

/// <summary>
/// Cheap tests that prove two shapes whose boxes overlap are nonetheless apart, so the narrow phase need not run
/// for them. Each test only ever says "apart" when the shapes cannot touch (with a little room to spare), so what
/// the narrow phase finds for the remaining pairs — and therefore the simulation — is unchanged.
/// </summary>
internal static class ContactPrefilter
{
    // Extra room on every test, far above rounding and far below anything a contact could notice.
    const float Room = 1e-4f;

    /// <summary>False when <paramref name="a"/> and <paramref name="b"/> certainly do not touch.</summary>
    public static bool MayTouch(RigidBodyShape a, RigidBodyShape b)
    {
        if (Sphere(a, out var ca, out float ra))
        {
            if (Sphere(b, out var cb, out float rb))
            {
                float reach = ra + rb + Room;
                return (ca - cb).LengthSquared() <= reach * reach;
            }
            return SphereMayTouch(b, ca, ra);
        }
        if (Sphere(b, out var cb2, out float rb2)) return SphereMayTouch(a, cb2, rb2);
        return true;
    }

    /// <summary>A world-space sphere holding the shape, for the shapes that have a tight one.</summary>
    static bool Sphere(RigidBodyShape s, out JVector center, out float radius)
    {
        JVector local;
        switch (s)
        {
            case HullShape h:
                local = h.boundCenter;
                radius = h.boundRadius;
                break;
            case SphereShape sp:
                local = JVector.Zero;
                radius = sp.Radius;
                break;
            case TransformedShape { OriginalShape: SphereShape tsp } t:
                // Our wrappers only rotate and move; a sphere keeps its size.
                local = t.Translation;
                radius = tsp.Radius;
                break;
            default:
                center = default;
                radius = 0;
                return false;
        }
        var body = s.RigidBody;
        center = body.Position + JVector.Transform(local, body.Orientation);
        return true;
    }

    /// <summary>Whether a sphere may touch a triangle or a box; true for every other shape.</summary>
    static bool SphereMayTouch(RigidBodyShape s, in JVector center, float radius)
    {
        var body = s.RigidBody;
        var local = JVector.ConjugatedTransform(center - body.Position, body.Orientation);
        switch (s)
        {
            case TriangleShape t:
            {
                ref readonly var tri = ref t.Mesh.Indices[t.Index];
                var a = t.Mesh.Vertices[tri.IndexA];
                return MathF.Abs(JVector.Dot(tri.Normal, local - a)) <= radius + Room;
            }
            case BoxShape box:
                return BoxMayTouch(box, local, radius);
            case TransformedShape { OriginalShape: BoxShape tbox } tr:
                return BoxMayTouch(tbox, JVector.TransposedTransform(local - tr.Translation, tr.Transformation), radius);
            default:
                return true;
        }
    }

    static bool BoxMayTouch(BoxShape box, in JVector p, float radius)
    {
        var half = box.Size * 0.5f;
        float dx = MathF.Max(MathF.Abs(p.X) - half.X, 0);
        float dy = MathF.Max(MathF.Abs(p.Y) - half.Y, 0);
        float dz = MathF.Max(MathF.Abs(p.Z) - half.Z, 0);
        float reach = radius + Room;
        return dx * dx + dy * dy + dz * dz <= reach * reach;
    }
}
