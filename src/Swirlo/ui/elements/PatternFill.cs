using System.Numerics;
using Swirlo.Art.Sprites;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// The pattern of a recipe slot over an ingredient's colour (its ratio-bar segment, its strip in the ingredient
/// row), shown in the colour-blind-safe mode so the ingredients are told apart without their colours. It takes the
/// size of <see cref="sizeFrom"/> (its own rectangle when null) and follows the mode and that size as they change.
/// </summary>
public class PatternFill : Behaviour
{
    public Image? image;

    /// <summary>The rectangle whose size the pattern takes (the whole bar, for a segment that fills only part of it).</summary>
    public RectTransform? sizeFrom;

    int slot, shownVersion = -1, shownSlot = -1;
    Vector2 shownSize;

    /// <summary>Shows recipe slot <paramref name="recipeSlot"/>'s pattern in ink that reads on <paramref name="under"/>.</summary>
    public void Show(int recipeSlot, Color under)
    {
        slot = recipeSlot;
        if (image != null) image.color = InkOn(under);
        Refresh();
    }

    /// <summary>Dark ink on light colours, light ink on dark ones.</summary>
    public static Color InkOn(Color c)
    {
        float luminance = 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
        return luminance > 0.55f ? new Color(0.16f, 0.1f, 0.22f, 0.55f) : new Color(1f, 1f, 1f, 0.7f);
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (image == null) return;
        var from = sizeFrom ?? image.rectTransform;
        var size = new Vector2(from.width, from.height);
        if (shownVersion == AccessibilityOptions.version && shownSlot == slot && shownSize == size) return;
        shownVersion = AccessibilityOptions.version;
        shownSlot = slot;
        shownSize = size;
        var sprite = AccessibilityOptions.colourBlindSafe ? PatternSprites.For(slot, size.X, size.Y) : null;
        image.sprite = sprite;
        image.enabled = sprite != null;
        if (sizeFrom != null) image.rectTransform.sizeDelta = size;
    }
}
