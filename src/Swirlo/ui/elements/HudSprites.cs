using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.UI.Elements;

/// <summary>
/// The in-game screen's drawn shapes (hearts, hands, arrows, button icons), white so an image's colour tints
/// them, and the named sprites of content (ingredient icons, customer portraits) through <see cref="lookup"/>.
/// A name that the lookup cannot give falls back to a drawn stand-in, so a screen never shows a hole.
/// </summary>
public static class HudSprites
{
    /// <summary>Finds a content sprite by name (null when unknown); set at start-up once the sprite registry exists.</summary>
    public static Func<string, Sprite?>? lookup { get; set; }

    static Sprite? heart, heartOutline, hand, arrow, power, restart, video, blob, portrait, bubble;

    /// <summary>The named sprite, or null when the name is empty or unknown.</summary>
    public static Sprite? Named(string? name) => string.IsNullOrEmpty(name) ? null : lookup?.Invoke(name);

    /// <summary>The named sprite, or <paramref name="fallback"/> when there is none.</summary>
    public static Sprite Or(string name, Sprite fallback) => Named(name) ?? fallback;

    /// <summary>An ingredient icon by name, or a tintable fruit-like blob.</summary>
    public static Sprite IngredientIcon(string? name) => Named(name) ?? Blob;

    /// <summary>A customer portrait by name, or a tintable round face.</summary>
    public static Sprite Portrait(string? name) => Named(name) ?? Face;

    public static Sprite Heart => Named("Heart_Fill") ?? DrawnHeart;

    static Sprite DrawnHeart => heart ??= Sprite.FromVector("Hud_Heart", 128, 116, p => HeartPath(p, 4f).Fill(Color.white));

    public static Sprite HeartOutline => Named("Heart_Outline") ?? DrawnHeartOutline;

    static Sprite DrawnHeartOutline => heartOutline ??= Sprite.FromVector("Hud_HeartOutline", 128, 116,
        p => HeartPath(p, 10f).Stroke(Color.white, 12f));

    static VectorPainter HeartPath(VectorPainter p, float inset)
    {
        float w = 128f - 2f * inset, x = inset, y = inset, h = 116f - 2f * inset;
        return p.BeginPath()
            .MoveTo(x + w * 0.5f, y + h)
            .CubicTo(x - w * 0.1f, y + h * 0.55f, x + w * 0.05f, y - h * 0.1f, x + w * 0.5f, y + h * 0.22f)
            .CubicTo(x + w * 0.95f, y - h * 0.1f, x + w * 1.1f, y + h * 0.55f, x + w * 0.5f, y + h)
            .ClosePath();
    }

    /// <summary>A pointing hand, fingertip at the top centre.</summary>
    public static Sprite Hand => Named("Tutorial_Hand") ?? DrawnHand;

    static Sprite DrawnHand => hand ??= Sprite.FromVector("Hud_Hand", 120, 160, p =>
    {
        var skin = new Color(1f, 1f, 1f, 1f);
        var line = new Color(0.23f, 0.16f, 0.3f, 1f);
        p.BeginPath().RoundedRect(40, 6, 36, 90, 18).Fill(skin).Stroke(line, 6f);
        p.BeginPath().RoundedRect(18, 62, 92, 90, 30).Fill(skin).Stroke(line, 6f);
        p.BeginPath().RoundedRect(42, 48, 32, 40, 14).Fill(skin);
        p.BeginPath().MoveTo(50, 100).LineTo(50, 118).Stroke(line, 5f);
        p.BeginPath().MoveTo(72, 100).LineTo(72, 118).Stroke(line, 5f);
        p.BeginPath().MoveTo(94, 100).LineTo(94, 118).Stroke(line, 5f);
    });

    /// <summary>An arrow pointing down.</summary>
    public static Sprite Arrow => Named("Tutorial_Arrow") ?? DrawnArrow;

    static Sprite DrawnArrow => arrow ??= Sprite.FromVector("Hud_Arrow", 100, 120, p =>
    {
        Span<Vector2> pts = [new(30, 0), new(70, 0), new(70, 60), new(100, 60), new(50, 120), new(0, 60), new(30, 60)];
        p.BeginPath().Polygon(pts).Fill(Color.white);
    });

    public static Sprite Power => power ??= Sprite.FromVector("Hud_Power", 100, 100, p =>
    {
        p.BeginPath().Arc(50, 54, 32, -60f, 240f).Stroke(Color.white, 12f);
        p.BeginPath().MoveTo(50, 10).LineTo(50, 50).Stroke(Color.white, 12f);
    });

    public static Sprite Restart => restart ??= Sprite.FromVector("Hud_Restart", 100, 100, p =>
    {
        p.BeginPath().Arc(50, 52, 30, -40f, 250f).Stroke(Color.white, 12f);
        Span<Vector2> tip = [new(64, 4), new(88, 30), new(56, 36)];
        p.BeginPath().Polygon(tip).Fill(Color.white);
    });

    /// <summary>A film-camera mark for the rewarded-video buttons.</summary>
    public static Sprite Video => video ??= Sprite.FromVector("Hud_Video", 120, 80, p =>
    {
        p.FillRoundedRect(4, 12, 78, 56, 12, Color.white);
        Span<Vector2> lens = [new(86, 40), new(116, 18), new(116, 62)];
        p.BeginPath().Polygon(lens).Fill(Color.white);
    });

    static Sprite Blob => blob ??= Sprite.FromVector("Hud_IngredientBlob", 120, 120, p =>
    {
        p.BeginPath().Circle(60, 64, 48).Fill(Paint.Radial(new Vector2(44, 46), 70f, Color.white, new Color(0.78f, 0.78f, 0.78f, 1f)));
        p.BeginPath().Ellipse(62, 14, 10, 14).Fill(new Color(0.7f, 0.7f, 0.7f, 1f));
        p.BeginPath().Ellipse(44, 44, 12, 8).Fill(new Color(1f, 1f, 1f, 0.9f));
    });

    static Sprite Face => portrait ??= Sprite.FromVector("Hud_Face", 160, 160, p =>
    {
        var ink = new Color(0.23f, 0.16f, 0.3f, 1f);
        p.FillCircle(80, 80, 76, Color.white);
        p.FillCircle(58, 72, 9, ink);
        p.FillCircle(102, 72, 9, ink);
        p.BeginPath().Arc(80, 92, 24, 20f, 160f).Stroke(ink, 7f);
    });

    /// <summary>A speech-bubble panel (sliced) for the tutorial box.</summary>
    public static Sprite Bubble => Named("SpeechBubble") ?? (bubble ??= Sprite.RoundedRect(40f));
}
