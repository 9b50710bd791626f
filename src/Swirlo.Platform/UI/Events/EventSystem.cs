using System.Numerics;
using PointerInput = Swirlo.Platform.Input.Input;

namespace Swirlo.Platform.UI;

/// <summary>
/// Routes the pointer (touch 0 / the mouse) to canvas elements once per frame, before behaviours update: the
/// topmost raycast target under the pointer receives enter and exit, the press, the release and the click
/// (press and release on the same element), drags (after <see cref="pixelDragThreshold"/> pixels of travel; a drag
/// that starts cancels the press, so dragging a list never clicks its rows) and the wheel. Events go to the
/// element or its nearest ancestor that handles them. One per scene, owned by the <see cref="CanvasSystem"/>.
/// </summary>
public sealed class EventSystem
{
    readonly CanvasSystem canvases;
    readonly PointerEventData pointer = new();
    readonly List<SceneObject> hovered = new(), hoverPath = new();
    float lastClickTime = -10f;
    SceneObject? lastClickObject;

    internal EventSystem(CanvasSystem canvases) => this.canvases = canvases;

    public static EventSystem current => Scene.Active.System<CanvasSystem>().eventSystem;

    /// <summary>When false the pointer reaches no element (a press in progress is released first).</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Pointer travel in pixels before a press becomes a drag.</summary>
    public float pixelDragThreshold = 10f;

    /// <summary>The pointer's state (read-only use).</summary>
    public PointerEventData pointerData => pointer;

    /// <summary>The selectable pressed last (what the pointer "selected").</summary>
    public SceneObject? currentSelectedGameObject { get; private set; }

    /// <summary>Is the pointer over a raycast target of any canvas this frame?</summary>
    public bool IsPointerOverGameObject() => pointer.pointerCurrentRaycast.isValid;

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => canvases.Raycast(screenPoint, results, null);

    public void SetSelectedGameObject(SceneObject? obj) => currentSelectedGameObject = obj;

    internal void Process()
    {
        if (!enabled)
        {
            Cancel();
            return;
        }
        var pos = PointerInput.mousePosition;
        bool present = PointerInput.mousePresent;
        pointer.ResetUsed();
        pointer.delta = pos - pointer.position;
        pointer.position = pos;
        pointer.scrollDelta = PointerInput.mouseScrollDelta;
        pointer.button = PointerEventData.InputButton.Left;
        var hit = present || PointerInput.GetMouseButton(0) ? canvases.RaycastTop(pos) : default;
        pointer.pointerCurrentRaycast = hit;
        var target = hit.sceneObject;

        if (PointerInput.GetMouseButtonDown(0)) Press(target);
        Hover(target);
        if (pointer.pointerDrag != null && (PointerInput.GetMouseButton(0) || PointerInput.GetMouseButtonUp(0))) Drag();
        if (PointerInput.GetMouseButtonUp(0)) Release(target);

        if (pointer.scrollDelta != Vector2.Zero && target != null)
            ExecuteEvents.ExecuteHierarchy(target, pointer, ExecuteEvents.scroll);
    }

    void Press(SceneObject? target)
    {
        pointer.eligibleForClick = true;
        pointer.pressPosition = pointer.position;
        pointer.pointerPressRaycast = pointer.pointerCurrentRaycast;
        pointer.delta = Vector2.Zero;
        pointer.dragging = false;
        pointer.useDragThreshold = true;

        var press = ExecuteEvents.ExecuteHierarchy(target, pointer, ExecuteEvents.pointerDown);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        press ??= click;
        float now = Time.unscaledTime;
        if (press != null && press == lastClickObject && now - lastClickTime < 0.3f) pointer.clickCount++;
        else pointer.clickCount = 1;
        pointer.clickTime = now;
        pointer.pointerPress = press;
        pointer.rawPointerPress = target;
        if (press != null && press.GetComponent<Selectable>() != null) currentSelectedGameObject = press;

        pointer.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (pointer.pointerDrag != null) ExecuteEvents.Execute(pointer.pointerDrag, pointer, ExecuteEvents.initializePotentialDrag);
    }

    void Drag()
    {
        var dragObj = pointer.pointerDrag!;
        if (dragObj.isDestroyed || !dragObj.activeInHierarchy)
        {
            pointer.pointerDrag = null;
            pointer.dragging = false;
            return;
        }
        if (!pointer.dragging)
        {
            bool far = !pointer.useDragThreshold || Vector2.Distance(pointer.pressPosition, pointer.position) >= pixelDragThreshold;
            if (!far) return;
            ExecuteEvents.Execute(dragObj, pointer, ExecuteEvents.beginDrag);
            pointer.dragging = true;
            if (pointer.pointerPress != null && pointer.pointerPress != dragObj)
            {
                ExecuteEvents.Execute(pointer.pointerPress, pointer, ExecuteEvents.pointerUp);
                pointer.eligibleForClick = false;
                pointer.pointerPress = null;
                pointer.rawPointerPress = null;
            }
        }
        if (pointer.dragging && pointer.delta != Vector2.Zero) ExecuteEvents.Execute(dragObj, pointer, ExecuteEvents.drag);
    }

    void Release(SceneObject? target)
    {
        var press = pointer.pointerPress;
        if (press != null)
        {
            ExecuteEvents.Execute(press, pointer, ExecuteEvents.pointerUp);
            var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
            if (pointer.eligibleForClick && click != null && click == press)
            {
                ExecuteEvents.Execute(press, pointer, ExecuteEvents.pointerClick);
                lastClickObject = press;
                lastClickTime = pointer.clickTime;
            }
        }
        if (pointer.pointerDrag != null && pointer.dragging)
        {
            ExecuteEvents.ExecuteHierarchy(target, pointer, ExecuteEvents.drop);
            ExecuteEvents.Execute(pointer.pointerDrag, pointer, ExecuteEvents.endDrag);
        }
        pointer.eligibleForClick = false;
        pointer.pointerPress = null;
        pointer.rawPointerPress = null;
        pointer.pointerDrag = null;
        pointer.dragging = false;
    }

    void Hover(SceneObject? target)
    {
        hoverPath.Clear();
        for (var t = target?.transform; t != null; t = t.parent) hoverPath.Add(t.sceneObject);
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            var o = hovered[i];
            if (hoverPath.Contains(o)) continue;
            hovered.RemoveAt(i);
            if (!o.isDestroyed) ExecuteEvents.Execute(o, pointer, ExecuteEvents.pointerExit);
        }
        for (int i = hoverPath.Count - 1; i >= 0; i--)
        {
            var o = hoverPath[i];
            if (hovered.Contains(o)) continue;
            hovered.Add(o);
            ExecuteEvents.Execute(o, pointer, ExecuteEvents.pointerEnter);
        }
        pointer.pointerEnter = target;
    }

    /// <summary>Releases a press in progress without a click and leaves every hovered element.</summary>
    internal void Cancel()
    {
        if (pointer.pointerPress != null) ExecuteEvents.Execute(pointer.pointerPress, pointer, ExecuteEvents.pointerUp);
        if (pointer.pointerDrag != null && pointer.dragging) ExecuteEvents.Execute(pointer.pointerDrag, pointer, ExecuteEvents.endDrag);
        pointer.pointerPress = pointer.rawPointerPress = pointer.pointerDrag = null;
        pointer.dragging = pointer.eligibleForClick = false;
        pointer.pointerCurrentRaycast = default;
        Hover(null);
    }
}
