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
        SpriteArt.Add("Panel", 104f, 112f, Panel, new Vector4(44f, 52f, 44f, 44f));
        SpriteArt.Add("Panel_Inset", 72f, 72f, Inset, new Vector4(30f, 30f, 30f, 30f));
        SpriteArt.Add("Tab_Active", 80f, 72f, p => Tab(p, Cream, Color.white), new Vector4(34f, 8f, 34f, 34f));
        SpriteArt.Add("Tab_Inactive", 80f, 72f, p => Tab(p, Hex(0xC9BCEB), Hex(0xDCD2F5)), new Vector4(34f, 8f, 34f, 34f));
        SpriteArt.Add("ProgressBar_Track", 64f, 52f, Track, new Vector4(24f, 24f, 24f, 24f));
        SpriteArt.Add("ProgressBar_Fill", 56f, 44f, p => BarFill(p, Mint, MintDark), new Vector4(20f, 20f, 20f, 20f));
        SpriteArt.Add("ProgressBar_FillPink", 56f, 44f, p => BarFill(p, Pink, PinkDark), new Vector4(20f, 20f, 20f, 20f));
        SpriteArt.Add("Switch_Track", 72f, 68f, SwitchTrack, new Vector4(32f, 32f, 32f, 32f));
        SpriteArt.Add("Switch_Knob", 64f, 64f, SwitchKnob);
        SpriteArt.Add("Checkbox_Off", 80f, 80f, p => Checkbox(p, false));
        SpriteArt.Add("Checkbox_On", 80f, 80f, p => Checkbox(p, true));
        SpriteArt.Add("Badge", 64f, 64f, Badge);
        SpriteArt.Add("SpeechBubble", 120f, 124f, SpeechBubble, new Vector4(50f, 40f, 36f, 36f));
        SpriteArt.Add("Tutorial_Hand", 128f, 144f, Hand);
        SpriteArt.Add("Tutorial_Arrow", 96f, 120f, Arrow);
        SpriteArt.Add("Padlock", 96f, 112f, Padlock);
        SpriteArt.Add("SecretMenu_Cup", 112f, 144f, p => SecretCup(p, false));
        SpriteArt.Add("SecretMenu_CupFill", 112f, 144f, p => SecretCup(p, true));
    }

    static void Panel(VectorPainter p)
    {
        p.FillRoundedRect(4f, 12f, 96f, 96f, 40f, Ink.WithAlpha(0.14f));
        p.FillRoundedRect(4f, 4f, 96f, 96f, 40f, Vertical(4f, 100f, Color.white, Cream));
    }

    static void Inset(VectorPainter p)
    {
        p.FillRoundedRect(2f, 2f, 68f, 68f, 28f, Hex(0xEDE5F5));
        p.BeginPath().RoundedRect(3f, 3f, 66f, 66f, 27f).Stroke(Ink.WithAlpha(0.08f), 2f);
    }

    static void Tab(VectorPainter p, Color face, Color top)
    {
        p.BeginPath().RoundedRect(2f, 2f, 76f, 72f, 32f, 32f, 0f, 0f).Fill(Vertical(2f, 72f, top, face));
    }

    static void Track(VectorPainter p)
    {
        // A translucent groove, darker along its top edge.
        p.FillRoundedRect(2f, 2f, 60f, 48f, 22f, Ink.WithAlpha(0.22f));
        p.FillRoundedRect(2f, 6f, 60f, 44f, 20f, Ink.WithAlpha(0.1f));
    }

    static void BarFill(VectorPainter p, Color face, Color dark)
    {
        p.FillRoundedRect(0f, 0f, 56f, 44f, 20f, Vertical(0f, 44f, Lighter(face, 0.2f), dark));
        p.FillRoundedRect(10f, 5f, 36f, 10f, 5f, Color.white.WithAlpha(0.4f));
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
        p.FillRoundedRect(6f, 6f, 68f, 66f, 18f, Vertical(6f, 72f, Lighter(face, 0.2f), face));
        if (on) IconSprites.DrawGlyph(p, Glyphs.Tick, 14f, 12f, 0.54f, Color.white);
        else p.BeginPath().RoundedRect(9f, 9f, 62f, 60f, 15f).Stroke(Hex(0xCFC8DA), 3f);
    }

    static void Badge(VectorPainter p)
    {
        p.FillCircle(32f, 32f, 30f, Color.white);
        p.FillCircle(32f, 32f, 25f, Vertical(7f, 57f, Hex(0xFF6B6B), Hex(0xE23E5B)));
        IconSprites.DrawGlyph(p, Glyphs.Exclamation, 32f - 19f, 32f - 19f, 0.4f, Color.white);
    }

    static void SpeechBubble(VectorPainter p)
    {
        // Tail at the lower left, inside the corner slice so it never stretches.
        p.BeginPath().MoveTo(20f, 82f).LineTo(12f, 118f).LineTo(46f, 90f).ClosePath().Fill(Ink.WithAlpha(0.12f));
        p.FillRoundedRect(4f, 8f, 112f, 92f, 32f, Ink.WithAlpha(0.12f));
        p.BeginPath().MoveTo(20f, 78f).LineTo(12f, 114f).LineTo(46f, 86f).ClosePath().Fill(Color.white);
        p.FillRoundedRect(4f, 4f, 112f, 92f, 32f, Color.white);
    }

    static void Hand(VectorPainter p)
    {
        var skin = Hex(0xFFE3CF);
        var shade = Hex(0xF2C7AA);
        const float o = 9f;
        void Shapes(Color? fill)
        {
            void Part(Action<VectorPainter> path, Paint paint)
            {
                path(p);
                if (fill == null) p.Stroke(Ink, o); else p.Fill(paint);
            }
            var f = fill ?? skin;
            Part(q => q.BeginPath().RoundedRect(46f, 8f, 26f, 76f, 13f), f);                     // pointing finger
            Part(q => q.BeginPath().RoundedRect(28f, 56f, 80f, 60f, 22f), f);                     // palm and curled fingers
            Part(q => q.BeginPath().RoundedRect(12f, 66f, 34f, 22f, 11f), f);                     // thumb
            Part(q => q.BeginPath().RoundedRect(34f, 110f, 70f, 28f, 8f), fill == null ? f : Blue); // cuff
        }
        Shapes(null);
        Shapes(skin);
        // Knuckle creases and a nail.
        p.Line(72f, 74f, 72f, 88f, shade, 4f);
        p.Line(90f, 74f, 90f, 88f, shade, 4f);
        p.FillRoundedRect(52f, 14f, 14f, 14f, 6f, Hex(0xFFF3EA));
        p.FillRect(34f, 110f, 70f, 6f, BlueDark);
    }

    static void Arrow(VectorPainter p)
    {
        // A chunky arrow pointing down, yellow with an ink outline.
        void Path() => p.BeginPath().MoveTo(30f, 10f).LineTo(66f, 10f).LineTo(66f, 58f).LineTo(88f, 58f).LineTo(48f, 110f)
            .LineTo(8f, 58f).LineTo(30f, 58f).ClosePath();
        Path();
        p.Stroke(Ink, 10f);
        Path();
        p.Fill(Vertical(10f, 110f, Lighter(Yellow, 0.3f), YellowDark));
        p.FillRoundedRect(36f, 18f, 10f, 34f, 5f, Color.white.WithAlpha(0.45f));
    }

    static void Padlock(VectorPainter p)
    {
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
            Span<Vector2> inside = [new(21f, 47f), new(91f, 47f), new(80f, 129f), new(32f, 129f)];
            p.BeginPath().Polygon(inside).Fill(Vertical(47f, 129f, Hex(0xC9A6FF), LilacDark));
            p.FillRoundedRect(28f, 54f, 8f, 60f, 4f, Color.white.WithAlpha(0.35f));
            return;
        }
        p.BeginPath().MoveTo(56f, 40f).LineTo(70f, 14f).LineTo(86f, 11f).Stroke(Ink, 16f);
        p.BeginPath().MoveTo(56f, 40f).LineTo(70f, 14f).LineTo(86f, 11f).Stroke(Pink, 9f);
        p.BeginPath().Polygon(cup).Fill(Color.white.WithAlpha(0.55f));
        p.BeginPath().Polygon(cup).Stroke(Ink, 8f);
        p.FillRoundedRect(8f, 32f, 96f, 14f, 7f, Ink);
        p.FillRoundedRect(12f, 34f, 88f, 9f, 4.5f, Lilac);
    }
}
