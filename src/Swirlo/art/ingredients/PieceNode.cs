using System.Numerics;
using Swirlo.Game;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>A built piece or chopped part: its mesh (centred on its own origin), where it sits inside its
/// parent piece, and the parts it breaks into. The parts are cut the first time they are asked for (a piece shown
/// only as an icon is never cut); that may happen on a loading thread, hence the lock.</summary>
internal sealed class PieceNode
{
    /// <summary>The full shape: its colliders and bounds come from it.</summary>
    public required Mesh mesh;

    /// <summary>The template name of this piece or part (the piece's, then "_Part0", "_Part0_1" and so on).</summary>
    public required string name;

    /// <summary>What is drawn in the kitchen: a lighter mesh of the shape (small details drawn more simply, the
    /// skin with fewer triangles).</summary>
    public required Mesh drawn;

    /// <summary>What is drawn when the piece is shown large (an icon): the shape with only its small details
    /// lighter; null for a chopped part.</summary>
    public Mesh? detailed;
    public Vector3 offsetInParent;

    /// <summary>What is still to be cut into <see cref="parts"/>; null once cut (or for the smallest parts).</summary>
    internal Func<PieceNode[]>? grow;
    PieceNode[]? grown;
    Vector3[]? hull;
    List<GibPart>? gibParts;

    /// <summary>Where the parts appear and what they are, one list for every piece built from this node (they only read it).</summary>
    public List<GibPart> GibParts
    {
        get
        {
            if (gibParts != null) return gibParts;
            var made = new List<GibPart>(parts.Length);
            foreach (var p in parts) made.Add(new GibPart { SpawnOffset = p.offsetInParent, SpawnTemplate = p.name });
            Interlocked.CompareExchange(ref gibParts, made, null);
            return gibParts;
        }
    }

    public PieceNode[] parts
    {
        get
        {
            if (grown != null) return grown;
            lock (this)
            {
                if (grown == null)
                {
                    grown = grow?.Invoke() ?? [];
                    grow = null;
                }
                return grown;
            }
        }
    }

    /// <summary>The points of the piece's convex collider, worked out once and shared by every instance.</summary>
    public Vector3[] HullPoints(Func<Mesh, Vector3[]> make)
    {
        if (hull != null) return hull;
        lock (this) return hull ??= make(mesh);
    }
}
