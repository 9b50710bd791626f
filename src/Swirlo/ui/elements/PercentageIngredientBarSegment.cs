using Tarnwick.Localization;
using System.Globalization;
using System.Numerics;
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// A ratio-bar layer that also writes the ingredient's share over its own part of the bar ("25.6%"), pulsing
/// the label whenever the share grows. The label grows while the ingredient is selected.
/// </summary>
public class PercentageIngredientBarSegment : IngredientBarSegment
{
    public const string PERCENT_SUFFIX = "<sup>%</sup>";

    /// <summary>The bar whose width the shares are measured against.</summary>
    public RectTransform? barRect;
    public Label? percentageLabel;

    /// <summary>Spans the ingredient's own part of the bar, ending where its fill ends.</summary>
    public RectTransform? percentageLabelContainer;
    public Vector3 selectedSize = new(1.15f);
    public Vector3 unselectedSize = Vector3.One;
    public float growSpeed = 0.3f;

    /// <summary>Smallest share, in percent, that is labelled.</summary>
    public float minPercentage = 1f;

    /// <summary>Seconds of one pulse (the ingredient's dispense rate after a load).</summary>
    public float pulseSeconds = 0.15f;
    public Vector3 pulseStrength = new(0.25f);

    public float previousPortion;
    double shownPercent = double.NaN;
    string? shownLanguage;

    public override void Load(IngredientData ingredient)
    {
        base.Load(ingredient);
        pulseSeconds = MathF.Max(0.05f, ingredient.DispenseRate);
    }

    public override void SetFill(float fillPercentage, float portion, bool animate)
    {
        base.SetFill(fillPercentage, 0f, animate);
        if (percentageLabelContainer != null)
        {
            float width = fillPercentage == 0f || barRect == null ? 0f : portion * barRect.width;
            percentageLabelContainer.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
        }
        if (percentageLabel != null)
        {
            bool visible = portion * 100f >= minPercentage;
            percentageLabel.sceneObject.SetActive(visible);
            // Shares change with every piece entering or leaving the jar: the text is made again only when what
            // it shows (a tenth of a percent, in the language) changes.
            double shown = Math.Round((double)(portion * 100f), 1, MidpointRounding.AwayFromZero);
            string language = LocalFormat.Language;
            if (shown != shownPercent || !string.Equals(language, shownLanguage, StringComparison.Ordinal))
            {
                shownPercent = shown;
                shownLanguage = language;
                percentageLabel.text = FormatPercentage(portion);
            }
            if (portion > previousPortion && visible) Pulse();
        }
        previousPortion = portion;
    }

    /// <summary>A share as a percentage with one decimal and a raised percent sign: 0.256 → "25.6<sup>%</sup>".</summary>
    public static string FormatPercentage(float portion) =>
        LocalFormat.Percent(portion * 100f, 1, PERCENT_SUFFIX);

    public override void ToggleSelected(bool selected)
    {
        if (percentageLabel == null) return;
        var t = percentageLabel.transform;
        Tween.Kill(t);
        t.TweenScale(selected ? selectedSize : unselectedSize, growSpeed);
    }

    /// <summary>True while the label's pulse is playing.</summary>
    public bool IsPulsing => percentageLabelContainer != null && Tween.IsTweening(percentageLabelContainer);

    void Pulse()
    {
        if (percentageLabelContainer == null) return;
        var t = percentageLabelContainer;
        Tween.Kill(t, complete: true);
        t.localScale = Vector3.One;
        t.TweenPunchScale(pulseStrength, pulseSeconds, 1, 0.5f);
    }
}
