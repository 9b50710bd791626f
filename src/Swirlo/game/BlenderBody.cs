using Swirlo.Platform;
using Swirlo.Platform.Physics;

namespace Swirlo.Game;

/// <summary>
/// The jar's trigger volume: keeps the pieces inside and, whenever that set changes, works out each ingredient's
/// share of the contents (each piece weighs its portion of a whole times its ingredient's relative size) and
/// reports it to the level manager. Destroyed pieces are dropped on the next physics step without a new report.
/// </summary>
public class BlenderBody : Behaviour, ITriggerListener
{
    readonly PieceVolume volume = new();
    readonly Dictionary<string, float> shares = new(StringComparer.Ordinal);

    /// <summary>The pieces inside the jar, each once.</summary>
    public IReadOnlyList<Ingredient> containedIngredients => volume.Pieces;

    /// <summary>The shares as last worked out (read-only view; the level manager is given its own copy).</summary>
    public IReadOnlyDictionary<string, float> Portions => shares;

    /// <summary>Raised after every new report, with the shares (read them during the call).</summary>
    public event Action<IReadOnlyDictionary<string, float>>? contentsChanged;

    public void OnTriggerEnter(Collider other)
    {
        var piece = PieceVolume.PieceOf(other);
        if (piece != null && !PieceVolume.IsGone(piece) && volume.Enter(piece)) Recompute();
    }

    public void OnTriggerExit(Collider other)
    {
        var piece = PieceVolume.PieceOf(other);
        if (piece == null) return;
        if (PieceVolume.IsGone(piece))
        {
            volume.Exit(piece); // chopped or killed: dropped quietly, like the step's clean-up
            return;
        }
        if (volume.Exit(piece)) Recompute();
    }

    protected override void FixedUpdate() => volume.DropDestroyed();

    /// <summary>Adds a piece as if it had entered (tests and tools).</summary>
    public void AddPiece(Ingredient piece)
    {
        if (volume.Enter(piece)) Recompute();
    }

    /// <summary>Removes a piece as if it had left.</summary>
    public void RemovePiece(Ingredient piece)
    {
        if (volume.Exit(piece)) Recompute();
    }

    /// <summary>Forgets every piece without a report (a new level).</summary>
    public void Clear()
    {
        volume.Clear();
        shares.Clear();
    }

    /// <summary>Works out the shares and hands them to the level manager.</summary>
    public void Recompute()
    {
        ComputeShares(volume.Pieces, shares);
        var level = KitchenLinks.levelManager;
        // The level manager copies what it is given (it runs on every piece entering or leaving); outside the
        // filling phase it ignores reports.
        if (level != null && level.IsInGameScreenActive) level.UpdateBlenderContents(shares);
        contentsChanged?.Invoke(shares);
    }

    /// <summary>Each ingredient's share of <paramref name="pieces"/>, by portion × relative size; empty for none.</summary>
    public static void ComputeShares(IReadOnlyList<Ingredient> pieces, Dictionary<string, float> into)
    {
        into.Clear();
        float total = 0f;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            float weight = p.portionOfWhole * p.relativeSize;
            into.TryGetValue(p.ingredientId, out float sum);
            into[p.ingredientId] = sum + weight;
            total += weight;
        }
        if (total <= 0f)
        {
            into.Clear();
            return;
        }
        // Divide in place without allocating an enumerator copy of the keys.
        foreach (var key in KeysOf(into)) into[key] /= total;
    }

    static readonly List<string> keyScratch = new();

    static List<string> KeysOf(Dictionary<string, float> map)
    {
        keyScratch.Clear();
        foreach (var kv in map) keyScratch.Add(kv.Key);
        return keyScratch;
    }
}
