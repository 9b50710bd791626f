using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

/// <summary>
/// The convex hull of a point cloud (for example a mesh's vertices) in local space. Points inside the hull are
/// allowed; a cloud that is flat, a line or a point is refused with an error naming its source.
/// </summary>
public sealed class ConvexHullCollider : Collider
{
    Vector3[] pointsValue = Array.Empty<Vector3>();

    [ThreadStatic] static JVector[]? placedBuffer;
    static JVector[] placed { get => placedBuffer ?? []; set => placedBuffer = value; }

    /// <summary>Where the points came from (an asset or template name), for error messages.</summary>
    public string source { get; private set; } = "";

    /// <summary>The hull's points in local space (a copy is kept).</summary>
    public ReadOnlySpan<Vector3> points => pointsValue;

    /// <summary>Sets the points; throws <see cref="ArgumentException"/> naming <paramref name="sourceName"/> when they
    /// do not enclose a volume.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> cloud, string? sourceName = null)
    {
        string? problem = Validate(cloud);
        if (problem != null)
        {
            string label = string.IsNullOrEmpty(sourceName) ? $"object '{name}'" : $"'{sourceName}'";
            throw new ArgumentException($"Convex hull for {label} is degenerate: {problem}", nameof(cloud));
        }
        pointsValue = Kept(cloud);
        source = sourceName ?? "";
        Changed();
    }

    /// <summary>Null when the cloud encloses a volume, otherwise what is wrong with it.</summary>
    internal static string? Validate(ReadOnlySpan<Vector3> cloud)
    {
        if (cloud.Length < 4) return $"{cloud.Length} point(s), at least 4 are needed";
        for (int i = 0; i < cloud.Length; i++)
        {
            var p = cloud[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return $"point {i} is not a finite number ({p})";
        }
        // Extreme points: farthest from the first, farthest from that line, farthest from that plane.
        var a = cloud[0];
        int ib = Farthest(cloud, Measure.FromPoint, a, default);
        var b = cloud[ib];
        float extent = Vector3.Distance(a, b);
        if (extent < 1e-6f) return "all points are at the same place";
        float tol = MathF.Max(extent * 1e-4f, 1e-7f);
        var ab = Vector3.Normalize(b - a);
        int ic = Farthest(cloud, Measure.FromLine, a, ab);
        var c = cloud[ic];
        if (Vector3.Cross(c - a, ab).Length() < tol) return "all points lie on one line";
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int id = Farthest(cloud, Measure.FromPlane, a, n);
        if (MathF.Abs(Vector3.Dot(cloud[id] - a, n)) < tol) return "all points lie in one plane";
        return null;
    }

    enum Measure { FromPoint, FromLine, FromPlane }

    /// <summary>The point farthest from <paramref name="a"/>, from the line through it along <paramref name="d"/>, or
    /// from the plane through it across <paramref name="d"/> (every piece built checks its hull: no closures).</summary>
    static int Farthest(ReadOnlySpan<Vector3> cloud, Measure measure, Vector3 a, Vector3 d)
    {
        int best = 0; float max = float.MinValue;
        for (int i = 0; i < cloud.Length; i++)
        {
            var p = cloud[i];
            float m = measure switch
            {
                Measure.FromPoint => Vector3.DistanceSquared(p, a),
                Measure.FromLine => Vector3.Cross(p - a, d).LengthSquared(),
                _ => MathF.Abs(Vector3.Dot(p - a, d)),
            };
            if (m > max) { max = m; best = i; }
        }
        return best;
    }

    // Every piece of a template sets the same cloud: its points are kept once and shared (they are never changed).
    // By content, bit for bit; cleared when it grows large.
    static readonly Dictionary<int, (Vector3[] cloud, Vector3[] kept)> keptClouds = new();
    static readonly object keptGate = new();
    const int KeptLimit = 1024;

    static Vector3[] Kept(ReadOnlySpan<Vector3> cloud)
    {
        var bytes = MemoryMarshal.AsBytes(cloud);
        var h = new HashCode();
        h.AddBytes(bytes);
        int hash = h.ToHashCode();
        lock (keptGate)
        {
            if (keptClouds.TryGetValue(hash, out var known) && bytes.SequenceEqual(MemoryMarshal.AsBytes(known.cloud.AsSpan())))
                return known.kept;
            var kept = Deduplicate(cloud);
            if (keptClouds.Count >= KeptLimit) keptClouds.Clear();
            keptClouds[hash] = (cloud.ToArray(), kept);
            return kept;
        }
    }

    static Vector3[] Deduplicate(ReadOnlySpan<Vector3> cloud)
    {
        // A piece's hull has a few dozen points and every piece built sets them: compare in place rather than hash.
        if (cloud.Length > 64)
        {
            var seen = new HashSet<Vector3>();
            var list = new List<Vector3>(cloud.Length);
            foreach (var p in cloud)
                if (seen.Add(p)) list.Add(p);
            return list.ToArray();
        }
        Span<Vector3> kept = stackalloc Vector3[cloud.Length];
        int n = 0;
        foreach (var p in cloud)
            if (kept[..n].IndexOf(p) < 0) kept[n++] = p;
        return kept[..n].ToArray();
    }

    internal override void BuildShapes(in Matrix4x4 m, List<RigidBodyShape> into)
    {
        primitive = null;
        wrapper = null;
        if (pointsValue.Length == 0)
        {
            Log.Error($"[Physics]:: ConvexHullCollider on '{name}' has no points; it is ignored");
            return;
        }
        // Placed points in a buffer kept for the next build: the shape copies them only for a cloud it has not seen.
        if (placed.Length < pointsValue.Length) placed = new JVector[pointsValue.Length];
        var pts = placed.AsSpan(0, pointsValue.Length);
        for (int i = 0; i < pts.Length; i++) pts[i] = Vector3.Transform(pointsValue[i], m).ToJ();
        try
        {
            into.Add(new HullShape(pts));
        }
        catch (InvalidOperationException ex)
        {
            // Only a scale of zero along an axis can flatten a cloud that passed validation.
            Log.Error($"[Physics]:: convex hull {(source.Length > 0 ? $"'{source}'" : $"on '{name}'")} is flat at this scale; it is ignored ({ex.Message})");
        }
    }

    internal override bool TryUpdateShapes(in Matrix4x4 m) => false;
}
