using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// The transform of a canvas element: a rectangle placed relative to its parent's rectangle. Anchors (0..1 of the
/// parent, x right, y up: (0, 0) is the bottom-left) pin its corners to the parent; <see cref="sizeDelta"/> is its
/// size beyond the anchors' span; <see cref="anchoredPosition"/> places its <see cref="pivot"/> relative to the
/// anchor reference point. Changes apply at once to this element and its descendants (no layout pass needed to
/// read <see cref="rect"/>). Its local position is kept in step, so moving it with <c>localPosition</c> also moves
/// its anchored position. Sibling order is draw order. Create with <see cref="New"/> or
/// <c>SceneObject.Create&lt;RectTransform&gt;</c>.
/// </summary>
public class RectTransform : Transform
{
    Vector2 anchorMinV = new(0.5f), anchorMaxV = new(0.5f), pivotV = new(0.5f), sizeDeltaV = new(100f, 100f);
    Vector2 rectSize = new(100f, 100f);
    Vector2 anchoredBeforeReparent;
    Vector3 localBeforeReparent;

    // Components of this element, cached for the canvas passes.
    internal Graphic? graphic;
    internal CanvasGroup? canvasGroup;
    internal RectMask2D? rectMask;
    internal Canvas? ownCanvas;
    internal LayoutGroup? layoutGroup;
    internal LayoutElement? layoutElement;
    internal ContentSizeFitter? sizeFitter;
    internal ILayoutElement? layoutSource;
    internal AspectRatioFitter? aspectFitter;

    // Layout inputs computed by the layout pass.
    internal float minW, prefW, flexW, minH, prefH, flexH;

    /// <summary>Bumped whenever the rectangle's size or pivot changes (text re-wraps, layouts redo).</summary>
    public int rectVersion { get; private set; }

