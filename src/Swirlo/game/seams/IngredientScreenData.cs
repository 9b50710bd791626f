using Swirlo.Data;

namespace Swirlo.UI.Screens;

/// <summary>Opening record of the ingredient screen: a new ingredient with the grid, or progress only.</summary>
public class IngredientScreenData
{
    /// <summary>Name of the portrait sprite of the order's customer (empty when the order has none).</summary>
    public string AvatarSprite = string.Empty;
    public IngredientData? NewUnlockedIngredient;
    public List<IngredientData> AllUnlockedIngredients = new();
    public List<IngredientData> AllLockedIngredients = new();
    public bool ShowProgress = true;
    public float PrevProgress;
    public float CurrentProgress;
}
