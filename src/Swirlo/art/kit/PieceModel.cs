using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// What an ingredient piece template is made of, on its root: the ingredient it belongs to, the parts it
/// breaks into when chopped (empty for the smallest parts), how heavy it is, and the sound of its first impact.
/// The piece component of the kitchen reads its parts from here.
/// </summary>
public sealed class PieceModel : Component
{
    public string ingredientId = string.Empty;
    public string templateName = string.Empty;
    /// <summary>0 for a whole piece, 1 for its halves, 2 for their quarters.</summary>
    public int generation;
    /// <summary>The parts it breaks into; pieces of one template share the list (it is read, never changed).</summary>
    public IReadOnlyList<GibPart> gibParts = [];
    public float mass = 1f;
    /// <summary>Sound of the first impact ("SmallFruitDrop", "MediumFruitDrop", "BigFruitDrop", "IceDrop"); parts have none.</summary>
    public string dropSound = string.Empty;
    /// <summary>The mesh to draw the piece with when it is shown large (an icon); its renderer holds a lighter one
    /// for the kitchen. Null for chopped parts.</summary>
    public Mesh? detailedMesh;
    /// <summary>The piece's collider (also added as a component on the root).</summary>
    public ColliderSketch? collider;
}
