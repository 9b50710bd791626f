using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

/// <summary>
/// A point-cloud hull that reports its true world box (the base shape boxes its local box again, up to 1.7 times
/// too wide once turned) and carries a bounding sphere, so the broad phase hands the narrow phase fewer pairs that
/// cannot touch.
/// </summary>
internal sealed class HullShape : PointCloudShape
{
    readonly JVector[] vertices;

    // Boxes get this much room on every side, so rounding never makes a touching pair look apart.
    const float Slack = 1e-4f;

    public HullShape(JVector[] vertices) : base(vertices)
    {
        this.vertices = vertices;
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = JVector.Min(min, vertices[i]);
            max = JVector.Max(max, vertices[i]);
        }
        boundCenter = (min + max) * 0.5f;
        float r2 = 0;
        for (int i = 0; i < vertices.Length; i++) r2 = MathF.Max(r2, (vertices[i] - boundCenter).LengthSquared());
        boundRadius = MathF.Sqrt(r2) * (1 + 1e-5f) + Slack;
    }

    /// <summary>Centre of a sphere holding the hull, in the shape's own space before <see cref="PointCloudShape.Shift"/>.</summary>
    public readonly JVector boundCenter;

    public readonly float boundRadius;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (vertices == null)
        {
            // Still inside the base constructor.
            base.CalculateBoundingBox(orientation, position, out box);
            return;
        }
        JMatrix.CreateFromQuaternion(orientation, out var m);
        JVector.Transform(vertices[0], m, out var p);
        JVector min = p, max = p;
        for (int i = 1; i < vertices.Length; i++)
        {
            JVector.Transform(vertices[i], m, out p);
            min = JVector.Min(min, p);
            max = JVector.Max(max, p);
        }
        var offset = position + JVector.Transform(Shift, orientation);
        var slack = new JVector(Slack);
        box.Min = min + offset - slack;
        box.Max = max + offset + slack;
    }
}
