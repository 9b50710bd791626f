/*
 * Paints the panels, bars, toggles and tutorial pieces of the screens as vector shapes and records
 * each under a fixed name. Register passes a name, a design box, a painter method and, for
 * stretchable pieces, a border to SpriteArt.Add, which wraps them in a factory, so no painter runs
 * during registration. The painters keep no state and work in box units with y down, laying shapes
 * back to front; later shapes hide the seams and ends of earlier ones, so the order of the fills
 * matters. Variants share one painter through lambdas that bind a colour or a flag.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using static Swirlo.Art.Sprites.SpriteKit;

namespace Swirlo.Art.Sprites;

/// <summary>
/// Pieces of the screens: panels, tabs, progress bars, the on/off switch, checklist boxes, a notice badge,
/// a speech bubble, the tutorial hand and arrow, a padlock and the secret-menu cup gauge. Stretchable
/// pieces are sliced (their border keeps the round corners).
/// </summary>
public static class WidgetSprites
{
    public static void Register()
    {
        // Borders run left, bottom, right, top, although drawing has y down. The shadow's corners
        // start 44 units in from the left (4 + 40), and the face's lower corners start at y = 60,
        // which is 52 above the foot of the 112-unit box. Changing a radius or offset in a painter
        // means changing its border here too.
        SpriteArt.Add("Panel", 104f, 112f, Panel, new Vector4(44f, 52f, 44f, 44f));
        SpriteArt.Add("Panel_Inset", 72f, 72f, Inset, new Vector4(30f, 30f, 30f, 30f));
        // Rounded top corners need 34 (2 + radius 32) at the sides and top, while the square foot
        // gets by with 8.
        SpriteArt.Add("Tab_Active", 80f, 72f, p => Tab(p, Cream, Color.white), new Vector4(34f, 8f, 34f, 34f));
        SpriteArt.Add("Tab_Inactive", 80f, 72f, p => Tab(p, Hex(0xC9BCEB), Hex(0xDCD2F5)), new Vector4(34f, 8f, 34f, 34f));
        SpriteArt.Add("ProgressBar_Track", 64f, 52f, Track, new Vector4(24f, 24f, 24f, 24f));
        SpriteArt.Add("ProgressBar_Fill", 56f, 44f, p => BarFill(p, Mint, MintDark), new Vector4(20f, 20f, 20f, 20f));
        SpriteArt.Add("ProgressBar_FillPink", 56f, 44f, p => BarFill(p, Pink, PinkDark), new Vector4(20f, 20f, 20f, 20f));
        SpriteArt.Add("ProgressBar_FillWhite", 56f, 44f, p => BarFill(p, Color.white, Hex(0xD8D2E0)), new Vector4(20f, 20f, 20f, 20f));
        SpriteArt.Add("Docket", 120f, 140f, Docket, new Vector4(34f, 34f, 34f, 50f));
        SpriteArt.Add("Ribbon", 220f, 96f, Ribbon, new Vector4(76f, 34f, 76f, 30f));
        // With no border given, this piece scales as a whole, which suits a round shape that has
        // no straight middle to stretch.
        SpriteArt.Add("SelectedGlow", 96f, 96f, SelectedGlow);
        SpriteArt.Add("Switch_Track", 72f, 68f, SwitchTrack, new Vector4(32f, 32f, 32f, 32f));
        SpriteArt.Add("Switch_Knob", 64f, 64f, SwitchKnob);
        SpriteArt.Add("Checkbox_Off", 80f, 80f, p => Checkbox(p, false));
        SpriteArt.Add("Checkbox_On", 80f, 80f, p => Checkbox(p, true));
        SpriteArt.Add("Badge", 64f, 64f, Badge);
        SpriteArt.Add("SpeechBubble", 120f, 124f, SpeechBubble, new Vector4(50f, 40f, 36f, 36f));
        SpriteArt.Add("Tutorial_Hand", 128f, 144f, Hand);
        SpriteArt.Add("Tutorial_Arrow", 96f, 120f, Arrow);
        SpriteArt.Add("Padlock", 96f, 112f, Padlock);
        // Both cup sprites use the same 112 × 144 box, so the contents line up with the outline
        // when the two are drawn in the same rectangle.
        SpriteArt.Add("SecretMenu_Cup", 112f, 144f, p => SecretCup(p, false));
        SpriteArt.Add("SecretMenu_CupFill", 112f, 144f, p => SecretCup(p, true));
    }

    static void Panel(VectorPainter p)
    {
        // The shadow has the face's size but sits 8 units lower, so it shows as a strip below the
        // panel.
        p.FillRoundedRect(4f, 12f, 96f, 96f, 40f, Ink.WithAlpha(0.14f));
        p.FillRoundedRect(4f, 4f, 96f, 96f, 40f, Vertical(4f, 100f, Color.white, Cream));
    }

    static void Inset(VectorPainter p)
    {
        p.FillRoundedRect(2f, 2f, 68f, 68f, 28f, Hex(0xEDE5F5));
        // Pulled in by 1 unit with a radius 1 smaller, the 2-unit stroke covers 2 to 4 and stays
        // within the fill's edge.
        p.BeginPath().RoundedRect(3f, 3f, 66f, 66f, 27f).Stroke(Ink.WithAlpha(0.08f), 2f);
    }

    static void Tab(VectorPainter p, Color face, Color top)
    {
        // The shape reaches y = 74, 2 units past the 72-unit box, so the foot fills the box to its
        // lower edge.
        p.BeginPath().RoundedRect(2f, 2f, 76f, 72f, 32f, 32f, 0f, 0f).Fill(Vertical(2f, 72f, top, face));
    }

    static void Track(VectorPainter p)
    {
        // A translucent groove, darker along its top edge.
        p.FillRoundedRect(2f, 2f, 60f, 48f, 22f, Ink.WithAlpha(0.22f));
        // Both layers are translucent, so from y = 6 down their ink adds up to about 0.3, and the
        // 4 units above keep 0.22.
        p.FillRoundedRect(2f, 6f, 60f, 44f, 20f, Ink.WithAlpha(0.1f));
    }

    static void BarFill(VectorPainter p, Color face, Color dark)
    {
        p.FillRoundedRect(0f, 0f, 56f, 44f, 20f, Vertical(0f, 44f, Lighter(face, 0.2f), dark));
        // The round ends lie at x 10 to 15 and 41 to 46, inside the 20-unit side borders, so
        // stretching the bar lengthens the straight part without distorting them.
        p.FillRoundedRect(10f, 5f, 36f, 10f, 5f, Color.white.WithAlpha(0.4f));
    }

    /// <summary>The order docket: a paper slip with a strip of tape across its top.</summary>
    static void Docket(VectorPainter p)
    {
        p.FillRoundedRect(6f, 12f, 108f, 124f, 18f, Ink.WithAlpha(0.12f));
        p.FillRoundedRect(6f, 6f, 108f, 124f, 18f, Vertical(6f, 130f, Color.white, Hex(0xFFF5E8)));
        // The tape ends at y = 36, within the top border of 50, so a taller docket does not
        // thicken it.
        p.BeginPath().RoundedRect(6f, 6f, 108f, 30f, 18f, 18f, 0f, 0f).Fill(Hex(0xFFD6E2));
        for (int i = 0; i < 3; i++) p.FillCircle(34f + i * 26f, 21f, 4.5f, Color.white.WithAlpha(0.85f));
    }

    /// <summary>A title ribbon: a pink band over two folded tails; the band's middle stretches.</summary>
    static void Ribbon(VectorPainter p)
    {
        var band = Pink;
        var tail = PinkDark;
        // One pass for each side, with s mirroring the offsets. On the left (s = -1) the tail runs
        // from x = 2 to 64 with its notch at 20; on the right it runs from 218 to 156 with its
        // notch at 200. Both inner ends stay inside the 76-unit side borders.
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s < 0 ? 2f : 218f;
            float inner = x - s * 62f;
            float bandEdge = s < 0 ? 24f : 196f;
            p.BeginPath().MoveTo(x, 30f).LineTo(inner, 30f).LineTo(inner, 86f).LineTo(x, 86f).LineTo(x - s * 18f, 58f).ClosePath().Fill(tail);
            // The fold where the band turns under.
            p.BeginPath().MoveTo(bandEdge, 70f).LineTo(bandEdge - s * 22f, 70f).LineTo(bandEdge - s * 22f, 86f).ClosePath().Fill(Darker(tail, 0.3f));
        }
        // Painted after the tails, the band hides them down to y = 70 between x = 24 and 196,
        // leaving the notched ends and the folds in view.
        p.FillRoundedRect(24f, 10f, 172f, 60f, 8f, Vertical(10f, 70f, Lighter(band, 0.2f), band));
        p.FillRect(24f, 16f, 172f, 5f, Color.white.WithAlpha(0.3f));
        p.FillRect(24f, 60f, 172f, 4f, Darker(band, 0.15f).WithAlpha(0.6f));
    }

    /// <summary>
    /// Alpha eases from 0.95 at the centre to 0.7 at 27.6 units (0.6 × 46), then reaches 0 at the
    /// circle's rim, so no hard edge shows.
    /// </summary>
    static void SelectedGlow(VectorPainter p)
    {
        // White so the ingredient's colour tints it.
        p.FillCircle(48f, 48f, 46f, Paint.Radial(new Vector2(48f, 48f), 46f, [0f, 0.6f, 1f],
            [Color.white.WithAlpha(0.95f), Color.white.WithAlpha(0.7f), Color.white.WithAlpha(0f)]));
    }

    static void SwitchTrack(VectorPainter p)
    {
        // White so the switch's helper can tint it with its on and off colours.
        p.FillRoundedRect(2f, 2f, 68f, 64f, 30f, Color.white);
        p.BeginPath().RoundedRect(2f, 2f, 68f, 64f, 30f).Fill(Vertical(2f, 66f, Hex(0xDCD6E4), Color.white));
    }

    static void SwitchKnob(VectorPainter p)
    {
        p.FillCircle(32f, 35f, 27f, Ink.WithAlpha(0.2f));
        p.FillCircle(32f, 32f, 26f, Vertical(6f, 58f, Color.white, Hex(0xEEE9F3)));
    }

    static void Checkbox(VectorPainter p, bool on)
    {
        var face = on ? Mint : Color.white;
        var lip = on ? MintDark : Hex(0xCFC8DA);
        p.FillRoundedRect(6f, 10f, 68f, 66f, 18f, lip);
        // The face sits 4 units above the lip of the same size, which leaves a 4-unit darker edge
        // below it.
        p.FillRoundedRect(6f, 6f, 68f, 66f, 18f, Vertical(6f, 72f, Lighter(face, 0.2f), face));
        if (on) IconSprites.DrawGlyph(p, Glyphs.Tick, 14f, 12f, 0.54f, Color.white);
        else p.BeginPath().RoundedRect(9f, 9f, 62f, 60f, 15f).Stroke(Hex(0xCFC8DA), 3f);
    }

    static void Badge(VectorPainter p)
    {
        p.FillCircle(32f, 32f, 30f, Color.white);
        p.FillCircle(32f, 32f, 25f, Vertical(7f, 57f, Hex(0xFF6B6B), Hex(0xE23E5B)));
        // A glyph box of 96 units at scale 0.4 is 38.4 wide, so stepping back 19 from the centre
        // at 32 centres the mark. Change the scale and the offset together.
        IconSprites.DrawGlyph(p, Glyphs.Exclamation, 32f - 19f, 32f - 19f, 0.4f, Color.white);
    }

    static void SpeechBubble(VectorPainter p)
    {
        // Tail at the lower left, inside the corner slice so it never stretches.
        p.BeginPath().MoveTo(20f, 82f).LineTo(12f, 118f).LineTo(46f, 90f).ClosePath().Fill(Ink.WithAlpha(0.12f));
        p.FillRoundedRect(4f, 8f, 112f, 92f, 32f, Ink.WithAlpha(0.12f));
        // The white tail starts at y = 78 and the body ends at 96, so they overlap and join
        // without a seam. Both go over the two shadow pieces, which are the same shapes 4 units
        // lower.
        p.BeginPath().MoveTo(20f, 78f).LineTo(12f, 114f).LineTo(46f, 86f).ClosePath().Fill(Color.white);
        p.FillRoundedRect(4f, 4f, 112f, 92f, 32f, Color.white);
    }

    static void Hand(VectorPainter p)
    {
        // A pointing hand: every part stroked wide in ink first, then all filled, so only the silhouette keeps
        // its outline; then a few soft creases.
        var skin = Hex(0xFFE3CF);
        var crease = Hex(0xE9B99A);
        const float o = 9f;
        for (int pass = 0; pass < 2; pass++)
        {
            // Paints the path just built, so it must follow each part directly. Pass 0 ignores the
            // fill and strokes ink; pass 1 fills over the inner half of that stroke, leaving 4.5
            // of the 9 units as outline.
            void Part(Paint fill)
            {
                if (pass == 0) p.Stroke(Ink, o); else p.Fill(fill);
            }
            p.BeginPath().RoundedRect(44f, 8f, 26f, 76f, 13f); Part(skin);                         // index finger
            p.BeginPath().Circle(80f, 66f, 13f); Part(skin);                                         // folded fingers
            p.BeginPath().Circle(96f, 70f, 12f); Part(skin);
            p.BeginPath().Circle(106f, 82f, 10.5f); Part(skin);
            p.BeginPath().MoveTo(40f, 66f).LineTo(108f, 74f).CubicTo(114f, 96f, 106f, 112f, 94f, 116f).LineTo(48f, 116f)
                .CubicTo(38f, 108f, 36f, 92f, 40f, 66f).ClosePath(); Part(skin);                    // palm
            p.Save();
            // The thumb is painted before Restore, so stroke and fill get the same turn and the
            // cuff after it stays level.
            p.Rotate(-32f, 30f, 84f);
            p.BeginPath().RoundedRect(12f, 74f, 40f, 22f, 11f); Part(skin);                        // thumb
            p.Restore();
            p.BeginPath().RoundedRect(42f, 112f, 60f, 26f, 8f); Part(Vertical(112f, 138f, Blue, BlueDark)); // cuff
        }
        p.FillRoundedRect(50f, 14f, 14f, 16f, 7f, Hex(0xFFF4EC));
        p.BeginPath().MoveTo(48f, 58f).QuadraticTo(57f, 62f, 66f, 58f).Stroke(crease, 3f);
        p.BeginPath().MoveTo(72f, 78f).QuadraticTo(80f, 82f, 88f, 78f).Stroke(crease, 3f);
        p.FillRoundedRect(46f, 116f, 52f, 5f, 2.5f, Color.white.WithAlpha(0.35f));
    }

    static void Arrow(VectorPainter p)
    {
        // A chunky arrow pointing down, yellow with an ink outline.
        void Path() => p.BeginPath().MoveTo(30f, 10f).LineTo(66f, 10f).LineTo(66f, 58f).LineTo(88f, 58f).LineTo(48f, 110f)
            .LineTo(8f, 58f).LineTo(30f, 58f).ClosePath();
        // The outline is laid down afresh for each paint, so ink and face share the same points;
        // the fill then covers the inner 5 units of the 10-unit stroke.
        Path();
        p.Stroke(Ink, 10f);
        Path();
        p.Fill(Vertical(10f, 110f, Lighter(Yellow, 0.3f), YellowDark));
        p.FillRoundedRect(36f, 18f, 10f, 34f, 5f, Color.white.WithAlpha(0.45f));
    }

    static void Padlock(VectorPainter p)
    {
        // The arc runs from the left leg (28, 40) over the top to the right leg (68, 40). The
        // narrower stroke on the next line leaves a 3.5-unit dark rim on each side, and the body
        // painted later from y = 50 hides the leg ends at 56.
        p.BeginPath().MoveTo(28f, 56f).LineTo(28f, 40f).Arc(48f, 40f, 20f, 180f, 360f).LineTo(68f, 56f).Stroke(GreyDark, 13f);
        p.BeginPath().MoveTo(28f, 56f).LineTo(28f, 40f).Arc(48f, 40f, 20f, 180f, 360f).LineTo(68f, 56f).Stroke(Hex(0xD9D4E1), 6f);
        p.FillRoundedRect(12f, 52f, 72f, 56f, 14f, YellowDark);
        p.FillRoundedRect(12f, 50f, 72f, 52f, 14f, Vertical(50f, 102f, Lighter(Yellow, 0.25f), Yellow));
        p.FillRoundedRect(20f, 56f, 30f, 8f, 4f, Color.white.WithAlpha(0.45f));
        p.FillCircle(48f, 72f, 8f, Darker(YellowDark, 0.35f));
        p.FillRoundedRect(44.5f, 74f, 7f, 16f, 3.5f, Darker(YellowDark, 0.35f));
    }

    /// <summary>A milkshake cup; the fill version is just its contents (drawn over the outline and filled
    /// from the bottom by the gauge).</summary>
    static void SecretCup(VectorPainter p, bool fill)
    {
        Span<Vector2> cup = [new(14f, 40f), new(98f, 40f), new(86f, 136f), new(26f, 136f)];
        if (fill)
        {
            // Set 6 to 7 units inside the cup's points, the contents clear the outline's 8-unit
            // stroke, which reaches 4 units inwards.
            Span<Vector2> inside = [new(21f, 47f), new(91f, 47f), new(80f, 129f), new(32f, 129f)];
            p.BeginPath().Polygon(inside).Fill(Vertical(47f, 129f, Hex(0xC9A6FF), LilacDark));
            p.FillRoundedRect(28f, 54f, 8f, 60f, 4f, Color.white.WithAlpha(0.35f));
            return;
        }
        // The straw goes first so that the rim, covering y = 32 to 46, hides its lower end at y =
        // 40.
        p.BeginPath().MoveTo(56f, 40f).LineTo(70f, 14f).LineTo(86f, 11f).Stroke(Ink, 16f);
        p.BeginPath().MoveTo(56f, 40f).LineTo(70f, 14f).LineTo(86f, 11f).Stroke(Pink, 9f);
        p.BeginPath().Polygon(cup).Fill(Color.white.WithAlpha(0.55f));
        p.BeginPath().Polygon(cup).Stroke(Ink, 8f);
        p.FillRoundedRect(8f, 32f, 96f, 14f, 7f, Ink);
        p.FillRoundedRect(12f, 34f, 88f, 9f, 4.5f, Lilac);
    }
}
