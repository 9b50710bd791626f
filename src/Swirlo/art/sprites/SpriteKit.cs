using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;

namespace Swirlo.Art.Sprites;

/// <summary>
/// Shared drawing pieces of the game's sprites: the palette, colour helpers and shapes that several sprites use
/// (hearts, rounded stars, soft shadows, glossy highlights). Coordinates are the sprite's design units, y down.
/// </summary>
public static class SpriteKit
{
    // One palette for every control: soft pastels for faces, a darker tone of each for lips and shadows,
    // and a deep plum ink for anything that must read at a glance.
    public static readonly Color Ink = Hex(0x3B2A4D);
    public static readonly Color Cream = Hex(0xFFF8F0);
    public static readonly Color Pink = Hex(0xFF7FA6);
    public static readonly Color PinkDark = Hex(0xD9507C);
    public static readonly Color Blue = Hex(0x5DB6F2);
    public static readonly Color BlueDark = Hex(0x3686CC);
    public static readonly Color Mint = Hex(0x4FCB9C);
    public static readonly Color MintDark = Hex(0x27A071);
    public static readonly Color Yellow = Hex(0xFFC247);
    public static readonly Color YellowDark = Hex(0xE0921A);
    public static readonly Color Lilac = Hex(0xA88BF2);
    public static readonly Color LilacDark = Hex(0x7A5ECC);
    public static readonly Color Coral = Hex(0xFF8F6B);
    public static readonly Color CoralDark = Hex(0xE0623E);
    public static readonly Color Grey = Hex(0xBDB6C8);
    public static readonly Color GreyDark = Hex(0x8E859D);
    public static readonly Color HeartRed = Hex(0xFF4F7B);
    public static readonly Color HeartRedDark = Hex(0xD12E5C);
    public static readonly Color Gold = Hex(0xFFB627);
    public static readonly Color GoldDark = Hex(0xD98A0B);

    /// <summary>The stroke weight of every icon glyph, in units of its 96-unit box.</summary>
    public const float GlyphStroke = 9f;

    /// <summary>The corner radius of rectangles inside glyphs, in the same units.</summary>
    public const float GlyphCorner = 6f;

    public static Color Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    /// <summary>Towards black by <paramref name="k"/> (0..1), keeping the hue and alpha.</summary>
    public static Color Darker(Color c, float k) => new(c.r * (1f - k), c.g * (1f - k), c.b * (1f - k), c.a);

    /// <summary>Towards white by <paramref name="k"/> (0..1), keeping alpha.</summary>
    public static Color Lighter(Color c, float k) => new(c.r + (1f - c.r) * k, c.g + (1f - c.g) * k, c.b + (1f - c.b) * k, c.a);

