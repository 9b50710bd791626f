using System.Numerics;
using Swirlo.Data;
using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>How an order is judged: the mix against the recipe, the cup's fill against its band, and the drink's colour.</summary>
public static class OrderRating
{
    /// <summary>
    /// Mean relative error of the recipe ingredients' shares, 0 (exact) to 1: each term is the difference of target
    /// and actual share over their mean, clamped to 1. An item whose target and actual are both 0 costs nothing;
    /// an empty recipe has no error.
    /// </summary>
    public static float GetMixOffset(Recipe recipe, IReadOnlyDictionary<string, float> portionValues)
    {
        var items = recipe.Items;
        if (items.Count == 0) return 0f;
        float total = recipe.TotalRatio;
        float sum = 0f;
        foreach (var item in items)
        {
            float target = total > 0f ? item.Ratio / total : 0f;
            string? id = item.Ingredient?.id;
            float actual = id is not null && portionValues.TryGetValue(id, out float share) ? share : 0f;
            float mean = (actual + target) * 0.5f;
            float error = mean > 0f ? Mathf.Clamp01(MathF.Abs(target - actual) / mean) : 0f;
            sum += error;
        }
        return sum / items.Count;
    }

    /// <summary>
    /// The cup's verdict on a mix rating: under half the band's lower bound the drink is worth 1 heart whatever
    /// the mix; otherwise outside the band it is worth at most 2; inside it (bounds included) the pour is perfect.
    /// </summary>
    public static int ApplyCupFillRule(int rating, float amount, Vector2 cupFillMinMax, out bool isPerfectPour)
    {
        isPerfectPour = false;
        float min = cupFillMinMax.X, max = cupFillMinMax.Y;
        if (amount < 0.5f * min) return 1;
        if (amount < min || amount > max) return Math.Min(rating, 2);
        isPerfectPour = true;
        return rating;
    }

    /// <summary>The mixed drink's colour: the share-weighted sum of the juice tints of everything in the jar, opaque.</summary>
    public static Color GetResultColour(IReadOnlyDictionary<string, float> portionValues, IngredientLibrary? ingredients)
    {
        float r = 0f, g = 0f, b = 0f;
        foreach (var pair in portionValues)
        {
            var ingredient = ingredients?.FindItemById(pair.Key);
            if (ingredient is null) continue;
            var tint = ingredient.JuiceTintColour;
            r += pair.Value * tint.r;
            g += pair.Value * tint.g;
            b += pair.Value * tint.b;
        }
        return new Color(r, g, b, 1f);
    }
}
