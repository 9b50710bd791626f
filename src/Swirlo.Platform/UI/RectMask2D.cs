namespace Swirlo.Platform.UI;

/// <summary>Clips its descendants to its rectangle (on screen, the rectangle's bounding box) when drawing and
/// when hit testing: nothing outside can be seen or pressed. Masks nest by intersection.</summary>
public sealed class RectMask2D : Behaviour
{
    protected internal override void OnAttached()
    {
        if (transform is RectTransform rt) rt.rectMask = this;
    }

    protected internal override void OnRemoved()
    {
        if (transform is RectTransform rt && rt.rectMask == this) rt.rectMask = null;
    }
}
