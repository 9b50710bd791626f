namespace Swirlo.Platform.UI;

/// <summary>Runs the layout pass on demand, for code that changes a layout and reads the result in the same frame.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rt"/>'s subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt) => LayoutPass.Run(rt);
}
