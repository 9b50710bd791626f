using Swirlo.Managers;

namespace Swirlo.Data;

/// <summary>A by-id reference to an ingredient; the resolved record is cached (a miss is retried next time).</summary>
public class IngredientSelector
{
    public string ingredientId = string.Empty;
    IngredientData? ingredientData;

    public IngredientSelector() { }

    public IngredientSelector(IngredientData? ingredient)
    {
        ingredientData = ingredient;
        ingredientId = ingredient?.id ?? string.Empty;
    }

    public IngredientData? IngredientData
    {
        get
        {
            if (ingredientData is null)
                ingredientData = ContentManager.Instance.IngredientLibrary?.FindItemById(ingredientId);
            return ingredientData;
        }
    }
}
