using Swirlo.Platform.Animation;

namespace Swirlo.Platform.UI;

/// <summary>
/// Settings shared by an element and everything under it: alpha multiplies down the tree; a non-interactable
/// group disables the selectables inside (they show disabled and ignore the pointer, but still block it); a
/// group that does not block raycasts lets the pointer through to what lies below. Groups nest (alpha
/// multiplies, the other two combine with "and") unless <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component, IAnimatableAlpha
{
    float alphaV = 1f;

    public float alpha
    {
        get => alphaV;
        set => alphaV = Mathf.Clamp01(value);
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    protected internal override void OnAttached()
    {
        if (transform is RectTransform rt) rt.canvasGroup = this;
    }

    protected internal override void OnRemoved()
    {
        if (transform is RectTransform rt && rt.canvasGroup == this) rt.canvasGroup = null;
    }

    /// <summary>Whether the groups on and above <paramref name="t"/> let its selectables react.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (Transform? x = t; x != null; x = x.parent)
        {
            if (x is not RectTransform rt || rt.canvasGroup == null) continue;
            var g = rt.canvasGroup;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
