using Swirlo.Art;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;

namespace Swirlo.Tests.Art;

/// <summary>Every template the content names exists and builds.</summary>
public class ArtContentTests : SceneTest
{
    static (IngredientLibrary, AccessoriesLibrary, ShopUpgradesLibrary, GameLibrary) Shipped() => (
        ContentManager.GetLibrary<IngredientLibrary>()!, ContentManager.GetLibrary<AccessoriesLibrary>()!,
        ContentManager.GetLibrary<ShopUpgradesLibrary>()!, ContentManager.GetLibrary<GameLibrary>()!);

    [Fact]
    public void Every_template_name_in_the_content_resolves_and_builds()
    {
        var (ingredients, accessories, upgrades, game) = Shipped();
        Assert.Empty(ArtContentCheck.MissingTemplates(ingredients, accessories, upgrades, game));

        var names = ingredients.content.SelectMany(i => i.pieceTemplates)
            .Concat(accessories.GetAllAccessoryData().Select(a => a.modelTemplate))
            .Concat(upgrades.content.Select(u => u.decorationTemplate))
            .Append(accessories.constants.umbrellaTemplate)
            .Append(game.constants.blenderProgressBarTemplate)
            .Append(KitchenArt.KitchenTemplate);
        var parent = new SceneObject("Parent");
        foreach (var name in names)
        {
            var obj = Templates.Instantiate(name, parent.transform);
            Assert.Equal(name, obj.name);
            Assert.Same(parent.transform, obj.transform.parent);
        }
    }

    [Fact]
    public void A_name_the_art_lacks_is_reported_with_its_file_and_field()
    {
        var (ingredients, accessories, upgrades, game) = Shipped();
        ingredients.content[2].pieceTemplates[1] = "Piece_Nowhere";
        accessories.cupData[0].modelTemplate = "";
        upgrades.content[3].decorationTemplate = "Decoration_Moon";
        var missing = ArtContentCheck.MissingTemplates(ingredients, accessories, upgrades, game);
        Assert.Equal(
            new[]
            {
                ("Content/IngredientLibrary.json", "content[2].pieceTemplates[1]", "Piece_Nowhere"),
                ("Content/AccessoriesLibrary.json", "cupData[0].modelTemplate", ""),
                ("Content/ShopUpgradesLibrary.json", "content[3].decorationTemplate", "Decoration_Moon"),
            },
            missing);
    }

    [Fact]
    public void Every_ingredient_has_piece_art_and_an_icon()
    {
        var (ingredients, _, _, _) = Shipped();
        foreach (var item in ingredients.content)
        {
            Assert.All(item.pieceTemplates, t => Assert.Contains(t, IngredientArt.TemplatesOf(item.id)));
            var icon = IngredientIcons.Get(item.id);
            Assert.NotNull(icon);
            int renders = icon!.renderCount;
            Assert.True(renders >= 1, $"{item.id} icon never rendered");
            Assert.Same(icon, IngredientIcons.Get(item.id));
            Assert.Equal(renders, icon.renderCount);
        }
    }
}
