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
                small == null ? null : CutMesh(small, normal, offset, f) ?? new Mesh(small.name)));
        }
        return s;
    }

    static Mesh? CutMesh(Mesh mesh, Vector3 n, float d, Color flesh)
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
        Cap(b, segments, -n, flesh);
        return b.ToMesh(mesh.name);
    }

    /// <summary>Chains the cut segments into loops and fans each loop from its centre.</summary>
    static void Cap(MeshBuilder b, List<(Vector3 a, Vector3 b)> segments, Vector3 facing, Color flesh)
    {
        if (segments.Count < 3) return;
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 2048), (int)MathF.Round(p.Y * 2048), (int)MathF.Round(p.Z * 2048));
        var adjacency = new Dictionary<(int, int, int), List<int>>();
        void Link((int, int, int) k, int s)
        {
            if (!adjacency.TryGetValue(k, out var l)) adjacency[k] = l = new List<int>(2);
            l.Add(s);
        }
        for (int i = 0; i < segments.Count; i++) { Link(Key(segments[i].a), i); Link(Key(segments[i].b), i); }
        var used = new bool[segments.Count];
        for (int start = 0; start < segments.Count; start++)
        {
            if (used[start]) continue;
            var loop = new List<Vector3> { segments[start].a };
            used[start] = true;
            var current = segments[start].b;
            var startKey = Key(segments[start].a);
            int guard = 0;
            while (Key(current) != startKey && guard++ < segments.Count)
            {
                loop.Add(current);
                int next = -1;
                foreach (int s in adjacency[Key(current)]) if (!used[s]) { next = s; break; }
                if (next < 0) break;
                used[next] = true;
                current = Key(segments[next].a) == Key(current) ? segments[next].b : segments[next].a;
            }
            if (loop.Count < 3) continue;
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
}
