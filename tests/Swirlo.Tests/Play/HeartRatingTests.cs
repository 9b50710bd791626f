using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;

namespace Swirlo.Tests.Play;

/// <summary>The mix rating, the cup's verdict and the drink colour, on their own.</summary>
public class HeartRatingTests
{
    static readonly IngredientData A = new() { id = "A", juiceTintColour = new Color(1f, 0f, 0f, 1f) };
    static readonly IngredientData B = new() { id = "B", juiceTintColour = new Color(0f, 0f, 1f, 1f) };
    static readonly IngredientData C = new() { id = "C", juiceTintColour = new Color(0f, 1f, 0f, 1f) };

    static readonly LevelLibrary Thresholds = new() { constants = new LevelConstants() }; // 0.8 / 0.7 / 0.5

    static Recipe Recipe(params (IngredientData ingredient, float ratio)[] items)
    {
        var recipe = new Recipe();
        foreach (var (ingredient, ratio) in items) recipe.items.Add(new RecipeItem(ingredient, ratio));
        return recipe;
    }

    static Dictionary<string, float> Shares(params (string id, float share)[] shares) => shares.ToDictionary(s => s.id, s => s.share);

    public static TheoryData<string, Recipe, Dictionary<string, float>, float, int> MixCases => new()
    {
        // Exact proportions: no error, score 1.
        { "exact 1:1", Recipe((A, 1f), (B, 1f)), Shares(("A", 0.5f), ("B", 0.5f)), 0f, 3 },
        { "exact 3:1 on any scale", Recipe((A, 6f), (B, 2f)), Shares(("A", 0.75f), ("B", 0.25f)), 0f, 3 },
        // A recipe ingredient missing altogether costs the full 1 (|t - 0| / (t / 2) = 2, clamped).
        { "only ingredient missing", Recipe((A, 1f)), Shares(), 1f, 0 },
        { "one of two missing", Recipe((A, 1f), (B, 1f)), Shares(("A", 1f)), (0.5f / 0.75f + 1f) / 2f, 0 },
        // 1:1 poured as 0.6 / 0.4: errors 0.1/0.55 and 0.1/0.45, mean about 0.202, score about 0.798 (just under three hearts).
        { "0.6 / 0.4 of 1:1", Recipe((A, 1f), (B, 1f)), Shares(("A", 0.6f), ("B", 0.4f)), (0.1f / 0.55f + 0.1f / 0.45f) / 2f, 2 },
        // Something the recipe does not ask for lowers the recipe's shares.
        { "half not in the recipe", Recipe((A, 1f)), Shares(("A", 0.5f), ("C", 0.5f)), 0.5f / 0.75f, 0 },
        { "a little not in the recipe", Recipe((A, 1f)), Shares(("A", 0.9f), ("C", 0.1f)), 0.1f / 0.95f, 3 },
        // A zero-ratio item that is also absent asks for nothing and gets nothing: no error (not 0/0).
        { "zero ratio, absent", Recipe((A, 1f), (B, 0f)), Shares(("A", 1f)), 0f, 3 },
        { "empty recipe", Recipe(), Shares(("A", 1f)), 0f, 3 },
    };

    [Theory]
    [MemberData(nameof(MixCases))]
    public void Mix_offset_and_hearts(string name, Recipe recipe, Dictionary<string, float> shares, float offset, int hearts)
    {
        float actual = OrderRating.GetMixOffset(recipe, shares);
        Assert.True(MathF.Abs(actual - offset) < 1e-5f, $"{name}: offset {actual}, expected {offset}");
        Assert.Equal(hearts, Thresholds.GetHeartsFromRating(actual));
    }

    [Fact]
    public void The_worked_example_scores_about_0_798()
    {
        float offset = OrderRating.GetMixOffset(Recipe((A, 1f), (B, 1f)), Shares(("A", 0.6f), ("B", 0.4f)));
        Assert.Equal(0.202f, offset, 0.001f);
        Assert.Equal(0.798f, 1f - offset, 0.001f);
    }

    [Theory]
    [InlineData(0.2f, 3)]   // score 0.8: on the three-heart threshold
    [InlineData(0.3f, 2)]   // score 0.7
    [InlineData(0.5f, 1)]   // score 0.5
    [InlineData(0.51f, 0)]
    [InlineData(0f, 3)]     // the skip's rating
    public void Thresholds_are_inclusive(float offset, int hearts) => Assert.Equal(hearts, Thresholds.GetHeartsFromRating(offset));

    const float Min = 0.7f, Max = 0.9f;

    [Theory]
    [InlineData(3, Min, 3, true)]               // exactly min: perfect
    [InlineData(3, Max, 3, true)]               // exactly max: perfect
    [InlineData(2, 0.8f, 2, true)]              // inside: rating kept
    [InlineData(3, 0.5f * Min, 2, false)]       // exactly half of min: capped at 2, not the half-min rule
    [InlineData(3, 0.5f * Min - 0.01f, 1, false)] // under half of min: 1 whatever the mix
    [InlineData(0, 0.1f, 1, false)]             // a 0-heart mix under half of min rises to 1
    [InlineData(3, Min - 0.01f, 2, false)]      // slightly short
    [InlineData(3, Max + 0.01f, 2, false)]      // over the band
    [InlineData(1, 1f, 1, false)]               // over the band with a low mix: stays low
    public void Cup_fill_rule(int mix, float amount, int hearts, bool perfect)
    {
        Assert.Equal(hearts, OrderRating.ApplyCupFillRule(mix, amount, new Vector2(Min, Max), out bool isPerfect));
        Assert.Equal(perfect, isPerfect);
    }

    [Fact]
    public void Drink_colour_is_the_share_weighted_tint_and_opaque()
    {
        var library = new IngredientLibrary { content = [A, B, C] };
        var colour = OrderRating.GetResultColour(Shares(("A", 0.25f), ("B", 0.75f), ("Unknown", 0.5f)), library);
        Assert.Equal(new Color(0.25f, 0f, 0.75f, 1f), colour);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), OrderRating.GetResultColour(Shares(), library));
    }
}
