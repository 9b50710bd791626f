using System.Numerics;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// Generators for the shapes the game's models are made of. Y is up; shapes are centred on the origin
/// unless said otherwise. Every mesh has normals, UVs and white vertex colours.
/// </summary>
public static class MeshFactory
{
    const float Eps = 1e-6f;

    /// <summary>An axis-aligned box; each face has its own four vertices (flat shading) and a full 0..1 UV square.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        Face(b, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, h);
        Face(b, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h);
        return b.ToMesh(name);
    }

    static void Face(MeshBuilder b, Vector3 n, Vector3 up, Vector3 right, Vector3 h)
    {
        var c = n * h;
        var u = up * h;
        var r = right * h;
        int v0 = b.AddVertex(c - r - u, n, new Vector2(0, 0));
        int v1 = b.AddVertex(c + r - u, n, new Vector2(1, 0));
        int v2 = b.AddVertex(c + r + u, n, new Vector2(1, 1));
        int v3 = b.AddVertex(c - r + u, n, new Vector2(0, 1));
        b.AddQuadFacing(v0, v1, v2, v3);
    }

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size), "Cube");

    /// <summary>A flat rectangle in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width, float depth, string name = "Plane")
    {
        var b = new MeshBuilder();
        float w = width * 0.5f, d = depth * 0.5f;
        int v0 = b.AddVertex(new(-w, 0, -d), Vector3.UnitY, new(0, 0));
        int v1 = b.AddVertex(new(w, 0, -d), Vector3.UnitY, new(1, 0));
        int v2 = b.AddVertex(new(w, 0, d), Vector3.UnitY, new(1, 1));
        int v3 = b.AddVertex(new(-w, 0, d), Vector3.UnitY, new(0, 1));
        b.AddQuadFacing(v0, v1, v2, v3);
        return b.ToMesh(name);
    }

    /// <summary>A rectangle in the XY plane facing -Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad(float width, float height, string name = "Quad")
    {
        var b = new MeshBuilder();
        float w = width * 0.5f, h = height * 0.5f;
        var n = -Vector3.UnitZ;
        int v0 = b.AddVertex(new(-w, -h, 0), n, new(0, 0));
        int v1 = b.AddVertex(new(w, -h, 0), n, new(1, 0));
        int v2 = b.AddVertex(new(w, h, 0), n, new(1, 1));
        int v3 = b.AddVertex(new(-w, h, 0), n, new(0, 1));
        b.AddQuadFacing(v0, v1, v2, v3);
        return b.ToMesh(name);
    }

    /// <summary>A UV sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, string name = "Sphere")
    {
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), "a sphere needs at least two rings");
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            profile[i] = new Vector2(radius * MathF.Sin(phi), -radius * MathF.Cos(phi));
        }
        profile[0].X = 0; profile[rings].X = 0;
        var mesh = Lathe(profile, segments, LatheCaps.None, name);
        var v = mesh.vertices;
        var n = mesh.normals;
        for (int i = 0; i < v.Length; i++) n[i] = v[i].LengthSquared() > Eps ? Vector3.Normalize(v[i]) : n[i];
        mesh.MarkModified();
        return mesh;
    }

    /// <summary>An upright cylinder, flat-capped at both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder") =>
        Lathe([new(radius, -height * 0.5f), new(radius, height * 0.5f)], segments, LatheCaps.Both, name);

    /// <summary>A cone with its base disc at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, string name = "Cone") =>
        Lathe([new(radius, -height * 0.5f), new(0f, height * 0.5f)], segments, LatheCaps.Start, name);

    /// <summary>A cylinder with hemispherical ends; <paramref name="height"/> is the full height (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int hemisphereRings = 8, string name = "Capsule")
    {
        if (hemisphereRings < 1) throw new ArgumentOutOfRangeException(nameof(hemisphereRings));
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<Vector2>();
        for (int i = 0; i <= hemisphereRings; i++)
        {
            float phi = MathF.PI * 0.5f * i / hemisphereRings;
            profile.Add(new Vector2(radius * MathF.Sin(phi), -half - radius * MathF.Cos(phi)));
        }
        for (int i = 0; i <= hemisphereRings; i++)
        {
            float phi = MathF.PI * 0.5f + MathF.PI * 0.5f * i / hemisphereRings;
            var p = new Vector2(radius * MathF.Sin(phi), half - radius * MathF.Cos(phi));
            if (i == 0 && half <= 0f) continue; // no straight part: the equator is already there
            profile.Add(p);
        }
        profile[0] = new Vector2(0, profile[0].Y);
        profile[^1] = new Vector2(0, profile[^1].Y);
        return Lathe(profile.ToArray(), segments, LatheCaps.None, name);
    }

    /// <summary>A ring around the Y axis: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> of the tube.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 32, int sides = 12, string name = "Torus")
    {
        if (segments < 3 || sides < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a torus needs at least 3 segments and 3 sides");
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float u = (float)i / segments, theta = u * MathF.Tau;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            for (int j = 0; j <= sides; j++)
            {
                float v = (float)j / sides, phi = v * MathF.Tau;
                var n = dir * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                b.AddVertex(dir * majorRadius + n * minorRadius, n, new Vector2(u, v));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * row + j;
                b.AddQuadFacing(a, a + row, a + row + 1, a + 1);
            }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A surface of revolution around the Y axis. <paramref name="profile"/> holds (radius, height) points in
    /// order; consecutive equal points make a hard edge. A point of radius 0 closes the surface there (a pole);
    /// an open end of radius above 0 gets a flat disc when <paramref name="caps"/> asks for it (a disc at the
    /// start faces away from the second point, one at the end away from the last but one). Normals point to
    /// the left of the direction of travel in (radius, height), so a profile walked upwards on the outside
    /// faces outwards, and one walked back down on the inside faces the axis (a glass).
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 24, LatheCaps caps = LatheCaps.Both, string name = "Lathe")
    {
        if (profile.Length < 2) throw new ArgumentException($"Lathe '{name}' needs at least two profile points");
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a lathe needs at least 3 segments");
        for (int i = 0; i < profile.Length; i++)
            if (profile[i].X < 0 || !float.IsFinite(profile[i].X) || !float.IsFinite(profile[i].Y))
                throw new ArgumentException($"Lathe '{name}' profile point {i} {profile[i]} must have a finite radius ≥ 0");

        int count = profile.Length;
        var n2 = new Vector2[count];
        var v = new float[count];
        float total = 0;
        for (int i = 1; i < count; i++) total += Vector2.Distance(profile[i], profile[i - 1]);
        float run = 0;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) run += Vector2.Distance(profile[i], profile[i - 1]);
            v[i] = total > Eps ? run / total : 0;
            // A point repeated makes a hard edge: the first copy takes the segment before, the second the one after.
            bool firstCopy = i + 1 < count && Vector2.DistanceSquared(profile[i + 1], profile[i]) < Eps * Eps;
            bool secondCopy = i > 0 && Vector2.DistanceSquared(profile[i], profile[i - 1]) < Eps * Eps;
            var before = i > 0 && !secondCopy ? SegmentNormal(profile[i - 1], profile[i]) : Vector2.Zero;
            var after = i + 1 < count && !firstCopy ? SegmentNormal(profile[i], profile[i + 1]) : Vector2.Zero;
            var n = secondCopy ? after : firstCopy ? before : before + after;
            if (n.LengthSquared() < Eps) n = new Vector2(1, 0);
            n = Vector2.Normalize(n);
            if (profile[i].X < Eps) n = new Vector2(0, MathF.Sign(n.Y) == 0 ? 1 : MathF.Sign(n.Y));
            n2[i] = n;
        }

        var b = new MeshBuilder();
        int row = segments + 1;
        for (int i = 0; i < count; i++)
        {
            for (int j = 0; j <= segments; j++)
            {
                float u = (float)j / segments, theta = u * MathF.Tau;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                var p = profile[i];
                b.AddVertex(new Vector3(p.X * c, p.Y, p.X * s), Vector3.Normalize(new Vector3(n2[i].X * c, n2[i].Y, n2[i].X * s)), new Vector2(u, v[i]));
            }
        }
        for (int i = 0; i + 1 < count; i++)
        {
            if (Vector2.DistanceSquared(profile[i], profile[i + 1]) < Eps * Eps) continue;
            bool poleA = profile[i].X < Eps, poleB = profile[i + 1].X < Eps;
            if (poleA && poleB) continue;
            for (int j = 0; j < segments; j++)
            {
                int a = i * row + j, bb = a + 1, c = a + row + 1, d = a + row;
                if (poleA) b.AddTriangleFacing(a, c, d);
                else if (poleB) b.AddTriangleFacing(a, bb, c);
                else b.AddQuadFacing(a, bb, c, d);
            }
        }
        if ((caps & LatheCaps.Start) != 0 && profile[0].X >= Eps)
            Cap(b, profile[0], MathF.Sign(profile[0].Y - profile[1].Y), segments);
        if ((caps & LatheCaps.End) != 0 && profile[count - 1].X >= Eps)
            Cap(b, profile[count - 1], MathF.Sign(profile[count - 1].Y - profile[count - 2].Y), segments);
        return b.ToMesh(name);
    }

    static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        var t = b - a;
        var n = new Vector2(t.Y, -t.X);
        return n.LengthSquared() > Eps * Eps ? Vector2.Normalize(n) : Vector2.Zero;
    }

    static void Cap(MeshBuilder b, Vector2 p, float facing, int segments)
    {
        if (facing == 0) facing = -1; // a flat end step: face down, the usual bottom
        var n = new Vector3(0, facing, 0);
        int centre = b.AddVertex(new Vector3(0, p.Y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.vertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float theta = MathF.Tau * j / segments;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            b.AddVertex(new Vector3(p.X * c, p.Y, p.X * s), n, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
        }
        for (int j = 0; j < segments; j++) b.AddTriangleFacing(centre, first + j, first + j + 1);
    }

    /// <summary>
    /// A flat shape: <paramref name="polygon"/> (a simple polygon in the XY plane, either winding) extruded along
    /// Z from -depth/2 (front cap, facing -Z) to +depth/2 (back cap). Side walls are flat-shaded.
    /// </summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> polygon, float depth, string name = "Extrusion")
    {
        if (polygon.Length < 3) throw new ArgumentException($"Extrusion '{name}' needs at least three points");
        var pts = polygon.ToArray();
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        if (MathF.Abs(SignedArea(pts)) < Eps) throw new ArgumentException($"Extrusion '{name}' has a polygon of no area");
        var tris = Triangulate(pts) ?? throw new ArgumentException($"Extrusion '{name}' polygon could not be triangulated (does it cross itself?)");
        float zf = -depth * 0.5f, zb = depth * 0.5f;
        var lo = pts[0]; var hi = pts[0];
        foreach (var p in pts) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
        var span = Vector2.Max(hi - lo, new Vector2(Eps));
        var b = new MeshBuilder();
        foreach (float z in stackalloc float[] { zf, zb })
        {
            var n = new Vector3(0, 0, z < 0 ? -1 : 1);
            int start = b.vertexCount;
            foreach (var p in pts) b.AddVertex(new Vector3(p.X, p.Y, z), n, (p - lo) / span);
            for (int t = 0; t < tris.Count; t += 3) b.AddTriangleFacing(start + tris[t], start + tris[t + 1], start + tris[t + 2]);
        }
        float perimeter = 0;
        for (int i = 0; i < pts.Length; i++) perimeter += Vector2.Distance(pts[i], pts[(i + 1) % pts.Length]);
        float run = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i]; var c = pts[(i + 1) % pts.Length];
            var e = c - a;
            if (e.LengthSquared() < Eps * Eps) continue;
            var n = Vector3.Normalize(new Vector3(e.Y, -e.X, 0)); // outward for a counter-clockwise polygon
            float u0 = run / perimeter; run += e.Length(); float u1 = run / perimeter;
            int v0 = b.AddVertex(new Vector3(a.X, a.Y, zf), n, new(u0, 0));
            int v1 = b.AddVertex(new Vector3(c.X, c.Y, zf), n, new(u1, 0));
            int v2 = b.AddVertex(new Vector3(c.X, c.Y, zb), n, new(u1, 1));
            int v3 = b.AddVertex(new Vector3(a.X, a.Y, zb), n, new(u0, 1));
            b.AddQuadFacing(v0, v1, v2, v3);
        }
        return b.ToMesh(name);
    }

    static float SignedArea(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; null when no ear can be found.</summary>
    static List<int>? Triangulate(Vector2[] p)
    {
        var idx = new List<int>(p.Length);
        for (int i = 0; i < p.Length; i++) idx.Add(i);
        var result = new List<int>((p.Length - 2) * 3);
        int guard = 0;
        while (idx.Count > 3)
        {
            if (guard++ > p.Length * p.Length) return null;
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int ia = idx[(k + idx.Count - 1) % idx.Count], ib = idx[k], ic = idx[(k + 1) % idx.Count];
                Vector2 a = p[ia], b = p[ib], c = p[ic];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (cross <= Eps * Eps) continue; // reflex or flat corner
                bool inside = false;
                foreach (int o in idx)
                {
                    if (o == ia || o == ib || o == ic) continue;
                    if (InTriangle(p[o], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // Only flat corners left: drop one and go on.
                int flat = -1;
                for (int k = 0; k < idx.Count && flat < 0; k++)
                {
                    Vector2 a = p[idx[(k + idx.Count - 1) % idx.Count]], b = p[idx[k]], c = p[idx[(k + 1) % idx.Count]];
                    if (MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) <= Eps * Eps) flat = k;
                }
                if (flat < 0) return null;
                idx.RemoveAt(flat);
            }
        }
        result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]);
        return result;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        return d1 >= 0 && d2 >= 0 && d3 >= 0;
    }

    /// <summary>One mesh from several, each moved and optionally tinted.</summary>
    public static Mesh Merge(ReadOnlySpan<CombineInstance> parts, string name = "Merged")
    {
        var b = new MeshBuilder();
        foreach (var part in parts) b.Append(part.mesh, part.transform, part.tint);
        return b.ToMesh(name);
    }

    /// <summary>A copy of the mesh moved by <paramref name="transform"/> (row-vector convention).</summary>
    public static Mesh Transformed(Mesh mesh, Matrix4x4 transform, string? name = null)
    {
        var b = new MeshBuilder();
        b.Append(mesh, transform);
        return b.ToMesh(name ?? mesh.name);
    }
}
