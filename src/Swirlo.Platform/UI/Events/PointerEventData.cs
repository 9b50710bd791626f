using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>One pointer's state as the event system sees it, passed to every pointer handler. Positions are
/// game-area pixels (origin top-left, y down).</summary>
public sealed class PointerEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public int pointerId;
    public InputButton button;
    public Vector2 position;

    /// <summary>Movement since the last frame (pixels, y down).</summary>
    public Vector2 delta;

    /// <summary>Wheel movement this frame (positive y scrolls up).</summary>
    public Vector2 scrollDelta;
    public Vector2 pressPosition;
    public float clickTime;
    public int clickCount;
    public bool dragging;
    public bool eligibleForClick;

    /// <summary>When false a drag starts with the first movement instead of after the threshold.</summary>
    public bool useDragThreshold = true;

    /// <summary>The topmost element under the pointer now, and the one under it when it was pressed.</summary>
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;

    public SceneObject? pointerEnter;
    public SceneObject? pointerPress;
    public SceneObject? rawPointerPress;
    public SceneObject? pointerDrag;

    /// <summary>Set by a handler to stop the event going further up.</summary>
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void ResetUsed() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
