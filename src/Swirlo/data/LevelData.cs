/*
 * Carries one order from the level lists to play: its number, type, customer, colours and recipe.
 * The customer is held as a CustomerSelector, so it can be given as a record or resolved later by
 * id. LevelLibrary finds levels by the inherited id, and IngredientLibrary walks their recipes to
 * derive the unlock order.
 */
using Swirlo.Platform;
using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>One customer order: who orders, how the kitchen looks and the recipe.</summary>
public class LevelData : ContentItem
{
    public int orderNumber;
    public LevelType levelType = LevelType.Normal;
    public CustomerSelector? customerSelector;
    public string backgroundPattern = string.Empty;
    public Color backgroundTopColour = new(1f, 1f, 1f, 1f);
    public Color backgroundBottomColour = new(1f, 1f, 1f, 1f);
    public Color tableColour = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Must not be null: IngredientLibrary reads `Recipe.Items` of the normal levels without a
    /// check.
    /// </summary>
    public Recipe recipe = new();

    public LevelData() { }

    /// <summary>
    /// Leaves `backgroundPattern` at its default, and keeps the given recipe object itself rather
    /// than a copy.
    /// </summary>
    public LevelData(string id, LevelType levelType, int orderNumber, CustomerData? customer,
        Color backgroundTopColour, Color backgroundBottomColour, Color tableColour, Recipe recipe)
    {
        this.id = id;
        this.levelType = levelType;
        this.orderNumber = orderNumber;
        customerSelector = new CustomerSelector(customer);
        this.backgroundTopColour = backgroundTopColour;
        this.backgroundBottomColour = backgroundBottomColour;
        this.tableColour = tableColour;
        this.recipe = recipe;
    }

    public int OrderNumber => orderNumber;
    public LevelType LevelType => levelType;
    public Recipe Recipe => recipe;
    /// <summary>
    /// Null without a selector; otherwise the first read may look the customer up through
    /// ContentManager, and a hit is cached.
    /// </summary>
    public CustomerData? Customer => customerSelector?.CustomerData;
    public string BackgroundPattern => backgroundPattern;
    public Color BackgroundTopColour => backgroundTopColour;
    public Color BackgroundBottomColour => backgroundBottomColour;
    public Color TableColour => tableColour;
}
