using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;

namespace Tarnwick.UI;

/// <summary>
/// Scrolls a scroll view so that an item sits in the middle of the visible window, at once (<see cref="snap"/>)
/// or over <see cref="tweenTime"/>. A pan of the finger stops a running scroll.
/// </summary>
public class ScrollToItem : Behaviour
{
    public float tweenTime = 1f;
    public bool snap;
    public RectTransform? maskTransform;
    public ScrollRect? _scrollRect;
    public RectTransform? _scrollTransform;
    public RectTransform? _scrollContent;

    TweenHandle scrollTween;

    protected override void Awake()
    {
        _scrollRect ??= GetComponent<ScrollRect>();
        _scrollTransform ??= transform as RectTransform;
        _scrollContent ??= _scrollRect?.content;
    }

    // Made once: the list opens and closes with its screen, and a method group makes a new delegate each time.
    TouchGestureManager.PanDelegate? onPan;

    protected override void OnEnable() => TouchGestureManager.OnPan += onPan ??= OnPan;

    protected override void OnDisable()
    {
        if (onPan != null) TouchGestureManager.OnPan -= onPan;
        scrollTween.Kill();
    }

    void OnPan(PanRecognizer pan) => scrollTween.Kill();

    public bool IsScrolling => scrollTween.IsActive();

    /// <summary>The normalised position that centres <paramref name="target"/> in the mask.</summary>
    public Vector2 CentredPosition(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var scroll = _scrollRect ?? throw new InvalidOperationException($"'{name}' has no scroll view");
        var view = _scrollTransform ?? (RectTransform)scroll.transform;
        var content = _scrollContent ?? scroll.content ?? throw new InvalidOperationException($"'{name}' has no scroll content");
        var mask = maskTransform ?? view;

        var itemCentre = InViewSpace(view, target);
        var maskCentre = InViewSpace(view, mask);
        var difference = maskCentre - itemCentre;

        // The span is how far the content can travel, and dividing by it turns a distance into
        // normalised units. It is 0 when content and view are equally large; that axis then gets
        // no change, which avoids a division by zero.
        float spanX = content.rect.width - view.rect.width;
        float spanY = content.rect.height - view.rect.height;
        var quotient = new Vector2(
            scroll.horizontal && spanX != 0f ? difference.X / spanX : 0f,
            scroll.vertical && spanY != 0f ? difference.Y / spanY : 0f);

        // Subtracting moves towards the item: with a span of 200 and an item 50 right of the
        // mask's centre, the difference is -50, the quotient -0.25, and the position rises by
        // 0.25.
        var position = scroll.normalizedPosition - quotient;
        // An item near an edge cannot be centred without scrolling past the end, so the result is
        // held within 0 to 1 unless movement is unrestricted.
        if (scroll.movementType != ScrollRect.MovementType.Unrestricted)
            position = Vector2.Clamp(position, Vector2.Zero, Vector2.One);
        return position;
    }

    public void CentreOnItem(RectTransform target)
    {
        // Must come first: it throws when there is no scroll view, which is what makes the
        // non-null assertion below hold.
        var position = CentredPosition(target);
        var scroll = _scrollRect!;
        scrollTween.Kill();
        if (snap)
        {
            scroll.normalizedPosition = position;
            return;
        }
        // Ends leftover inertia, which would otherwise move the content while the tween also sets
        // its position.
        scroll.StopMovement();
        scrollTween = Tween.To(scroll, static s => s.normalizedPosition, static (s, v) => s.normalizedPosition = v, position, tweenTime);
    }

    /// <summary>A rectangle's centre (its local position shifted by (0.5 − pivot) × size, through its parent) in the view's space.</summary>
    static Vector2 InViewSpace(RectTransform view, RectTransform rt)
    {
        var lp = rt.localPosition;
        var size = new Vector2(rt.width, rt.height);
        // For a 100 × 40 rectangle with pivot (0, 0) the shift is (50, 20); with a centred pivot
        // it is zero.
        var shift = (new Vector2(0.5f) - rt.pivot) * size;
        var local = new Vector3(lp.X + shift.X, lp.Y + shift.Y, lp.Z);
        var world = rt.parent != null ? rt.parent.TransformPoint(local) : local;
        var inView = view.InverseTransformPoint(world);
        return new Vector2(inView.X, inView.Y);
    }
}
