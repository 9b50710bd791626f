/*
 * Turns a press on one ingredient's button into a hold on the level. Load binds the ingredient, a
 * press selects it on the parent InGameScreen and starts the hold, and the release stops it. The
 * isHeld flag remembers an open press, so that disabling the object ends the hold too.
 */
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI.Screens;

namespace Swirlo.UI.Elements;

/// <summary>An ingredient's own dispense button (the button-dispense mode): hold to drop its pieces.</summary>
public class DispenseIngredientButton : Behaviour
{
    public Button? button;
    public Image? ingredientItem;
    public Color clickedIconColor = new(0.72f, 0.72f, 0.72f, 1f);

    string ingredientId = string.Empty;
    Color iconColour = Color.white;
    bool isHeld;

    public string IngredientId => ingredientId;

    protected override void Awake()
    {
        if (button == null) return;
        button.onPress.AddListener(DispenseIngredient);
        button.onRelease.AddListener(StopDispensing);
    }

    protected override void OnDisable()
    {
        // A button taken away mid-press (a level load) must not leave the dispenser running.
        if (isHeld) StopDispensing();
    }

    public void Load(IngredientData ingredient)
    {
        ingredientId = ingredient.id;
        isHeld = false;
        if (ingredientItem == null) return;
        ingredientItem.sprite = HudSprites.IngredientIcon(ingredient.Icon);
        // Only an icon with no image of its own takes the ingredient's tint; the colour is kept so
        // that a release can restore it.
        iconColour = HudSprites.Named(ingredient.Icon) is null ? ingredient.SpriteTintColour : Color.white;
        ingredientItem.color = iconColour;
    }

    public void DispenseIngredient()
    {
        isHeld = true;
        var screen = GetComponentInParent<InGameScreen>(includeInactive: true);
        // Selected before the hold starts, so that the hold begins with this ingredient current.
        screen?.SetCurrentIngredient(ingredientId);
        LevelManager.Instance.StartHoldInteraction();
        screen?.HideSideButtons(true);
        // Computed from the kept colour, so repeated presses don't darken further: white gives
        // 0.72 per channel.
        if (ingredientItem != null) ingredientItem.color = Multiply(iconColour, clickedIconColor);
    }

    public void StopDispensing()
    {
        isHeld = false;
        LevelManager.Instance.StopHoldInteraction();
        if (ingredientItem != null) ingredientItem.color = iconColour;
    }

    static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
