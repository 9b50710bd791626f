namespace Swirlo.Platform.UI;

/// <summary>
/// Arranges the active children of its element (those not marked <see cref="LayoutElement.ignoreLayout"/>), and
/// reports the size it needs to its own parent's layout. Runs in the canvas layout pass: widths first (children's
/// needs bottom-up, then sizes top-down), then heights, so wrapped text knows its width before its height.
/// Positions are measured from the top-left inside <see cref="padding"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    protected readonly List<RectTransform> rectChildren = new();

    public RectOffset padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public RectTransform rectTransform => (RectTransform)transform;

    protected internal override void OnAttached()
    {
        if (transform is RectTransform rt) rt.layoutGroup = this;
        else Log.Warning($"{GetType().Name} on '{name}' needs a RectTransform");
    }

    protected internal override void OnRemoved()
    {
        if (transform is RectTransform rt && rt.layoutGroup == this) rt.layoutGroup = null;
    }

    internal void CollectChildren()
    {
        rectChildren.Clear();
        var rt = rectTransform;
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform c || !c.sceneObject.activeSelf) continue;
            if (c.layoutElement != null && c.layoutElement.ignoreLayout) continue;
            rectChildren.Add(c);
        }
    }

    /// <summary>Sets this element's min / preferred / flexible size along an axis (0 horizontal, 1 vertical).</summary>
    internal abstract void CalculateLayoutInput(int axis);

    /// <summary>Places and sizes the children along an axis.</summary>
    internal abstract void SetLayout(int axis);

    protected void SetLayoutInput(int axis, float min, float preferred, float flexible)
    {
        var rt = rectTransform;
        if (axis == 0) { rt.minW = min; rt.prefW = preferred; rt.flexW = flexible; }
        else { rt.minH = min; rt.prefH = preferred; rt.flexH = flexible; }
    }

    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = axis == 0 ? rectTransform.width : rectTransform.height;
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge, <paramref name="size"/> long.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    /// <summary>Moves a child without resizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos,
            axis == 0 ? child.width : child.height);

    /// <summary>Lays this element's subtree out at once (after changing it, to read the result in the same frame).</summary>
    public void Rebuild() => LayoutPass.Run(rectTransform);
}
