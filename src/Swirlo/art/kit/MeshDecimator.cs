using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// A lighter copy of a mesh, to draw it where it is small on screen. Edges are collapsed one at a time, the one that
/// moves the surface least first (the summed squared distance to the planes of the triangles each end started with),
/// each onto one of its own two ends: every vertex left keeps its exact position, normal and colour, and the copy
/// never reaches outside the original's bounds. Vertices on a crease, a colour border or an open edge stay put, so a
/// surface split there never opens a crack; a collapse that would fold a triangle over or pinch the surface is
/// skipped. Stops at <c>keep</c> of the triangles or when the next collapse would move the surface further than
/// <c>tolerance</c>, whichever comes first. The tolerance bounds the root of the summed squares, so each original
/// point stays within it of the lighter surface.
/// </summary>
internal static class MeshDecimator
{
    /// <summary>Meshes with fewer triangles come back as they are: a stalk or a seed has nothing to spare.</summary>
    const int SmallestWorthIt = 32;

    public static Mesh Decimate(Mesh mesh, float keep, float tolerance)
    {
        var src = mesh.vertices;
        var srcTris = mesh.triangles;
        if (srcTris.Length < 3 * SmallestWorthIt) return mesh;

        // Weld corners that are the same vertex in all but texture coordinates (a lathe's seam, a pole's fan).
        var ids = new Dictionary<(int, int, int, int, int, int, uint), int>();
        var map = new int[src.Length];
        var first = new List<int>();
        var normals = mesh.normals;
        var colours = mesh.colors;
        for (int i = 0; i < src.Length; i++)
        {
            var p = src[i]; var n = i < normals.Length ? normals[i] : Vector3.Zero;
            var c = i < colours.Length ? colours[i] : Color.white;
            var key = (Q(p.X, 1e5f), Q(p.Y, 1e5f), Q(p.Z, 1e5f), Q(n.X, 200), Q(n.Y, 200), Q(n.Z, 200), Pack(c));
            if (!ids.TryGetValue(key, out int id)) { id = first.Count; ids[key] = id; first.Add(i); }
            map[i] = id;
        }
        int vn = first.Count;
        var pos = new Vector3[vn];
        for (int i = 0; i < vn; i++) pos[i] = src[first[i]];

        var tris = new List<int>(srcTris.Length);
        for (int t = 0; t + 2 < srcTris.Length; t += 3)
        {
            int a = map[srcTris[t]], b = map[srcTris[t + 1]], c = map[srcTris[t + 2]];
            if (a != b && b != c && a != c) { tris.Add(a); tris.Add(b); tris.Add(c); }
        }
        int triCount = tris.Count / 3;
        var alive = new bool[triCount];
        Array.Fill(alive, true);
        var around = new List<int>[vn];
        for (int i = 0; i < vn; i++) around[i] = new List<int>(6);
        for (int t = 0; t < triCount; t++)
            for (int k = 0; k < 3; k++) around[tris[3 * t + k]].Add(t);

        // Fixed: a vertex on an edge that is not shared by exactly two triangles, or sharing its place with another.
        var locked = new bool[vn];
        var edgeUse = new Dictionary<(int, int), int>();
        for (int t = 0; t < triCount; t++)
            for (int k = 0; k < 3; k++)
            {
                int a = tris[3 * t + k], b = tris[3 * t + (k + 1) % 3];
                var e = a < b ? (a, b) : (b, a);
                edgeUse[e] = edgeUse.GetValueOrDefault(e) + 1;
            }
        foreach (var (e, uses) in edgeUse)
            if (uses != 2) locked[e.Item1] = locked[e.Item2] = true;
        var places = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < vn; i++)
        {
            var k = (Q(pos[i].X, 1e4f), Q(pos[i].Y, 1e4f), Q(pos[i].Z, 1e4f));
            if (places.TryGetValue(k, out int other)) locked[i] = locked[other] = true;
            else places[k] = i;
        }

        var quadric = new Quadric[vn];
        for (int t = 0; t < triCount; t++)
        {
            var (n, ok) = Normal(pos[tris[3 * t]], pos[tris[3 * t + 1]], pos[tris[3 * t + 2]]);
            if (!ok) continue;
            var q = Quadric.Plane(n, -Vector3.Dot(n, pos[tris[3 * t]]));
            for (int k = 0; k < 3; k++) quadric[tris[3 * t + k]].Add(q);
        }

        var stamp = new int[vn];
        var dead = new bool[vn];
        var queue = new PriorityQueue<(int from, int to, int stampFrom, int stampTo), double>();
        var neighbours = new HashSet<int>();
        void Offer(int v)
        {
            Neighbours(v, neighbours);
            foreach (int w in neighbours)
            {
                var q = quadric[v]; q.Add(quadric[w]);
                if (!locked[v]) queue.Enqueue((v, w, stamp[v], stamp[w]), q.Error(pos[w]));
                if (!locked[w]) queue.Enqueue((w, v, stamp[w], stamp[v]), q.Error(pos[v]));
            }
        }
        void Neighbours(int v, HashSet<int> into)
        {
            into.Clear();
            foreach (int t in around[v])
                for (int k = 0; k < 3; k++)
                    if (tris[3 * t + k] != v) into.Add(tris[3 * t + k]);
        }
        for (int v = 0; v < vn; v++) if (!locked[v]) Offer(v);

