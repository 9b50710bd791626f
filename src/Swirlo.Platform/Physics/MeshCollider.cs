using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swirlo.Platform.Physics;

/// <summary>
/// A static triangle mesh (containers, tables, walls). It collides on the side its triangles face: a triangle
/// (a, b, c) faces the side from which a, b, c run counter-clockwise, so a container's walls must face inwards.
/// Set <see cref="doubleSided"/> for open surfaces reached from both sides. Not for dynamic bodies (kinematic is
/// fine) and never a trigger. Keep triangles small relative to what rests on them: large thin triangles make the
/// broad phase test many pairs, and long thin ones (a fan of spokes for a round floor) let resting pieces sink
/// through; concentric rings of triangles hold them.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] indices = Array.Empty<int>();
    bool twoSided;

    internal override bool SupportsTrigger => false;
    internal override bool HasVolume => false;

    public int triangleCount => indices.Length / 3;

    /// <summary>Adds every triangle a second time facing the other way.</summary>
    public bool doubleSided
    {
        get => twoSided;
        set { if (twoSided != value) { twoSided = value; Changed(); } }
    }

    /// <summary>Sets the mesh (local space); throws <see cref="ArgumentException"/> on bad indices or coordinates.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> triangleIndices, string? sourceName = null)
    {
        string label = string.IsNullOrEmpty(sourceName) ? $"object '{name}'" : $"'{sourceName}'";
        if (triangleIndices.Length == 0 || triangleIndices.Length % 3 != 0)
            throw new ArgumentException($"Mesh collider for {label}: {triangleIndices.Length} indices is not a whole number of triangles", nameof(triangleIndices));
        for (int i = 0; i < triangleIndices.Length; i++)
            if ((uint)triangleIndices[i] >= (uint)meshVertices.Length)
                throw new ArgumentException($"Mesh collider for {label}: index {i} refers to vertex {triangleIndices[i]} of {meshVertices.Length}", nameof(triangleIndices));
        for (int i = 0; i < meshVertices.Length; i++)
        {
            var p = meshVertices[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"Mesh collider for {label}: vertex {i} is not a finite number ({p})", nameof(meshVertices));
        }
        vertices = meshVertices.ToArray();
        indices = triangleIndices.ToArray();
        Changed();
    }

    internal override void BuildShapes(in Matrix4x4 m, List<RigidBodyShape> into)
    {
        primitive = null;
        wrapper = null;
        if (indices.Length == 0) return;
        int n = indices.Length / 3;
        var tris = new JTriangle[twoSided ? n * 2 : n];
        for (int t = 0; t < n; t++)
        {
            var a = Vector3.Transform(vertices[indices[3 * t]], m).ToJ();
            var b = Vector3.Transform(vertices[indices[3 * t + 1]], m).ToJ();
            var c = Vector3.Transform(vertices[indices[3 * t + 2]], m).ToJ();
            tris[t] = Face(a, b, c, m);
            if (twoSided) tris[n + t] = Face(a, c, b, m);
        }
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(tris, true); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Error($"[Physics]:: mesh collider on '{name}' has no usable triangles; it is ignored ({ex.Message})");
            return;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new TriangleShape(mesh, i));
    }

    // A mirroring scale flips the winding; keep the face pointing where the author meant.
    static JTriangle Face(JVector a, JVector b, JVector c, in Matrix4x4 m) =>
        m.GetDeterminant() < 0 ? new JTriangle(a, c, b) : new JTriangle(a, b, c);

    internal override bool TryUpdateShapes(in Matrix4x4 m) => false;
}
