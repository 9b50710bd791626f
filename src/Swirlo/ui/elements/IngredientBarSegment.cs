using System.Numerics;
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// One ingredient's layer of the ratio bar: spans the whole bar and fills from its start to a value in the
/// ingredient's colour. The first fill after a load is never animated.
/// </summary>
public class IngredientBarSegment : Behaviour
{
    /// <summary>The segment's rectangle, sized to the bar.</summary>
    public RectTransform? content;
    public ProgressBar? progressBar;
    public Image? progressBarFill;

    /// <summary>The colour-blind-safe pattern over the fill, and the recipe slot whose pattern it shows.</summary>
    public PatternFill? pattern;
    public int patternSlot;

    /// <summary>False until the first fill after a load.</summary>
    public bool ingredientHasDispensed;

    /// <summary>Starts empty. Only the bar is reset: a segment first woken after its load (under a screen that was
    /// hidden) must still treat the next fill as the first.</summary>
    protected override void Awake() => progressBar?.SetValue(0f, false);

    public virtual void Load(IngredientData ingredient)
    {
        if (progressBarFill != null) progressBarFill.color = ingredient.SpriteTintColour;
        pattern?.Show(patternSlot, ingredient.SpriteTintColour);
        SetFill(0f, 0f, true);
        ingredientHasDispensed = false;
    }

    public virtual void SetSize(Vector2 sizeDelta)
    {
        if (content != null) content.sizeDelta = sizeDelta;
    }

    /// <summary>Fills the bar to <paramref name="fillPercentage"/> (0..1); animated only once the ingredient has been dispensed and the fill is not 0.</summary>
    public virtual void SetFill(float fillPercentage, float portion, bool animate)
    {
        bool animated = ingredientHasDispensed && fillPercentage != 0f && animate;
        progressBar?.SetValue(fillPercentage, animated);
        ingredientHasDispensed = true;
    }

    public virtual void ToggleSelected(bool selected) { }
}
