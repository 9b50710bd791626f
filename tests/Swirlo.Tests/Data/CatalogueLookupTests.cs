/*
 * Checks how catalogue records are found by id, cached and loaded. Libraries are built in memory
 * with the fixture helpers, and `Manager` puts a content manager holding them in place. Selectors
 * carry only an id and reach their library through that manager, so a test that looks one up must
 * call `Manager` first. The test of a missing library instead moves the static `Resources.Root` to
 * an empty folder and puts it back afterwards.
 */
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using static Swirlo.Tests.Data.CatalogueFixtures;

namespace Swirlo.Tests.Data;

public class CatalogueLookupTests : SceneTest
{
    [Fact]
    public void FindItemById_matches_exactly_and_the_first_duplicate_wins()
    {
        var first = Ingredient("Mint");
        var second = Ingredient("Mint");
        var library = new IngredientLibrary { content = { Ingredient("Lemon"), first, second } };

        // Records compare equal by id, so `Assert.Equal` would accept either Mint. Only a
        // reference check shows that the earlier one in the list was returned.
        Assert.Same(first, library.FindItemById("Mint"));
        Assert.Null(library.FindItemById("mint"));
        Assert.Null(library.FindItemById("Mint "));
        Assert.Null(library.FindItemById(""));
    }

    [Fact]
    public void Records_are_equal_by_exact_id()
    {
        Assert.Equal(Ingredient("Apple"), Ingredient("Apple"));
        Assert.NotEqual(Ingredient("Apple"), Ingredient("apple"));
    }

    [Fact]
    public void Translation_keys_carry_their_category_prefix_even_when_the_short_key_is_empty()
    {
        // The prefix is joined on even when no short key is set, so a caller can't detect a
        // missing key by testing this property for an empty string.
        Assert.Equal("Customers/", new CustomerData().LocalizationKey);
        Assert.Equal("Customers/Andy", Customer("Andy").LocalizationKey);
        Assert.Equal("Ingredients/Mint", new IngredientData { localizationKey = "Mint" }.LocalizationKey);
        Assert.Equal("Accessories/", new CupData().AccessoryLocalizationKey);
        Assert.Equal("Tutorial/Level1Blend", new TutorialStep { localizationKey = "Level1Blend" }.LocalizationKey);
    }

    [Fact]
    public void Library_assigned_in_the_scene_is_kept_and_an_empty_field_loads_from_content()
    {
        var mine = new CustomerLibrary { content = { Customer("Solo") } };
        var manager = Manager(customers: mine);

        // A library handed to the manager is kept by reference. The ones left null are loaded from
        // the content folder on access.
        Assert.Same(mine, manager.CustomerLibrary);
        Assert.NotNull(manager.GameLibrary);
        Assert.Same(manager.GameLibrary, manager.GameLibrary);
        // Counts the normal levels only, as novelty and secret levels sit in lists of their own.
        // The number must change with the shipped level list.
        Assert.Equal(220, manager.LevelLibrary!.Content.Count);
    }

