/*
 * Checks which reasons ResultReason.Explain gives for an imperfect order, and in what order. Each
 * case passes the ingredient shares, the perfect-mix flag and the cup fill against one fixed
 * recipe and band, then compares the reasons joined into one string.
 */
using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Platform;

namespace Swirlo.Tests.Results;

/// <summary>
/// The recipe is 1 part A to 3 parts B, so the target shares are 0.25 and 0.75.
/// </summary>
public class ResultReasonTests
{
    static readonly IngredientData A = new() { id = "A" };
    static readonly IngredientData B = new() { id = "B" };
    static readonly Vector2 Band = new(0.6f, 0.9f);

    static Recipe OneToThree()
    {
        var recipe = new Recipe();
        recipe.items.Add(new RecipeItem(A, 1f));
        recipe.items.Add(new RecipeItem(B, 3f));
        return recipe;
    }

    /// <summary>
    /// At 0.4 and 0.6 both shares are 0.15 off, which is 60% of A's target but 20% of B's, so A is
    /// named. A missing ingredient comes first: B is named although A is 300% over. Half the lower
    /// bound is 0.3, so 0.3 is short and 0.29 barely filled.
    /// </summary>
    public static TheoryData<string, float, float, bool, float, string> Cases => new()
    {
        // name, share of A, share of B, perfect mix, cup fill, the reasons in order
        { "perfect", 0.25f, 0.75f, true, 0.75f, "" },
        { "too much A (furthest off relative to its share)", 0.4f, 0.6f, false, 0.75f, "LevelCompleteScreen/ReasonTooMuch A" },
        { "B missing", 1f, 0f, false, 0.75f, "LevelCompleteScreen/ReasonNotEnough B" },
        { "cup a little short", 0.25f, 0.75f, true, 0.5f, "LevelCompleteScreen/ReasonCupUnder" },
        { "cup at half the lower bound is only short", 0.25f, 0.75f, true, 0.3f, "LevelCompleteScreen/ReasonCupUnder" },
        { "cup barely filled", 0.25f, 0.75f, true, 0.29f, "LevelCompleteScreen/ReasonCupBarelyFilled" },
        { "cup past the band, mix off too", 0.1f, 0.9f, false, 0.95f, "LevelCompleteScreen/ReasonNotEnough A, LevelCompleteScreen/ReasonCupOver" },
        { "both bounds are inside", 0.25f, 0.75f, true, 0.9f, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_result_names_what_was_off(string name, float a, float b, bool perfectMix, float cup, string expected)
    {
        var shares = new Dictionary<string, float> { ["A"] = a, ["B"] = b };
        var reasons = ResultReason.Explain(OneToThree(), shares, perfectMix, cup, Band);
        // Cup reasons have no ingredient id and appear as the bare key. No reasons join to an
        // empty string, which is what a perfect result expects.
        Assert.True(expected == string.Join(", ", reasons.Select(r => r.IngredientId is null ? r.TermKey : $"{r.TermKey} {r.IngredientId}")), name);
    }
}
