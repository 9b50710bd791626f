using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

/// <summary>
/// Settles most trigger overlaps from boxes alone: a shape whose box lies wholly inside a box, cylinder or sphere
/// volume overlaps it, one whose box lies wholly outside does not. Only shapes on the volume's edge need the exact
/// test, which a jar's contents volume or a kill box would otherwise run for every piece every step.
/// </summary>
internal static class TriggerBounds
{
    public enum Answer { Unknown, Inside, Outside }

    /// <summary>False sends every overlap to the exact test (to measure what the shortcut saves).</summary>
    internal static bool enabled = true;

    /// <summary>Where <paramref name="box"/> (world space) lies relative to <paramref name="volume"/>, a trigger shape
    /// of a body at <paramref name="position"/> turned by <paramref name="orientation"/>.</summary>
    public static Answer Classify(RigidBodyShape volume, in JVector position, in JQuaternion orientation, in JBoundingBox box)
    {
        if (!enabled) return Answer.Unknown;
        // The box in the body's frame: centre and half extents of a box that holds it.
        JMatrix.CreateFromQuaternion(orientation, out var r);
        var c = JVector.TransposedTransform((box.Min + box.Max) * 0.5f - position, r);
        var e = AbsTransposed((box.Max - box.Min) * 0.5f, r);
        var shape = volume;
        if (volume is TransformedShape t)
        {
            // Our wrappers only turn and move the shape inside the body.
            c = JVector.TransposedTransform(c - t.Translation, t.Transformation);
            e = AbsTransposed(e, t.Transformation);
            shape = t.OriginalShape;
        }
        switch (shape)
        {
            case BoxShape b:
            {
                var h = b.Size * 0.5f;
                if (MathF.Abs(c.X) - e.X > h.X || MathF.Abs(c.Y) - e.Y > h.Y || MathF.Abs(c.Z) - e.Z > h.Z) return Answer.Outside;
                if (MathF.Abs(c.X) + e.X < h.X && MathF.Abs(c.Y) + e.Y < h.Y && MathF.Abs(c.Z) + e.Z < h.Z) return Answer.Inside;
                return Answer.Unknown;
            }
            case CylinderShape cyl:
            {
                float half = cyl.Height * 0.5f, radial = MathF.Sqrt(c.X * c.X + c.Z * c.Z), spread = MathF.Sqrt(e.X * e.X + e.Z * e.Z);
                if (MathF.Abs(c.Y) - e.Y > half || radial - spread > cyl.Radius) return Answer.Outside;
                if (MathF.Abs(c.Y) + e.Y < half && radial + spread < cyl.Radius) return Answer.Inside;
                return Answer.Unknown;
            }
            case SphereShape s:
            {
                float d = c.Length(), spread = e.Length();
                if (d - spread > s.Radius) return Answer.Outside;
                if (d + spread < s.Radius) return Answer.Inside;
                return Answer.Unknown;
            }
            default:
                return Answer.Unknown;
        }
    }

    /// <summary>Half extents of a box that holds the box of half extents <paramref name="e"/> turned by mᵀ.</summary>
    static JVector AbsTransposed(in JVector e, in JMatrix m) => new(
        MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
        MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
        MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
}
