/*
 * Pairs icon names with methods that paint straight onto a VectorPainter. IconSprites.Register
 * walks the All table and makes a plain icon and a round button from each row, so a glyph is
 * registered through its row, and its name must differ from the button colours, whose pills share
 * the "Button_" prefix. The methods keep no state, but they use the painter's current path and
 * transform: paths are begun afresh and every Save has its Restore. Coordinates grow downwards and
 * angles are in degrees, clockwise from the right, so -90 is up. Openings inside solid shapes are
 * cut with even-odd fills.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using static Swirlo.Art.Sprites.SpriteKit;

namespace Swirlo.Art.Sprites;

/// <summary>
/// The icon glyphs: one flat shape each, drawn in a 96-unit box in one colour (white for icons, so an image's
/// colour tints them). Every line uses the same stroke weight <c>w</c> with round caps and joins, and every
/// rectangle the same corner radius, so the set reads as one family on the round buttons.
/// The stroke weight is passed in because the painter's strokes do not follow its scale transform: strokes use
/// <c>w</c>, while shapes (dots, arrowheads) use the box's own <see cref="SpriteKit.GlyphStroke"/>.
/// </summary>
public static class Glyphs
{
    /// <summary>Draws a glyph in a 96 × 96 box with the given colour and stroke weight.</summary>
    public delegate void Glyph(VectorPainter p, Color ink, float w);

    /// <summary>Every glyph by its icon name (without the "Icon_" prefix).</summary>
    public static readonly IReadOnlyList<(string name, Glyph draw)> All =
    [
        ("Settings", Settings), ("Restart", Restart), ("LevelList", LevelList), ("Accessories", Accessories),
        ("Shop", Shop), ("Skip", Skip), ("Power", Power), ("Video", Video), ("Lock", Lock), ("Unlock", Unlock),
        ("Close", Close), ("Back", Back), ("Next", Next), ("Tick", Tick), ("Info", Info), ("SoundOn", SoundOn),
        ("SoundOff", SoundOff), ("VibrationOn", VibrationOn), ("VibrationOff", VibrationOff), ("Share", Share),
        ("Mail", Mail), ("Star", Star), ("Heart", Heart), ("Gift", Gift), ("Globe", Globe), ("Language", Language),
        ("Privacy", Privacy), ("Chat", Chat), ("Camera", Camera), ("Play", Play), ("Friends", Friends),
        ("Trophy", Trophy), ("Question", Question), ("Plus", Plus), ("Exclamation", Exclamation),
        ("Blender", Blender), ("Cup", Cup), ("Straw", Straw), ("Loading", Loading), ("Home", Home),
    ];

    /// <summary>
    /// Strokes whatever path is current, so the caller must build the outline just before calling.
    /// The line is centred on the edge, so a shape grows by about 0.225 w on each side and its
    /// sharp corners turn round.
    /// </summary>
    static void Rounded(VectorPainter p, Color ink, float w) => p.Stroke(ink, w * 0.45f);

    /// <summary>
    /// A gear: eight teeth at 45 degree steps, then a ring over their inner ends.
    /// </summary>
    public static void Settings(VectorPainter p, Color ink, float w)
    {
        for (int i = 0; i < 8; i++)
        {
            // Save and Restore keep each turn separate; without them the rotations would add up
            // and the teeth would land unevenly.
            p.Save();
            p.Rotate(i * 45f, 48f, 48f);
            // The tooth is always drawn at the top, 39 to 19 units from the centre, so its inner
            // end is buried in the ring of radius 30 and stays clear of the hole of radius 12.
            p.FillRoundedRect(40f, 9f, 16f, 20f, 4f, ink);
            p.Restore();
        }
        p.BeginPath().Ring(48f, 48f, 30f, 12f).Fill(ink);
    }

    public static void Restart(VectorPainter p, Color ink, float w)
    {
        // The arc runs clockwise through 280 degrees and leaves an 80 degree gap near the top. The
        // end angle is shared with the arrowhead so that the head stays on the end of the line.
        const float cx = 48f, cy = 51f, r = 27f, end = 245f;
        p.StrokeArc(cx, cy, r, -35f, end, ink, w);
        ArrowHead(p, ink, w, cx, cy, r, end, 1f);
    }

    /// <summary>A rounded arrowhead at the end of an arc, pointing along it (dir +1 clockwise).</summary>
    static void ArrowHead(VectorPainter p, Color ink, float w, float cx, float cy, float r, float deg, float dir)
    {
        // The point on the arc and its tangent come from the same angle. At 245 degrees with dir 1
        // the tangent is about (0.91, -0.42), pointing right and slightly up, which is the
        // clockwise direction.
        float a = deg * Mathf.Deg2Rad;
        var at = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        var t = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * dir;
        var n = new Vector2(-t.Y, t.X);
        // Sized from the box's own stroke because a filled shape is scaled by the transform; using
        // w here would shrink the head twice on a button.
        float size = GlyphStroke * 1.45f;
        // The tip lies 1.05 sizes ahead of the arc's end and the two base corners one size to
        // either side, 0.15 behind it, so the base covers the end of the line. The base is 2.9
        // strokes wide.
        Span<Vector2> tri = [at + t * size * 1.05f, at + n * size - t * size * 0.15f, at - n * size - t * size * 0.15f];
        p.BeginPath().Polygon(tri).Fill(ink);
        p.BeginPath().Polygon(tri);
        Rounded(p, ink, w);
    }

    public static void LevelList(VectorPainter p, Color ink, float w)
    {
        for (int i = 0; i < 3; i++)
        {
            // The rows fall at 26, 48 and 70, evenly about the middle of the box.
            float y = 26f + i * 22f;
            p.FillCircle(20f, y, GlyphStroke * 0.75f, ink);
            p.Line(38f, y, 78f, y, ink, w);
        }
    }

    public static void Accessories(VectorPainter p, Color ink, float w)
    {
        // A cocktail glass with a straw and a little umbrella: dressing up the drink.
        p.BeginPath().MoveTo(58f, 34f).LineTo(70f, 10f).LineTo(80f, 10f).Stroke(ink, w);
        p.BeginPath().MoveTo(16f, 34f).LineTo(80f, 34f).CubicTo(80f, 54f, 66f, 64f, 48f, 64f).CubicTo(30f, 64f, 16f, 54f, 16f, 34f).ClosePath().Fill(ink);
        // The stem starts at 62, inside the bowl that ends at 64, so no gap shows between them.
        p.Line(48f, 62f, 48f, 80f, ink, w);
        p.Line(32f, 82f, 64f, 82f, ink, w);
        p.Save();
        p.Rotate(-20f, 30f, 24f);
        // The sweep from 0 to -180 runs anticlockwise over the top, giving a dome above its flat
        // edge. The rotation then tilts it about the middle of that edge.
        p.BeginPath().MoveTo(12f, 24f).LineTo(48f, 24f).Arc(30f, 24f, 18f, 0f, -180f).ClosePath().Fill(ink);
        p.Restore();
    }

    public static void Shop(VectorPainter p, Color ink, float w)
    {
        // A little stand: a scalloped awning over a counter.
        p.FillRoundedRect(12f, 16f, 72f, 16f, GlyphCorner, ink);
        // Circles of radius 9 at 21, 39, 57 and 75 just touch and span 12 to 84, exactly the
        // awning's width. Changing the count or the radius means changing the step too.
        for (int i = 0; i < 4; i++) p.FillCircle(21f + i * 18f, 33f, 9f, ink);
        p.BeginPath().MoveTo(22f, 48f).LineTo(22f, 80f).LineTo(74f, 80f).LineTo(74f, 48f).Stroke(ink, w);
        p.FillRoundedRect(40f, 56f, 16f, 24f, 3f, ink);
    }

    public static void Skip(VectorPainter p, Color ink, float w)
    {
        Triangle(p, ink, w, new(16f, 26f), new(42f, 48f), new(16f, 70f));
        Triangle(p, ink, w, new(44f, 26f), new(70f, 48f), new(44f, 70f));
        p.Line(79f, 28f, 79f, 68f, ink, w);
    }

    /// <summary>
    /// Fills the triangle and then strokes the same outline to round its corners. The visible shape
    /// is therefore slightly larger than the three points given, which matters when placing it
    /// beside another shape.
    /// </summary>
    static void Triangle(VectorPainter p, Color ink, float w, Vector2 a, Vector2 b, Vector2 c)
    {
        Span<Vector2> tri = [a, b, c];
        p.BeginPath().Polygon(tri).Fill(ink);
        p.BeginPath().Polygon(tri);
        Rounded(p, ink, w);
    }

    public static void Power(VectorPainter p, Color ink, float w)
    {
        p.StrokeArc(48f, 52f, 28f, -55f, 235f, ink, w);
        p.Line(48f, 14f, 48f, 46f, ink, w);
    }

    public static void Video(VectorPainter p, Color ink, float w)
    {
        // A play mark cut out of the camera body reads as "watch a video".
        p.BeginPath().RoundedRect(10f, 28f, 52f, 40f, GlyphCorner + 4f).Polygon([new(29f, 37f), new(46f, 48f), new(29f, 59f)]).Fill(ink, evenOdd: true);
        // The lens is a separate shape after the even-odd fill, so it cannot cut into the body. It
        // points at the body and widens to the right.
        Triangle(p, ink, w, new(64f, 48f), new(84f, 32f), new(84f, 64f));
    }

    public static void Lock(VectorPainter p, Color ink, float w)
    {
        // The shackle's arc goes from 180 to 360, over the top. Its legs run down to 46, past the
        // body's upper edge at 44, so they join it.
        p.BeginPath().MoveTo(31f, 46f).LineTo(31f, 36f).Arc(48f, 36f, 17f, 180f, 360f).LineTo(65f, 46f).Stroke(ink, w);
        LockBody(p, ink);
    }

    public static void Unlock(VectorPainter p, Color ink, float w)
    {
        // The same shackle raised by 6 units, with the arc stopped at 330 degrees: the right end
        // hangs free near (63, 21) while the left leg still reaches the body.
        p.BeginPath().MoveTo(31f, 46f).LineTo(31f, 30f).Arc(48f, 30f, 17f, 180f, 330f).Stroke(ink, w);
        LockBody(p, ink);
    }

    static void LockBody(VectorPainter p, Color ink)
    {
        // Body and keyhole as one even-odd shape so the keyhole is a real hole.
        p.BeginPath().RoundedRect(20f, 44f, 56f, 40f, GlyphCorner + 2f);
        const float kx = 48f, ky = 60f, kr = 7f, half = 3.5f;
        // Finds where the slot's sides meet the round part of the keyhole. With radius 7 and half
        // width 3.5, dy is about 6.06 and the angle is 60 degrees. The half width must stay below
        // the radius, or the square root has no real result.
        float dy = MathF.Sqrt(kr * kr - half * half);
        float a = MathF.Atan2(dy, half) * Mathf.Rad2Deg;
        p.MoveTo(kx - half, ky + dy).LineTo(kx - half, ky + 15f).LineTo(kx + half, ky + 15f).LineTo(kx + half, ky + dy);
        // Subtracting 360 sends the arc the long way: from 60 to -240 degrees, 300 degrees over
        // the top, ending at the slot's left side. Going from 60 to 120 would only cross the
        // bottom and lose the round part.
        p.Arc(kx, ky, kr, a, 180f - a - 360f).ClosePath();
        p.Fill(ink, evenOdd: true);
    }

    public static void Close(VectorPainter p, Color ink, float w)
    {
        p.Line(26f, 26f, 70f, 70f, ink, w);
        p.Line(70f, 26f, 26f, 70f, ink, w);
    }

    public static void Back(VectorPainter p, Color ink, float w)
    {
        p.BeginPath().MoveTo(42f, 24f).LineTo(18f, 48f).LineTo(42f, 72f).Stroke(ink, w);
        // The shaft starts 2 units inside the chevron's tip, so its round cap does not poke out
        // beyond the point. Next mirrors this about the middle of the box.
        p.Line(20f, 48f, 76f, 48f, ink, w);
    }

    public static void Next(VectorPainter p, Color ink, float w)
    {
        p.BeginPath().MoveTo(54f, 24f).LineTo(78f, 48f).LineTo(54f, 72f).Stroke(ink, w);
        p.Line(20f, 48f, 76f, 48f, ink, w);
    }

    public static void Tick(VectorPainter p, Color ink, float w) =>
        p.BeginPath().MoveTo(18f, 50f).LineTo(38f, 70f).LineTo(78f, 28f).Stroke(ink, w);

    public static void Info(VectorPainter p, Color ink, float w)
    {
        p.FillCircle(48f, 22f, GlyphStroke * 0.8f, ink);
        p.BeginPath().MoveTo(38f, 42f).LineTo(50f, 42f).LineTo(50f, 74f).Stroke(ink, w);
        p.Line(38f, 76f, 60f, 76f, ink, w);
    }

    /// <summary>
    /// The speaker body shared by SoundOn and SoundOff. It ends at x 44, leaving the right half
    /// free for the waves or the cross.
    /// </summary>
    static void Speaker(VectorPainter p, Color ink, float w)
    {
        Span<Vector2> body = [new(12f, 38f), new(26f, 38f), new(44f, 22f), new(44f, 74f), new(26f, 58f), new(12f, 58f)];
        p.BeginPath().Polygon(body).Fill(ink);
        p.BeginPath().Polygon(body);
        Rounded(p, ink, w);
    }

    public static void SoundOn(VectorPainter p, Color ink, float w)
    {
        Speaker(p, ink, w);
        // Both waves share one centre near the speaker's mouth and open 50 degrees either side of
        // straight right, so they stay parallel.
        p.StrokeArc(46f, 48f, 13f, -50f, 50f, ink, w);
        p.StrokeArc(46f, 48f, 29f, -50f, 50f, ink, w);
    }

    public static void SoundOff(VectorPainter p, Color ink, float w)
    {
        Speaker(p, ink, w);
        p.Line(58f, 36f, 82f, 60f, ink, w);
        p.Line(82f, 36f, 58f, 60f, ink, w);
    }

    static void Phone(VectorPainter p, Color ink, float w)
    {
        p.BeginPath().RoundedRect(32f, 14f, 32f, 68f, GlyphCorner + 2f).Stroke(ink, w);
        p.Line(44f, 70f, 52f, 70f, ink, w * 0.7f);
    }

    public static void VibrationOn(VectorPainter p, Color ink, float w)
    {
        Phone(p, ink, w);
        p.BeginPath().MoveTo(18f, 30f).LineTo(10f, 40f).LineTo(18f, 50f).LineTo(10f, 60f).Stroke(ink, w);
        // Mirrors the left zigzag across the phone but sits 6 units lower, so the two sides are
        // staggered.
        p.BeginPath().MoveTo(78f, 36f).LineTo(86f, 46f).LineTo(78f, 56f).LineTo(86f, 66f).Stroke(ink, w);
    }

    public static void VibrationOff(VectorPainter p, Color ink, float w)
    {
        Phone(p, ink, w);
        p.Line(16f, 16f, 80f, 80f, ink, w);
    }

    public static void Share(VectorPainter p, Color ink, float w)
    {
        p.Line(26f, 48f, 68f, 24f, ink, w);
        p.Line(26f, 48f, 68f, 72f, ink, w);
        p.FillCircle(26f, 48f, 12f, ink);
        p.FillCircle(68f, 24f, 12f, ink);
        p.FillCircle(68f, 72f, 12f, ink);
    }

    public static void Mail(VectorPainter p, Color ink, float w)
    {
        p.BeginPath().RoundedRect(12f, 22f, 72f, 52f, GlyphCorner + 2f).Stroke(ink, w);
        p.BeginPath().MoveTo(16f, 28f).LineTo(48f, 52f).LineTo(80f, 28f).Stroke(ink, w);
    }

    public static void Star(VectorPainter p, Color ink, float w) => p.RoundStar(48f, 51f, 40f, ink, w);

    public static void Heart(VectorPainter p, Color ink, float w) => p.BeginPath().Heart(48f, 50f, 80f).Fill(ink);

    public static void Gift(VectorPainter p, Color ink, float w)
    {
        // Lid and box in two halves each, with the ribbon showing as the gap between them.
        const float gap = 5f;
        p.FillRoundedRect(12f, 32f, 36f - gap, 16f, GlyphCorner * 0.6f, ink);
        p.FillRoundedRect(48f + gap, 32f, 36f - gap, 16f, GlyphCorner * 0.6f, ink);
        p.FillRoundedRect(18f, 53f, 30f - gap, 31f, GlyphCorner * 0.6f, ink);
        p.FillRoundedRect(48f + gap, 53f, 30f - gap, 31f, GlyphCorner * 0.6f, ink);
        p.BeginPath().Ellipse(36f, 20f, 11f, 8f).Stroke(ink, w);
        p.BeginPath().Ellipse(60f, 20f, 11f, 8f).Stroke(ink, w);
    }

    public static void Globe(VectorPainter p, Color ink, float w)
    {
        p.StrokeCircle(48f, 48f, 34f, ink, w);
        p.BeginPath().Ellipse(48f, 48f, 14f, 34f).Stroke(ink, w);
        p.Line(16f, 48f, 80f, 48f, ink, w);
    }

    public static void Language(VectorPainter p, Color ink, float w)
    {
        // A speech bubble with a letter in it.
        p.BeginPath().RoundedRect(10f, 12f, 76f, 58f, 18f).Stroke(ink, w);
        // The tail's upper corners lie above the bubble's lower edge at 70, so the tail joins the
        // outline.
        Triangle(p, ink, w, new(24f, 64f), new(22f, 86f), new(44f, 66f));
        p.BeginPath().MoveTo(34f, 58f).LineTo(48f, 24f).LineTo(62f, 58f).Stroke(ink, w);
        // At this height the letter's legs are at about 39 and 57, so the bar's ends are hidden in
        // their strokes.
        p.Line(40f, 46f, 56f, 46f, ink, w);
    }

    public static void Privacy(VectorPainter p, Color ink, float w)
    {
        p.BeginPath().MoveTo(48f, 12f).CubicTo(60f, 20f, 70f, 22f, 80f, 22f).CubicTo(80f, 56f, 68f, 74f, 48f, 86f)
            .CubicTo(28f, 74f, 16f, 56f, 16f, 22f).CubicTo(26f, 22f, 36f, 20f, 48f, 12f).ClosePath().Stroke(ink, w);
        p.BeginPath().MoveTo(34f, 48f).LineTo(45f, 59f).LineTo(63f, 38f).Stroke(ink, w);
    }

    public static void Chat(VectorPainter p, Color ink, float w)
    {
        p.BeginPath().RoundedRect(10f, 14f, 76f, 54f, 20f);
        // The dots join the bubble's path, and the even-odd fill turns them into holes.
        for (int i = 0; i < 3; i++) p.Circle(30f + i * 18f, 41f, 6f);
        p.Fill(ink, evenOdd: true);
        // The tail overlaps the bubble, so it needs its own fill; in the even-odd path the overlap
        // would become a hole. It starts at 60, below the dots, which end at 47.
        Triangle(p, ink, w, new(26f, 60f), new(20f, 84f), new(48f, 64f));
    }

    public static void Camera(VectorPainter p, Color ink, float w)
    {
        p.FillRoundedRect(32f, 18f, 32f, 16f, 5f, ink);
        p.BeginPath().RoundedRect(12f, 28f, 72f, 52f, GlyphCorner + 6f).Stroke(ink, w);
        p.StrokeCircle(48f, 54f, 13f, ink, w);
    }

    public static void Play(VectorPainter p, Color ink, float w) =>
        Triangle(p, ink, w, new(28f, 18f), new(78f, 48f), new(28f, 78f));

    public static void Friends(VectorPainter p, Color ink, float w)
    {
        p.FillCircle(34f, 30f, 13f, ink);
        p.BeginPath().MoveTo(10f, 80f).CubicTo(10f, 58f, 20f, 50f, 34f, 50f).CubicTo(48f, 50f, 58f, 58f, 58f, 80f).ClosePath().Fill(ink);
        p.FillCircle(64f, 34f, 11f, ink);
        // With one colour, only empty space separates the two people: this body starts at 62 where
        // the front one ends at 58, and the heads are 6 units apart.
        p.BeginPath().MoveTo(62f, 80f).CubicTo(62f, 66f, 58f, 60f, 56f, 56f).CubicTo(58f, 54f, 61f, 52f, 64f, 52f)
            .CubicTo(76f, 52f, 86f, 60f, 86f, 80f).ClosePath().Fill(ink);
    }

    public static void Trophy(VectorPainter p, Color ink, float w)
    {
        p.BeginPath().MoveTo(26f, 14f).LineTo(70f, 14f).LineTo(70f, 34f).CubicTo(70f, 52f, 60f, 60f, 48f, 60f)
            .CubicTo(36f, 60f, 26f, 52f, 26f, 34f).ClosePath().Fill(ink);
        // The handles are half circles centred on the cup's sides: 90 to 270 bulges left, -90 to
        // 90 bulges right.
        p.StrokeArc(26f, 32f, 11f, 90f, 270f, ink, w);
        p.StrokeArc(70f, 32f, 11f, -90f, 90f, ink, w);
        p.FillRect(43f, 56f, 10f, 16f, ink);
        p.FillRoundedRect(28f, 70f, 40f, 12f, 4f, ink);
    }

    public static void Question(VectorPainter p, Color ink, float w)
    {
        // The hook goes over the top from (32, 32) to (64, 32), and the curve carries on from
        // there to the stem's end above the dot.
        p.BeginPath().Arc(48f, 32f, 16f, 180f, 360f).CubicTo(64f, 44f, 48f, 46f, 48f, 58f).Stroke(ink, w);
        p.FillCircle(48f, 76f, GlyphStroke * 0.8f, ink);
    }

    public static void Plus(VectorPainter p, Color ink, float w)
    {
        p.Line(48f, 20f, 48f, 76f, ink, w);
        p.Line(20f, 48f, 76f, 48f, ink, w);
    }

    public static void Exclamation(VectorPainter p, Color ink, float w)
    {
        p.Line(48f, 18f, 48f, 56f, ink, w);
        p.FillCircle(48f, 76f, GlyphStroke * 0.8f, ink);
    }

    public static void Blender(VectorPainter p, Color ink, float w)
    {
        p.BeginPath().MoveTo(28f, 14f).LineTo(68f, 14f).LineTo(62f, 56f).LineTo(34f, 56f).ClosePath().Stroke(ink, w);
        p.BeginPath().MoveTo(68f, 22f).LineTo(78f, 24f).LineTo(74f, 44f).LineTo(65f, 46f).Stroke(ink, w);
        // The knob is a hole in the base, cut by the even-odd fill.
        p.BeginPath().RoundedRect(24f, 62f, 48f, 22f, GlyphCorner).Circle(48f, 73f, 5f).Fill(ink, evenOdd: true);
    }

    public static void Cup(VectorPainter p, Color ink, float w)
    {
        p.BeginPath().MoveTo(22f, 16f).LineTo(74f, 16f).LineTo(66f, 82f).LineTo(30f, 82f).ClosePath().Stroke(ink, w);
        // The drink fills the cup from 44 down. Its top corners at 26 and 70 follow the slanting
        // sides, so they must move if the level changes.
        p.BeginPath().MoveTo(26f, 44f).LineTo(70f, 44f).LineTo(66f, 82f).LineTo(30f, 82f).ClosePath().Fill(ink);
    }

    public static void Straw(VectorPainter p, Color ink, float w)
    {
        p.BeginPath().MoveTo(38f, 84f).LineTo(38f, 40f).QuadraticTo(38f, 26f, 50f, 20f).LineTo(70f, 12f).Stroke(ink, w);
    }

    public static void Loading(VectorPainter p, Color ink, float w)
    {
        for (int i = 0; i < 8; i++)
        {
            // Starts at the top and goes clockwise in 45 degree steps.
            float a = (-90f + i * 45f) * Mathf.Deg2Rad;
            // Dots shrink from 7.5 to 4.35 and fade from full to 0.3 of the ink's own alpha, so a
            // translucent ink stays translucent. Only filled circles are used, so w has no effect
            // here.
            p.FillCircle(48f + 32f * MathF.Cos(a), 48f + 32f * MathF.Sin(a), 7.5f - i * 0.45f, ink.WithAlpha(ink.a * (1f - i * 0.1f)));
        }
    }

    public static void Home(VectorPainter p, Color ink, float w)
    {
        p.BeginPath().MoveTo(12f, 46f).LineTo(48f, 16f).LineTo(84f, 46f).Stroke(ink, w);
        // The walls stand 12 units in from the roof's ends, which leaves eaves on both sides.
        p.BeginPath().MoveTo(24f, 42f).LineTo(24f, 80f).LineTo(72f, 80f).LineTo(72f, 42f).Stroke(ink, w);
        p.FillRoundedRect(41f, 56f, 14f, 24f, 3f, ink);
    }
}
