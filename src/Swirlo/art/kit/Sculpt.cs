using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// A model made of closed, vertex-coloured parts, each with the colour of its inside ("flesh"). Cutting it with a
/// plane keeps one side of every part and closes each cut with a flat face in that part's flesh colour, so a
/// strawberry cut in half shows pale pink flesh and an avocado its stone. Merged into one mesh for drawing.
/// A small part may be drawn by a lighter stand-in (a seed a few pixels across needs no round mesh): the shape
/// the physics sees stays the full one, the drawn mesh takes the stand-in, and both are cut alike. Each part also
/// has a lighter mesh still for when the model is drawn small (<see cref="Lightened"/>: the chopped parts of a
/// piece), cut alike too, so a part's cut face is as light as its skin.
/// </summary>
internal sealed class Sculpt
{
    /// <summary>A part: its mesh, the colour of its inside, the lighter mesh drawn instead (null: the mesh) and the one
    /// drawn when the model is small (null: the drawn one).</summary>
    readonly List<(Mesh mesh, Color flesh, Mesh? drawn, Mesh? small)> parts = new();

    public int partCount => parts.Count;

    /// <summary>Adds a white generator mesh placed by <paramref name="at"/> and painted <paramref name="colour"/>;
    /// <paramref name="drawn"/> is a lighter generator drawn in its place, placed and painted the same, and
    /// <paramref name="small"/> one lighter still for when the model is drawn small.</summary>
    public Sculpt Add(Mesh mesh, Matrix4x4 at, Color colour, Color? flesh = null, Mesh? drawn = null, Mesh? small = null)
    {
        parts.Add((Painted(mesh, at, colour), flesh ?? colour, drawn == null ? null : Painted(drawn, at, colour), small == null ? null : Painted(small, at, colour)));
        return this;
    }

    static Mesh Painted(Mesh mesh, Matrix4x4 at, Color colour)
    {
        var b = new MeshBuilder();
        b.Append(mesh, at, colour);
        return b.ToMesh(mesh.name);
    }

    /// <summary>Adds a mesh that already carries its vertex colours.</summary>
    public Sculpt AddPainted(Mesh mesh, Matrix4x4 at, Color flesh)
    {
        var b = new MeshBuilder();
        b.Append(mesh, at);
        parts.Add((b.ToMesh(mesh.name), flesh, null, null));
        return this;
    }

    /// <summary>The full shape in one mesh (what colliders and bounds are made from).</summary>
    public Mesh ToMesh(string name)
    {
        var b = new MeshBuilder();
        foreach (var (m, _, _, _) in parts) b.Append(m, Matrix4x4.Identity);
        return b.ToMesh(name);
    }

