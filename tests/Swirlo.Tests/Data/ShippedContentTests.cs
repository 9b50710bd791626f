/*
 * Checks the game's real content and term table against what the rest of the game relies on: how
 * many levels, ingredients and terms there are, which ids refer to which, and how the texts look
 * in four languages. Content tests go through Loaded, which builds a manager in the test scene,
 * while text tests read Localizer.Table directly. Preferences and localizer are static, so the
 * constructor resets them before each test, and a test that switches language switches back. The
 * expected counts are written by hand, so adding content means changing them here too.
 */
using System.Text.RegularExpressions;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Localization;

namespace Swirlo.Tests.Data;

/// <summary>The content the game ships: sizes, cross references, texts in every language.</summary>
public class ShippedContentTests : SceneTest
{
    static readonly string[] Languages = { "en", "fr", "it", "ja" };

    public ShippedContentTests()
    {
        Swirlo.Platform.Storage.Preferences.UseMemory();
        Localizer.Reset();
    }

    /// <summary>
    /// The libraries are filled by the time AddComponent returns: the tests read them without
    /// stepping a frame.
    /// </summary>
    ContentManager Loaded()
    {
        var manager = new ContentManager();
        new SceneObject("ContentManager").AddComponent(manager);
        return manager;
    }

    [Fact]
    public void Shipped_catalogue_validates_and_has_the_promised_size()
    {
        var m = Loaded();   // validation runs at load and would throw
        Assert.Empty(ContentValidator.Validate(m));
        // The 220 normal, 5 novelty and 5 secret levels add up to the 230 drink names that the
        // uniqueness test expects, so these numbers change together.
        Assert.Equal((220, 5, 5), (m.LevelLibrary!.Content.Count, m.LevelLibrary.noveltyLevelsContent.Count, m.LevelLibrary.secretMenuLevelsContent.Count));
        Assert.Equal(31, m.IngredientLibrary!.Content.Count);
        Assert.Equal(16, m.CustomerLibrary!.Content.Count);
        Assert.Equal(28, m.AccessoriesLibrary!.GetAllAccessoryData().Count);
        Assert.Equal(new[] { "Level1", "Level2", "Level4" }, m.TutorialLibrary!.Content.Select(t => t.levelId));
        Assert.InRange(m.ShopUpgradesLibrary!.Content.Count, 8, 14);
    }

    [Fact]
    public void Normal_levels_are_numbered_in_play_order()
    {
        var levels = Loaded().LevelLibrary!;
        for (int i = 0; i < levels.Content.Count; i++)
            Assert.Equal(($"Level{i + 1}", i + 1), (levels.Content[i].id, levels.Content[i].orderNumber));
    }

    [Fact]
    public void A_new_ingredient_arrives_every_few_orders_and_recipes_grow()
    {
        var m = Loaded();
        var unlockLevels = m.IngredientLibrary!.IngredientUnlockLevels;
        // Order counts as well as content: the first level must use exactly the ingredients
        // unlocked by default, listed in the same order.
        Assert.Equal(m.IngredientLibrary.Constants.DefaultUnlockedIngredientIds,
            m.LevelLibrary!.Content[0].Recipe.Items.Select(i => i.Ingredient!.id));
        // Starts at the fourth entry, so the gaps among the first three are left free. From there,
        // an ingredient unlocked at level 20 must be followed by one at level 26 to 32.
        for (int k = 3; k < unlockLevels.Count; k++)
            Assert.InRange(unlockLevels[k] - unlockLevels[k - 1], 6, 12);
        Assert.All(m.LevelLibrary.Content.Take(10), l => Assert.InRange(l.Recipe.Items.Count, 1, 2));
        // Skipping 150 leaves levels 151 to 220. Their average is tested, so a single recipe may
        // still have fewer than three ingredients.
        Assert.True(m.LevelLibrary.Content.Skip(150).Average(l => l.Recipe.Items.Count) >= 3);
        // Zipping the list with itself shifted by one pairs level 1 with 2, 2 with 3 and so on, so
        // no customer may order twice in a row.
        Assert.All(m.LevelLibrary.Content.Zip(m.LevelLibrary.Content.Skip(1)),
            p => Assert.NotEqual(p.First.customerSelector!.customerId, p.Second.customerSelector!.customerId));
    }

    [Fact]
    public void Each_novelty_gift_brings_its_own_surprise_ingredient_first()
    {
        var m = Loaded();
        var normalIds = m.LevelLibrary!.Content.SelectMany(l => l.Recipe.Items).Select(i => i.Ingredient!.id).ToHashSet();
        // The surprise has to be the first item of its recipe; one placed later would not be seen
        // here.
        var surprises = m.LevelLibrary.noveltyLevelsContent.Select(l => l.Recipe.Items[0].Ingredient!.id).ToList();
        Assert.Equal(5, surprises.Distinct().Count());
        Assert.All(surprises, id => Assert.DoesNotContain(id, normalIds));
    }

    [Fact]
    public void Accessory_defaults_and_the_forced_first_offer_are_real_and_distinct()
    {
        var a = Loaded().AccessoriesLibrary!;
        var c = a.Constants;
        Assert.NotNull(a.GetBlenderDataFromId(c.DefaultUnlockedBlenderId));
        Assert.NotNull(a.GetCupDataFromId(c.DefaultUnlockedCupId));
        Assert.NotNull(a.GetDrinkAccessoryDataFromId(c.DefaultUnlockedDrinkAccessoryId));
        Assert.Equal("MaxiBlend", c.ForcedFirstAccessoryId);
        Assert.IsType<BlenderData>(a.GetAccessoryFromId("MaxiBlend"));
        Assert.NotEqual(c.DefaultUnlockedBlenderId, c.ForcedFirstAccessoryId);
        Assert.Contains(AccessoryUnlockMethod.RewardedVideo, a.GetAccessoryFromId("MaxiBlend")!.UnlockMethods);
    }

