/*
 * Implements ILevelManager by writing down what the kitchen tells it, so tests can read the
 * reports afterwards in the order they came. The answers it gives back are plain fields a test can
 * change first, such as whether the game screen is active or a pour counts as perfect.
 */
using Swirlo.Game;

namespace Swirlo.Tests.Kitchen;

/// <summary>Stands in for the level manager: records the kitchen's reports and keeps the pieces in play.</summary>
sealed class FakeLevelManager : ILevelManager
{
    public readonly List<Ingredient> pieces = new();
    public readonly List<Dictionary<string, float>> contentReports = new();
    public readonly List<bool> fillLineReports = new();
    public readonly List<float> pourCompletions = new();
    public bool inGameScreenActive = true;
    public bool perfectPour = true;
    public int startBlendingCalls, stopBlendingCalls;

    public IReadOnlyList<Ingredient> SpawnedIngredients => pieces;
    public bool IsInGameScreenActive => inGameScreenActive;
    /// <summary>
    /// Null means that nothing has been reported yet, which differs from a report of an empty jar.
    /// </summary>
    public Dictionary<string, float>? LastContents => contentReports.Count > 0 ? contentReports[^1] : null;
    public bool? LastFillLinesReached => fillLineReports.Count > 0 ? fillLineReports[^1] : null;

    public void UpdateBlenderContents(Dictionary<string, float> portionValues) => contentReports.Add(new Dictionary<string, float>(portionValues)); // the map stays the caller's
    public void SetFillLinesReached(bool reached) => fillLineReports.Add(reached);

    public bool PourComplete(float amount)
    {
        pourCompletions.Add(amount);
        return perfectPour;
    }

    public bool StartBlending()
    {
        startBlendingCalls++;
        return true;
    }

    public void StopBlending() => stopBlendingCalls++;
    public void AddIngredient(Ingredient ingredient) => pieces.Add(ingredient);

    public void DestroyIngredient(Ingredient ingredient)
    {
        // A piece already destroyed is not destroyed a second time, but it still leaves the list,
        // so SpawnedIngredients does not keep it.
        if (!ingredient.isDestroyed) ingredient.sceneObject.Destroy();
        pieces.Remove(ingredient);
    }
}
