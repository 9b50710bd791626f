using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// Triangles built in code: positions, normals, UVs, vertex colours and indices. The arrays are the mesh's
/// own (no copies are made); after editing one in place call <see cref="MarkModified"/>. The mesh is sent to
/// the GPU lazily, the first time it is drawn in a window; headless it never is.
/// Front faces wind clockwise seen from outside (the left-handed convention the transforms use).
/// </summary>
public sealed class Mesh : IDisposable
{
    /// <summary>GPU index buffers are 16-bit.</summary>
    public const int MaxVertices = 65535;

    Vector3[] positions = [];
    Vector3[] normalArray = [];
    Vector2[] uvArray = [];
    Color[] colorArray = [];
    int[] indexArray = [];
    Bounds meshBounds;
    RlMesh gpu;
    bool uploaded, gpuDirty = true;

    public string name;

    public Mesh(string name = "Mesh") => this.name = name;

    public Vector3[] vertices { get => positions; set { positions = value ?? []; MarkModified(); } }
    public Vector3[] normals { get => normalArray; set { normalArray = value ?? []; MarkModified(); } }
    public Vector2[] uv { get => uvArray; set { uvArray = value ?? []; MarkModified(); } }

    /// <summary>Per-vertex colours multiplied into the material colour; empty means white.</summary>
    public Color[] colors { get => colorArray; set { colorArray = value ?? []; MarkModified(); } }

    /// <summary>Three indices per triangle.</summary>
    public int[] triangles { get => indexArray; set { indexArray = value ?? []; MarkModified(); } }

    public int vertexCount => positions.Length;
    public int triangleCount => indexArray.Length / 3;
    public Bounds bounds => meshBounds;

    /// <summary>Bumped on every change; lets callers cache derived data.</summary>
    public int version { get; private set; }

    internal bool isUploaded => uploaded;

    /// <summary>Recomputes the bounds and schedules a new upload.</summary>
    public void MarkModified()
    {
        version++;
        gpuDirty = true;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (positions.Length == 0) { meshBounds = default; return; }
        Vector3 lo = positions[0], hi = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            lo = Vector3.Min(lo, positions[i]);
            hi = Vector3.Max(hi, positions[i]);
        }
        meshBounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals from the triangles (area-weighted), for vertices that share an index.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[positions.Length];
        for (int t = 0; t + 2 < indexArray.Length; t += 3)
        {
            int a = indexArray[t], b = indexArray[t + 1], c = indexArray[t + 2];
            // Clockwise front faces: the outward normal is (c - a) x (b - a).
            var face = Vector3.Cross(positions[c] - positions[a], positions[b] - positions[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>Throws <see cref="ArgumentException"/> naming the mesh when its arrays disagree.</summary>
    public void Validate()
    {
        int n = positions.Length;
        if (n > MaxVertices) throw new ArgumentException($"Mesh '{name}' has {n} vertices; at most {MaxVertices} fit one mesh");
        if (normalArray.Length != 0 && normalArray.Length != n) throw new ArgumentException($"Mesh '{name}' has {normalArray.Length} normals for {n} vertices");
        if (uvArray.Length != 0 && uvArray.Length != n) throw new ArgumentException($"Mesh '{name}' has {uvArray.Length} UVs for {n} vertices");
        if (colorArray.Length != 0 && colorArray.Length != n) throw new ArgumentException($"Mesh '{name}' has {colorArray.Length} colours for {n} vertices");
        if (indexArray.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}' has {indexArray.Length} indices, not a multiple of three");
        for (int i = 0; i < indexArray.Length; i++)
            if ((uint)indexArray[i] >= (uint)n)
                throw new ArgumentException($"Mesh '{name}' index {i} is {indexArray[i]}, outside its {n} vertices");
    }

    /// <summary>A deep copy.</summary>
    public Mesh Clone(string? newName = null) => new(newName ?? name)
    {
        positions = (Vector3[])positions.Clone(),
        normalArray = (Vector3[])normalArray.Clone(),
        uvArray = (Vector2[])uvArray.Clone(),
        colorArray = (Color[])colorArray.Clone(),
        indexArray = (int[])indexArray.Clone(),
        meshBounds = meshBounds,
    };

    /// <summary>Sets every vertex colour.</summary>
    public void SetColor(Color c)
    {
        var cols = new Color[positions.Length];
        Array.Fill(cols, c);
        colors = cols;
    }

    /// <summary>The GPU mesh, uploading (or re-uploading after a change) when needed. Window host only.</summary>
    internal unsafe bool TryGetGpu(out RlMesh mesh)
    {
        mesh = default;
        if (!Application.isGraphicsAvailable || positions.Length == 0 || indexArray.Length == 0) return false;
        if (uploaded && !gpuDirty) { mesh = gpu; return true; }
        Validate();
        if (uploaded) ReleaseGpu();
        int n = positions.Length;
        var m = new RlMesh { VertexCount = n, TriangleCount = indexArray.Length / 3 };
        m.Vertices = Alloc<float>(n * 3);
        m.Normals = Alloc<float>(n * 3);
        m.TexCoords = Alloc<float>(n * 2);
        m.Colors = Alloc<byte>(n * 4);
        m.Indices = Alloc<ushort>(indexArray.Length);
        for (int i = 0; i < n; i++)
        {
            var p = positions[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var nn = normalArray.Length == n ? normalArray[i] : Vector3.UnitY;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            var t = uvArray.Length == n ? uvArray[i] : Vector2.Zero;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
            var c = colorArray.Length == n ? colorArray[i] : Color.white;
            m.Colors[i * 4] = ToByte(c.r); m.Colors[i * 4 + 1] = ToByte(c.g); m.Colors[i * 4 + 2] = ToByte(c.b); m.Colors[i * 4 + 3] = ToByte(c.a);
        }
        for (int i = 0; i < indexArray.Length; i++) m.Indices[i] = (ushort)indexArray[i];
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        gpu = m;
        uploaded = true;
        gpuDirty = false;
        mesh = gpu;
        return true;
    }

    static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);

    static unsafe T* Alloc<T>(int count) where T : unmanaged =>
        (T*)Raylib_cs.Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(T)));

    void ReleaseGpu()
    {
        if (!uploaded) return;
        if (Application.isGraphicsAvailable) Raylib_cs.Raylib.UnloadMesh(gpu);
        gpu = default;
        uploaded = false;
        gpuDirty = true;
    }

    /// <summary>Frees the GPU copy (the CPU arrays stay; the mesh can be drawn again).</summary>
    public void Dispose() => ReleaseGpu();

    public override string ToString() => $"Mesh '{name}' ({vertexCount} vertices, {triangleCount} triangles)";
}
