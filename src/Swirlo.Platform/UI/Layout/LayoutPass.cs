/*
 * Recomputes the sizes and positions of a RectTransform subtree, one axis at a time, through two
 * recursive walks started by Run. Calculate visits children before their parent and leaves each
 * element's needs in its minW to flexH fields. Set visits the parent first and turns those needs
 * into actual rectangles through fitters and layout groups. Those fields are the only link between
 * the walks, so Calculate has to run before Set on the same axis. Inactive elements stop both
 * walks, and their subtrees keep their old values.
 */
namespace Swirlo.Platform.UI;

/// <summary>
/// The canvas layout pass: for widths, then for heights, first the needs of elements bottom-up (layout groups from
/// their children, labels from their text, images from their sprites, overridden by a <see cref="LayoutElement"/>),
/// then sizes top-down (content size fitters, aspect fitters, then layout groups placing their children). Needs are
/// only computed where something uses them (a fitter on the element or a layout group on its parent). Allocates
/// nothing; values that do not change cause no work downstream.
/// </summary>
internal static class LayoutPass
{
    public static void Run(RectTransform root)
    {
        Calculate(root, 0, root.sizeFitter != null);
        Set(root, 0);
        // Must follow the horizontal Set: a preferred height may depend on the final width, as
        // with wrapped text.
        Calculate(root, 1, root.sizeFitter != null);
        Set(root, 1);
    }

    static void Calculate(RectTransform rt, int axis, bool needed)
    {
        if (!rt.sceneObject.activeSelf) return;
        var group = rt.layoutGroup != null && rt.layoutGroup.isActiveAndEnabled ? rt.layoutGroup : null;
        var children = rt.children;
        // Children go first because the group's CalculateLayoutInput below works from their needs.
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) Calculate(c, axis, group != null || c.sizeFitter != null);
        // A group always needs its totals: it uses them to share out its own space.
        if (!needed && group == null) return;

        // A negative flexible size survives as "no opinion", while min and preferred are raised to
        // 0 further down.
        float min = 0f, preferred = 0f, flexible = -1f;
        if (group != null)
        {
            // The group stores its totals in rt's fields; they are read back so that a
            // LayoutElement can still override them.
            group.CalculateLayoutInput(axis);
            min = axis == 0 ? rt.minW : rt.minH;
            preferred = axis == 0 ? rt.prefW : rt.prefH;
            flexible = axis == 0 ? rt.flexW : rt.flexH;
        }
        else if (rt.layoutSource is { } source && (source is not Behaviour b || b.isActiveAndEnabled))
        {
            min = axis == 0 ? source.minWidth : source.minHeight;
            preferred = axis == 0 ? source.preferredWidth : source.preferredHeight;
            flexible = axis == 0 ? source.flexibleWidth : source.flexibleHeight;
        }
        var le = rt.layoutElement;
        if (le != null)
        {
            float oMin = axis == 0 ? le.minWidth : le.minHeight;
            float oPref = axis == 0 ? le.preferredWidth : le.preferredHeight;
            float oFlex = axis == 0 ? le.flexibleWidth : le.flexibleHeight;
            // Zero counts as an override; only negative values leave the computed size alone.
            if (oMin >= 0f) min = oMin;
            if (oPref >= 0f) preferred = oPref;
            if (oFlex >= 0f) flexible = oFlex;
        }
        min = MathF.Max(0f, min);
        preferred = MathF.Max(0f, preferred);
        if (axis == 0) { rt.minW = min; rt.prefW = preferred; rt.flexW = flexible; }
        else { rt.minH = min; rt.prefH = preferred; rt.flexH = flexible; }
    }

    static void Set(RectTransform rt, int axis)
    {
        if (!rt.sceneObject.activeSelf) return;
        var fitter = rt.sizeFitter;
        if (fitter != null)
        {
            var mode = axis == 0 ? fitter.horizontalFit : fitter.verticalFit;
            if (mode != ContentSizeFitter.FitMode.Unconstrained)
            {
                // The preferred size is never below the minimum: min 50 and preferred 30 give 50.
                float size = mode == ContentSizeFitter.FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
                // Resizing bumps rectVersion and updates the descendants, so differences within
                // the tolerance are skipped.
                if (MathF.Abs((axis == 0 ? rt.width : rt.height) - size) > 1e-4f)
                    rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
            }
        }
        // Runs after the fitter, whose size it may use, and before the group, which shares out the
        // resulting space.
        if (rt.aspectFitter != null) FitAspect(rt, rt.aspectFitter, axis);
        var group = rt.layoutGroup;
        if (group != null && group.isActiveAndEnabled) group.SetLayout(axis);
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) Set(c, axis);
    }

    static void FitAspect(RectTransform rt, AspectRatioFitter f, int axis)
    {
        // Width divided by height; the floor keeps the divisions below finite for a zero or
        // negative ratio.
        float ratio = MathF.Max(1e-4f, f.aspectRatio);
        switch (f.aspectMode)
        {
            // Waits for the vertical step, when the width is already settled.
            case AspectRatioFitter.AspectMode.WidthControlsHeight when axis == 1:
                if (MathF.Abs(rt.height - rt.width / ratio) > 1e-3f) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rt.width / ratio);
                break;
            case AspectRatioFitter.AspectMode.HeightControlsWidth when axis == 0:
                if (MathF.Abs(rt.width - rt.height * ratio) > 1e-3f) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rt.height * ratio);
                break;
            // Sets both dimensions in the horizontal step. With a 200x100 parent and ratio 1, the
            // first try is 200x200; FitInParent shrinks it to 100x100, while EnvelopeParent keeps
            // it.
            case AspectRatioFitter.AspectMode.FitInParent or AspectRatioFitter.AspectMode.EnvelopeParent when axis == 0:
                if (rt.parent is not RectTransform p) break;
                float pw = p.width, ph = p.height;
                float w = pw, h = pw / ratio;
                bool fit = f.aspectMode == AspectRatioFitter.AspectMode.FitInParent;
                if (fit ? h > ph : h < ph) { h = ph; w = ph * ratio; }
                // With anchors stretched over the parent, sizeDelta is the difference from the
                // parent's size: (-100, 0) for that 100x100 fit.
                var sd = new System.Numerics.Vector2(w - pw, h - ph);
                if (rt.anchorMin != System.Numerics.Vector2.Zero || rt.anchorMax != System.Numerics.Vector2.One || rt.sizeDelta != sd || rt.anchoredPosition != System.Numerics.Vector2.Zero)
                    rt.SetAll(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, rt.pivot, sd, System.Numerics.Vector2.Zero);
                break;
        }
    }
}
