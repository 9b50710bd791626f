namespace Swirlo.Game;

/// <summary>
/// What the kitchen (blender, pieces, cup, shake) asks of the order being played. The level manager
/// implements it and registers itself in <see cref="KitchenLinks.levelManager"/>; without one the kitchen
/// still runs on its own (pieces are destroyed directly, fill lines are always checked).
/// </summary>
public interface ILevelManager
{
    /// <summary>Every piece and fragment now in the scene.</summary>
    IReadOnlyList<Ingredient> SpawnedIngredients { get; }

    /// <summary>True while the in-game screen is the active view (the filling phase).</summary>
    bool IsInGameScreenActive { get; }

    /// <summary>The jar's shares by ingredient id (summing to 1). The map stays the caller's, which reuses it: copy what is kept.</summary>
    void UpdateBlenderContents(Dictionary<string, float> portionValues);

    void SetFillLinesReached(bool reached);

    /// <summary>The pour is over with the cup filled to <paramref name="amount"/>; returns whether it was a perfect pour.</summary>
    bool PourComplete(float amount);

    /// <summary>The power button was pressed; true when this press entered the blend phase.</summary>
    bool StartBlending();

    void StopBlending();

    /// <summary>Registers a new piece (a fragment of a chopped one) in the pieces in play.</summary>
    void AddIngredient(Ingredient ingredient);

    /// <summary>Destroys the piece and forgets it.</summary>
    void DestroyIngredient(Ingredient ingredient);
}
