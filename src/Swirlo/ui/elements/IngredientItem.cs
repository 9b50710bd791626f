using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Screens;

namespace Swirlo.UI.Elements;

/// <summary>
/// One recipe ingredient in the row above the ratio bar: its icon, as wide as its share of the recipe, with a
/// highlight while it is selected. The icon can be tapped to select it in the swipe-and-tap mode.
/// </summary>
public class IngredientItem : Behaviour
{
    public RectTransform? container;
    public Button? button;
    public Image? ingredientItem;
    public Image? selectedBG;
    public Image? ratioBar;

    /// <summary>The colour-blind-safe pattern over <see cref="ratioBar"/>: the same as the ingredient's bar segment.</summary>
    public PatternFill? ratioBarPattern;

    public IngredientBarSegment? barSegment;
    string ingredientId = string.Empty;

    public string IngredientId => ingredientId;

    protected override void Awake()
    {
        button?.onClick.AddListener(SetCurrentIngredient);
    }

    /// <summary>Shows <paramref name="ingredient"/>, the <paramref name="slot"/>-th of the recipe (its pattern), as wide as its share.</summary>
    public void Load(IngredientData ingredient, IngredientBarSegment? segment, float width, bool startSelected, int slot = 0)
    {
        barSegment = segment;
        ingredientId = ingredient.id;
        if (segment != null) segment.patternSlot = slot;
        segment?.Load(ingredient);
        if (button != null)
            button.interactable = LevelManager.Instance.DispenseType == DispenseType.SwipeAndTap;
        container?.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
        if (selectedBG != null) selectedBG.transform.localScale = startSelected ? Vector3.One : Vector3.Zero;
        ToggleSelected(startSelected);
        if (ingredientItem != null) ingredientItem.sprite = HudSprites.IngredientIcon(ingredient.Icon);
        if (HudSprites.Named(ingredient.Icon) is null && ingredientItem != null) ingredientItem.color = ingredient.SpriteTintColour;
        else if (ingredientItem != null) ingredientItem.color = Color.white;
        if (ratioBar != null) ratioBar.color = ingredient.SpriteTintColour;
        ratioBarPattern?.Show(slot, ingredient.SpriteTintColour);
        if (selectedBG != null) selectedBG.color = WithAlpha(ingredient.SpriteTintColour, selectedBG.color.a);
    }

    static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);

    public void ToggleSelected(bool isSelected)
    {
        if (selectedBG != null)
        {
            var t = selectedBG.transform;
            // A running tween is stopped first, otherwise a quick select and deselect would leave
            // two tweens driving the same scale.
            Tween.Kill(t);
            t.TweenScale(isSelected ? 1f : 0f, 0.2f).SetEase(Ease.OutCubic);
        }
        barSegment?.ToggleSelected(isSelected);
    }

    /// <summary>The icon was tapped.</summary>
    public void SetCurrentIngredient()
    {
        // The highlight is not changed here; the tap only passes the id to the screen, and does
        // nothing when no screen is found above.
        var screen = GetComponentInParent<InGameScreen>(includeInactive: true);
        screen?.SetCurrentIngredient(ingredientId);
    }

    public void SetBarSegmentFill(float fill, float portion, bool animate) => barSegment?.SetFill(fill, portion, animate);
}
