using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI;

/// <summary>Whether a player could press a button now: shown, on screen, interactable and the topmost thing at its centre.</summary>
public static class ButtonReach
{
    /// <summary>
    /// The centre of a button when a player could press it there: on screen, shown (its groups nearly opaque and
    /// letting the pointer through), interactable, and the topmost thing under that point.
    /// </summary>
    public static bool TryPressPoint(Button button, out Vector2 point)
    {
        point = default;
        if (button.isDestroyed || !button.sceneObject.activeInHierarchy || !button.IsInteractable()) return false;
        var rt = button.rectTransform;
        var canvas = rt.canvas;
        if (canvas == null) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        point = canvas.rootCanvas.WorldToScreenPoint((corners[0] + corners[2]) * 0.5f);
        if (point.X < 0f || point.Y < 0f || point.X > Screen.width || point.Y > Screen.height) return false;
        if (ShownAlpha(rt) < 0.9f) return false;
        var hit = Scene.Active.System<CanvasSystem>().RaycastTop(point);
        return hit.sceneObject != null && IsUnder(hit.sceneObject.transform, rt);
    }

    static float ShownAlpha(Transform t)
    {
        float a = 1f;
        for (Transform? x = t; x != null; x = x.parent)
        {
            if (x.sceneObject.GetComponent<CanvasGroup>() is not { } g) continue;
            a *= g.alpha;
            if (!g.blocksRaycasts) return 0f;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    static bool IsUnder(Transform t, Transform ancestor)
    {
        for (Transform? x = t; x != null; x = x.parent)
            if (x == ancestor) return true;
        return false;
    }
}
