using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// Hit tests one screen's elements: put it on the screen's root element. <see cref="Raycast"/> lists the raycast
/// targets of that subtree under a point; <see cref="IsPointerOverControl"/> answers whether a press at a point
/// belongs to one of the screen's controls (so a game gesture there should be ignored).
/// </summary>
public sealed class GraphicRaycaster : Component
{
    readonly List<RaycastResult> results = new();

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>Raycast targets of this subtree under <paramref name="screenPoint"/>, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> into)
    {
        if (rectTransform == null) { into.Clear(); return; }
        sceneObject.scene.System<CanvasSystem>().Raycast(screenPoint, into, rectTransform);
    }

    /// <summary>
    /// True when the topmost raycast target of this subtree under the point is, or lies inside, something that
    /// handles the pointer (a button, toggle, scroll view, any pointer handler) below this element. Plain
    /// decoration that only catches the pointer does not count as a control.
    /// </summary>
    public bool IsPointerOverControl(Vector2 screenPoint)
    {
        var rt = rectTransform;
        if (rt == null || !sceneObject.activeInHierarchy) return false;
        sceneObject.scene.System<CanvasSystem>().Raycast(screenPoint, results, rt, firstOnly: true);
        if (results.Count == 0) return false;
        var hit = results[0].sceneObject;
        results.Clear();
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var o = t.sceneObject;
            if (ExecuteEvents.HasHandler<IPointerDownHandler>(o) || ExecuteEvents.HasHandler<IPointerClickHandler>(o)
                || ExecuteEvents.HasHandler<IDragHandler>(o) || ExecuteEvents.HasHandler<IScrollHandler>(o))
                return true;
            if (t == rt) break;
        }
        return false;
    }

    /// <summary>True when any raycast target of this subtree lies under the point.</summary>
    public bool IsPointerOverAnyGraphic(Vector2 screenPoint)
    {
        var rt = rectTransform;
        if (rt == null) return false;
        sceneObject.scene.System<CanvasSystem>().Raycast(screenPoint, results, rt, firstOnly: true);
        bool any = results.Count > 0;
        results.Clear();
        return any;
    }
}
