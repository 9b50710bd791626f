using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// Small geometry helpers the models are written with: placement matrices, extra shape generators (tubes
/// along paths, stars, leaves, rounded boxes) and per-vertex colouring. Y is up, sizes in world units.
/// </summary>
internal static class Geo
{
    /// <summary>Scale, then rotate (Euler degrees), then move — the row-vector order the meshes use.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3 euler = default, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) *
        Matrix4x4.CreateFromQuaternion(Mathf.Euler(euler)) *
        Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 Scaled(float x, float y, float z) => Matrix4x4.CreateScale(x, y, z);

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// A panel in the XY plane facing −Z, centred on the origin, as a grid of <paramref name="columns"/> by
    /// <paramref name="rows"/> cells (for shaders that work out slow changes per vertex), without its lowest
    /// <paramref name="hidden"/> units. The UVs run 0..1 over the whole panel, so what is left keeps its place.
    /// </summary>
    public static Mesh Panel(float width, float height, int columns, int rows, float hidden = 0f)
    {
        var b = new MeshBuilder();
        float bottom = hidden / height;
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= columns; i++)
            {
                var uv = new Vector2((float)i / columns, bottom + (1f - bottom) * j / rows);
                b.AddVertex(new Vector3((uv.X - 0.5f) * width, (uv.Y - 0.5f) * height, 0), -Vector3.UnitZ, uv);
            }
        int row = columns + 1;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                int a = j * row + i;
                b.AddQuadFacing(a, a + 1, a + row + 1, a + row);
            }
        return b.ToMesh("Panel");
    }

    /// <summary>A flat-shaded copy: every triangle gets its own vertices and face normal (the faceted low-poly look).</summary>
    public static Mesh Facet(Mesh mesh)
    {
        var src = mesh.vertices; var tris = mesh.triangles; var uv = mesh.uv; var col = mesh.colors;
        var b = new MeshBuilder();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            var n = Vector3.Cross(src[i2] - src[i0], src[i1] - src[i0]);
            if (n.LengthSquared() < 1e-20f) continue;
            n = Vector3.Normalize(n);
            int a = Add(b, src, uv, col, i0, n), bb = Add(b, src, uv, col, i1, n), c = Add(b, src, uv, col, i2, n);
            b.AddTriangle(a, bb, c);
        }
        return b.ToMesh(mesh.name);
    }

    static int Add(MeshBuilder b, Vector3[] p, Vector2[] uv, Color[] col, int i, Vector3 n)
    {
        b.color = col.Length == p.Length ? col[i] : Color.white;
        return b.AddVertex(p[i], n, uv.Length == p.Length ? uv[i] : Vector2.Zero);
    }

    /// <summary>Recolours every vertex by its position (gradients, stripes).</summary>
    public static Mesh Paint(Mesh mesh, Func<Vector3, Color> colour)
    {
        var v = mesh.vertices;
        var c = new Color[v.Length];
        for (int i = 0; i < v.Length; i++) c[i] = colour(v[i]);
        mesh.colors = c;
        return mesh;
    }

    /// <summary>Moves each vertex by a function of its position (bumps, dents, waves); normals are recomputed.</summary>
    public static Mesh Warp(Mesh mesh, Func<Vector3, Vector3> move, bool smooth = true)
    {
        var v = mesh.vertices;
        var moved = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++) moved[i] = move(v[i]);
        mesh.vertices = moved;
        if (smooth) RecalculateWelded(mesh);
        return mesh;
    }

    /// <summary>Smooth normals that also blend across duplicated seam vertices (lathe seams, poles).</summary>
    public static void RecalculateWelded(Mesh mesh)
    {
        var v = mesh.vertices; var t = mesh.triangles;
        var acc = new Dictionary<(int, int, int), Vector3>();
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 4096), (int)MathF.Round(p.Y * 4096), (int)MathF.Round(p.Z * 4096));
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var f = Vector3.Cross(v[t[i + 2]] - v[t[i]], v[t[i + 1]] - v[t[i]]);
            for (int k = 0; k < 3; k++)
            {
                var key = Key(v[t[i + k]]);
                acc[key] = acc.TryGetValue(key, out var s) ? s + f : f;
            }
        }
        var n = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var s = acc.TryGetValue(Key(v[i]), out var sum) ? sum : Vector3.UnitY;
            n[i] = s.LengthSquared() > 1e-20f ? Vector3.Normalize(s) : Vector3.UnitY;
        }
        mesh.normals = n;
    }

    /// <summary>
    /// A tube along a path: <paramref name="sides"/>-gon rings whose half-widths come from
    /// <paramref name="radius"/> (x across, y up of the ring frame) at each path fraction; closed ends.
    /// </summary>
    public static Mesh Tube(IReadOnlyList<Vector3> path, Func<float, Vector2> radius, int sides = 10, bool caps = true, string name = "Tube", float twist = 0f)
    {
        if (path.Count < 2) throw new ArgumentException("a tube needs at least two path points");
        var b = new MeshBuilder();
        int n = path.Count;
        var tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var d = path[Math.Min(i + 1, n - 1)] - path[Math.Max(i - 1, 0)];
            tangents[i] = Vector3.Normalize(d);
        }
        // Parallel-transported frames so the tube does not twist on curves.
        var normal = Vector3.Cross(tangents[0], MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        normal = Vector3.Normalize(Vector3.Cross(normal, tangents[0]));
        var ringStart = new int[n];
        var firstRing = new List<Vector3>(); var lastRing = new List<Vector3>();
        float total = 0;
        var along = new float[n];
        for (int i = 1; i < n; i++) { total += Vector3.Distance(path[i], path[i - 1]); along[i] = total; }
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
            {
                var axis = Vector3.Cross(tangents[i - 1], tangents[i]);
                if (axis.LengthSquared() > 1e-12f)
                {
                    float ang = MathF.Acos(Math.Clamp(Vector3.Dot(tangents[i - 1], tangents[i]), -1f, 1f));
                    normal = Vector3.Transform(normal, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), ang));
                }
                normal = Vector3.Normalize(normal - tangents[i] * Vector3.Dot(normal, tangents[i]));
            }
            var binormal = Vector3.Cross(tangents[i], normal);
            float f = total > 0 ? along[i] / total : 0;
            var r = radius(f);
            ringStart[i] = b.vertexCount;
            for (int j = 0; j <= sides; j++)
            {
                float a = MathF.Tau * j / sides + twist * f;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                var offset = normal * (c * r.Y) + binormal * (s * r.X);
                var nrm = normal * (c * r.X) + binormal * (s * r.Y);
                if (i == 0) firstRing.Add(path[i] + offset);
                if (i == n - 1) lastRing.Add(path[i] + offset);
                b.AddVertex(path[i] + offset, nrm.LengthSquared() > 1e-12f ? Vector3.Normalize(nrm) : normal, new Vector2((float)j / sides, f));
            }
        }
        for (int i = 0; i + 1 < n; i++)
            for (int j = 0; j < sides; j++)
            {
                int a0 = ringStart[i] + j, a1 = a0 + 1, b0 = ringStart[i + 1] + j, b1 = b0 + 1;
                b.AddQuadFacing(a0, a1, b1, b0);
            }
        if (caps)
        {
            CapRing(b, path[0], -tangents[0], firstRing);
            CapRing(b, path[n - 1], tangents[n - 1], lastRing);
        }
        return b.ToMesh(name);
    }

    static void CapRing(MeshBuilder b, Vector3 centre, Vector3 n, List<Vector3> ring)
    {
        int c = b.AddVertex(centre, n, new Vector2(0.5f, 0.5f));
        int first = b.vertexCount;
        foreach (var p in ring) b.AddVertex(p, n, new Vector2(0.5f, 0.5f));
        for (int j = 0; j + 1 < ring.Count; j++) b.AddTriangleFacing(c, first + j, first + j + 1);
    }

    /// <summary>Points of a circular arc in the XY plane from <paramref name="fromDeg"/> to <paramref name="toDeg"/>.</summary>
    public static List<Vector3> Arc(float radius, float fromDeg, float toDeg, int steps, Vector3 centre = default)
    {
        var pts = new List<Vector3>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * Mathf.Deg2Rad;
            pts.Add(centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0));
        }
        return pts;
    }

    /// <summary>A star outline in the XY plane.</summary>
    public static Vector2[] Star(int points, float outer, float inner, float rotationDeg = 90f)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = rotationDeg * Mathf.Deg2Rad + MathF.PI * i / points;
            float r = (i & 1) == 0 ? outer : inner;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    /// <summary>A pointed leaf outline along +Y from 0 to <paramref name="length"/>.</summary>
    public static Vector2[] Leaf(float length, float width, int steps = 8, float serration = 0f)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            float w = MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)) * width * 0.5f;
            if (serration > 0 && i > 0 && i < steps) w *= (i & 1) == 0 ? 1f : 1f - serration;
            pts.Add(new Vector2(w, t * length));
        }
        for (int i = steps - 1; i >= 1; i--)
        {
            var q = pts[i];
            pts.Add(new Vector2(-q.X, q.Y));
        }
        return pts.ToArray();
    }

    /// <summary>A regular polygon (or circle) outline in the XY plane.</summary>
    public static Vector2[] Circle(float radius, int sides, float rotationDeg = 0f)
    {
        var p = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = rotationDeg * Mathf.Deg2Rad + MathF.Tau * i / sides;
            p[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        return p;
    }

    /// <summary>A rectangle with rounded corners in the XY plane.</summary>
    public static Vector2[] RoundedRect(float width, float height, float corner, int cornerSteps = 4)
    {
        corner = MathF.Min(corner, MathF.Min(width, height) * 0.5f - 1e-3f);
        var pts = new List<Vector2>();
        float hw = width * 0.5f - corner, hh = height * 0.5f - corner;
        var centres = new[] { new Vector2(hw, hh), new Vector2(-hw, hh), new Vector2(-hw, -hh), new Vector2(hw, -hh) };
        for (int k = 0; k < 4; k++)
            for (int i = 0; i <= cornerSteps; i++)
            {
                float a = (k * 90f + 90f * i / cornerSteps) * Mathf.Deg2Rad;
                pts.Add(centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * corner);
            }
        return pts.ToArray();
    }

    /// <summary>An extrusion lying in XZ (its outline seen from above), <paramref name="height"/> thick, bottom at y = 0.</summary>
    public static Mesh Slab(ReadOnlySpan<Vector2> outline, float height, string name = "Slab") =>
        MeshFactory.Transformed(MeshFactory.Extrude(outline, height, name), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, height * 0.5f, 0));

    /// <summary>A box with bevelled edges (a lathe-free rounded look): a rounded-rectangle slab.</summary>
    public static Mesh RoundedBox(Vector3 size, float corner, string name = "RoundedBox")
    {
        var m = Slab(RoundedRect(size.X, size.Z, corner), size.Y, name);
        return MeshFactory.Transformed(m, Matrix4x4.CreateTranslation(0, -size.Y * 0.5f, 0));
    }

    /// <summary>Points of a lathe profile as (radius, height) for a smooth curve through control radii.</summary>
    public static Vector2[] Profile(params (float r, float y)[] points)
    {
        var p = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) p[i] = new Vector2(points[i].r, points[i].y);
        return p;
    }

    /// <summary>A lathe profile with the points dropped that lie within <paramref name="tolerance"/> of the line
    /// through their kept neighbours (Douglas-Peucker): flat runs of a smoothed curve cost rings of triangles and
    /// change nothing on screen. The two ends, each sharp corner and its two neighbours always stay: the lathe's smooth
    /// normals bend across a corner's rings, and those rings must stay as short as they were.</summary>
    public static Vector2[] Simplify(Vector2[] pts, float tolerance = 0.004f)
    {
        if (pts.Length < 3) return pts;
        var keep = new bool[pts.Length];
        keep[0] = keep[^1] = true;
        for (int i = 1; i + 1 < pts.Length; i++)
        {
            Vector2 inDir = pts[i] - pts[i - 1], outDir = pts[i + 1] - pts[i];
            if (inDir.LengthSquared() < 1e-12f || outDir.LengthSquared() < 1e-12f) continue;
            if (Vector2.Dot(Vector2.Normalize(inDir), Vector2.Normalize(outDir)) < CornerCos) keep[i - 1] = keep[i] = keep[i + 1] = true;
        }
        var spans = new Stack<(int a, int b)>();
        for (int a = 0, b = 1; b < pts.Length; b++)
            if (keep[b]) { spans.Push((a, b)); a = b; }
        while (spans.Count > 0)
        {
            var (a, b) = spans.Pop();
            int far = -1;
            float farthest = tolerance;
            for (int i = a + 1; i < b; i++)
            {
                float d = DistanceToSegment(pts[i], pts[a], pts[b]);
                if (d > farthest) { farthest = d; far = i; }
            }
            if (far < 0) continue;
            keep[far] = true;
            spans.Push((a, far));
            spans.Push((far, b));
        }
        var o = new List<Vector2>();
        for (int i = 0; i < pts.Length; i++) if (keep[i]) o.Add(pts[i]);
        return o.ToArray();
    }

    const float CornerCos = 0.7f; // turns sharper than about 45 degrees

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A Catmull-Rom resampling of a profile, for smooth lathe silhouettes from few points.</summary>
    public static Vector2[] Smooth(Vector2[] pts, int perSegment = 4)
    {
        var o = new List<Vector2>();
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var p0 = pts[Math.Max(i - 1, 0)]; var p1 = pts[i]; var p2 = pts[i + 1]; var p3 = pts[Math.Min(i + 2, pts.Length - 1)];
            for (int s = 0; s < perSegment; s++)
            {
                float t = (float)s / perSegment, t2 = t * t, t3 = t2 * t;
                var q = 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
                o.Add(new Vector2(MathF.Max(0, q.X), q.Y));
            }
        }
        o.Add(pts[^1]);
        return o.ToArray();
    }
}
