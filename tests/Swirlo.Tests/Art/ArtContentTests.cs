/*
 * Checks the content libraries against the art: template names must resolve and build, a broken
 * name must be reported with its place, and ingredients must have icons and pieces of a fitting
 * size. The template table is static, so the constructor, which xUnit runs before each test,
 * clears and refills it. Shipped then hands the tests the four libraries they read.
 */
using Swirlo.App;
using Swirlo.Art;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;

namespace Swirlo.Tests.Art;

/// <summary>Every template the content names exists and builds.</summary>
public class ArtContentTests : SceneTest
{
    public ArtContentTests()
    {
        // The art's own templates: a test before may have left the template table with only some of them.
        Templates.Clear();
        Swirlo.App.KitchenAssembly.Reset();
        ArtRegistry.RegisterAll();
    }

    /// <summary>
    /// A library that is not loaded comes back as null despite the signature, and shows up as a
    /// null reference at its first use in a test.
    /// </summary>
    static (IngredientLibrary, AccessoriesLibrary, ShopUpgradesLibrary, GameLibrary) Shipped() => (
        ContentManager.GetLibrary<IngredientLibrary>()!, ContentManager.GetLibrary<AccessoriesLibrary>()!,
        ContentManager.GetLibrary<ShopUpgradesLibrary>()!, ContentManager.GetLibrary<GameLibrary>()!);

    [Fact]
    public void Every_template_name_in_the_content_resolves_and_builds()
    {
        var (ingredients, accessories, upgrades, game) = Shipped();
        Assert.Empty(ArtContentCheck.MissingTemplates(ingredients, accessories, upgrades, game));

        // The last three are single names rather than list entries, so they are appended by hand;
        // another name of that sort is built by this test only if it is added here.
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
        // Three kinds of breakage, made on the objects in memory: a name in a nested list, an
        // empty name and an unknown one in a plain field. The comparison below is ordered, so the
        // order of the report is checked too.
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
            // One-way check: the art may have templates that the content does not name.
            Assert.All(item.pieceTemplates, t => Assert.Contains(t, IngredientArt.TemplatesOf(item.id)));
            var icon = IngredientIcons.Get(item.id);
            Assert.NotNull(icon);
            // Read before the second Get, which must return the same icon without rendering it
            // again.
            int renders = icon!.renderCount;
            Assert.True(renders >= 1, $"{item.id} icon never rendered");
            Assert.Same(icon, IngredientIcons.Get(item.id));
            Assert.Equal(renders, icon.renderCount);
        }
    }

    /// <summary>The room an ingredient's pieces take in the jar follows its weight in the mix: no ingredient fills
    /// the jar only after many times the pieces a strawberry needs, and no piece is too big for the jar's mouth.</summary>
    [Fact]
    public void Pieces_take_room_in_the_jar_in_step_with_their_weight_and_fit_its_mouth()
    {
        var (ingredients, _, _, _) = Shipped();
        var parent = new SceneObject("Parent");
        // Averages the box volumes of the pieces and divides by the ingredient's relative size:
        // boxes of 1 and 3 with a relative size of 2 give 4 / 2 / 2 = 1. An ingredient without
        // pieces gives NaN, which fails the range check below.
        float RoomPerWeight(IngredientData item)
        {
            float room = 0;
            foreach (var t in item.pieceTemplates)
            {
                var obj = Templates.Instantiate(t, parent.transform);
                // The mesh bounds are unscaled, so the object's own scale is applied; rotation is
                // not taken into account.
                var size = obj.GetComponent<Swirlo.Platform.Rendering.MeshRenderer>()!.mesh!.bounds.size * obj.transform.localScale;
                Assert.True(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= 1.45f, $"{t} is {size} across");
                room += size.X * size.Y * size.Z;
            }
            return room / item.pieceTemplates.Count / item.relativeSize;
        }
        // The unit for the ratios, so the strawberry itself comes out at 1. Single throws if the
        // id is missing or appears twice.
        float strawberry = RoomPerWeight(ingredients.content.Single(i => i.id == "Strawberry"));
        foreach (var item in ingredients.content)
        {
            float ratio = RoomPerWeight(item) / strawberry;
            Assert.True(ratio is >= 0.1f and <= 1.5f, $"{item.id} takes {ratio:F2} of a strawberry's room per weight");
        }
    }
}