    [Fact]
    public void Missing_library_is_null_and_is_looked_for_again_on_the_next_access()
    {
        // The root is static and shared with other tests, hence the restore in the finally block.
        var root = Resources.Root;
        var dir = Directory.CreateTempSubdirectory("swirlo-content-").FullName;
        try
        {
            Resources.Root = dir;
            var manager = new ContentManager();
            new SceneObject("ContentManager").AddComponent(manager);
            Assert.Null(manager.GameLibrary);

            // The file appears only after the first read gave null, so the next read succeeds only
            // if the miss was not remembered.
            Directory.CreateDirectory(Path.Combine(dir, "Content"));
            File.WriteAllText(Path.Combine(dir, "Content", "GameLibrary.json"),
                """{"content":[],"constants":""" + TestRecords.ShippedConstants("GameLibrary.json", c => c["shareHeartReward"] = 9) + "}");
            // The 9 was written into the new file's constants above, which shows that the value
            // was read from there.
            Assert.Equal(9, manager.GameLibrary!.Constants.ShareHeartReward);
        }
        finally
        {
            Resources.Root = root;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Selectors_cache_what_they_resolve_and_retry_a_miss()
    {
        var customers = new CustomerLibrary { content = { Customer("Andy") } };
        Manager(customers: customers);
        var found = new CustomerSelector { customerId = "Andy" };
        var missing = new CustomerSelector { customerId = "Zed" };

        var andy = found.CustomerData;
        Assert.Same(customers.content[0], andy);
        // With the list emptied a new lookup would find nothing, so getting the same object again
        // proves that the selector kept its first result.
        customers.content.Clear();
        Assert.Same(andy, found.CustomerData);

        Assert.Null(missing.CustomerData);
        // A null result is not kept: the record added here is found by the same selector that has
        // just missed.
        customers.content.Add(Customer("Zed"));
        Assert.NotNull(missing.CustomerData);
    }

    [Fact]
    public void Selector_built_from_a_record_copies_its_id()
    {
        var strawberry = Ingredient("Strawberry");
        var selector = new IngredientSelector(strawberry);
        Assert.Equal("Strawberry", selector.ingredientId);
        // This record is in no library, so the selector must hold the object it was built from
        // instead of looking up the id.
        Assert.Same(strawberry, selector.IngredientData);
        Assert.Null(new RecipeItem { ingredientSelector = null }.Ingredient);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(4)]
    public void Review_for_a_count_outside_one_to_three_is_empty_without_touching_the_lists(int hearts)
    {
        // The counts 0, -1 and 4 give the empty string. A count of 2 with no keys gives it too,
        // but logs an error, as the next test checks.
        var library = new CustomerLibrary();   // no review keys at all
        Assert.Equal(string.Empty, library.GetHeartRatingReview(hearts));
    }

    [Fact]
    public void Review_with_no_keys_for_the_count_logs_and_returns_empty()
    {
        var errors = new List<string>();
        // Only errors are collected, so messages of other levels can't upset the count of one.
        void Capture(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        // The event is static. Without the removal in the finally block this handler would go on
        // receiving messages from later tests.
        Log.written += Capture;
        try
        {
            Assert.Equal(string.Empty, new CustomerLibrary().GetHeartRatingReview(2));
        }
        finally { Log.written -= Capture; }
        Assert.Single(errors);
    }

    [Fact]
    public void Upgrades_with_equal_unlock_order_keep_their_authored_order()
    {
        var library = new ShopUpgradesLibrary
        {
            content =
            {
                new ShopUpgradeData { id = "C", unlockOrder = 3 },
                new ShopUpgradeData { id = "B1", unlockOrder = 2 },
                new ShopUpgradeData { id = "A", unlockOrder = 1 },
                new ShopUpgradeData { id = "B2", unlockOrder = 2 },
            },
        };
        // Authored as C, B1, A, B2. The two upgrades with order 2 must stay B1 before B2, which
        // needs a stable sort such as `OrderBy`; `List.Sort` doesn't promise that.
        Assert.Equal(new[] { "A", "B1", "B2", "C" }, library.SortedShopUpgradeData.Select(u => u.id));
        // The sorted list is built once and handed out again, not sorted anew on each read.
        Assert.Same(library.SortedShopUpgradeData, library.SortedShopUpgradeData);
    }

    [Fact]
    public void Upgrade_selector_resolves_through_the_manager()
    {
        var bench = new ShopUpgradeData { id = "Bench" };
        Manager(upgrades: new ShopUpgradesLibrary { content = { bench } });
        Assert.Same(bench, new ShopUpgradeSelector { shopUpgradeId = "Bench" }.ShopUpgradeData);
        Assert.Null(new ShopUpgradeSelector { shopUpgradeId = "bench" }.ShopUpgradeData);
    }
}