    /// <summary>The mesh to draw: the parts with their lighter stand-ins (the lightest ones when the model is
    /// <paramref name="small"/>); null when no part has one (draw the shape).</summary>
    public Mesh? ToDrawnMesh(string name, bool small = false)
    {
        if (!parts.Exists(p => p.drawn != null || (small && p.small != null))) return null;
        var b = new MeshBuilder();
        foreach (var (m, _, drawn, light) in parts) b.Append((small ? light : null) ?? drawn ?? m, Matrix4x4.Identity);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A copy whose parts without a small stand-in of their own get one: their drawn mesh with edges collapsed
    /// while the surface moves less than <paramref name="tolerance"/> (down to <paramref name="keep"/> of its
    /// triangles at most). The shape and the drawn meshes stay as they are.
    /// </summary>
    public Sculpt Lightened(float keep, float tolerance)
    {
        var s = new Sculpt();
        foreach (var (m, f, drawn, small) in parts)
        {
            var light = small ?? MeshDecimator.Decimate(drawn ?? m, keep, tolerance);
            s.parts.Add((m, f, drawn, ReferenceEquals(light, drawn ?? m) ? null : light));
        }
        return s;
    }

    /// <summary>The centre of the bounding box of every vertex.</summary>
    public Vector3 Centre()
    {
        var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
        foreach (var (m, _, _, _) in parts)
            foreach (var v in m.vertices) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        return lo.X <= hi.X ? (lo + hi) * 0.5f : Vector3.Zero;
    }

    public Bounds BoundsOf()
    {
        var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
        foreach (var (m, _, _, _) in parts)
            foreach (var v in m.vertices) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        return lo.X <= hi.X ? Bounds.FromMinMax(lo, hi) : default;
    }

    /// <summary>A copy moved by <paramref name="offset"/>.</summary>
    public Sculpt Moved(Vector3 offset) => Transformed(Matrix4x4.CreateTranslation(offset));

    /// <summary>A copy scaled by <paramref name="scale"/> about the origin.</summary>
    public Sculpt Scaled(float scale) => Transformed(Matrix4x4.CreateScale(scale));

    Sculpt Transformed(Matrix4x4 t)
    {
        var s = new Sculpt();
        foreach (var (m, f, drawn, small) in parts)
            s.parts.Add((MeshFactory.Transformed(m, t), f, drawn == null ? null : MeshFactory.Transformed(drawn, t), small == null ? null : MeshFactory.Transformed(small, t)));
        return s;
    }

    /// <summary>The side of every part where dot(p, normal) ≥ offset, each cut closed in its flesh colour.
    /// Parts wholly on the other side are dropped.</summary>
    public Sculpt Cut(Vector3 normal, float offset)
    {
        normal = Vector3.Normalize(normal);
        var s = new Sculpt();
        foreach (var (m, f, drawn, small) in parts)
        {
            var kept = CutMesh(m, normal, offset, f);
            if (kept == null) continue;
            // A stand-in may lie wholly on the far side where the shape just reaches over: it then draws nothing.
            s.parts.Add((kept, f, drawn == null ? null : CutMesh(drawn, normal, offset, f) ?? new Mesh(drawn.name),
                small == null ? null : CutMesh(small, normal, offset, f, SmallCapBow) ?? new Mesh(small.name)));
        }
        return s;
    }

    /// <summary>How far, as a share of a cut face's radius, a small stand-in's cut edge may bow in to spare
    /// the cap's fan triangles: a few hundredths of a pixel on a piece in the jar.</summary>
    const float SmallCapBow = 0.02f;

    /// <summary>The side of <paramref name="mesh"/> where dot(p, n) ≥ d, the cut closed in <paramref name="flesh"/>;
    /// with <paramref name="bow"/> &gt; 0 the cut's outline is straightened where it bends less than that share of
    /// the cut face's radius (the skin's cut points moved onto the straight edges, so no crack opens).</summary>
    static Mesh? CutMesh(Mesh mesh, Vector3 n, float d, Color flesh, float bow = 0f)
    {
        var pos = mesh.vertices; var nrm = mesh.normals; var uv = mesh.uv; var col = mesh.colors; var tris = mesh.triangles;
        var dist = new float[pos.Length];
        bool any = false, all = true;
        for (int i = 0; i < pos.Length; i++)
        {
            dist[i] = Vector3.Dot(pos[i], n) - d;
            if (dist[i] >= 0) any = true; else all = false;
        }
        if (!any) return null;
        if (all) return mesh;

        var b = new MeshBuilder();
        var remap = new int[pos.Length];
        Array.Fill(remap, -1);
        int Keep(int i)
        {
            if (remap[i] >= 0) return remap[i];
            b.color = col[i];
            return remap[i] = b.AddVertex(pos[i], nrm[i], uv[i]);
        }
        var straight = bow > 0f ? Straightened(pos, tris, dist, bow) : null;
        var edgeCache = new Dictionary<(int, int), int>();
        var cutPoint = new Dictionary<int, Vector3>();
        var segments = new List<(Vector3 a, Vector3 b)>();
        int Cross(int i, int j)
        {
            var key = i < j ? (i, j) : (j, i);
            if (edgeCache.TryGetValue(key, out int v)) return v;
            // Always interpolate from the lower index so both triangles of an edge agree exactly.
            int lo = key.Item1, hi = key.Item2;
            float t = dist[lo] / (dist[lo] - dist[hi]);
            b.color = Color.LerpUnclamped(col[lo], col[hi], t);
            var nn = Vector3.Lerp(nrm[lo], nrm[hi], t);
            var at = Vector3.Lerp(pos[lo], pos[hi], t);
            if (straight != null && straight.moved.TryGetValue(CapKey(at), out var onEdge)) at = onEdge;
            v = b.AddVertex(at, nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : n, Vector2.Lerp(uv[lo], uv[hi], t));
            edgeCache[key] = v;
            cutPoint[v] = at;
            return v;
        }
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            bool k0 = dist[i0] >= 0, k1 = dist[i1] >= 0, k2 = dist[i2] >= 0;
            int kc = (k0 ? 1 : 0) + (k1 ? 1 : 0) + (k2 ? 1 : 0);
            if (kc == 0) continue;
            if (kc == 3) { b.AddTriangle(Keep(i0), Keep(i1), Keep(i2)); continue; }
            // Rotate so that the odd vertex comes first.
            int a = i0, bb = i1, c = i2;
            bool oddKept = kc == 1;
            for (int r = 0; r < 3; r++)
            {
                bool ka = dist[a] >= 0;
                if (ka == oddKept) break;
                (a, bb, c) = (bb, c, a);
            }
            int ab = Cross(a, bb), ac = Cross(a, c);
            if (oddKept)
            {
                b.AddTriangle(Keep(a), ab, ac);
            }
            else
            {
                b.AddTriangle(ab, Keep(bb), Keep(c));
                b.AddTriangle(ab, Keep(c), ac);
            }
            segments.Add((cutPoint[ab], cutPoint[ac]));
        }
        Cap(b, straight?.outlines ?? Loops(segments), -n, flesh);
        return b.ToMesh(mesh.name);
    }

    /// <summary>A cut's outlines straightened: the points each keeps, and where the skin's cut points it drops
    /// (keyed by where the cut puts them) go: onto the straight edge that replaces them. Points that land together
    /// only leave a skin triangle with no area.</summary>
    sealed class Straightening
    {
        public readonly Dictionary<(int, int, int), Vector3> moved = new();
        public List<List<Vector3>> outlines = null!;
    }

