namespace Swirlo.Platform.UI;

/// <summary>Overrides the sizes a layout group sees for this element (negative: not overridden), or keeps the
/// element out of its parent's layout altogether.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool ignoreLayout;
    public float minWidth { get; set; } = -1f;
    public float minHeight { get; set; } = -1f;
    public float preferredWidth { get; set; } = -1f;
    public float preferredHeight { get; set; } = -1f;
    public float flexibleWidth { get; set; } = -1f;
    public float flexibleHeight { get; set; } = -1f;

    protected internal override void OnAttached()
    {
        if (transform is RectTransform rt) rt.layoutElement = this;
    }

    protected internal override void OnRemoved()
    {
        if (transform is RectTransform rt && rt.layoutElement == this) rt.layoutElement = null;
    }
}
