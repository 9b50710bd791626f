/*
 * Pairs an ingredient with its proportion; the ingredient is reached through a selector, so an
 * item created without one has a null Ingredient.
 */
namespace Swirlo.Data;

/// <summary>One ingredient of a recipe with its relative proportion.</summary>
public class RecipeItem
{
    public IngredientSelector? ingredientSelector;
    public float ratio = 1f;

    public RecipeItem() { }

    public RecipeItem(IngredientData? ingredient, float ratio)
    {
        ingredientSelector = new IngredientSelector(ingredient);
        this.ratio = ratio;
    }

    public IngredientData? Ingredient => ingredientSelector?.IngredientData;
    public float Ratio => ratio;
}
