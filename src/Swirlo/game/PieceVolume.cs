using Swirlo.Platform.Physics;

namespace Swirlo.Game;

/// <summary>
/// The pieces inside a trigger volume, each once, in the order they came in. A piece built of several colliders
/// stays listed until the last of them has left. Destroyed pieces are dropped by <see cref="DropDestroyed"/>.
/// </summary>
public sealed class PieceVolume
{
    readonly List<Ingredient> pieces = new();
    readonly Dictionary<Ingredient, int> colliderCounts = new();

    public IReadOnlyList<Ingredient> Pieces => pieces;
    public int Count => pieces.Count;

    /// <summary>The piece a collider belongs to: the <see cref="Ingredient"/> on its rigid body, or, for a collider
    /// that has left the world (its piece was chopped, killed or put back in the pool), on its own object or above.</summary>
    public static Ingredient? PieceOf(Collider collider)
    {
        var rb = collider.attachedRigidbody;
        if (rb != null) return rb.GetComponent<Ingredient>();
        return collider.isActiveAndEnabled ? null : collider.GetComponentInParent<Ingredient>(includeInactive: true);
    }

    /// <summary>True when the piece is new to the volume.</summary>
    public bool Enter(Ingredient piece)
    {
        colliderCounts.TryGetValue(piece, out int n);
        colliderCounts[piece] = n + 1;
        if (n > 0) return false;
        pieces.Add(piece);
        return true;
    }

    /// <summary>True when the piece's last collider has left.</summary>
    public bool Exit(Ingredient piece)
    {
        if (!colliderCounts.TryGetValue(piece, out int n)) return false;
        if (n > 1)
        {
            colliderCounts[piece] = n - 1;
            return false;
        }
        colliderCounts.Remove(piece);
        pieces.Remove(piece);
        return true;
    }

    public bool Contains(Ingredient piece) => colliderCounts.ContainsKey(piece);

    /// <summary>Forgets pieces that have been destroyed (or are about to be) or taken out of play; true if any were.</summary>
    public bool DropDestroyed()
    {
        bool dropped = false;
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            var p = pieces[i];
            if (!IsGone(p)) continue;
            pieces.RemoveAt(i);
            colliderCounts.Remove(p);
            dropped = true;
        }
        return dropped;
    }

    /// <summary>Destroyed, about to be, or out of play (released to the piece pool).</summary>
    public static bool IsGone(Ingredient piece) => piece.isDestroyed || piece.sceneObject.destroyRequested || !piece.sceneObject.activeInHierarchy;

    public void Clear()
    {
        pieces.Clear();
        colliderCounts.Clear();
    }
}
