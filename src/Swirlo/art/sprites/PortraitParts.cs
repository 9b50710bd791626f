/*
 * Paints single features onto a VectorPainter in one shared coordinate system, x to the right and
 * y downwards, so a portrait is built by laying parts over each other. Nothing is kept between
 * calls: a part depends on its arguments, the shared centre and radius constants, and the painter.
 * Each part covers what lies under it, so the caller sets the layering: backdrop, shoulders, neck,
 * ears, head, then the features, with the rim last. The default offsets fit a head of half-width
 * 50 and half-height 56, so a head of another size may need other arguments for the parts around
 * it.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using static Swirlo.Art.Sprites.SpriteKit;

namespace Swirlo.Art.Sprites;

/// <summary>
/// The parts the customer portraits are made of, in a 256-unit square: a round backdrop, shoulders cut by the
/// backdrop's circle, neck, ears, head, eyes, brows, nose, mouth and cheeks. Every face sits at the same place
/// so the portraits line up on the screens.
/// </summary>
public static class PortraitParts
{
    public const float Size = 256f;
    /// <summary>
    /// The circle spans 6 to 250 on both axes. Backdrop, Rim, OnCircle and Shoulders share these
    /// values, so changing one moves them together, but the literal coordinates in the portraits
    /// don't follow.
    /// </summary>
    public const float Cx = 128f, Cy = 128f, R = 122f;
    public const float HeadX = 128f, HeadY = 116f;
    /// <summary>
    /// EyeDx is half the distance between the eyes. RoundGlasses places its lenses with it
    /// directly, so a portrait that passes another dx to EyePair will not line up with the glasses.
    /// </summary>
    public const float EyeY = 122f, EyeDx = 21f;

    /// <summary>
    /// Wink is the one asymmetric style: EyePair turns it into Round for the left eye and Happy for
    /// the right.
    /// </summary>
    public enum Eyes { Round, Lashes, Happy, Wink, Sleepy }
    public enum Mouth { Grin, Smile, Lips, Cat, Open }

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Fills the whole disc, so it has to come first. Its radius of 124 goes 2 past R, which puts
    /// the disc's edge under the rim's stroke. The gradient's centre is up and left of the middle,
    /// as if lit from there.
    /// </summary>
    public static void Backdrop(VectorPainter p, Color bg)
    {
        p.FillCircle(Cx, Cy, R + 2f, Paint.Radial(V(96f, 80f), 190f, Lighter(bg, 0.55f), bg));
        // A soft glow behind the head.
        p.FillCircle(HeadX, HeadY - 4f, 86f, Color.white.WithAlpha(0.18f));
    }

    /// <summary>
    /// Drawn at R after everything else, it covers the outer edge of the shoulders and of the
    /// backdrop.
    /// </summary>
    public static void Rim(VectorPainter p) => p.StrokeCircle(Cx, Cy, R, Color.white.WithAlpha(0.95f), 6f);

    /// <summary>A point on the backdrop's circle (degrees clockwise from +x).</summary>
    public static Vector2 OnCircle(float degrees)
    {
        // With y pointing down, adding the sine goes downwards: 0 is the right end, 90 the bottom
        // (128, 250), and 34 gives about (229, 196).
        float a = degrees * Mathf.Deg2Rad;
        return V(Cx + R * MathF.Cos(a), Cy + R * MathF.Sin(a));
    }

    /// <summary>Shoulders and chest in <paramref name="shirt"/>, their lower edge following the backdrop's circle.</summary>
    public static void Shoulders(VectorPainter p, Color shirt, float top = 184f, float width = 1f)
    {
        // The two ends are mirror images, 146 = 180 - 34, at about (27, 196) and (229, 196). They
        // must match the angles of the Arc call below, or the outline gets a jump where the curve
        // meets the arc.
        var l = OnCircle(146f);
        var r = OnCircle(34f);
        // A larger width pushes the control points away from the neck, so the shoulders stay high
        // for longer before they slope down. The neck opening from 104 to 152 and the ends on the
        // circle don't move.
        float spread = 28f * width;
        p.BeginPath().MoveTo(l.X, l.Y)
            .CubicTo(l.X + 8f, top - 6f, 100f - spread, top - 4f, 104f, top)
            .LineTo(152f, top)
            .CubicTo(156f + spread, top - 4f, r.X - 8f, top - 6f, r.X, r.Y)
            .Arc(Cx, Cy, R, 34f, 146f).ClosePath()
            .Fill(Vertical(top, 250f, Lighter(shirt, 0.12f), Darker(shirt, 0.1f)));
    }

    public static void Neck(VectorPainter p, Color skin)
    {
        // Reaches from y 146 to 196, so the default head, which ends at 172, hides its upper part
        // and the lower part overlaps the shirt. Call it after Shoulders and before Head.
        p.FillRoundedRect(110f, 146f, 36f, 50f, 12f, Darker(skin, 0.13f));
    }

    /// <summary>A round neckline: the neck's skin showing in a half circle at the collar.</summary>
    public static void RoundNeck(VectorPainter p, Color skin, Color trim)
    {
        // The curve sinks three quarters of the way to its control points, 184 + 0.75 * 16 = 196,
        // which is where Neck ends. The skin shade is Neck's too, so the two join without a seam.
        p.BeginPath().MoveTo(106f, 184f).CubicTo(108f, 200f, 148f, 200f, 150f, 184f).ClosePath().Fill(Darker(skin, 0.13f));
        // Left open, so the trim follows the collar's edge and draws no line across the throat.
        p.BeginPath().MoveTo(104f, 184f).CubicTo(106f, 202f, 150f, 202f, 152f, 184f).Stroke(trim, 5f);
    }

    public static void VNeck(VectorPainter p, Color skin, Color trim)
    {
        // Three units narrower at the tip than the trim below, so the stroke covers the edge of
        // the skin.
        p.BeginPath().MoveTo(106f, 183f).LineTo(128f, 210f).LineTo(150f, 183f).ClosePath().Fill(Darker(skin, 0.13f));
        p.BeginPath().MoveTo(104f, 183f).LineTo(128f, 212f).LineTo(152f, 183f).Stroke(trim, 5f);
    }

    /// <summary>A shirt collar: two white points over the neckline.</summary>
    public static void Collar(VectorPainter p, Color collar)
    {
        // The points of the two halves mirror each other about x = 128 (104 and 152, 126 and 130),
        // so move them in pairs.
        p.BeginPath().Polygon([V(104f, 180f), V(126f, 196f), V(112f, 208f), V(96f, 190f)]).Fill(collar);
        p.BeginPath().Polygon([V(152f, 180f), V(130f, 196f), V(144f, 208f), V(160f, 190f)]).Fill(collar);
        p.BeginPath().Polygon([V(104f, 180f), V(126f, 196f), V(112f, 208f), V(96f, 190f)]).Stroke(Darker(collar, 0.12f), 2f);
        p.BeginPath().Polygon([V(152f, 180f), V(130f, 196f), V(144f, 208f), V(160f, 190f)]).Stroke(Darker(collar, 0.12f), 2f);
    }

    public static void Ears(VectorPainter p, Color skin, float dx = 49f, float y = 124f)
    {
        // s is -1 for the left side and 1 for the right; multiplying an x offset by it mirrors the
        // shape about HeadX.
        for (int s = -1; s <= 1; s += 2)
        {
            // The ear reaches 49 + 11 = 60 from the centre and the default head about 50, so a
            // head drawn afterwards leaves some 10 units showing.
            p.FillEllipse(HeadX + s * dx, y, 11f, 14f, skin);
            p.FillEllipse(HeadX + s * (dx + 1f), y + 1f, 5f, 7.5f, Darker(skin, 0.12f));
        }
    }

    /// <summary>The face: an egg shape, slightly fuller at the cheeks, with a soft shade along the jaw.</summary>
    public static void Head(VectorPainter p, Color skin, float rx = 50f, float ry = 56f, float chin = 1f)
    {
        // Here rx and ry are half the width and height: the defaults run from x 78 to 178 and y 60
        // to 172. A chin above 1 widens the lower curve without making the head longer.
        float top = HeadY - ry, bottom = HeadY + ry;
        // Only builds the path, shrunk by inset on all sides; the caller fills it. That lets the
        // shade and the face use the same egg.
        void Shape(float inset)
        {
            float l = HeadX - rx + inset, r = HeadX + rx - inset, t = top + inset, b = bottom - inset;
            p.BeginPath().MoveTo(HeadX, t)
                .CubicTo(r - rx * 0.2f, t, r, HeadY - ry * 0.55f, r, HeadY - ry * 0.05f)
                .CubicTo(r, HeadY + ry * 0.55f, HeadX + rx * 0.45f * chin, b, HeadX, b)
                .CubicTo(HeadX - rx * 0.45f * chin, b, l, HeadY + ry * 0.55f, l, HeadY - ry * 0.05f)
                .CubicTo(l, HeadY - ry * 0.55f, l + rx * 0.2f, t, HeadX, t).ClosePath();
        }
        // The darker egg goes first at full size. The lighter one, 2 smaller and 3 higher, ends at
        // 167 instead of 172, which leaves a 5-unit shade under the chin.
        Shape(0f);
        p.Fill(Darker(skin, 0.07f));
        p.Save();
        p.Translate(0f, -3f);
        Shape(2f);
        p.Fill(Paint.Radial(V(HeadX - 12f, HeadY - 20f), ry * 1.5f, Lighter(skin, 0.12f), skin));
        // Undoes the shift, which would otherwise lift every part drawn after the head by 3.
        p.Restore();
    }

    public static void EyePair(VectorPainter p, Eyes style, Color iris, float y = EyeY, float dx = EyeDx, float size = 1f)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            float x = HeadX + s * dx;
            // Resolves Wink per side, so the switch never sees it; the default branch serves Round
            // and Lashes.
            var kind = style == Eyes.Wink && s > 0 ? Eyes.Happy : style == Eyes.Wink ? Eyes.Round : style;
            switch (kind)
            {
                case Eyes.Happy:
                    // From 200 to 340 degrees the arc passes 270, the top, and so bends upwards;
                    // Sleepy runs through 90 and bends downwards. Both use Ink and ignore iris.
                    p.StrokeArc(x, y + 4f, 8f * size, 200f, 340f, Ink, 4.5f);
                    break;
                case Eyes.Sleepy:
                    p.StrokeArc(x, y - 2f, 7.5f * size, 20f, 160f, Ink, 4.5f);
                    break;
                default:
                    p.FillEllipse(x, y, 7f * size, 9f * size, iris);
                    // The highlight's offset isn't multiplied by s, so both eyes catch the light
                    // on the same side, while the lashes below use s to point outwards.
                    p.FillCircle(x + 2.2f * size, y - 3.2f * size, 2.8f * size, Color.white);
                    p.FillCircle(x - 2.4f * size, y + 3.4f * size, 1.2f * size, Color.white.WithAlpha(0.8f));
                    if (kind == Eyes.Lashes)
                    {
                        p.Line(x + s * 6f * size, y - 6f * size, x + s * 11f * size, y - 10f * size, Ink, 3f);
                        p.Line(x + s * 7.5f * size, y - 2f * size, x + s * 12.5f * size, y - 4f * size, Ink, 3f);
                    }
                    break;
            }
        }
    }

    /// <summary>Brows: <paramref name="lift"/> raises the outer ends, <paramref name="weight"/> is the stroke.</summary>
    public static void Brows(VectorPainter p, Color colour, float y = 103f, float weight = 4.5f, float lift = 2f, float dx = EyeDx, float length = 8f)
    {
        // Only the outer end takes lift. With the defaults the right brow goes from (141, 104) to
        // (157, 102); a negative lift lowers the outer end instead.
        for (int s = -1; s <= 1; s += 2)
        {
            float x = HeadX + s * dx;
            p.BeginPath().MoveTo(x - s * length, y + 1f).QuadraticTo(x, y - 3f, x + s * length, y + 1f - lift).Stroke(colour, weight);
        }
    }

    public static void Nose(VectorPainter p, Color skin, float y = 134f, float width = 5f)
    {
        p.BeginPath().MoveTo(HeadX - width, y).QuadraticTo(HeadX, y + 6f, HeadX + width, y).Stroke(Darker(skin, 0.22f), 4f);
    }

    public static void Cheeks(VectorPainter p, float alpha = 0.38f, float y = 140f, float dx = 30f)
    {
        // Translucent, so the skin below tints the blush; it has to follow Head or the head would
        // cover it.
        p.FillEllipse(HeadX - dx, y, 10f, 6.5f, Hex(0xFF7C8E).WithAlpha(alpha));
        p.FillEllipse(HeadX + dx, y, 10f, 6.5f, Hex(0xFF7C8E).WithAlpha(alpha));
    }

    public static void Freckles(VectorPainter p, Color skin, float y = 136f)
    {
        var c = Darker(skin, 0.3f).WithAlpha(0.7f);
        // Offsets from (HeadX, y), four per side, with nothing between -20 and 20 so the nose
        // stays clear.
        Span<Vector2> dots = [V(-34f, 0f), V(-27f, -4f), V(-27f, 4f), V(-20f, 0f), V(20f, 0f), V(27f, -4f), V(27f, 4f), V(34f, 0f)];
        foreach (var d in dots) p.FillCircle(HeadX + d.X, y + d.Y, 1.9f, c);
    }

    public static void MouthShape(VectorPainter p, Mouth style, Color skin, float y = 146f, Color? lips = null)
    {
        var inside = Hex(0x8E2F45);
        switch (style)
        {
            case Mouth.Grin:
            case Mouth.Open:
            {
                // w is half the width and d the depth: a grin at y 146 spans x 111 to 145 and ends
                // at 165, above the default chin at 172.
                float w = style == Mouth.Open ? 12f : 17f, d = style == Mouth.Open ? 20f : 19f;
                p.BeginPath().MoveTo(HeadX - w, y).QuadraticTo(HeadX, y + 4f, HeadX + w, y)
                    .CubicTo(HeadX + w * 0.9f, y + d * 0.8f, HeadX + w * 0.45f, y + d, HeadX, y + d)
                    .CubicTo(HeadX - w * 0.45f, y + d, HeadX - w * 0.9f, y + d * 0.8f, HeadX - w, y).ClosePath().Fill(inside);
                p.FillEllipse(HeadX, y + d * 0.72f, w * 0.55f, d * 0.26f, Hex(0xFF8A9B));
                // Starting at -0.62 w with a width of 1.24 w centres the teeth. They come after
                // the tongue, and both lie on the dark fill.
                p.FillRoundedRect(HeadX - w * 0.62f, y + 1.2f, w * 1.24f, 4.5f, 2f, Color.white);
                break;
            }
            case Mouth.Smile:
                p.BeginPath().MoveTo(HeadX - 13f, y).QuadraticTo(HeadX, y + 13f, HeadX + 13f, y).Stroke(Hex(0x7C3340), 4.5f);
                break;
            case Mouth.Lips:
            {
                // Only this style reads lips; null gives the default red.
                var c = lips ?? Hex(0xE2495E);
                p.BeginPath().MoveTo(HeadX - 14f, y).QuadraticTo(HeadX - 6f, y - 4f, HeadX, y - 1f).QuadraticTo(HeadX + 6f, y - 4f, HeadX + 14f, y)
                    .QuadraticTo(HeadX, y + 14f, HeadX - 14f, y).ClosePath().Fill(c);
                p.BeginPath().MoveTo(HeadX - 12f, y + 0.5f).QuadraticTo(HeadX, y + 6f, HeadX + 12f, y + 0.5f).Stroke(Darker(c, 0.35f), 2f);
                p.FillEllipse(HeadX - 4f, y + 6f, 4f, 1.6f, Color.white.WithAlpha(0.45f));
                break;
            }
            case Mouth.Cat:
                p.BeginPath().MoveTo(HeadX - 12f, y).QuadraticTo(HeadX - 6f, y + 7f, HeadX, y).QuadraticTo(HeadX + 6f, y + 7f, HeadX + 12f, y)
                    .Stroke(Ink, 4f);
                break;
        }
    }

    /// <summary>Round glasses over the eyes.</summary>
    public static void RoundGlasses(VectorPainter p, Color frame, float y = EyeY, float r = 15f)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            // The lenses are translucent, so the eyes must be drawn before them to show through.
            p.FillCircle(HeadX + s * EyeDx, y, r, Color.white.WithAlpha(0.22f));
            p.StrokeCircle(HeadX + s * EyeDx, y, r, frame, 4.5f);
        }
        // The bridge fills the gap between the lenses, 2 * (21 - 15) = 12 units by default, so r
        // has to stay below EyeDx for a gap to exist.
        p.BeginPath().MoveTo(HeadX - EyeDx + r, y - 2f).QuadraticTo(HeadX, y - 7f, HeadX + EyeDx - r, y - 2f).Stroke(frame, 4f);
        p.Line(HeadX - EyeDx - r, y - 3f, HeadX - 48f, y - 6f, frame, 4f);
        p.Line(HeadX + EyeDx + r, y - 3f, HeadX + 48f, y - 6f, frame, 4f);
    }

    public static void Hoops(VectorPainter p, Color gold, float y = 142f, float r = 8f)
    {
        // Placed at the default head's edge. The top, 142 - 8 = 134, overlaps the lobe, which ends
        // at 138.
        p.StrokeCircle(HeadX - 50f, y, r, gold, 3.5f);
        p.StrokeCircle(HeadX + 50f, y, r, gold, 3.5f);
    }

    public static void Studs(VectorPainter p, Color c, float y = 136f)
    {
        p.FillCircle(HeadX - 50f, y, 4.5f, c);
        p.FillCircle(HeadX + 50f, y, 4.5f, c);
        // Both glints sit 1.5 left and up of their stud, so the light comes from one side.
        p.FillCircle(HeadX - 51.5f, y - 1.5f, 1.5f, Color.white.WithAlpha(0.7f));
        p.FillCircle(HeadX + 48.5f, y - 1.5f, 1.5f, Color.white.WithAlpha(0.7f));
    }

    /// <summary>A hair shape with a soft sheen: the outline filled, then a lighter streak near its top.</summary>
    public static void Hair(VectorPainter p, ReadOnlySpan<Vector2> outline, Color hair, float tension = 1f)
    {
        // The gradient is tied to y 40 to 220 and not to the outline, so separate pieces of one
        // hair colour shade alike where they meet. The streak is a separate call to Sheen.
        p.BeginPath().Smooth(outline, tension).Fill(Vertical(40f, 220f, Lighter(hair, 0.1f), Darker(hair, 0.08f)));
    }

    public static void Sheen(VectorPainter p, float x, float y, float rx, float ry, float degrees, float alpha = 0.22f)
    {
        p.Save();
        // Turns about the ellipse's own centre, so degrees tilts it without moving it; Restore
        // keeps the turn from later parts.
        p.Rotate(degrees, x, y);
        p.FillEllipse(x, y, rx, ry, Color.white.WithAlpha(alpha));
        p.Restore();
    }
}
