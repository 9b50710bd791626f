using System.Numerics;

namespace Swirlo.Platform.UI;

/// <summary>
/// A sprite (or a plain colour without one) drawn in the element's rectangle, tinted by <see cref="Graphic.color"/>.
/// <see cref="Type.Sliced"/> keeps the sprite's border unstretched (rounded panels); <see cref="Type.Filled"/>
/// shows only <see cref="fillAmount"/> of it, horizontally, vertically or radially.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>Where a fill starts: for horizontal fills 0 = left, 1 = right; vertical 0 = bottom, 1 = top;
    /// radial 0 = bottom, 1 = right, 2 = top, 3 = left.</summary>
    public enum Origin { Left = 0, Bottom = 0, Right = 1, Top = 1 }

    Sprite? spriteV;
    float fillAmountV = 1f;

    public Sprite? sprite
    {
        get => spriteV;
        set
        {
            spriteV = value;
            if (value != null && value.hasBorder && type == Type.Simple) type = Type.Sliced;
        }
    }

    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;

    /// <summary>Scales a sliced sprite's border (2 halves the corner size).</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect;

    /// <summary>Alpha below which the sprite does not catch the pointer (0: the whole rectangle catches it).</summary>
    public float alphaHitTestMinimumThreshold;

    public float fillAmount
    {
        get => fillAmountV;
        set => fillAmountV = Mathf.Clamp01(value);
    }

    public static Image Add(SceneObject obj, Sprite? sprite, Color color)
    {
        var img = obj.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        return img;
    }

    // Sprites report their design size as the preferred size.
    public float minWidth => 0f;
    public float minHeight => 0f;
    public float preferredWidth => spriteV == null ? 0f : spriteV.width;
    public float preferredHeight => spriteV == null ? 0f : spriteV.height;
    public float flexibleWidth => -1f;
    public float flexibleHeight => -1f;

    /// <summary>The rectangle the sprite actually covers (smaller than the element with <see cref="preserveAspect"/>).</summary>
    public Rect DrawRect(Rect r)
    {
        if (!preserveAspect || spriteV == null || type == Type.Sliced) return r;
        float aspect = spriteV.width / spriteV.height;
        float w = r.width, h = r.height;
        if (w / MathF.Max(h, 1e-5f) > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
    }

    protected internal override bool IsRaycastLocationValid(Vector2 localPoint, Rect localRect)
    {
        if (type == Type.Filled && fillAmountV <= 0f) return false;
        if (alphaHitTestMinimumThreshold <= 0f || spriteV == null) return true;
        var r = DrawRect(localRect);
        if (!r.Contains(localPoint)) return false;
        var uv = new Vector2((localPoint.X - r.x) / MathF.Max(r.width, 1e-5f), (localPoint.Y - r.y) / MathF.Max(r.height, 1e-5f));
        return spriteV.AlphaAt(uv) >= alphaHitTestMinimumThreshold;
    }

    internal override void Draw(in Matrix4x4 toScreen, float alpha)
    {
        var c = color * tint;
        c.a *= alpha;
        if (c.a <= 0.001f) return;
        if (type == Type.Filled && fillAmountV <= 0f) return;
        UiRenderer.DrawImage(this, toScreen, DrawRect(rectTransform.rect), c);
    }
}
