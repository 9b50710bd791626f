using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// One ingredient in the ingredient screen's grid (or its big icon): the icon tinted with the catalogue's
/// colour for unlocked ingredients and its locked colour (a silhouette) for the others. An ingredient without
/// its own icon picture shows a stand-in in the ingredient's colour. The optional name shows unlocked names
/// and a question mark for locked ones.
/// </summary>
public class IngredientListItem : Behaviour
{
    public Image? ingredientIcon;
    public Label? nameLabel;
    public Image? lockedBadge;

    /// <summary>The cell's background, lit up for the ingredient just unlocked.</summary>
    public Image? background;
    public Color backgroundColour = Color.white;
    public Color highlightColour = new(1f, 0.93f, 0.62f, 1f);

    public IngredientData? Ingredient { get; private set; }
    public bool IsUnlocked { get; private set; }

    public void Load(IngredientData ingredient, bool isUnlocked)
    {
        ArgumentNullException.ThrowIfNull(ingredient);
        Ingredient = ingredient;
        IsUnlocked = isUnlocked;
        var constants = ContentManager.Instance.IngredientLibrary?.Constants;
        var unlockedTint = constants?.DefaultIconColour ?? Color.white;
        var lockedTint = constants?.LockedIconColour ?? Color.black;
        if (ingredientIcon != null)
        {
            ingredientIcon.sprite = HudSprites.IngredientIcon(ingredient.Icon);
            var tint = isUnlocked ? unlockedTint : lockedTint;
            // The stand-in is white: give it the ingredient's colour so the grid still tells them apart.
            if (isUnlocked && HudSprites.Named(ingredient.Icon) is null) tint *= Opaque(ingredient.SpriteTintColour);
            ingredientIcon.color = tint;
        }
        if (nameLabel != null) nameLabel.text = isUnlocked ? GameLibrary.GetLocalizedString(ingredient.LocalizationKey) : "?";
        lockedBadge?.sceneObject.SetActive(!isUnlocked);
        SetHighlighted(false);
    }

    public void SetHighlighted(bool isHighlighted)
    {
        if (background != null) background.color = isHighlighted ? highlightColour : backgroundColour;
    }

    static Color Opaque(Color c) => new(c.r, c.g, c.b, 1f);
}
