using System.Numerics;
using Swirlo.Platform.Animation;

namespace Swirlo.Platform.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle (an image, a label). <see cref="color"/> is its own colour;
/// a separate tint (what buttons fade between states) multiplies it. With <see cref="raycastTarget"/> it catches
/// the pointer. One graphic per element; it must sit on a <see cref="RectTransform"/>.
/// </summary>
public abstract class Graphic : Behaviour, IAnimatableColor, IAnimatableAlpha
{
    Color fadeFrom = Color.white, fadeTo = Color.white;
    float fadeStart, fadeDuration;
    bool fadeUnscaled = true;

    /// <summary>The graphic's own colour (clips and colour tweens drive it).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>The alpha of <see cref="color"/> (fade tweens drive it).</summary>
    public float alpha
    {
        get => color.a;
        set { var c = color; c.a = value; color = c; }
    }

    /// <summary>Catches the pointer: the topmost such graphic under the pointer receives its events.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a RectTransform");

    public Canvas? canvas => (transform as RectTransform)?.canvas;

    /// <summary>The tint now, part-way through any fade.</summary>
    public Color tint
    {
        get
        {
            if (fadeDuration <= 0f) return fadeTo;
            float now = fadeUnscaled ? Time.unscaledTime : Time.time;
            float t = (now - fadeStart) / fadeDuration;
            if (t >= 1f) { fadeDuration = 0f; return fadeTo; }
            return Color.Lerp(fadeFrom, fadeTo, t);
        }
    }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds
    /// (instantly for 0). Without <paramref name="useAlpha"/> the tint's alpha is kept.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var now = tint;
        if (!useAlpha) target.a = now.a;
        fadeFrom = now;
        fadeTo = target;
        fadeUnscaled = ignoreTimeScale;
        fadeStart = ignoreTimeScale ? Time.unscaledTime : Time.time;
        fadeDuration = MathF.Max(0f, duration);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var c = tint;
        c.a = alpha;
        CrossFadeColor(c, duration, ignoreTimeScale, true);
    }

    /// <summary>Sets the tint at once.</summary>
    public void SetTint(Color value) => CrossFadeColor(value, 0f, true, true);

    protected internal override void OnAttached()
    {
        if (transform is RectTransform rt)
        {
            if (rt.graphic != null && rt.graphic != this)
                Log.Warning($"'{name}' already has a {rt.graphic.GetType().Name}; only one graphic per element is drawn");
            else rt.graphic = this;
        }
        else Log.Warning($"{GetType().Name} on '{name}' needs a RectTransform (create the object with RectTransform.New)");
        if (this is ILayoutElement le && transform is RectTransform r && r.layoutSource == null) r.layoutSource = le;
    }

    protected internal override void OnRemoved()
    {
        if (transform is not RectTransform rt) return;
        if (rt.graphic == this) rt.graphic = null;
        if (ReferenceEquals(rt.layoutSource, this)) rt.layoutSource = null;
    }

    /// <summary>Whether a point (in the element's rectangle space) inside the rectangle really hits the graphic.</summary>
    protected internal virtual bool IsRaycastLocationValid(Vector2 localPoint, Rect localRect) => true;

    /// <summary>Draws the graphic (window host only). <paramref name="toScreen"/> maps rectangle space to pixels.</summary>
    internal abstract void Draw(in Matrix4x4 toScreen, float alpha);
}