        int target = Math.Max(4, (int)(triCount * keep));
        double limit = (double)tolerance * tolerance;
        int remaining = triCount;
        var fromSet = new HashSet<int>();
        var toSet = new HashSet<int>();
        while (remaining > target && queue.TryDequeue(out var c, out double cost))
        {
            if (cost > limit) break;
            int u = c.from, v = c.to;
            if (dead[u] || dead[v] || stamp[u] != c.stampFrom || stamp[v] != c.stampTo) continue;
            if (!CanCollapse(u, v)) continue;
            foreach (int t in around[u])
            {
                if (!alive[t]) continue;
                if (tris[3 * t] == v || tris[3 * t + 1] == v || tris[3 * t + 2] == v)
                {
                    alive[t] = false;
                    remaining--;
                    for (int k = 0; k < 3; k++)
                    {
                        int w = tris[3 * t + k];
                        if (w != u) around[w].Remove(t);
                    }
                    continue;
                }
                for (int k = 0; k < 3; k++) if (tris[3 * t + k] == u) tris[3 * t + k] = v;
                around[v].Add(t);
            }
            around[u].Clear();
            dead[u] = true;
            quadric[v].Add(quadric[u]);
            stamp[v]++;
            Offer(v);
        }

        var builder = new MeshBuilder();
        var remap = new int[vn];
        Array.Fill(remap, -1);
        var uv = mesh.uv;
        Span<int> k3 = stackalloc int[3];
        for (int t = 0; t < triCount; t++)
        {
            if (!alive[t]) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = tris[3 * t + k];
                if (remap[v] < 0)
                {
                    int o = first[v];
                    builder.color = o < colours.Length ? colours[o] : Color.white;
                    remap[v] = builder.AddVertex(src[o], o < normals.Length ? normals[o] : Vector3.UnitY, o < uv.Length ? uv[o] : Vector2.Zero);
                }
                k3[k] = remap[v];
            }
            builder.AddTriangle(k3[0], k3[1], k3[2]);
        }
        return builder.ToMesh(mesh.name);

        // u may move onto v when the surface stays a surface (the two share only the two corners of the edge's
        // triangles, and neither of those is left with fewer than three neighbours) and no triangle of u turns over.
        bool CanCollapse(int u, int v)
        {
            Neighbours(u, fromSet);
            Neighbours(v, toSet);
            int shared = 0;
            foreach (int w in fromSet) if (toSet.Contains(w)) shared++;
            int opposite = 0;
            foreach (int t in around[u])
            {
                int a = tris[3 * t], bb = tris[3 * t + 1], cc = tris[3 * t + 2];
                bool hasV = a == v || bb == v || cc == v;
                if (hasV)
                {
                    opposite++;
                    int w = a != u && a != v ? a : bb != u && bb != v ? bb : cc;
                    if (around[w].Count <= 3) return false;
                    continue;
                }
                var (before, okBefore) = Normal(pos[a], pos[bb], pos[cc]);
                var (after, okAfter) = Normal(pos[a == u ? v : a], pos[bb == u ? v : bb], pos[cc == u ? v : cc]);
                if (!okAfter || (okBefore && Vector3.Dot(before, after) < 0.3f)) return false;
            }
            return shared == opposite && opposite == 2 && fromSet.Count + toSet.Count - 4 >= 3;
        }
    }

    static int Q(float f, float scale) => (int)MathF.Round(f * scale);

    static uint Pack(Color c) =>
        (uint)(Mathf.Clamp01(c.r) * 255 + 0.5f) | ((uint)(Mathf.Clamp01(c.g) * 255 + 0.5f) << 8)
        | ((uint)(Mathf.Clamp01(c.b) * 255 + 0.5f) << 16) | ((uint)(Mathf.Clamp01(c.a) * 255 + 0.5f) << 24);

    static (Vector3 n, bool ok) Normal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len > 1e-10f ? (n / len, true) : (Vector3.Zero, false);
    }

    /// <summary>The sum of squared distances to a set of planes, as a symmetric 4×4 matrix.</summary>
    struct Quadric
    {
        double aa, ab, ac, ad, bb, bc, bd, cc, cd, dd;

        public static Quadric Plane(Vector3 n, float d) => new()
        {
            aa = n.X * n.X, ab = n.X * n.Y, ac = n.X * n.Z, ad = n.X * d,
            bb = n.Y * n.Y, bc = n.Y * n.Z, bd = n.Y * d,
            cc = n.Z * n.Z, cd = n.Z * d, dd = d * d,
        };

        public void Add(in Quadric q)
        {
            aa += q.aa; ab += q.ab; ac += q.ac; ad += q.ad; bb += q.bb;
            bc += q.bc; bd += q.bd; cc += q.cc; cd += q.cd; dd += q.dd;
        }

        public readonly double Error(Vector3 p)
        {
            double x = p.X, y = p.Y, z = p.Z;
            return aa * x * x + 2 * ab * x * y + 2 * ac * x * z + 2 * ad * x
                 + bb * y * y + 2 * bc * y * z + 2 * bd * y
                 + cc * z * z + 2 * cd * z + dd;
        }
    }
}
