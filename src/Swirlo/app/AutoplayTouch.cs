using System.Collections;
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;

namespace Swirlo.App;

/// <summary>Where the built-in player puts its finger: on a control a player could press, or on the kitchen clear of every control.</summary>
internal static class AutoplayTouch
{
    /// <summary>
    /// The centre of a button when a player could press it there: on screen, shown (its groups nearly opaque),
    /// and the topmost thing under that point.
    /// </summary>
    public static bool TryPressPoint(Button button, out Vector2 point)
    {
        point = default;
        if (!button.sceneObject.activeInHierarchy || !button.IsInteractable()) return false;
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

    /// <summary>
    /// A point over the kitchen, clear of every control, near the middle of the screen (offset sideways by
    /// <paramref name="sway"/> of the width): where a player holds to drop pieces and to pour.
    /// </summary>
    public static bool TryFreePoint(float sway, out Vector2 point)
    {
        float w = Screen.width, h = Screen.height;
        var canvases = Scene.Active.System<CanvasSystem>();
        for (int i = 0; i < FreeSpots.Length; i++)
        {
            point = new Vector2(w * (FreeSpots[i].X + sway), h * FreeSpots[i].Y);
            var hit = canvases.RaycastTop(point);
            if (hit.sceneObject == null || !IsControl(hit.sceneObject)) return true;
        }
        point = default;
        return false;
    }

    static readonly Vector2[] FreeSpots = [new(0.5f, 0.5f), new(0.5f, 0.42f), new(0.5f, 0.58f), new(0.4f, 0.5f), new(0.6f, 0.5f), new(0.5f, 0.35f), new(0.35f, 0.62f)];

    static bool IsControl(SceneObject obj) =>
        obj.GetComponentInParent<IPointerClickHandler>() != null || obj.GetComponentInParent<IPointerDownHandler>() != null
        || obj.GetComponentInParent<IDragHandler>() != null;

    public static IEnumerator Wait(float seconds)
    {
        for (float t = 0f; t < seconds; t += Time.deltaTime) yield return null;
    }
}
