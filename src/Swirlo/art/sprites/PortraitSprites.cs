/*
 * Composes each customer's portrait from the shared parts and from shapes of its own, and
 * registers it as a sprite under the customer's id. Register walks the list of ids and draw
 * methods and wraps each method so that the rim follows it. The draw methods share no state beyond
 * fixed colours; each paints from back to front, so the order of its calls is what puts hair
 * behind a neck or over a forehead. Most people use Face for the head and features, bearded or
 * moustached ones call the parts singly to slip hair in between, and the animals build their own
 * heads. Coordinates are literals around the centre line x = 128.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using static Swirlo.Art.Sprites.PortraitParts;
using static Swirlo.Art.Sprites.SpriteKit;

namespace Swirlo.Art.Sprites;

/// <summary>
/// The sixteen customers' portraits, <c>Portrait_&lt;customer id&gt;</c>: thirteen people of different ages,
/// skin tones and hair, and three animals (a cat, a bunny and a lion), each on a round pastel backdrop.
/// </summary>
public static class PortraitSprites
{
    /// <summary>The customer ids with a portrait, in the customer library's order.</summary>
    public static readonly IReadOnlyList<(string id, Action<VectorPainter> draw)> All =
    [
        ("Andy", Andy), ("Bella", Bella), ("Chloe", Chloe), ("Dev", Dev), ("Emma", Emma), ("Felix", Felix),
        ("Grace", Grace), ("Hiro", Hiro), ("Isla", Isla), ("Jonas", Jonas), ("Kiki", Kiki), ("Leo", Leo),
        ("Maya", Maya), ("Noah", Noah), ("Olivia", Olivia), ("Pablo", Pablo),
    ];

    /// <summary>
    /// The id becomes part of the sprite's name, so renaming one in the list renames its sprite. A
    /// new portrait needs only a draw method and an entry there.
    /// </summary>
    public static void Register()
    {
        foreach (var (id, draw) in All)
            SpriteArt.Add("Portrait_" + id, Size, Size, p =>
            {
                // Each pass of the loop has its own draw variable, so every callback keeps its own
                // portrait. The rim comes second to cover whatever the portrait painted along the
                // circle's edge.
                draw(p);
                Rim(p);
            });
    }

    // Skin tones, light to deep.
    static readonly Color SkinPale = Hex(0xFFE4D4), SkinLight = Hex(0xF8D0B0), SkinWarm = Hex(0xEDB98F),
        SkinTan = Hex(0xD49A6A), SkinBrown = Hex(0xA8704A), SkinDeep = Hex(0x74492F);

    /// <summary>
    /// Ears come before the head, which hides their inner halves, and the features after it. The
    /// parts keep their default places, so a portrait that needs a lower mouth, other brows or a
    /// beard under the mouth calls them itself. A null iris means Ink.
    /// </summary>
    static void Face(VectorPainter p, Color skin, Eyes eyes, Mouth mouth, Color brows, float cheeks = 0.38f, Color? iris = null)
    {
        Ears(p, skin);
        Head(p, skin);
        Cheeks(p, cheeks);
        EyePair(p, eyes, iris ?? Ink);
        Brows(p, brows);
        Nose(p, skin);
        MouthShape(p, mouth, skin);
    }

    /// <summary>
    /// The hood is a thick stroke over the neck and shirt, and the face then covers what reaches
    /// under the chin.
    /// </summary>
    static void Andy(VectorPainter p)
    {
        var skin = SkinLight;
        var hair = Hex(0x7A4A2A);
        Backdrop(p, Hex(0xA9D8FF));
        Shoulders(p, Hex(0x4E97E6));
        Neck(p, skin);
        // Hoodie: the hood round the neck and two strings.
        p.BeginPath().MoveTo(92f, 184f).CubicTo(96f, 214f, 160f, 214f, 164f, 184f).Stroke(Hex(0x3C7FCC), 12f);
        // The strings start at y 204, inside the hood's band, whose middle sinks to 184 + 0.75 *
        // 30 = 206.5, so they seem to come out of it.
        p.Line(116f, 204f, 114f, 230f, Color.white, 4f);
        p.Line(140f, 204f, 142f, 230f, Color.white, 4f);
        Face(p, skin, Eyes.Round, Mouth.Grin, Darker(hair, 0.2f));
        // Has to follow Face, since the head is opaque and would hide the freckles.
        Freckles(p, skin);
        Span<Vector2> cut =
        [
            V(80f, 124f), V(76f, 98f), V(84f, 74f), V(102f, 58f), V(120f, 44f), V(146f, 42f), V(168f, 52f), V(182f, 76f),
            V(182f, 104f), V(177f, 124f), V(170f, 104f), V(162f, 88f), V(144f, 84f), V(124f, 88f), V(104f, 92f), V(90f, 104f),
        ];
        // The outline runs over the crown from left to right and comes back along the fringe. It
        // rises to y 42, above the head's top at 60, which gives the hair its volume.
        Hair(p, cut, hair);
        Sheen(p, 130f, 56f, 22f, 7f, -8f);
    }

    /// <summary>
    /// The hair is in two layers: the back one between shoulders and neck, the front one after the
    /// face. Swapping either with its neighbours puts hair over the throat or skin over the fringe.
    /// </summary>
    static void Bella(VectorPainter p)
    {
        var skin = SkinWarm;
        var hair = Hex(0xA9462A);
        Backdrop(p, Hex(0xB8EBD3));
        Shoulders(p, Hex(0x36B585));
        // Half an outline, from the top centre down the left side and back to the centre line;
        // Mirror completes it about x = 128. The lower points at y 160 leave the chest free
        // between the two long locks.
        var back = Mirror(128f, V(128f, 52f), V(90f, 58f), V(66f, 84f), V(60f, 124f), V(64f, 162f), V(54f, 192f), V(70f, 218f), V(94f, 216f), V(104f, 196f), V(110f, 160f), V(128f, 160f));
        Hair(p, back, hair);
        Neck(p, skin);
        VNeck(p, skin, Hex(0x259A6E));
        Face(p, skin, Eyes.Lashes, Mouth.Lips, Darker(hair, 0.3f), 0.32f);
        Studs(p, Yellow, 140f);
        Span<Vector2> front =
        [
            V(84f, 136f), V(76f, 104f), V(84f, 74f), V(106f, 56f), V(136f, 52f), V(164f, 60f), V(182f, 82f), V(186f, 112f),
            V(180f, 140f), V(172f, 112f), V(160f, 90f), V(140f, 80f), V(120f, 88f), V(100f, 100f), V(90f, 114f),
        ];
        Hair(p, front, hair);
        Sheen(p, 112f, 64f, 20f, 6f, -25f);
    }

    /// <summary>
    /// The tails are painted over the shirt but before the head, so they hang in front of the
    /// shoulders while the face covers their inner edge.
    /// </summary>
    static void Chloe(VectorPainter p)
    {
        var skin = SkinPale;
        var hair = Hex(0xF5C255);
        Backdrop(p, Hex(0xFFC6D8));
        // Pigtails behind the shoulders' line.
        Span<Vector2> leftTail = [V(80f, 104f), V(56f, 118f), V(46f, 150f), V(54f, 182f), V(70f, 176f), V(74f, 146f), V(86f, 124f)];
        // The left tail mirrored by hand, x becoming 256 - x: 80 gives 176 and 46 gives 210.
        // Change both together.
        Span<Vector2> rightTail = [V(176f, 104f), V(200f, 118f), V(210f, 150f), V(202f, 182f), V(186f, 176f), V(182f, 146f), V(170f, 124f)];
        Shoulders(p, Hex(0xFF86AE), 188f, 0.8f);
        Hair(p, leftTail, hair);
        Hair(p, rightTail, hair);
        Neck(p, skin);
        RoundNeck(p, skin, Color.white);
        Face(p, skin, Eyes.Round, Mouth.Grin, Darker(hair, 0.35f), 0.5f, Hex(0x4A3A6A));
        var fringe = Mirror(128f, V(128f, 58f), V(104f, 60f), V(86f, 72f), V(76f, 96f), V(80f, 124f), V(86f, 106f), V(94f, 96f), V(106f, 100f), V(118f, 92f), V(128f, 98f));
        Hair(p, fringe, hair);
        Sheen(p, 112f, 68f, 18f, 6f, -20f, 0.3f);
        // The bows sit on the roots of the tails, near (80, 104) and (176, 104), and come after
        // the fringe so that it can't cover them.
        Bow(p, 78f, 102f, Hex(0xFF5C8D));
        Bow(p, 178f, 102f, Hex(0xFF5C8D));
    }

    /// <summary>
    /// Two loops meet at (x, y) and the darker knot hides the joint. The size is fixed: each loop
    /// bulges to 18 from the centre, halfway between the corners at 16 and the control point at 20,
    /// so the bow is 36 wide and 22 high.
    /// </summary>
    static void Bow(VectorPainter p, float x, float y, Color c)
    {
        p.BeginPath().MoveTo(x, y).LineTo(x - 16f, y - 11f).QuadraticTo(x - 20f, y, x - 16f, y + 11f).ClosePath().Fill(c);
        p.BeginPath().MoveTo(x, y).LineTo(x + 16f, y - 11f).QuadraticTo(x + 20f, y, x + 16f, y + 11f).ClosePath().Fill(c);
        p.FillCircle(x, y, 5.5f, Darker(c, 0.15f));
    }

    /// <summary>
    /// Doesn't use Face, because the beard has to go over the head and cheeks but under the mouth.
    /// </summary>
    static void Dev(VectorPainter p)
    {
        var skin = SkinBrown;
        var hair = Hex(0x241A18);
        Backdrop(p, Hex(0xFFE29A));
        Shoulders(p, Hex(0xF0AE2E));
        Neck(p, skin);
        Collar(p, Color.white);
        Ears(p, skin);
        Head(p, skin);
        Cheeks(p, 0.28f);
        // A short full beard along the jaw, with the mouth showing through.
        Span<Vector2> beard =
        [
            V(80f, 118f), V(86f, 150f), V(104f, 174f), V(128f, 182f), V(152f, 174f), V(170f, 150f), V(176f, 118f),
            V(168f, 132f), V(154f, 142f), V(140f, 138f), V(128f, 140f), V(116f, 138f), V(102f, 142f), V(88f, 132f),
        ];
        // The outline follows the jaw down to y 182, past the chin at 172, and returns along an
        // upper edge near 140. The mouth at 148 therefore lies inside the beard and must be drawn
        // after it.
        Hair(p, beard, hair);
        MouthShape(p, Mouth.Grin, skin, 148f);
        EyePair(p, Eyes.Round, Ink);
        // With a lift of 0 both ends of a brow are level, which with the heavier stroke gives a
        // straight, strong line.
        Brows(p, hair, 102f, 6f, 0f);
        Nose(p, skin, 134f, 6f);
        // Follows the eyes, which show through the tinted lenses.
        RoundGlasses(p, Hex(0x2A2230));
        var top = Mirror(128f, V(128f, 50f), V(104f, 50f), V(84f, 60f), V(78f, 86f), V(80f, 112f), V(86f, 96f), V(100f, 86f), V(128f, 84f));
        Hair(p, top, hair, 0.8f);
        Sheen(p, 118f, 58f, 18f, 5f, -5f, 0.15f);
    }

    /// <summary>
    /// A back layer fills in behind the neck and the bob goes over the finished face. The bob's
    /// inner edge is level at y 100, which makes the fringe straight and leaves it just above the
    /// brows.
    /// </summary>
    static void Emma(VectorPainter p)
    {
        var skin = SkinPale;
        var hair = Hex(0x2B2233);
        Backdrop(p, Hex(0xD9C8FF));
        Shoulders(p, Hex(0x8A66DE));
        var back = Mirror(128f, V(128f, 52f), V(92f, 56f), V(70f, 82f), V(66f, 124f), V(70f, 164f), V(92f, 170f), V(128f, 170f));
        Hair(p, back, hair);
        Neck(p, skin);
        RoundNeck(p, skin, Hex(0x6B4BBF));
        Face(p, skin, Eyes.Lashes, Mouth.Lips, hair, 0.35f);
        Studs(p, Hex(0xA8E6FF), 138f);
        // A blunt bob with a straight fringe.
        var bob = Mirror(128f, V(128f, 50f), V(98f, 52f), V(76f, 72f), V(68f, 110f), V(70f, 160f), V(86f, 166f), V(84f, 122f), V(90f, 100f), V(128f, 100f));
        Hair(p, bob, hair, 0.7f);
        Sheen(p, 106f, 66f, 22f, 6f, -30f, 0.2f);
    }

    /// <summary>
    /// A cat, with its own head, eyes and muzzle; only the backdrop, shoulders and cheeks come from
    /// the shared parts.
    /// </summary>
    static void Felix(VectorPainter p)
    {
        var fur = Hex(0xF6A24E);
        var furDark = Hex(0xDC7E2C);
        Backdrop(p, Hex(0xFFD8BA));
        Shoulders(p, fur, 190f, 0.9f);
        // Collar and bell.
        p.FillRoundedRect(94f, 178f, 68f, 14f, 7f, Hex(0x4E97E6));
        p.FillCircle(128f, 196f, 9f, Gold);
        p.FillCircle(125f, 193f, 3f, Color.white.WithAlpha(0.7f));
        p.Line(128f, 198f, 128f, 203f, GoldDark, 2.5f);
        // Ears.
        for (int s = -1; s <= 1; s += 2)
        {
            // For s = -1 the points are (102, 78), (74, 44) and (66, 100). The base lies within
            // reach of the head's ellipse, which is drawn next and hides it, so the ears seem to
            // grow from behind the head.
            Span<Vector2> ear = [V(128f + s * 26f, 78f), V(128f + s * 54f, 44f), V(128f + s * 62f, 100f)];
            p.BeginPath().Smooth(ear, 0.35f).Fill(fur);
            Span<Vector2> inner = [V(128f + s * 34f, 80f), V(128f + s * 52f, 58f), V(128f + s * 56f, 96f)];
            p.BeginPath().Smooth(inner, 0.35f).Fill(Hex(0xFFB5B8));
        }
        // The head ends at 124 + 54 = 178, exactly where the collar begins.
        p.FillEllipse(128f, 124f, 64f, 54f, Paint.Radial(V(112f, 100f), 80f, Lighter(fur, 0.18f), fur));
        // Forehead stripes and cheek tufts.
        p.Line(128f, 74f, 128f, 92f, furDark, 6f);
        p.Line(112f, 76f, 116f, 90f, furDark, 5f);
        p.Line(144f, 76f, 140f, 90f, furDark, 5f);
        p.BeginPath().Polygon([V(64f, 132f), V(72f, 138f), V(66f, 146f), V(76f, 148f)]).Stroke(furDark, 4f);
        p.BeginPath().Polygon([V(192f, 132f), V(184f, 138f), V(190f, 146f), V(180f, 148f)]).Stroke(furDark, 4f);
        // Muzzle, nose, mouth, whiskers.
        p.FillEllipse(114f, 146f, 18f, 13f, Hex(0xFFF3E6));
        // The two pads overlap between x 124 and 132, so they read as one muzzle; nose and mouth
        // are laid over the join.
        p.FillEllipse(142f, 146f, 18f, 13f, Hex(0xFFF3E6));
        p.BeginPath().MoveTo(120f, 135f).LineTo(136f, 135f).LineTo(128f, 143f).ClosePath().Fill(Hex(0xFF8FA0));
        // The same triangle stroked in the same colour, which makes the nose bigger and softens
        // its corners.
        p.BeginPath().MoveTo(120f, 135f).LineTo(136f, 135f).LineTo(128f, 143f).ClosePath().Stroke(Hex(0xFF8FA0), 4f);
        p.BeginPath().MoveTo(116f, 150f).QuadraticTo(122f, 156f, 128f, 148f).QuadraticTo(134f, 156f, 140f, 150f).Stroke(Ink, 3.5f);
        for (int s = -1; s <= 1; s += 2)
        {
            p.Line(128f + s * 30f, 142f, 128f + s * 62f, 136f, Ink.WithAlpha(0.55f), 2.5f);
            p.Line(128f + s * 30f, 148f, 128f + s * 62f, 150f, Ink.WithAlpha(0.55f), 2.5f);
        }
        // The offset of 40 replaces the default 30, because this head is 64 to each side instead
        // of 50.
        Cheeks(p, 0.35f, 136f, 40f);
        // Big green eyes.
        for (int s = -1; s <= 1; s += 2)
        {
            float x = 128f + s * 26f;
            p.FillEllipse(x, 116f, 11f, 13f, Hex(0x7BC96F));
            // The pupil is twice as tall as it is wide, for a cat's slit. It ends at 127, inside
            // the green, which ends at 129.
            p.FillEllipse(x, 117f, 5f, 10f, Ink);
            p.FillCircle(x + 3.5f, 111f, 3.2f, Color.white);
        }
    }

    /// <summary>
    /// The bun comes before the head and hairline, which cover its lower edge, so it seems to stand
    /// behind the crown.
    /// </summary>
    static void Grace(VectorPainter p)
    {
        var skin = SkinLight;
        var hair = Hex(0xDAD5E2);
        Backdrop(p, Hex(0xF6CDEB));
        Shoulders(p, Hex(0xB797E8));
        // Bun on top.
        p.FillCircle(128f, 50f, 24f, Vertical(26f, 74f, Color.white, hair));
        Neck(p, skin);
        p.BeginPath().MoveTo(100f, 184f).LineTo(128f, 212f).LineTo(156f, 184f).ClosePath().Fill(Darker(skin, 0.13f));
        // Pearls.
        for (int i = 0; i <= 8; i++)
        {
            // Runs from 0 to 1 over nine pearls; the float divisor matters, as integer division
            // would give 0 for all but the last. The sine makes the string sag: y is 190 at both
            // ends and 204 at the middle pearl, x = 128.
            float t = i / 8f;
            float x = 106f + 44f * t, y = 190f + 14f * MathF.Sin(t * MathF.PI);
            p.FillCircle(x, y, 4.6f, Hex(0xFFFDF6));
            p.FillCircle(x - 1.4f, y - 1.4f, 1.5f, Color.white);
        }
        Face(p, skin, Eyes.Happy, Mouth.Smile, Hex(0xB4ADBF), 0.42f);
        // Smile lines.
        p.StrokeArc(104f, 148f, 8f, 150f, 210f, Darker(skin, 0.18f), 2.5f);
        // Goes from -30 to 30 degrees, the right side of its circle, mirroring the left line's 150
        // to 210, so the two curve away from the mouth.
        p.StrokeArc(152f, 148f, 8f, -30f, 30f, Darker(skin, 0.18f), 2.5f);
        RoundGlasses(p, Hex(0x9C6FD6), 122f, 14f);
        var hairline = Mirror(128f, V(128f, 62f), V(100f, 64f), V(82f, 80f), V(76f, 104f), V(80f, 126f), V(88f, 106f), V(104f, 94f), V(128f, 92f));
        Hair(p, hairline, hair);
        for (int i = 0; i < 7; i++)
        {
            // Seven curls from 200 to about 340 degrees, which is the upper arc of an ellipse
            // round the forehead; the fourth, at 269.9, is at the top near (128, 64). They come
            // last to hide the edge of the hairline.
            float a = (200f + i * 23.3f) * Mathf.Deg2Rad;
            float x = 128f + 46f * MathF.Cos(a), y = 104f + 40f * MathF.Sin(a);
            // The gradient is set from the curl's own y, so each one is shaded as a separate ball.
            p.FillCircle(x, y, 12.5f, Vertical(y - 12f, y + 12f, Color.white, hair));
        }
    }

    /// <summary>
    /// The layers go from face to hair to headphones, so that the band lies over the spikes.
    /// </summary>
    static void Hiro(VectorPainter p)
    {
        var skin = Hex(0xF2CDA5);
        var hair = Hex(0x1F1B26);
        Backdrop(p, Hex(0xFFCFA8));
        Shoulders(p, Hex(0xFF8F4A));
        Neck(p, skin);
        RoundNeck(p, skin, Hex(0xE2702E));
        Face(p, skin, Eyes.Wink, Mouth.Grin, hair);
        Span<Vector2> spikes =
        [
            V(80f, 120f), V(76f, 96f), V(62f, 80f), V(82f, 70f), V(80f, 48f), V(104f, 54f), V(116f, 30f), V(132f, 50f),
            V(154f, 32f), V(160f, 56f), V(186f, 52f), V(178f, 76f), V(192f, 92f), V(176f, 120f), V(170f, 100f),
            V(156f, 90f), V(146f, 98f), V(134f, 88f), V(120f, 98f), V(108f, 88f), V(96f, 98f), V(88f, 106f),
        ];
        // The points alternate between tips and dips. The tension of 0.45, against the default of
        // 1, belongs to this spiky outline.
        Hair(p, spikes, hair, 0.45f);
        Sheen(p, 120f, 58f, 16f, 5f, -20f, 0.18f);
        // Headphones.
        p.StrokeArc(128f, 124f, 64f, 196f, 344f, Hex(0x43C79A), 10f);
        p.StrokeArc(128f, 124f, 64f, 210f, 250f, Color.white.WithAlpha(0.35f), 3f);
        // The cups follow the band because they hide its ends: at 196 degrees the arc stops near
        // (66, 106), inside the left cup's x 60 to 82 and y 104 to 146. The right cup mirrors it.
        p.FillRoundedRect(60f, 104f, 22f, 42f, 10f, Hex(0x2FA57B));
        p.FillRoundedRect(174f, 104f, 22f, 42f, 10f, Hex(0x2FA57B));
        p.FillRoundedRect(64f, 110f, 8f, 20f, 4f, Color.white.WithAlpha(0.3f));
    }

    /// <summary>
    /// The hair is made of circles in two groups: a mass behind the neck and face, then a fringe
    /// over the forehead.
    /// </summary>
    static void Isla(VectorPainter p)
    {
        var skin = SkinPale;
        var hair = Hex(0xE2622F);
        Backdrop(p, Hex(0xBDEDEF));
        Shoulders(p, Hex(0x2DB3B9));
        // Big curls all round, falling to the shoulders.
        Span<Vector2> curls =
        [
            V(128f, 34f), V(96f, 40f), V(74f, 58f), V(58f, 86f), V(52f, 118f), V(54f, 150f), V(62f, 178f), V(80f, 196f),
            V(176f, 196f), V(194f, 178f), V(202f, 150f), V(204f, 118f), V(198f, 86f), V(182f, 58f), V(160f, 40f),
        ];
        foreach (var c in curls) p.FillCircle(c.X, c.Y, 22f, Vertical(c.Y - 22f, c.Y + 22f, Lighter(hair, 0.12f), Darker(hair, 0.08f)));
        // Fills the inside of the ring of curls, leaving their outer edges as the bumpy outline.
        // It must precede the neck and face, which it would cover.
        p.FillEllipse(128f, 120f, 66f, 76f, hair);
        Neck(p, skin);
        VNeck(p, skin, Hex(0x1E9297));
        Face(p, skin, Eyes.Round, Mouth.Open, Darker(hair, 0.2f), 0.4f, Hex(0x2F6E5A));
        // One unit lower than the default and after Face, for the same reason as in Andy.
        Freckles(p, skin, 137f);
        Span<Vector2> fringe = [V(80f, 94f), V(96f, 74f), V(116f, 82f), V(130f, 70f), V(148f, 82f), V(164f, 74f), V(178f, 94f)];
        foreach (var c in fringe) p.FillCircle(c.X, c.Y, 14f, Vertical(c.Y - 14f, c.Y + 14f, Lighter(hair, 0.15f), hair));
        // Joins the fringe's curls across the crown, so that they don't read as loose balls.
        p.FillEllipse(128f, 66f, 52f, 16f, hair);
        Sheen(p, 104f, 56f, 14f, 5f, -25f, 0.25f);
    }

    /// <summary>
    /// Built part by part: the beard goes between head and mouth, and the moustache follows the
    /// mouth.
    /// </summary>
    static void Jonas(VectorPainter p)
    {
        var skin = SkinWarm;
        var white = Hex(0xF2F0F4);
        Backdrop(p, Hex(0xC8DCF0));
        Shoulders(p, Hex(0x8C5E3E));
        // Shirt under the waistcoat.
        p.BeginPath().MoveTo(104f, 184f).LineTo(128f, 250f).LineTo(152f, 184f).ClosePath().Fill(Hex(0xEEF4FB));
        // Covers the top of the shirt's triangle, whose tip at y 250 is the lowest point of the
        // backdrop's circle.
        Neck(p, skin);
        Ears(p, skin);
        Head(p, skin);
        // Shine on the bald head, grey tufts at the sides.
        p.FillEllipse(112f, 74f, 16f, 8f, Color.white.WithAlpha(0.35f));
        var tufts = Hex(0xCFCBD6);
        Span<Vector2> left = [V(78f, 92f), V(92f, 96f), V(88f, 116f), V(80f, 134f), V(72f, 112f)];
        Span<Vector2> right = [V(178f, 92f), V(164f, 96f), V(168f, 116f), V(176f, 134f), V(184f, 112f)];
        // Drawn after the head and ears, so the tufts overlap the temples while the crown stays
        // bare.
        Hair(p, left, tufts);
        Hair(p, right, tufts);
        Cheeks(p, 0.4f);
        // A round white beard and a curled moustache.
        Span<Vector2> beard =
        [
            V(82f, 126f), V(84f, 160f), V(100f, 192f), V(128f, 206f), V(156f, 192f), V(172f, 160f), V(174f, 126f),
            V(162f, 142f), V(146f, 150f), V(128f, 152f), V(110f, 150f), V(94f, 142f),
        ];
        // Reaches down to 206, so it also hides the neck, which ends at 196. Its upper edge near
        // 150 to 152 puts the open mouth at 154 inside it.
        Hair(p, beard, white);
        MouthShape(p, Mouth.Open, skin, 154f);
        Span<Vector2> tache = [V(128f, 140f), V(112f, 136f), V(98f, 146f), V(108f, 152f), V(128f, 148f), V(148f, 152f), V(158f, 146f), V(144f, 136f)];
        Hair(p, tache, white);
        EyePair(p, Eyes.Happy, Ink, 120f);
        // Wider, heavier and more tilted than the default: the right brow runs from (140, 105) to
        // (162, 101).
        Brows(p, white, 104f, 8f, 4f, EyeDx + 2f, 11f);
        // A round nose instead of Nose's curve, drawn after the moustache so that it sits on top.
        p.FillEllipse(128f, 132f, 8f, 6.5f, Darker(skin, 0.08f));
    }

    /// <summary>
    /// A bunny; as with the cat, the head and features are its own and the ears go behind the head.
    /// </summary>
    static void Kiki(VectorPainter p)
    {
        var fur = Hex(0xF7F3FA);
        var shade = Hex(0xE0D8E8);
        var pink = Hex(0xFFB3C6);
        Backdrop(p, Hex(0xF9D2EA));
        Shoulders(p, fur, 192f, 0.8f);
        // Long ears, one flopped a little.
        for (int s = -1; s <= 1; s += 2)
        {
            p.Save();
            // Turns the left ear by -8 degrees and the right by 16, each about a point near its
            // base, so the base stays put and the tip swings out. Restore ends the turn before the
            // next ear.
            p.Rotate(s * (s > 0 ? 16f : 8f), 128f + s * 22f, 80f);
            p.FillEllipse(128f + s * 24f, 52f, 16f, 38f, Vertical(14f, 90f, fur, shade));
            p.FillEllipse(128f + s * 24f, 55f, 7.5f, 27f, pink);
            p.Restore();
        }
        // Its top at 128 - 54 = 74 covers the lower ends of the ears, which before turning reach
        // down to 90.
        p.FillEllipse(128f, 128f, 60f, 54f, Paint.Radial(V(112f, 108f), 78f, Color.white, shade));
        // Bow tie.
        Bow(p, 128f, 196f, Hex(0x8E74E8));
        // Face: eyes, cheeks, nose, teeth, whisker dots.
        for (int s = -1; s <= 1; s += 2)
        {
            float x = 128f + s * 24f;
            p.FillEllipse(x, 122f, 8f, 10f, Ink);
            p.FillCircle(x + 2.6f, 118f, 3f, Color.white);
        }
        Cheeks(p, 0.55f, 138f, 36f);
        p.FillEllipse(116f, 146f, 13f, 10f, Color.white);
        p.FillEllipse(140f, 146f, 13f, 10f, Color.white);
        p.FillRoundedRect(121f, 150f, 14f, 14f, 3f, Color.white);
        p.Line(128f, 151f, 128f, 163f, shade, 1.5f);
        // The outline is needed because the teeth are white on white pads; it uses the same
        // rectangle, x 121 to 135, and the line at 128 splits it into two teeth.
        p.BeginPath().RoundedRect(121f, 150f, 14f, 14f, 3f).Stroke(shade, 1.5f);
        p.FillEllipse(128f, 138f, 7f, 5f, Hex(0xFF7FA0));
        p.BeginPath().MoveTo(128f, 142f).LineTo(128f, 148f).Stroke(Ink.WithAlpha(0.5f), 2.5f);
        // Three dots per side, mirrored about x = 128 (108 and 148, 112 and 144, 104 and 152).
        foreach (var d in new[] { V(108f, 146f), V(112f, 152f), V(104f, 152f), V(148f, 146f), V(144f, 152f), V(152f, 152f) })
            p.FillCircle(d.X, d.Y, 1.8f, Ink.WithAlpha(0.4f));
        // A little flower between the ears.
        Flower(p, 150f, 78f, 9f, Hex(0xFFD34D), Hex(0xFF8FA0));
    }

    /// <summary>
    /// The petals stand 72 degrees apart, starting at the top. Each has its centre r away and a
    /// radius of 0.75 r, so neighbours overlap and the flower reaches 1.75 r: 15.75 for r = 9.
    /// </summary>
    static void Flower(VectorPainter p, float x, float y, float r, Color petals, Color centre)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = (-90f + i * 72f) * Mathf.Deg2Rad;
            p.FillCircle(x + r * MathF.Cos(a), y + r * MathF.Sin(a), r * 0.75f, petals);
        }
        // The petals leave a hole of radius 0.25 r, which this disc of 0.55 r closes; it has to be
        // last.
        p.FillCircle(x, y, r * 0.55f, centre);
    }

    /// <summary>
    /// A lion, layered as mane, ears, head and muzzle, so the ears show against the mane and the
    /// head overlaps their lower edge.
    /// </summary>
    static void Leo(VectorPainter p)
    {
        var fur = Hex(0xF7C45C);
        var mane = Hex(0xD9782B);
        Backdrop(p, Hex(0xFFEDB8));
        Shoulders(p, fur, 192f, 0.9f);
        // The mane: a ring of round tufts.
        for (int i = 0; i < 14; i++)
        {
            // Fourteen tufts about 25.7 degrees apart. Neighbours are some 28 units apart and 52
            // across, so the ring has no gaps.
            float a = i * (360f / 14f) * Mathf.Deg2Rad;
            float x = 128f + 64f * MathF.Cos(a), y = 122f + 62f * MathF.Sin(a);
            p.FillCircle(x, y, 26f, Vertical(y - 26f, y + 26f, Lighter(mane, 0.12f), Darker(mane, 0.08f)));
        }
        // Fills the middle of the ring and covers the inner part of the tufts, whose outer ends
        // reach about 90 from the centre.
        p.FillCircle(128f, 122f, 70f, mane);
        // Round ears on top of the head.
        p.FillCircle(90f, 78f, 15f, fur);
        p.FillCircle(166f, 78f, 15f, fur);
        p.FillCircle(90f, 78f, 8f, Hex(0xE8A04A));
        p.FillCircle(166f, 78f, 8f, Hex(0xE8A04A));
        p.FillEllipse(128f, 124f, 52f, 50f, Paint.Radial(V(114f, 104f), 70f, Lighter(fur, 0.2f), fur));
        // Muzzle.
        p.FillEllipse(116f, 146f, 17f, 13f, Hex(0xFFF0D2));
        p.FillEllipse(140f, 146f, 17f, 13f, Hex(0xFFF0D2));
        p.BeginPath().Smooth([V(118f, 132f), V(138f, 132f), V(128f, 144f)], 0.5f).Fill(Hex(0x6B3A2A));
        p.BeginPath().MoveTo(116f, 152f).QuadraticTo(122f, 158f, 128f, 150f).QuadraticTo(134f, 158f, 140f, 152f).Stroke(Hex(0x6B3A2A), 3.5f);
        Cheeks(p, 0.35f, 138f, 36f);
        for (int s = -1; s <= 1; s += 2)
        {
            // The eyes follow the cheeks and muzzle; s only chooses the side here, so the
            // highlight stays on the right of both.
            float x = 128f + s * 21f;
            p.FillEllipse(x, 118f, 7f, 9f, Hex(0x4A2E22));
            p.FillCircle(x + 2.4f, 114.5f, 2.8f, Color.white);
            p.BeginPath().MoveTo(x - 8f, 104f).QuadraticTo(x, 99f, x + 8f, 103f).Stroke(Darker(mane, 0.2f), 4.5f);
        }
    }

    /// <summary>
    /// The afro is painted before the shoulders, which cover its lower part, and everything of the
    /// face lies over it.
    /// </summary>
    static void Maya(VectorPainter p)
    {
        var skin = SkinDeep;
        var hair = Hex(0x1F1514);
        Backdrop(p, Hex(0xFFCBBE));
        // A big round afro.
        for (int i = 0; i < 16; i++)
        {
            float a = i * (360f / 16f) * Mathf.Deg2Rad;
            float x = 128f + 70f * MathF.Cos(a), y = 100f + 62f * MathF.Sin(a);
            p.FillCircle(x, y, 24f, Vertical(y - 24f, y + 24f, Lighter(hair, 0.14f), hair));
        }
        // Slightly larger than the ellipse through the tufts' centres (76 by 66 against 70 by 62),
        // so only their outer rims show as curls.
        p.FillEllipse(128f, 100f, 76f, 66f, hair);
        Shoulders(p, Hex(0xFF7A5E));
        Neck(p, skin);
        RoundNeck(p, skin, Hex(0xE25C40));
        // Placed before Face on purpose: a hoop's top is at 144 - 9 = 135 and the ear, ending at
        // 138, covers it, so the hoop seems to hang from the lobe.
        Hoops(p, Gold, 144f, 9f);
        Face(p, skin, Eyes.Lashes, Mouth.Grin, hair, 0.3f);
        var hairline = Mirror(128f, V(128f, 56f), V(98f, 58f), V(80f, 76f), V(76f, 104f), V(80f, 118f), V(90f, 96f), V(108f, 86f), V(128f, 84f));
        Hair(p, hairline, hair);
        // Headband.
        p.StrokeArc(128f, 120f, 54f, 206f, 334f, Yellow, 10f);
        // A lighter strip on the same arc, from 230 to 270 degrees, puts the shine left of the
        // band's top.
        p.StrokeArc(128f, 120f, 54f, 230f, 270f, Color.white.WithAlpha(0.45f), 3f);
        Sheen(p, 96f, 52f, 16f, 6f, -35f, 0.12f);
    }

    /// <summary>
    /// The curls come before the face and the cap after it, so the head hides the curls' inner
    /// halves and the cap sits over the forehead.
    /// </summary>
    static void Noah(VectorPainter p)
    {
        var skin = SkinTan;
        var hair = Hex(0x9A6434);
        var cap = Hex(0xEE4F62);
        Backdrop(p, Hex(0xCDEFB8));
        Shoulders(p, Hex(0x59BF58));
        Neck(p, skin);
        RoundNeck(p, skin, Hex(0x3FA24A));
        p.BeginPath().MoveTo(128f, 190f).LineTo(128f, 240f).Stroke(Hex(0x3FA24A), 3f);
        // Curls peeking out under the cap.
        foreach (var c in new[] { V(82f, 104f), V(80f, 122f), V(174f, 104f), V(176f, 122f) })
            p.FillCircle(c.X, c.Y, 11f, hair);
        Face(p, skin, Eyes.Round, Mouth.Grin, Darker(hair, 0.3f), 0.35f);
        // The cap: a dome, a panel seam, a button and a brim.
        p.BeginPath().MoveTo(76f, 102f).CubicTo(74f, 48f, 182f, 48f, 180f, 102f).ClosePath().Fill(Vertical(52f, 102f, Lighter(cap, 0.15f), cap));
        p.BeginPath().MoveTo(128f, 60f).QuadraticTo(124f, 80f, 128f, 100f).Stroke(Darker(cap, 0.15f), 2.5f);
        p.FillCircle(128f, 59f, 5f, Darker(cap, 0.1f));
        // Hides the seam behind the badge; the star of radius 8 on this disc of 11 leaves a white
        // ring.
        p.FillCircle(128f, 84f, 11f, Color.white);
        p.RoundStar(128f, 84f, 8f, Yellow, 2f);
        // The lower curve sinks to 102 + 0.75 * 12 = 111, just above the eyes, whose tops are at
        // 122 - 9 = 113. It covers the dome's straight lower edge.
        p.BeginPath().MoveTo(70f, 102f).CubicTo(90f, 92f, 166f, 92f, 186f, 102f).CubicTo(172f, 114f, 84f, 114f, 70f, 102f).ClosePath()
            .Fill(Darker(cap, 0.12f));
        p.FillEllipse(104f, 66f, 14f, 5f, Color.white.WithAlpha(0.3f));
    }

    /// <summary>
    /// Four layers of hair: the back, the braid over the shirt, the two front halves after the
    /// face, then a sheen.
    /// </summary>
    static void Olivia(VectorPainter p)
    {
        var skin = Hex(0xEFC09A);
        var hair = Hex(0x3E2519);
        Backdrop(p, Hex(0xD3DAFF));
        Shoulders(p, Hex(0x5B88EE));
        var back = Mirror(128f, V(128f, 54f), V(94f, 58f), V(72f, 84f), V(68f, 124f), V(72f, 160f), V(96f, 166f), V(128f, 166f));
        Hair(p, back, hair);
        Neck(p, skin);
        VNeck(p, skin, Hex(0x446FD6));
        // A braid over the right shoulder.
        for (int i = 0; i < 5; i++)
        {
            // The links go from (170, 148) to (176, 212). They are 16 apart but 22 high, so each
            // overlaps the one above.
            float x = 170f + i * 1.5f, y = 148f + i * 16f;
            p.Save();
            // Alternating the tilt by 20 degrees either way gives the plaited look; each link
            // turns about its own centre.
            p.Rotate(i % 2 == 0 ? 20f : -20f, x, y);
            p.FillEllipse(x, y, 13f, 11f, Vertical(y - 11f, y + 11f, Lighter(hair, 0.12f), hair));
            p.Restore();
        }
        p.FillRoundedRect(169f, 222f, 16f, 8f, 3f, Pink);
        Face(p, skin, Eyes.Lashes, Mouth.Smile, hair, 0.35f, Hex(0x3A2820));
        // Centre parting.
        var left = new Vector2[] { V(128f, 58f), V(100f, 60f), V(80f, 80f), V(76f, 112f), V(82f, 136f), V(90f, 112f), V(104f, 90f), V(126f, 70f) };
        // Starts at x 130 where the left half starts at 128, and the gap widens to 126 and 132
        // lower down, which forms the parting. This side reaches y 150, over the braid's first
        // link.
        var right = new Vector2[] { V(130f, 58f), V(158f, 60f), V(178f, 80f), V(182f, 112f), V(178f, 150f), V(170f, 114f), V(154f, 90f), V(132f, 70f) };
        Hair(p, left, hair);
        Hair(p, right, hair);
        Sheen(p, 104f, 70f, 16f, 5f, -40f, 0.18f);
        // After the hair, since it is pinned on the left half.
        Flower(p, 86f, 80f, 10f, Hex(0xFFD84D), Hex(0xFF8A5C));
    }

    /// <summary>
    /// Calls the parts singly, because the mouth, brows, nose and jaw all differ from Face's
    /// defaults.
    /// </summary>
    static void Pablo(VectorPainter p)
    {
        var skin = SkinTan;
        var hair = Hex(0x221916);
        Backdrop(p, Hex(0xFFDDBB));
        Shoulders(p, Hex(0xE8574A));
        Neck(p, skin);
        Collar(p, Hex(0xFFF6EC));
        p.FillCircle(128f, 214f, 3f, Hex(0xFFF6EC));
        p.FillCircle(128f, 232f, 3f, Hex(0xFFF6EC));
        Ears(p, skin);
        // The jaw's control points lie 51 * 0.45 * 1.1, about 25, from the centre instead of 22.5,
        // for a broader chin.
        Head(p, skin, 51f, 56f, 1.1f);
        Cheeks(p, 0.3f);
        EyePair(p, Eyes.Round, Ink);
        // The negative lift puts the outer ends one unit below the inner ones, 103 against 102.
        Brows(p, hair, 101f, 7f, -1f, EyeDx, 10f);
        // Four units below the default, which makes room for the moustache.
        MouthShape(p, Mouth.Grin, skin, 150f);
        p.BeginPath().MoveTo(HeadX - 6f, 133f).QuadraticTo(HeadX, 140f, HeadX + 6f, 133f).Stroke(Darker(skin, 0.22f), 4f);
        // A grand curled moustache.
        Span<Vector2> tache =
        [
            V(128f, 138f), V(112f, 136f), V(98f, 142f), V(90f, 136f), V(94f, 148f), V(110f, 150f), V(128f, 145f),
            V(146f, 150f), V(162f, 148f), V(166f, 136f), V(158f, 142f), V(144f, 136f),
        ];
        // Covers y 136 to 150, between nose and mouth, and comes after both so that it lies over
        // their edges.
        Hair(p, tache, hair, 0.9f);
        // Wavy swept-back hair.
        Span<Vector2> waves =
        [
            V(80f, 120f), V(74f, 94f), V(82f, 68f), V(104f, 50f), V(132f, 44f), V(158f, 50f), V(178f, 68f), V(184f, 96f),
            V(176f, 120f), V(168f, 96f), V(156f, 84f), V(140f, 82f), V(128f, 88f), V(114f, 80f), V(98f, 86f), V(88f, 100f),
        ];
        Hair(p, waves, hair);
        // Two faint strokes follow the waves in place of a Sheen, and must come after the hair to
        // be seen.
        p.BeginPath().MoveTo(100f, 64f).QuadraticTo(120f, 56f, 136f, 62f).Stroke(Color.white.WithAlpha(0.15f), 4f);
        p.BeginPath().MoveTo(142f, 58f).QuadraticTo(158f, 58f, 170f, 72f).Stroke(Color.white.WithAlpha(0.15f), 4f);
    }
}
