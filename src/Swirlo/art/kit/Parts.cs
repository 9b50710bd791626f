/*
 * Builds scene objects in their parent's local space, each helper resting on the simpler one:
 * Shadow calls Mesh, which calls Node for the placement.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>Placing named parts of a model: empty nodes, drawn meshes, contact shadows.</summary>
internal static class Parts
{
    public static SceneObject Node(string name, Transform? parent, Vector3 position = default, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        if (euler != default) o.transform.localRotation = Mathf.Euler(euler);
        return o;
    }

    /// <summary>
    /// A null scale leaves the node's own scale alone.
    /// </summary>
    public static SceneObject Mesh(string name, Transform? parent, Mesh mesh, Material material, Vector3 position = default, Vector3 euler = default, Vector3? scale = null)
    {
        var o = Node(name, parent, position, euler);
        if (scale is Vector3 s) o.transform.localScale = s;
        o.AddComponent<MeshRenderer>().Set(mesh, material);
        return o;
    }

    /// <summary>
    /// One quad shared by every shadow, made on first use; size belongs in each object's scale, not
    /// in this mesh.
    /// </summary>
    static Mesh? shadowQuad;

    /// <summary>A soft round shadow on the counter under something standing on it.</summary>
    public static SceneObject Shadow(Transform parent, Vector3 position, float width, float depth)
    {
        shadowQuad ??= MeshFactory.Plane(1, 1, "ShadowQuad");
        // The quad is 1 by 1, so a scale of (2, 1, 3) gives a 2 by 3 shadow; the 0.012 lift keeps
        // it from lying level with the surface.
        return Mesh("Shadow", parent, shadowQuad, ArtMaterials.Shadow, position + new Vector3(0, 0.012f, 0), default, new Vector3(width, 1, depth));
    }
}