    [Fact]
    public void Upgrades_include_the_bench_and_one_that_hides_an_earlier_one()
    {
        var u = Loaded().ShopUpgradesLibrary!;
        Assert.NotNull(u.FindItemById(u.Constants.BenchId));
        var sorted = u.SortedShopUpgradeData;
        Assert.Contains(sorted, x => x.OccludedUpgrades.Any(o => sorted.IndexOf(o.ShopUpgradeData!) < sorted.IndexOf(x)));
        Assert.Contains(sorted, x => x.UnlockType == ShopUpgradeUnlockType.WatchAd);
        Assert.Contains(sorted, x => x.UnlockType == ShopUpgradeUnlockType.HeartCost);
    }

    /// <summary>
    /// Number of terms by the part of the key before the slash, 480 in all, which puts the
    /// three-quarters bar of the translation test at 360. A new term needs its category's count
    /// raised here.
    /// </summary>
    static readonly (string category, int count)[] Categories =
    {
        ("AccessoriesScreen", 8), ("AccessoriesUnlockScreen", 8), ("DebugScreen", 32), ("Desktop", 4), ("Errors", 1), ("Fonts", 2), ("GameCompleteScreen", 5),
        ("GDPRConsent", 19), ("InGameScreen", 7), ("IngredientScreen", 5), ("LevelCompleteScreen", 8), ("LevelSelectScreen", 6),
        ("NoveltyGiftScreen", 6), ("OrderCompleteScreen", 10), ("PauseMenu", 2), ("SettingsScreen", 20), ("Sharing", 5), ("Tutorial", 9),
        ("Ingredients", 31), ("Customers", 28), ("Accessories", 28), ("RecipesStandard", 221), ("RecipesNovelty", 6), ("RecipesSecret", 6), ("SaveNotice", 3),
    };

    [Fact]
    public void Term_table_holds_every_category_in_all_four_languages()
    {
        var table = Localizer.Table;
        Assert.Equal(Languages, table.Languages.Select(l => l.Code));
        // A key without a slash would throw here, since IndexOf gives -1. The dictionaries are
        // compared without regard to order, but a missing or extra category fails.
        var byCategory = table.Keys.GroupBy(k => k[..k.IndexOf('/')]).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(Categories.ToDictionary(c => c.category, c => c.count), byCategory);
        foreach (var key in table.Keys)
            foreach (var code in Languages)
                Assert.False(string.IsNullOrWhiteSpace(table.GetText(key, code)), $"{key} has no {code} text");
        Assert.True(table.HasTerm("RecipesStandard/StandardLevel220") && table.HasTerm("Customers/ThreeHeartReview7"));
    }

    [Fact]
    public void Translations_keep_placeholders_and_japanese_is_written_in_japanese()
    {
        var table = Localizer.Table;
        var placeholder = new Regex(@"\{\d\}");
        foreach (var key in table.Keys)
        {
            // Sorting lets a translation move its placeholders: "{1} of {0}" matches "{0} of {1}",
            // while a dropped or repeated one fails.
            var en = placeholder.Matches(table.GetText(key, "en")!).Select(m => m.Value).Order();
            foreach (var code in Languages)
                Assert.Equal(en, placeholder.Matches(table.GetText(key, code)!).Select(m => m.Value).Order());
            // One kana or kanji anywhere in the text is enough to pass.
            if (!key.StartsWith("Fonts/"))
                Assert.Matches(@"[\u3040-\u30FF\u4E00-\u9FFF]", table.GetText(key, "ja")!);
        }
        // names and a few words ("Smoothie", "Punch") are shared, but most texts differ from the English
        foreach (var code in new[] { "fr", "it" })
            Assert.True(table.Keys.Count(k => table.GetText(k, code) != table.GetText(k, "en")) > table.Count * 3 / 4, code);
        Assert.Equal(table.Count, table.Keys.Select(k => table.GetText(k, "en")).Count());
    }

    [Fact]
    public void Drink_names_are_unique_in_every_language()
    {
        var table = Localizer.Table;
        // Of the 233 recipe terms, the three whose key does not end in a digit are left out, which
        // leaves as many as there are levels.
        var keys = table.Keys.Where(k => k.StartsWith("Recipes") && char.IsDigit(k[^1])).ToList();
        Assert.Equal(230, keys.Count);
        foreach (var code in Languages)
            Assert.Equal(keys.Count, keys.Select(k => table.GetText(k, code)).Distinct().Count());
    }

    [Fact]
    public void Localised_string_and_review_come_from_the_current_language()
    {
        var m = Loaded();
        Assert.Equal("Order #{0}", GameLibrary.GetLocalizedString("InGameScreen/OrderTitleNormal"));
        Localizer.SetLanguage("fr");
        try
        {
            Assert.Equal("Fraise", GameLibrary.GetLocalizedString("Ingredients/Strawberry"));
            Assert.Equal("Nouvelle paille\u202f!", m.AccessoriesLibrary!.GetTitleFromType(AccessoryType.DrinkAccessory));
            var frReviews = m.CustomerLibrary!.Constants.ThreeHeartReviewKeys.Select(k => Localizer.Table.GetText("Customers/" + k, "fr")).ToList();
            // Membership is tested rather than one text, so any of the three-heart reviews may be
            // picked.
            Assert.Contains(m.CustomerLibrary.GetHeartRatingReview(3), frReviews);
        }
        finally { Localizer.SetLanguage("en"); }
        Assert.Equal(string.Empty, GameLibrary.GetLocalizedString("Nope/Missing"));
        Assert.Equal(string.Empty, GameLibrary.GetLocalizedString(""));
    }
}
