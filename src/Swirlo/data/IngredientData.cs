/*
 * Describes one ingredient as plain data: the texts, colours, piece templates and dispensing
 * values that belong to it alone. Recipes and selectors reach a record through its inherited id,
 * which IngredientSelector looks up in IngredientLibrary and then caches. Tuning common to all
 * ingredients sits in IngredientConstants instead.
 */
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Tarnwick.Data;

namespace Swirlo.Data;

/// <summary>An ingredient: name, icon, colours, the piece templates it drops and how it is dispensed.</summary>
public class IngredientData : ContentItem
{
    public const string LOCALIZATION_PREFIX = "Ingredients/";

    public string localizationKey = string.Empty;
    /// <summary>Names of the piece templates (whole pieces), used per <see cref="spawnType"/>.</summary>
    public List<string> pieceTemplates = new();
    /// <summary>
    /// Decides how a name is taken from `pieceTemplates`, so the order of that list can matter.
    /// </summary>
    public TemplateSpawnType spawnType = TemplateSpawnType.Ordered;
    public string icon = string.Empty;
    public Color spriteTintColour = new(0f, 0f, 0f, 1f);
    public Color juiceTintColour = new(1f, 1f, 1f, 1f);
    public float relativeSize = 1f;
    public HapticKind hapticStrength = HapticKind.MediumImpact;
    public float dispenseRate = 0.15f;
    public float gibsPFXChance = 1f;

    /// <summary>
    /// Joined on each read: `lemon` becomes `Ingredients/lemon`, so the field must hold the key
    /// without the prefix.
    /// </summary>
    public string LocalizationKey => LOCALIZATION_PREFIX + localizationKey;
    public List<string> PieceTemplates => pieceTemplates;
    public TemplateSpawnType SpawnType => spawnType;
    public string Icon => icon;
    public Color SpriteTintColour => spriteTintColour;
    public Color JuiceTintColour => juiceTintColour;
    public float RelativeSize => relativeSize;
    public HapticKind HapticStrength => hapticStrength;
    public float DispenseRate => dispenseRate;
    public float GibsPFXChance => gibsPFXChance;
}
