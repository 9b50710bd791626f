namespace Swirlo.Platform.UI;

/// <summary>Keeps its element at <see cref="aspectRatio"/> (width / height): one side follows the other, or the
/// element fits inside (or envelops) its parent.</summary>
public sealed class AspectRatioFitter : Component
{
    public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

    public AspectMode aspectMode = AspectMode.None;
    public float aspectRatio = 1f;

    protected internal override void OnAttached()
    {
        if (transform is RectTransform rt) rt.aspectFitter = this;
    }

    protected internal override void OnRemoved()
    {
        if (transform is RectTransform rt && rt.aspectFitter == this) rt.aspectFitter = null;
    }
}
