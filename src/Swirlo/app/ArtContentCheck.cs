using Swirlo.Art;
using Swirlo.Data;
using Swirlo.Platform;

namespace Swirlo.App;

/// <summary>
/// Checks that every template name the content refers to is one the art provides: piece templates, accessory
/// models, the umbrella, decorations and the blend progress bar. Sprites and sounds are checked by their owners.
/// </summary>
public static class ArtContentCheck
{
    /// <summary>Each missing name with the file and field that names it; empty when all resolve.</summary>
    public static List<(string file, string field, string name)> MissingTemplates(IngredientLibrary ingredients, AccessoriesLibrary accessories,
        ShopUpgradesLibrary upgrades, GameLibrary game)
    {
        ArtRegistry.RegisterAll();
        var missing = new List<(string, string, string)>();
        void Check(string file, string field, string? name)
        {
            if (string.IsNullOrEmpty(name) || !Templates.Exists(name)) missing.Add((file, field, name ?? string.Empty));
        }
        for (int i = 0; i < ingredients.content.Count; i++)
        {
            var item = ingredients.content[i];
            for (int j = 0; j < item.pieceTemplates.Count; j++)
                Check("Content/IngredientLibrary.json", $"content[{i}].pieceTemplates[{j}]", item.pieceTemplates[j]);
        }
        for (int i = 0; i < accessories.blenderData.Count; i++)
            Check("Content/AccessoriesLibrary.json", $"blenderData[{i}].modelTemplate", accessories.blenderData[i].modelTemplate);
        for (int i = 0; i < accessories.cupData.Count; i++)
            Check("Content/AccessoriesLibrary.json", $"cupData[{i}].modelTemplate", accessories.cupData[i].modelTemplate);
        for (int i = 0; i < accessories.drinkAccessoryData.Count; i++)
            Check("Content/AccessoriesLibrary.json", $"drinkAccessoryData[{i}].modelTemplate", accessories.drinkAccessoryData[i].modelTemplate);
        Check("Content/AccessoriesLibrary.json", "constants.umbrellaTemplate", accessories.constants.umbrellaTemplate);
        for (int i = 0; i < upgrades.content.Count; i++)
            Check("Content/ShopUpgradesLibrary.json", $"content[{i}].decorationTemplate", upgrades.content[i].decorationTemplate);
        Check("Content/GameLibrary.json", "constants.blenderProgressBarTemplate", game.constants.blenderProgressBarTemplate);
        return missing;
    }
}
