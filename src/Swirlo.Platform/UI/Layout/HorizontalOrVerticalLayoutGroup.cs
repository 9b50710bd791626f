/*
 * Shared measuring and placing for rows and columns, one axis per call. CalculateLayoutInput sums
 * the children along the main axis and takes the largest across it. SetLayout then divides the
 * real size: across, each child is fitted on its own; along, a running position advances through
 * slots sized from the totals on the RectTransform. Those totals must already match the current
 * children, so an axis is measured before it is laid out.
 */
namespace Swirlo.Platform.UI;

/// <summary>
/// Children in a row or a column with <see cref="spacing"/> between them. With child control a child gets its
/// preferred size (between minimum and preferred when space is short), plus a share of the surplus by its
/// flexible size; with force-expand (the default) every child counts as flexible. Without control, children keep their own size
/// and are only placed.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;
    public bool reverseArrangement;

    /// <summary>
    /// True makes axis 1 the main axis, false axis 0.
    /// </summary>
    protected abstract bool isVertical { get; }

    internal override void CalculateLayoutInput(int axis)
    {
        CollectChildren();
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when this axis runs across the arrangement: axis 0 of a column or axis 1 of a row.
        bool alongOther = isVertical ^ (axis == 1);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            GetChildSizes(rectChildren[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOther)
            {
                // Padding is added to each candidate before comparing, so the largest child
                // decides, and with no children the total stays at the padding alone.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOther && rectChildren.Count > 0)
        {
            // Every child added a gap, one too many: three children of 50 with spacing 10 and
            // padding 20 reach 200, then 190. The count check avoids removing a gap that was never
            // added.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // A child's minimum may exceed its preferred size, so the total is raised to keep
        // preferred at or above minimum.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInput(axis, totalMin, totalPreferred, totalFlexible);
    }

    internal override void SetLayout(int axis)
    {
        CollectChildren();
        var rt = rectTransform;
        float size = axis == 0 ? rt.width : rt.height;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOther = isVertical ^ (axis == 1);
        int n = rectChildren.Count;

        if (alongOther)
        {
            float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = 0; i < n; i++)
            {
                var child = rectChildren[i];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // A flexible child fills the inner size, others stop at their preferred size. With
                // size 200, inner 180, minimum 50 and preferred 80, the result is 180 or 80.
                float required = Math.Clamp(inner, min, flexible > 0f ? size : MathF.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.width : child.height;
                    // The child keeps its size and is aligned within its slot: 80 in a slot of 180
                    // at alignment 0.5 moves in by 50.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float totalMin = axis == 0 ? rt.minW : rt.minH;
        float totalPreferred = axis == 0 ? rt.prefW : rt.prefH;
        float totalFlexible = axis == 0 ? rt.flexW : rt.flexH;
        float flexMultiplier = 0f;
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // With nothing flexible, the children are aligned as one block, passed without its
            // padding. Otherwise the surplus is split per flexible unit: 60 over a total of 3
            // gives 20 each.
            if (totalFlexible <= 0f) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? padding.horizontal : padding.vertical));
            else flexMultiplier = surplus / totalFlexible;
        }
        // Shows how far the size lies between the totals: 150 between 100 and 200 gives 0.5, so
        // each child gets half of its own range. Equal totals skip the division by zero.
        float minMaxLerp = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;
        for (int k = 0; k < n; k++)
        {
            // Reversal changes only which child is taken next; positions still advance from the
            // left or top.
            var child = rectChildren[reverseArrangement ? n - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.width : child.height;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not the child's own size, so an uncontrolled child cannot
            // shift the ones after it.
            pos += childSize + spacing;
        }
    }

    static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        // Equal minimum and preferred sizes keep an uncontrolled child's slot from shrinking below
        // its current size.
        if (!control)
        {
            min = axis == 0 ? child.width : child.height;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too, widening their slots. A larger flexible value is
        // kept, so 3 still earns three times the share of 1.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}
