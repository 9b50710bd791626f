/*
 * Checks, on small libraries built in memory, how IngredientLibrary derives its unlock lists from
 * the levels in levelSource. Ingredients are ordered by first use in the normal levels, then come
 * those used only in novelty levels, then unused ones. Both lists are computed on first read and
 * kept.
 */
using Swirlo.Data;
using static Swirlo.Tests.Data.CatalogueFixtures;

namespace Swirlo.Tests.Data;

public class IngredientUnlockTests : SceneTest
{
    [Fact]
    public void Unlock_order_and_levels_follow_first_use_in_the_normal_levels()
    {
        IngredientData a = Ingredient("A"), b = Ingredient("B"), c = Ingredient("C"), d = Ingredient("D"), n = Ingredient("N");
        var levels = new LevelLibrary
        {
            content =
            {
                Level("Level1", 1, Recipe((a, 1), (b, 1))),
                Level("Level2", 2, Recipe((b, 1), (c, 1))),
                Level("Level3", 3, Recipe((a, 1), (d, 1))),
            },
            noveltyLevelsContent = { Novelty("NoveltyLevel1", 1, Recipe((n, 1))) },
        };
        // library order puts the novelty-only ingredient and an unused one first: they still come last
        var library = new IngredientLibrary { content = { n, d, c, b, a, Ingredient("Unused") }, levelSource = levels };

        // Level1 brings A and B, Level2 adds C and Level3 adds D, giving 1, 1, 2, 3. N and Unused
        // have no normal level, so six ids stand against four numbers.
        Assert.Equal(new[] { "A", "B", "C", "D", "N", "Unused" }, library.IngredientUnlockOrder.Select(i => i.id));
        Assert.Equal(new[] { 1, 1, 2, 3 }, library.IngredientUnlockLevels);
    }

    [Fact]
    public void Derived_lists_are_computed_once()
    {
        var a = Ingredient("A");
        var levels = new LevelLibrary { content = { Level("Level1", 1, Recipe((a, 1))) } };
        var library = new IngredientLibrary { content = { a }, levelSource = levels };
        var order = library.IngredientUnlockOrder;
        var unlockLevels = library.IngredientUnlockLevels;
        // Added after both lists were read, so it must not show in them.
        levels.content.Add(Level("Level2", 2, Recipe((Ingredient("B"), 1))));
        Assert.Same(order, library.IngredientUnlockOrder);
        Assert.Same(unlockLevels, library.IngredientUnlockLevels);
        Assert.Single(unlockLevels);
    }
}
