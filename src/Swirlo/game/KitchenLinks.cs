using Swirlo.Data;
using Swirlo.Managers;

namespace Swirlo.Game;

/// <summary>
/// Where the kitchen reaches the order around it: the level manager (absent in galleries and tests, where
/// pieces are destroyed directly and fill lines are always checked), the tutorial and the game manager, and the
/// level-complete screen's consent banner.
/// </summary>
public static class KitchenLinks
{
    public static ILevelManager? levelManager { get; set; }

    /// <summary>Set by the level-complete screen: makes its consent banner interactive or not.</summary>
    public static Action<bool>? setConsentBannerInteractable { get; set; }

    public static bool IsInGameScreenActive => levelManager?.IsInGameScreenActive ?? true;

    /// <summary>The current tutorial hides the customer (the drink is then not drunk).</summary>
    // The kitchen also runs without the game flow (the kitchen galleries): no tutorial then.
    public static bool ShouldHideCustomer => TutorialManager.Exists && TutorialManager.Instance.ShouldHideCustomer();

    /// <summary>The catalogue the kitchen's parts read their tuning from; null when the kitchen is shown without one.</summary>
    // The kitchen gallery and the kitchen tests show blenders, cups and pieces from their templates alone.
    public static ContentManager? Content => ContentManager.Exists ? ContentManager.Instance : null;

    /// <summary>Play tuning of the kitchen's parts: the catalogue's, or the record's own defaults for a kitchen shown without one.</summary>
    public static LevelConstants LevelTuning => Content?.LevelLibrary?.Constants ?? Untuned.Levels;

    /// <summary>Dispensing tuning of the pieces: the catalogue's, or the record's own defaults for a kitchen shown without one.</summary>
    public static IngredientConstants IngredientTuning => Content?.IngredientLibrary?.Constants ?? Untuned.Ingredients;

    /// <summary>The size of an ingredient's pieces against the others; a piece the kitchen has no record of keeps a record's default.</summary>
    public static float RelativeSizeOf(string ingredientId) =>
        (Content?.IngredientLibrary?.FindItemById(ingredientId) ?? Untuned.Ingredient).relativeSize;

    static class Untuned
    {
        public static readonly LevelConstants Levels = new();
        public static readonly IngredientConstants Ingredients = new();
        public static readonly IngredientData Ingredient = new();
    }

    /// <summary>The game manager exists and the application is not exiting.</summary>
    // Asked while the scene is torn down, when the game manager may already be gone: then it is not running.
    public static bool IsGameRunning => GameManager.Exists && !GameManager.Instance.IsApplicationExiting;

    /// <summary>Takes a piece out of play through the level manager, or directly when there is none
    /// (back to the piece pool, or destroyed when it did not come from one).</summary>
    public static void DestroyIngredient(Ingredient ingredient)
    {
        if (levelManager != null) levelManager.DestroyIngredient(ingredient);
        else if (!ingredient.isDestroyed) PiecePool.Release(ingredient);
    }

    public static void AddIngredient(Ingredient ingredient) => levelManager?.AddIngredient(ingredient);

    /// <summary>Forgets the links (tests, scene changes).</summary>
    public static void Reset()
    {
        levelManager = null;
        setConsentBannerInteractable = null;
    }
}
