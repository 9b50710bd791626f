using System.Numerics;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. <see cref="AddTriangleFacing"/> winds each
/// triangle so its front face agrees with its vertex normals, so generators need not track winding.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    /// <summary>Colour given to vertices added from now on.</summary>
    public Color color = Color.white;

    public int vertexCount => positions.Count;
    public int indexCount => indices.Count;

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
        positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
        color = Color.white;
    }

    /// <summary>The mesh, validated (throws naming it when it has too many vertices).</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            colors = colors.ToArray(),
            triangles = indices.ToArray(),
        };
        mesh.Validate();
        return mesh;
    }
}
