/*
 * Moves a content rectangle inside a viewport in response to drags, the wheel, leftover speed or
 * calls from code, and reports where it ends up. The drag and wheel handlers write the content's
 * anchoredPosition at once, while LateUpdate glides, springs back, samples the drag speed and
 * raises onValueChanged. OnBeginDrag records the starting points that OnDrag measures from, and
 * OnDrag does nothing if the drag could not begin. The edge arithmetic reads the cached viewBounds
 * and contentBounds, so UpdateBounds must run after a move or resize and before CalculateOffset.
 */
using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> (a child of <see cref="viewport"/>) inside the viewport,
/// vertically and/or horizontally. Released, it glides on with its drag speed, slowing by
/// <see cref="decelerationRate"/> per second (inertia); dragged past an edge it stretches with growing resistance
/// and springs back (elastic), or stops at the edge (clamped). The wheel scrolls. The normalised position runs
/// from 0 (left / bottom) to 1 (right / top). Put a <see cref="RectMask2D"/> on the viewport to clip the content.
/// Motion uses unscaled time, so lists still scroll while the game is paused.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted makes CalculateOffset return zero, so no edge acts. Elastic lets a drag or
    /// glide pass the edge, but wheel steps still stop at it. Clamped takes the overshoot out of
    /// drags, wheel steps and glides alike.
    /// </summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    RectTransform? viewportV;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring overshooting content back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float scrollSensitivity = 90f;

    /// <summary>
    /// In anchoredPosition units per second. Outside a drag, a value set from code starts a glide
    /// at the next LateUpdate if inertia is on.
    /// </summary>
    public Vector2 velocity;
    public UIEvent<Vector2> onValueChanged { get; } = new();

    bool dragging;
    /// <summary>
    /// prevPosition is the content's position at the end of the last LateUpdate; both the drag
    /// speed and the change check compare against it.
    /// </summary>
    Vector2 pointerStartLocal, contentStartPosition, prevPosition;
    Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    bool hasPrev;

    /// <summary>The visible window; this element unless set.</summary>
    public RectTransform viewport
    {
        get => viewportV ?? (RectTransform)transform;
        set => viewportV = value;
    }

    public bool isDragging => dragging;

    public RectTransform rectTransform => (RectTransform)transform;

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- pointer -----------------------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        UpdateBounds();
        // Viewport space is used because the content itself moves under the pointer. Without a
        // canvas the conversion fails and no drag begins.
        if (!ScreenToViewport(eventData.position, out pointerStartLocal)) return;
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null || !isActiveAndEnabled) return;
        if (!ScreenToViewport(eventData.position, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag, not from the last event, so the resistance added
        // below does not build up from one event to the next.
        var position = contentStartPosition + (local - pointerStartLocal);
        // contentBounds describes the content where it is now, so the proposed move is passed as a
        // difference from the current position.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The position now sits exactly on the edge. The offset points back inside, so
            // subtracting the damped amount lets the content out again by only part of the
            // overshoot.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        UpdateBounds();
        var delta = eventData.scrollDelta;
        // One axis only: the wheel's y drives whichever axis scrolls.
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0f; }
        // The larger of the two deltas wins, so a sideways wheel also works on a one-axis view;
        // the other axis is then zeroed.
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0f; }
        var position = content.anchoredPosition;
        position.X += delta.X * scrollSensitivity;
        // Y is subtracted: a delta of -1 at sensitivity 90 raises the content by 90 units and
        // shows what lies lower down.
        position.Y -= delta.Y * scrollSensitivity;
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    bool ScreenToViewport(Vector2 screen, out Vector2 local)
    {
        var canvas = viewport.canvas;
        if (canvas == null) { local = default; return false; }
        return canvas.ScreenPointToLocalPointInRectangle(viewport, screen, out local);
    }

    /// <summary>
    /// Grows ever more slowly and stays below viewSize. An overshoot of 100 in a view of 500 gives
    /// 1 - 1/(0.11 + 1), about 0.099, so the content moves about 50 units past the edge.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    // ---- motion ------------------------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    // Aims at the edge, p + off, and carries the glide speed in through v, so a
                    // fling that crosses the edge slows and turns without a jump.
                    p = Mathf.SmoothDamp(p, p + off, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowing independent of frame rate: at
                    // 0.135, a speed of 1000 is 135 after one second, however many frames that
                    // took.
                    v *= MathF.Pow(decelerationRate, dt);
                    // Exponential decay would not reach zero by itself; the cut-off at 1 unit per
                    // second ends the glide.
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; velocity.X = v; } else { position.Y = p; velocity.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                // The bounds still describe the content before this step, so the whole step is
                // passed in and any overshoot is removed before it is shown.
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            var newVelocity = (content.anchoredPosition - prevPosition) / dt;
            // Blends towards the latest speed to even out jerky pointer input: at 60 frames per
            // second each frame counts for about a sixth, and from 0.1 seconds upwards the new
            // speed replaces the old.
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        UpdateBounds();
        // The first pass always reports, so listeners get a starting value. Resizing the view or
        // content reports too, even if the position stayed the same.
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.anchoredPosition != prevPosition)
        {
            onValueChanged.Invoke(normalizedPosition);
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            hasPrev = true;
        }
        prevPosition = content.anchoredPosition;
    }

    void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        var now = content.anchoredPosition;
        // An axis that is switched off keeps its current coordinate, whatever the caller worked
        // out for it.
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (position != now) content.anchoredPosition = position;
    }

    /// <summary>How far the content must move to be back inside the edges, were it moved by <paramref name="delta"/>.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.min + delta;
        var max = contentBounds.max + delta;
        if (horizontal)
        {
            // The content counts as at least view-sized, so it cannot fall short at both ends.
            // With a view from 0 to 500 and content from 20 to 1020, the offset is -20.
            if (min.X > viewBounds.xMin) offset.X = viewBounds.xMin - min.X;
            else if (max.X < viewBounds.xMax) offset.X = viewBounds.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < viewBounds.yMax) offset.Y = viewBounds.yMax - max.Y;
            else if (min.Y > viewBounds.yMin) offset.Y = viewBounds.yMin - min.Y;
        }
        return offset;
    }

    /// <summary>Recomputes the view and content rectangles in the viewport's space. Content smaller than the view
    /// counts as view-sized, aligned by its pivot.</summary>
    public void UpdateBounds()
    {
        viewBounds = viewport.rect;
        if (content == null) { contentBounds = default; return; }
        var m = content.localToWorldMatrix * viewport.worldToLocalMatrix;
        var r = content.rect;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        // Sorts the corners again, since a negative scale would swap them.
        var cMin = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var cMax = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var size = cMax - cMin;
        var centre = (cMin + cMax) * 0.5f;
        var pivot = content.pivot;
        var excess = viewBounds.size - size;
        if (excess.X > 0f) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = viewBounds.width; }
        // Pads towards the side away from the pivot. With pivot Y 1, content 300 high in a view of
        // 500 has its centre lowered by 100, so its top edge stays put.
        if (excess.Y > 0f) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewBounds.height; }
        contentBounds = new Rect(centre - size * 0.5f, size);
    }

    // ---- normalised position -----------------------------------------------------------------------------

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            if (contentBounds.width <= viewBounds.width + 1e-3f) return viewBounds.xMin > contentBounds.xMin ? 1f : 0f;
            // With a view 500 wide starting at 0 and content 1500 wide starting at -250, this is
            // 250 / 1000 = 0.25. Overstretched content gives values outside 0 to 1.
            return (viewBounds.xMin - contentBounds.xMin) / (contentBounds.width - viewBounds.width);
        }
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            if (contentBounds.height <= viewBounds.height + 1e-3f) return viewBounds.yMin > contentBounds.yMin ? 1f : 0f;
            return (viewBounds.yMin - contentBounds.yMin) / (contentBounds.height - viewBounds.height);
        }
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Inverts the getters: 0.25 with 1000 units hidden puts the content's lower edge 250 before
    /// the view's. The value is not clamped, and the axis moves even if scrolling on it is off.
    /// Listeners hear of the move at the next LateUpdate.
    /// </summary>
    public void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height;
        if (hidden <= 1e-3f) return; // everything is visible: nothing to scroll
        float viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        float contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        float wantedMin = viewMin - value * hidden;
        var ap = content.anchoredPosition;
        float delta = wantedMin - contentMin;
        if (MathF.Abs(delta) <= 0.01f) return;
        if (axis == 0) ap.X += delta; else ap.Y += delta;
        content.anchoredPosition = ap;
        // Stops both axes, or a running glide would carry the content away from the position just
        // set.
        velocity = Vector2.Zero;
        UpdateBounds();
    }
}