    static Straightening Straightened(Vector3[] pos, int[] tris, float[] dist, float bow)
    {
        var segments = new List<(Vector3 a, Vector3 b)>();
        Vector3 Point(int i, int j)
        {
            int lo = Math.Min(i, j), hi = Math.Max(i, j);
            return Vector3.Lerp(pos[lo], pos[hi], dist[lo] / (dist[lo] - dist[hi]));
        }
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], bb = tris[t + 1], c = tris[t + 2];
            int kc = (dist[a] >= 0 ? 1 : 0) + (dist[bb] >= 0 ? 1 : 0) + (dist[c] >= 0 ? 1 : 0);
            if (kc == 0 || kc == 3) continue;
            bool oddKept = kc == 1;
            for (int r = 0; r < 3 && dist[a] >= 0 != oddKept; r++) (a, bb, c) = (bb, c, a);
            segments.Add((Point(a, bb), Point(a, c)));
        }
        var result = new Straightening { outlines = Loops(segments) };
        for (int i = 0; i < result.outlines.Count; i++)
        {
            var loop = result.outlines[i];
            if (loop.Count < 8) continue;
            var centre = Vector3.Zero;
            foreach (var p in loop) centre += p;
            centre /= loop.Count;
            float radius = 0f;
            foreach (var p in loop) radius = MathF.Max(radius, Vector3.Distance(p, centre));
            float tolerance = bow * radius;
            // Greedy: from each kept point, reach as far along the outline as the straight edge stays within it.
            var kept = new List<int> { 0 };
            int from = 0;
            for (int j = 2; j <= loop.Count; j++)
            {
                var end = loop[j % loop.Count];
                bool fits = true;
                for (int k = from + 1; k < j && fits; k++) fits = DistanceToSegment(loop[k], loop[from], end) <= tolerance;
                if (fits) continue;
                from = j - 1;
                kept.Add(from);
            }
            if (kept.Count < 3) continue;
            var outline = new List<Vector3>(kept.Count);
            for (int q = 0; q < kept.Count; q++)
            {
                int s0 = kept[q], s1 = q + 1 < kept.Count ? kept[q + 1] : loop.Count;
                var a = loop[s0]; var e = loop[s1 % loop.Count];
                outline.Add(a);
                for (int k = s0 + 1; k < s1; k++) result.moved[CapKey(loop[k])] = ClosestOnSegment(loop[k], a, e);
            }
            result.outlines[i] = outline;
        }
        return result;
    }

    static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b) => Vector3.Distance(p, ClosestOnSegment(p, a, b));

    static (int, int, int) CapKey(Vector3 p) => ((int)MathF.Round(p.X * 2048), (int)MathF.Round(p.Y * 2048), (int)MathF.Round(p.Z * 2048));

    /// <summary>Fans each closed outline of the cut from its centre.</summary>
    static void Cap(MeshBuilder b, List<List<Vector3>> loops, Vector3 facing, Color flesh)
    {
        foreach (var loop in loops)
        {
            var centre = Vector3.Zero;
            foreach (var p in loop) centre += p;
            centre /= loop.Count;
            b.color = flesh;
            int c = b.AddVertex(centre, facing, new Vector2(0.5f, 0.5f));
            int first = b.vertexCount;
            foreach (var p in loop) b.AddVertex(p, facing, new Vector2(0.5f, 0.5f));
            for (int i = 0; i < loop.Count; i++) b.AddTriangleFacing(c, first + i, first + (i + 1) % loop.Count);
        }
    }

    /// <summary>The cut segments chained into closed outlines (by where their ends lie), three points or more.</summary>
    static List<List<Vector3>> Loops(List<(Vector3 a, Vector3 b)> segments)
    {
        var loops = new List<List<Vector3>>();
        if (segments.Count < 3) return loops;
        var adjacency = new Dictionary<(int, int, int), List<int>>();
        void Link((int, int, int) k, int s)
        {
            if (!adjacency.TryGetValue(k, out var l)) adjacency[k] = l = new List<int>(2);
            l.Add(s);
        }
        for (int i = 0; i < segments.Count; i++) { Link(CapKey(segments[i].a), i); Link(CapKey(segments[i].b), i); }
        var used = new bool[segments.Count];
        for (int start = 0; start < segments.Count; start++)
        {
            if (used[start]) continue;
            var loop = new List<Vector3> { segments[start].a };
            used[start] = true;
            var current = segments[start].b;
            var startKey = CapKey(segments[start].a);
            int guard = 0;
            while (CapKey(current) != startKey && guard++ < segments.Count)
            {
                loop.Add(current);
                int next = -1;
                foreach (int s in adjacency[CapKey(current)]) if (!used[s]) { next = s; break; }
                if (next < 0) break;
                used[next] = true;
                current = CapKey(segments[next].a) == CapKey(current) ? segments[next].b : segments[next].a;
            }
            if (loop.Count >= 3) loops.Add(loop);
        }
        return loops;
    }
}
