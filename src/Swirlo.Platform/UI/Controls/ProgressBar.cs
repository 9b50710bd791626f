using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// A bar showing a value from 0 to 1: through a filled <see cref="fillImage"/> (its fill amount) or by stretching
/// <see cref="fillRect"/> across its parent. With <see cref="animate"/> the shown value moves towards the target at
/// <see cref="animationSpeed"/> per second, otherwise it jumps. <see cref="onValueChanged"/> reports the shown value
/// whenever it changes (value labels listen to it).
/// </summary>
public sealed class ProgressBar : Behaviour
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float target, shownV;
    bool applied;

    public Image? fillImage;
    public RectTransform? fillRect;
    public Direction direction = Direction.LeftToRight;
    public bool animate = true;

    /// <summary>Value units per second while animating.</summary>
    public float animationSpeed = 1.5f;

    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>The target value (0..1).</summary>
    public float value
    {
        get => target;
        set => SetValue(value);
    }

    /// <summary>The value shown now (differs from <see cref="value"/> while animating).</summary>
    public float currentValue => shownV;

    public bool isAnimating => shownV != target;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Sets the target; <paramref name="animated"/> overrides <see cref="animate"/> for this change.</summary>
    public void SetValue(float newValue, bool? animated = null)
    {
        target = Mathf.Clamp01(float.IsFinite(newValue) ? newValue : 0f);
        if (!(animated ?? animate) || !isActiveAndEnabled) Show(target);
    }

    /// <summary>Sets the value from a count out of a maximum (0 when the maximum is not positive).</summary>
    public void SetValue(int count, int max, bool? animated = null) =>
        SetValue(max > 0 ? (float)count / max : 0f, animated);

    protected override void Update()
    {
        if (shownV == target && applied) return;
        Show(animate ? Mathf.MoveTowards(shownV, target, animationSpeed * Time.deltaTime) : target);
    }

    void Show(float v)
    {
        bool changed = v != shownV || !applied;
        shownV = v;
        applied = true;
        if (fillImage != null)
        {
            fillImage.type = Image.Type.Filled;
            fillImage.fillMethod = direction is Direction.LeftToRight or Direction.RightToLeft ? Image.FillMethod.Horizontal : Image.FillMethod.Vertical;
            fillImage.fillOrigin = direction is Direction.RightToLeft or Direction.TopToBottom ? 1 : 0;
            fillImage.fillAmount = v;
        }
        if (fillRect != null)
        {
            var (min, max) = direction switch
            {
                Direction.LeftToRight => (Vector2.Zero, new Vector2(v, 1f)),
                Direction.RightToLeft => (new Vector2(1f - v, 0f), Vector2.One),
                Direction.BottomToTop => (Vector2.Zero, new Vector2(1f, v)),
                _ => (new Vector2(0f, 1f - v), Vector2.One),
            };
            if (fillRect.anchorMin != min || fillRect.anchorMax != max || fillRect.sizeDelta != Vector2.Zero || fillRect.anchoredPosition != Vector2.Zero)
                fillRect.SetAll(min, max, fillRect.pivot, Vector2.Zero, Vector2.Zero);
        }
        if (changed) onValueChanged.Invoke(v);
    }
}
