using System.Numerics;
using Swirlo.Data;

namespace Swirlo.Game;

/// <summary>
/// Why an order earned less than full marks, in the player's words: the recipe ingredient furthest off (too much
/// or not enough of it) and how the cup was filled against its band. <see cref="TermKey"/> names the text in the
/// term table; mix reasons put the ingredient's name in its {0}.
/// </summary>
public readonly record struct ResultReason(string TermKey, string? IngredientId = null)
{
    public const string TooMuch = "LevelCompleteScreen/ReasonTooMuch";
    public const string NotEnough = "LevelCompleteScreen/ReasonNotEnough";
    public const string CupBarelyFilled = "LevelCompleteScreen/ReasonCupBarelyFilled";
    public const string CupUnder = "LevelCompleteScreen/ReasonCupUnder";
    public const string CupOver = "LevelCompleteScreen/ReasonCupOver";

    /// <summary>The reasons of a rating below three hearts, mix first, then the cup; none for a perfect order.</summary>
    public static List<ResultReason> Explain(Recipe recipe, IReadOnlyDictionary<string, float> portionValues, bool perfectMix,
        float cupAmount, Vector2 cupFillMinMax)
    {
        var reasons = new List<ResultReason>(2);
        if (!perfectMix && Furthest(recipe, portionValues, out var id, out bool tooMuch))
            reasons.Add(new ResultReason(tooMuch ? TooMuch : NotEnough, id));
        float min = cupFillMinMax.X, max = cupFillMinMax.Y;
        if (cupAmount < 0.5f * min) reasons.Add(new ResultReason(CupBarelyFilled));
        else if (cupAmount < min) reasons.Add(new ResultReason(CupUnder));
        else if (cupAmount > max) reasons.Add(new ResultReason(CupOver));
        return reasons;
    }

    /// <summary>The recipe ingredient whose share is furthest from its target (by the rating's relative error).</summary>
    static bool Furthest(Recipe recipe, IReadOnlyDictionary<string, float> portionValues, out string id, out bool tooMuch)
    {
        id = string.Empty;
        tooMuch = false;
        float total = recipe.TotalRatio, worst = 0f;
        foreach (var item in recipe.Items)
        {
            if (item.Ingredient?.id is not { } itemId) continue;
            float target = total > 0f ? item.Ratio / total : 0f;
            float actual = portionValues.TryGetValue(itemId, out float share) ? share : 0f;
            float mean = (actual + target) * 0.5f;
            float error = mean > 0f ? MathF.Abs(target - actual) / mean : 0f;
            if (error <= worst) continue;
            worst = error;
            id = itemId;
            tooMuch = actual > target;
        }
        return worst > 0f;
    }
}
