/*
 * Fills one customer's card: Load sets the name, portrait and heart colours, each only where its
 * reference or flag is set, then hands the heart count to SetHeartImages, which can also be called
 * alone.
 */
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.Managers;

namespace Swirlo.UI.Elements;

/// <summary>The customer of an order: portrait, name and a row of hearts (outlines with fills for the hearts earned).</summary>
public class CustomerProfile : Behaviour
{
    public bool shouldTintHearts = true;
    public Label? nameLabel;
    public Image? icon;
    public List<Image> heartOutlineImages = new();
    public List<Image> heartFillImages = new();

    public void Load(CustomerData? data, LevelType levelType, bool showName, int hearts)
    {
        if (nameLabel != null)
        {
            nameLabel.text = data is null ? string.Empty : GameLibrary.GetLocalizedString(data.LocalizationKey);
            nameLabel.sceneObject.SetActive(showName);
        }
        if (icon != null)
        {
            icon.sprite = HudSprites.Portrait(data?.Sprite);
            // With no customer, or a sprite name that finds no image, the portrait is tinted;
            // white leaves a found one in its own colours.
            icon.color = HudSprites.Named(data?.Sprite) is null ? new Color(1f, 0.86f, 0.72f, 1f) : Color.white;
        }
        if (shouldTintHearts)
        {
            var constants = ContentManager.Instance.GameLibrary?.Constants;
            var tint = constants?.GetHeartTint(levelType) ?? Color.white;
            foreach (var fill in heartFillImages) fill.color = tint;
            // Keeps the tint's colour at half opacity, so an unearned heart looks fainter than a
            // filled one.
            var outline = new Color(tint.r, tint.g, tint.b, 0.5f);
            foreach (var o in heartOutlineImages) o.color = outline;
        }
        SetHeartImages(hearts);
    }

    /// <summary>Fill heart i is shown exactly when i is below <paramref name="heartLevel"/>.</summary>
    public void SetHeartImages(int heartLevel)
    {
        // At level 3, fills 0 to 2 show; zero or less hides them all.
        for (int i = 0; i < heartFillImages.Count; i++) heartFillImages[i].sceneObject.SetActive(i < heartLevel);
    }
}