    public static Color Mix(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    /// <summary>A top-to-bottom gradient between two heights.</summary>
    public static Paint Vertical(float top, float bottom, Color a, Color b) =>
        Paint.Linear(new Vector2(0f, top), new Vector2(0f, bottom), a, b);

    /// <summary>A heart whose lobes span <paramref name="width"/>, centred on (cx, cy); about 0.92 × width tall.</summary>
    public static VectorPainter Heart(this VectorPainter p, float cx, float cy, float width)
    {
        float s = width * 0.5f;
        float X(float u) => cx + u * s;
        float Y(float v) => cy + v * s;
        p.MoveTo(X(0f), Y(0.86f));
        p.CubicTo(X(-0.5f), Y(0.5f), X(-1.02f), Y(0.12f), X(-1f), Y(-0.36f));
        p.CubicTo(X(-0.98f), Y(-0.82f), X(-0.4f), Y(-1.02f), X(0f), Y(-0.56f));
        p.CubicTo(X(0.4f), Y(-1.02f), X(0.98f), Y(-0.82f), X(1f), Y(-0.36f));
        p.CubicTo(X(1.02f), Y(0.12f), X(0.5f), Y(0.5f), X(0f), Y(0.86f));
        return p.ClosePath();
    }

    /// <summary>A five-pointed star with rounded tips: the star filled, then stroked in the same paint.</summary>
    public static void RoundStar(this VectorPainter p, float cx, float cy, float outer, Paint paint, float roundness)
    {
        p.BeginPath().Star(cx, cy, outer - roundness * 0.5f, (outer - roundness * 0.5f) * 0.48f, 5).Fill(paint);
        p.BeginPath().Star(cx, cy, outer - roundness * 0.5f, (outer - roundness * 0.5f) * 0.48f, 5).Stroke(paint, roundness);
    }

    public static VectorPainter FillEllipse(this VectorPainter p, float cx, float cy, float rx, float ry, Paint paint) =>
        p.BeginPath().Ellipse(cx, cy, rx, ry).Fill(paint);

    /// <summary>A stroked line with round caps.</summary>
    public static VectorPainter Line(this VectorPainter p, float x0, float y0, float x1, float y1, Paint paint, float width) =>
        p.BeginPath().MoveTo(x0, y0).LineTo(x1, y1).Stroke(paint, width);

    /// <summary>A stroked arc of a circle (degrees clockwise from +x).</summary>
    public static VectorPainter StrokeArc(this VectorPainter p, float cx, float cy, float r, float from, float to, Paint paint, float width) =>
        p.BeginPath().Arc(cx, cy, r, from, to).Stroke(paint, width);

    /// <summary>A soft round shadow: a few stacked translucent ellipses that fade outwards.</summary>
    public static void SoftShadow(this VectorPainter p, float cx, float cy, float rx, float ry, float alpha)
    {
        for (int i = 0; i < 4; i++)
        {
            float k = 1f + i * 0.08f;
            p.FillEllipse(cx, cy, rx * k, ry * k, Ink.WithAlpha(alpha * 0.35f));
        }
    }

    /// <summary>A glossy highlight: a white ellipse fading downwards.</summary>
    public static void Gloss(this VectorPainter p, float cx, float cy, float rx, float ry, float alpha) =>
        p.FillEllipse(cx, cy, rx, ry, Vertical(cy - ry, cy + ry, Color.white.WithAlpha(alpha), Color.white.WithAlpha(0f)));

    /// <summary>A smooth closed outline through the points (a Catmull-Rom curve drawn as cubic Béziers).</summary>
    public static VectorPainter Smooth(this VectorPainter p, ReadOnlySpan<Vector2> pts, float tension = 1f)
    {
        int n = pts.Length;
        if (n < 3) return p;
        p.MoveTo(pts[0].X, pts[0].Y);
        for (int i = 0; i < n; i++)
        {
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            var c1 = p1 + (p2 - p0) * (tension / 6f);
            var c2 = p2 - (p3 - p1) * (tension / 6f);
            p.CubicTo(c1.X, c1.Y, c2.X, c2.Y, p2.X, p2.Y);
        }
        return p.ClosePath();
    }

    /// <summary>A smooth open curve through the points (for strokes).</summary>
    public static VectorPainter SmoothOpen(this VectorPainter p, ReadOnlySpan<Vector2> pts, float tension = 1f)
    {
        int n = pts.Length;
        if (n < 2) return p;
        p.MoveTo(pts[0].X, pts[0].Y);
        for (int i = 0; i < n - 1; i++)
        {
            var p0 = pts[Math.Max(i - 1, 0)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(i + 2, n - 1)];
            var c1 = p1 + (p2 - p0) * (tension / 6f);
            var c2 = p2 - (p3 - p1) * (tension / 6f);
            p.CubicTo(c1.X, c1.Y, c2.X, c2.Y, p2.X, p2.Y);
        }
        return p;
    }

    /// <summary>Points of a shape symmetric about x = <paramref name="axis"/>: the given left half from the top
    /// down, then the mirrored right half back up.</summary>
    public static Vector2[] Mirror(float axis, params Vector2[] leftHalf)
    {
        var all = new List<Vector2>(leftHalf.Length * 2);
        all.AddRange(leftHalf);
        for (int i = leftHalf.Length - 1; i >= 0; i--)
        {
            var q = leftHalf[i];
            if (MathF.Abs(q.X - axis) < 0.01f) continue; // points on the axis appear once
            all.Add(new Vector2(2f * axis - q.X, q.Y));
        }
        return all.ToArray();
    }
}
