namespace Swirlo.Platform.Rendering;

/// <summary>Draws a <see cref="Mesh"/> at its transform with its material.</summary>
public class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; when null, the <see cref="MeshFilter"/> on the same object gives it.</summary>
    public Mesh? mesh;

    internal override Mesh? drawMesh => mesh ?? GetComponent<MeshFilter>()?.sharedMesh;

    public override Bounds bounds
    {
        get
        {
            var m = drawMesh;
            return m == null ? new Bounds(transform.position, default) : m.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    /// <summary>Sets mesh and material in one go (building models in code).</summary>
    public MeshRenderer Set(Mesh newMesh, Material newMaterial)
    {
        mesh = newMesh;
        sharedMaterial = newMaterial;
        return this;
    }
}
