/*
 * Builds the records, recipes and levels that the lookup tests search, with just enough filled in
 * for a lookup to work. Manager puts chosen libraries into a ContentManager and attaches it to the
 * scene, after which selectors can resolve ids without being handed the manager.
 */
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;

namespace Swirlo.Tests.Data;

/// <summary>Small hand-built catalogues for the look-up tests.</summary>
static class CatalogueFixtures
{
    public static IngredientData Ingredient(string id) => new() { id = id, localizationKey = id, pieceTemplates = { "Piece_" + id } };

    public static CustomerData Customer(string id) => new() { id = id, localizationKey = id };

    public static Recipe Recipe(params (IngredientData ingredient, float ratio)[] items)
    {
        var r = new Recipe();
        foreach (var (ingredient, ratio) in items) r.items.Add(new RecipeItem(ingredient, ratio));
        return r;
    }

    /// <summary>
    /// Without a recipe the level gets a new empty one, so no two levels share a list that a test
    /// might change.
    /// </summary>
    public static LevelData Level(string id, int order, Recipe? recipe = null) =>
        new(id, LevelType.Normal, order, null, Color.white, Color.white, Color.white, recipe ?? new Recipe());

    public static NoveltyLevelData Novelty(string id, int order, Recipe? recipe = null) =>
        new(id, order, null, Color.white, Color.white, Color.white, recipe ?? new Recipe());

    public static SecretLevelData Secret(string id, int order) =>
        new(id, order, null, Color.white, Color.white, Color.white, new Recipe());

    /// <summary>A content manager on a fresh object whose libraries are the given ones (others load from Content/).</summary>
    public static ContentManager Manager(LevelLibrary? levels = null, IngredientLibrary? ingredients = null,
        CustomerLibrary? customers = null, AccessoriesLibrary? accessories = null, ShopUpgradesLibrary? upgrades = null)
    {
        // The libraries are set before the manager is attached, so it never enters the scene
        // without them. A library left null is loaded on access, and validation on init is off
        // because these catalogues are far from complete.
        var manager = new ContentManager
        {
            levelLibrary = levels,
            ingredientLibrary = ingredients,
            customerLibrary = customers,
            accessoriesLibrary = accessories,
            shopUpgradesLibrary = upgrades,
            validateOnInit = false,
        };
        new SceneObject("ContentManager").AddComponent(manager);
        return manager;
    }
}
