namespace Swirlo.Platform.UI;

/// <summary>Sizes its element to its content: the preferred (or minimum) size of its layout group or label.</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    protected internal override void OnAttached()
    {
        if (transform is RectTransform rt) rt.sizeFitter = this;
    }

    protected internal override void OnRemoved()
    {
        if (transform is RectTransform rt && rt.sizeFitter == this) rt.sizeFitter = null;
    }
}