    /// <summary>A new element under <paramref name="parent"/> (stretched to fill it when <paramref name="stretch"/>).</summary>
    public static RectTransform New(string name, Transform? parent, bool stretch = false)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).transform;
        if (stretch) rt.Stretch();
        return rt;
    }

    public Vector2 anchorMin
    {
        get => anchorMinV;
        set { if (anchorMinV == value) return; var ap = anchoredPosition; var old = rect; anchorMinV = value; Recompute(old, ap); }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxV;
        set { if (anchorMaxV == value) return; var ap = anchoredPosition; var old = rect; anchorMaxV = value; Recompute(old, ap); }
    }

    public Vector2 pivot
    {
        get => pivotV;
        set { if (pivotV == value) return; var ap = anchoredPosition; var old = rect; pivotV = value; Recompute(old, ap); }
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaV;
        set { if (sizeDeltaV == value) return; var ap = anchoredPosition; var old = rect; sizeDeltaV = value; Recompute(old, ap); }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var lp = localPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect());
        }
        set
        {
            Place(AnchorReference(ParentRect()), value);
        }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set { anchoredPosition = new Vector2(value.X, value.Y); var lp = localPosition; localPosition = new Vector3(lp.X, lp.Y, value.Z); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaV * pivotV;
        set
        {
            var delta = value - offsetMin;
            if (delta == Vector2.Zero) return;
            var ap = anchoredPosition + delta * (Vector2.One - pivotV);
            SetSizeAndPosition(sizeDeltaV - delta, ap);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            var delta = value - offsetMax;
            if (delta == Vector2.Zero) return;
            var ap = anchoredPosition + delta * pivotV;
            SetSizeAndPosition(sizeDeltaV + delta, ap);
        }
    }

    /// <summary>The rectangle in this element's own space (the pivot is the origin).</summary>
    public Rect rect => new(-pivotV * rectSize, rectSize);

    public float width => rectSize.X;
    public float height => rectSize.Y;

    /// <summary>The parent element, or null at a canvas root.</summary>
    public RectTransform? parentRect => parent as RectTransform;

    /// <summary>Anchors at both corners of the parent with no offsets: fills the parent.</summary>
    public RectTransform Stretch()
    {
        SetAll(Vector2.Zero, Vector2.One, pivotV, Vector2.Zero, Vector2.Zero);
        return this;
    }

    /// <summary>Sets anchors, pivot, size and position in one change.</summary>
    public void SetAll(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta, Vector2 newAnchoredPosition)
    {
        var old = rect;
        anchorMinV = newAnchorMin;
        anchorMaxV = newAnchorMax;
        pivotV = newPivot;
        sizeDeltaV = newSizeDelta;
        Recompute(old, newAnchoredPosition);
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    /// <summary>Makes the rectangle <paramref name="size"/> long along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        var sd = sizeDeltaV;
        int i = (int)axis;
        float span = i == 0 ? (anchorMaxV.X - anchorMinV.X) * parentSize.X : (anchorMaxV.Y - anchorMinV.Y) * parentSize.Y;
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDelta = sd;
    }

    /// <summary>Anchors the rectangle to one edge of the parent, <paramref name="inset"/> from it, <paramref name="size"/> long.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool far = edge is Edge.Top or Edge.Right;
        float anchor = far ? 1f : 0f;
        var aMin = anchorMinV; var aMax = anchorMaxV; var sd = sizeDeltaV;
        var ap = anchoredPosition;
        if (vertical)
        {
            aMin.Y = aMax.Y = anchor;
            sd.Y = size;
            ap.Y = far ? -inset - size * (1f - pivotV.Y) : inset + size * pivotV.Y;
        }
        else
        {
            aMin.X = aMax.X = anchor;
            sd.X = size;
            ap.X = far ? -inset - size * (1f - pivotV.X) : inset + size * pivotV.X;
        }
        var old = rect;
        anchorMinV = aMin; anchorMaxV = aMax; sizeDeltaV = sd;
        Recompute(old, ap);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The canvas this element is drawn on (the nearest root canvas above it), or null.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t != null; t = t.parent)
                if (t is RectTransform rt && rt.ownCanvas != null) found = rt.ownCanvas;
            return found;
        }
    }

    // ---- internals ----------------------------------------------------------------------------------

    Rect ParentRect() => parent is RectTransform p ? p.rect : new Rect(0, 0, 0, 0);

    Vector2 AnchorReference(Rect parentRect)
    {
        var a = anchorMinV + (anchorMaxV - anchorMinV) * pivotV;
        return parentRect.min + a * parentRect.size;
    }

    Vector2 ComputeSize(Rect parentRect) =>
        parent is RectTransform ? (anchorMaxV - anchorMinV) * parentRect.size + sizeDeltaV : sizeDeltaV;

    void SetSizeAndPosition(Vector2 sd, Vector2 ap)
    {
        var old = rect;
        sizeDeltaV = sd;
        Recompute(old, ap);
    }

    void Recompute(Rect oldRect, Vector2 keepAnchoredPosition)
    {
        var pr = ParentRect();
        rectSize = ComputeSize(pr);
        Place(AnchorReference(pr), keepAnchoredPosition);
        var now = rect;
        if (now != oldRect)
        {
            rectVersion++;
            ChildrenFollow(oldRect, now);
        }
    }

    /// <summary>The parent's rectangle changed from <paramref name="oldParent"/> to <paramref name="newParent"/>:
    /// keep the anchored position and re-derive size and local position.</summary>
    void ParentRectChanged(Rect oldParent, Rect newParent)
    {
        var lp = localPosition;
        var ap = new Vector2(lp.X, lp.Y) - AnchorReference(oldParent);
        var old = rect;
        rectSize = ComputeSize(newParent);
        Place(AnchorReference(newParent), ap);
        var now = rect;
        if (now != old)
        {
            rectVersion++;
            ChildrenFollow(old, now);
        }
    }

    void ChildrenFollow(Rect oldRect, Rect newRect)
    {
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.ParentRectChanged(oldRect, newRect);
    }

    protected internal override void OnAttached()
    {
        base.OnAttached();
        // Created under a parent: place the pivot on the anchor reference (anchored position zero).
        var pr = ParentRect();
        rectSize = ComputeSize(pr);
        Place(AnchorReference(pr), Vector2.Zero);
    }

    void Place(Vector2 reference, Vector2 anchored)
    {
        var r = reference + anchored;
        var lp = localPosition;
        if (lp.X != r.X || lp.Y != r.Y) localPosition = new Vector3(r.X, r.Y, lp.Z);
    }

    protected override void OnBeforeParentChange()
    {
        anchoredBeforeReparent = anchoredPosition;
        localBeforeReparent = localPosition;
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        var old = rect;
        var pr = ParentRect();
        rectSize = ComputeSize(pr);
        // Moved without keeping its world position: keep the anchored position under the new parent;
        // otherwise the world position stays and the anchored position follows from it.
        if (localPosition == localBeforeReparent) Place(AnchorReference(pr), anchoredBeforeReparent);
        var now = rect;
        if (now != old)
        {
            rectVersion++;
            ChildrenFollow(old, now);
        }
    }
}
