using System.Numerics;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. <see cref="AddTriangleFacing"/> winds each
/// triangle so its front face agrees with its vertex normals, so generators need not track winding.
/// <see cref="ToMesh"/> copies the result out and leaves the builder empty: its lists go back to this thread's
/// spares for the next builder, so building a mesh costs its own arrays and not the lists' growth on the way.
/// </summary>
public sealed class MeshBuilder
{
    sealed class Lists
    {
        public readonly List<Vector3> positions = new();
        public readonly List<Vector3> normals = new();
        public readonly List<Vector2> uvs = new();
        public readonly List<Color> colors = new();
        public readonly List<int> indices = new();

        public void Clear()
        {
            positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
        }
    }

    /// <summary>Lists bigger than this many vertices or indices are not kept as spares (a rare big mesh should not stay in memory).</summary>
    const int MaxSpareCount = 1 << 16;

    [ThreadStatic] static Stack<Lists>? spares;

    Lists? lists;

    Lists L => lists ??= spares is { Count: > 0 } s ? s.Pop() : new Lists();

    List<Vector3> positions => L.positions;
    List<Vector3> normals => L.normals;
    List<Vector2> uvs => L.uvs;
    List<Color> colors => L.colors;
    List<int> indices => L.indices;

    /// <summary>Colour given to vertices added from now on.</summary>
    public Color color = Color.white;

    public int vertexCount => lists?.positions.Count ?? 0;
    public int indexCount => lists?.indices.Count ?? 0;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle exactly as given (front face clockwise seen from outside).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>Adds a triangle, swapping two corners if needed so its front faces along its vertex normals.
    /// Degenerate triangles (no area) are dropped.</summary>
    public void AddTriangleFacing(int a, int b, int c)
    {
        Vector3 pa = positions[a], pb = positions[b], pc = positions[c];
        var face = Vector3.Cross(pc - pa, pb - pa);
        if (face.LengthSquared() < 1e-24f) return;
        var n = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>Two triangles a-b-c and a-c-d, each oriented by its normals.</summary>
    public void AddQuadFacing(int a, int b, int c, int d)
    {
        AddTriangleFacing(a, b, c);
        AddTriangleFacing(a, c, d);
    }

    /// <summary>Appends a mesh moved by <paramref name="transform"/> (row-vector convention), optionally tinted.
    /// A mirroring transform flips the winding so front faces stay outside.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int start = positions.Count;
        var src = mesh.vertices;
        var nrm = mesh.normals;
        var uv = mesh.uv;
        var col = mesh.colors;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < src.Length; i++)
        {
            var n = nrm.Length == src.Length ? Vector3.TransformNormal(nrm[i], normalMatrix) : Vector3.UnitY;
            if (n.LengthSquared() > 1e-20f) n = Vector3.Normalize(n);
            positions.Add(Vector3.Transform(src[i], transform));
            normals.Add(n);
            uvs.Add(uv.Length == src.Length ? uv[i] : Vector2.Zero);
            var c = col.Length == src.Length ? col[i] : Color.white;
            colors.Add(tint.HasValue ? c * tint.Value : c);
        }
        bool mirrored = transform.GetDeterminant() < 0f;
        var tris = mesh.triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (mirrored) AddTriangle(start + tris[t], start + tris[t + 2], start + tris[t + 1]);
            else AddTriangle(start + tris[t], start + tris[t + 1], start + tris[t + 2]);
        }
    }

    public void Clear()
    {
        lists?.Clear();
        color = Color.white;
    }

    /// <summary>The mesh, validated (throws naming it when it has too many vertices); the builder is empty afterwards.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var l = L;
        var mesh = new Mesh(name)
        {
            vertices = l.positions.ToArray(),
            normals = l.normals.ToArray(),
            uv = l.uvs.ToArray(),
            colors = l.colors.ToArray(),
            triangles = l.indices.ToArray(),
        };
        lists = null;
        if (l.positions.Capacity <= MaxSpareCount && l.indices.Capacity <= MaxSpareCount)
        {
            l.Clear();
            (spares ??= new Stack<Lists>()).Push(l);
        }
        mesh.Validate();
        return mesh;
    }
}
