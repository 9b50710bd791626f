using System.Numerics;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>A built piece or chopped part: its mesh (centred on its own origin), where it sits inside its
/// parent piece, and the parts it breaks into.</summary>
internal sealed class PieceNode
{
    public required Mesh mesh;
    public Vector3 offsetInParent;
    public PieceNode[] parts = [];
}
