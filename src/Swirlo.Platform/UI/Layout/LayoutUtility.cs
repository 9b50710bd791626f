namespace Swirlo.Platform.UI;

/// <summary>The sizes the last layout pass computed for an element (canvas units; axis 0 horizontal, 1 vertical).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? rt.minW : rt.minH;

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) =>
        axis == 0 ? MathF.Max(rt.minW, rt.prefW) : MathF.Max(rt.minH, rt.prefH);

    public static float GetFlexibleSize(RectTransform rt, int axis) => MathF.Max(0f, axis == 0 ? rt.flexW : rt.flexH);

    public static float GetMinWidth(RectTransform rt) => GetMinSize(rt, 0);
    public static float GetMinHeight(RectTransform rt) => GetMinSize(rt, 1);
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);
}
