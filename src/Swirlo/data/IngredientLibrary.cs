using Swirlo.Managers;
using Swirlo.Platform;
using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>The ingredients, plus the unlock order and unlock levels derived from the normal level list.</summary>
public class IngredientLibrary : ContentLibrary<IngredientData, IngredientConstants>
{
    List<IngredientData>? ingredientUnlockOrder;
    List<int>? ingredientUnlockLevels;

    /// <summary>The levels the derived lists are computed from; defaults to the content manager's level library.</summary>
    internal LevelLibrary? levelSource;

    public List<IngredientData> IngredientUnlockOrder => ingredientUnlockOrder ??= GetIngredientUnlockOrder();

    public List<int> IngredientUnlockLevels => ingredientUnlockLevels ??= GetIngredientUnlockLevels();

    LevelLibrary? Levels => levelSource ?? ContentManager.Instance.LevelLibrary;

    /// <summary>Ingredients in the order they first appear in the normal levels, then the unused ones in library order.</summary>
    public List<IngredientData> GetIngredientUnlockOrder()
    {
        var order = new List<IngredientData>();
        var levels = Levels;
        if (levels is not null)
        {
            foreach (var level in levels.Content)
            {
                foreach (var item in level.Recipe.Items)
                {
                    var ingredient = item.Ingredient;
                    if (ingredient is not null && !order.Contains(ingredient)) order.Add(ingredient);
                }
            }
        }
        foreach (var ingredient in Content)
            if (!order.Contains(ingredient)) order.Add(ingredient);
        return order;
    }

    /// <summary>Order number of the normal level that first uses each ingredient of the unlock order.</summary>
    public List<int> GetIngredientUnlockLevels()
    {
        var result = new List<int>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var levels = Levels;
        if (levels is null) return result;
        foreach (var level in levels.Content)
        {
            foreach (var item in level.Recipe.Items)
            {
                var ingredient = item.Ingredient;
                if (ingredient is not null && seen.Add(ingredient.id)) result.Add(level.OrderNumber);
            }
        }
        return result;
    }

    /// <summary>One gift box picture at random; the content must hold at least one.</summary>
    public string GetRandomGiftbox()
    {
        var sprites = constants.giftBoxSprites;
        return sprites[SharedRandom.Range(0, sprites.Count)];
    }
}
