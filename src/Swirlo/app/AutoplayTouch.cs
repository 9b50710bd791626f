using System.Collections;
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;
using Swirlo.UI;

namespace Swirlo.App;

/// <summary>Where the built-in player puts its finger: on a control a player could press, or on the kitchen clear of every control.</summary>
internal static class AutoplayTouch
{
    public static bool TryPressPoint(Button button, out Vector2 point) => ButtonReach.TryPressPoint(button, out point);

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
