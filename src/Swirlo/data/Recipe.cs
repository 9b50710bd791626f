using System.Numerics;

namespace Swirlo.Data;

/// <summary>
/// The order: ingredients with relative proportions, how full the blender must be and the cup's target band.
/// Ratios need not sum to 1; consumers normalise by their sum.
/// </summary>
public class Recipe
{
    public string localizationKey = string.Empty;
    public List<RecipeItem> items = new();
    public float fillPercentageGoal = 0.5f;
    /// <summary>Cup band as (min, max) fractions in x and y.</summary>
    public Vector2 cupFillMinMax = new(1f, 1f);

    public string LocalizationKey => localizationKey;
    public List<RecipeItem> Items => items;
    public float FillPercentage => fillPercentageGoal;
    public Vector2 CupFillMinMax => cupFillMinMax;

    /// <summary>Sum of the item ratios (0 for an empty recipe).</summary>
    public float TotalRatio
    {
        get
        {
            float sum = 0f;
            for (int i = 0; i < items.Count; i++) sum += items[i].ratio;
            return sum;
        }
    }

    /// <summary>Share of item <paramref name="index"/> in the whole recipe (0 when the ratios sum to 0).</summary>
    public float NormalisedRatio(int index)
    {
        float total = TotalRatio;
        return total > 0f ? items[index].ratio / total : 0f;
    }
}
