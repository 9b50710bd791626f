using Swirlo.Managers;

namespace Swirlo.Game;

/// <summary>
/// Where the kitchen reaches the order around it: the level manager (absent in galleries and tests, where
/// pieces are destroyed directly and fill lines are always checked), the tutorial and the game manager, and the
/// level-complete screen's consent banner.
/// </summary>
public static class KitchenLinks
{
    public static ILevelManager? levelManager;

    /// <summary>Set by the level-complete screen: makes its consent banner interactive or not.</summary>
    public static Action<bool>? setConsentBannerInteractable;

    public static bool IsInGameScreenActive => levelManager?.IsInGameScreenActive ?? true;

    /// <summary>The current tutorial hides the customer (the drink is then not drunk).</summary>
    public static bool ShouldHideCustomer => TutorialManager.Instance?.ShouldHideCustomer() ?? false;

    /// <summary>The game manager exists and the application is not exiting.</summary>
    public static bool IsGameRunning => GameManager.Instance is { IsApplicationExiting: false };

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
