/*
 * Delivers pointer events to components that implement the matching handler interface. A caller
 * passes a start object and one of the cached delegates to ExecuteHierarchy, which uses
 * GetEventHandler to climb the parents until HasHandler accepts an object, then lets Execute run
 * the delegate on that one object. Ancestors above it are not called. Event data travels through
 * unchanged, and the class itself keeps no state between events.
 */
namespace Swirlo.Platform.UI;

/// <summary>Finds the receiver of a pointer event (the element or its nearest ancestor with a live handler of that
/// kind) and calls every such handler on it.</summary>
internal static class ExecuteEvents
{
    public static bool HasHandler<T>(SceneObject obj) where T : class
    {
        if (obj.isDestroyed || !obj.activeInHierarchy) return false;
        var comps = obj.allComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Live(comps[i])) return true;
        return false;
    }

    /// <summary>
    /// A plain Component is live until destroyed; a Behaviour must also be active and enabled, so
    /// switching one off lets the search pass on to an ancestor.
    /// </summary>
    static bool Live(Component c) => !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.sceneObject)) return t.sceneObject;
        return null;
    }

    /// <summary>
    /// Returns true once a live handler has been invoked, even if it threw. Liveness is tested just
    /// before each call, so a handler disabled by an earlier one is skipped.
    /// </summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.isDestroyed) return false;
        var comps = target.allComponents;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !Live(comps[i])) continue;
            any = true;
            // Report runs as an exception filter: true swallows the exception and the loop
            // continues, false lets it propagate and ends the delivery.
            try { call(handler, data); }
            catch (Exception ex) when (target.scene.Report(ex)) { }
        }
        return any;
    }

    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var handler = GetEventHandler<T>(start);
        if (handler != null) Execute(handler, data, call);
        return handler;
    }

    /// <summary>
    /// These static lambdas capture nothing and are stored once, so dispatching an event creates no
    /// delegate.
    /// </summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IPointerEnterHandler, PointerEventData> pointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> pointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> endDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IDropHandler, PointerEventData> drop = static (h, d) => h.OnDrop(d);
    public static readonly Action<IScrollHandler, PointerEventData> scroll = static (h, d) => h.OnScroll(d);
}
