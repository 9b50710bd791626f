using Tarnwick.Localization;
using System.Globalization;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// The number shown with a progress bar: its value mapped from 0..1 to <see cref="minValue"/>..<see cref="maxValue"/>,
/// rounded to <see cref="numDecimals"/> with halves to the even neighbour, with group separators and the unit
/// ("50%"). Redrawn only when the shown number changes.
/// </summary>
public class BarViewValueText : Behaviour
{
    public ProgressBar? bar;
    public Label? text;
    public string prefix = string.Empty;
    public float minValue;
    public float maxValue = 100f;
    public int numDecimals;
    public bool showMaxValue;
    public string numberUnit = "%";
    public string suffix = string.Empty;
    public double lastDisplayValue = double.NaN;

    protected override void Awake()
    {
        bar ??= GetComponentInParent<ProgressBar>();
        text ??= GetComponent<Label>();
    }

    protected override void LateUpdate()
    {
        if (bar != null) Refresh(bar.currentValue);
    }

    /// <summary>The number shown for a bar value.</summary>
    public double DisplayValue(float value) =>
        Math.Round(Mathf.LerpUnclamped(minValue, maxValue, value), Math.Clamp(numDecimals, 0, 15), MidpointRounding.ToEven);

    public string Format(double displayValue)
    {
        var s = prefix + WithUnit(displayValue);
        if (showMaxValue) s += " / " + WithUnit(maxValue);
        return s + suffix;
    }

    string WithUnit(double value)
    {
        int decimals = Math.Clamp(numDecimals, 0, 15);
        return numberUnit == "%" ? LocalFormat.Percent(value, decimals) : LocalFormat.Number(value, decimals) + numberUnit;
    }

    /// <summary>Shows the bar value <paramref name="value"/> (redrawing only when the shown number changes, or the value is negative).</summary>
    public void Refresh(float value)
    {
        var display = DisplayValue(value);
        if (display == lastDisplayValue && value >= 0f) return;
        lastDisplayValue = display;
        if (text != null) text.text = Format(display);
    }
}
