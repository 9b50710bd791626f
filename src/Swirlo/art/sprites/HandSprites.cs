using Swirlo.Platform;
using Swirlo.Platform.UI;
using static Swirlo.Art.Sprites.SpriteKit;

namespace Swirlo.Art.Sprites;

/// <summary>
/// The developer's finger marker: a rounded hand pointing up with its fingertip at <see cref="TipX"/>,
/// <see cref="TipY"/>. "Off" is a light hand at rest; "on" is pressed: darker, a little smaller, with a ring
/// around the fingertip where it touches.
/// </summary>
public static class HandSprites
{
    public const string Off = "TouchHand_Off", On = "TouchHand_On";
    public const float Width = 128f, Height = 160f, TipX = 64f, TipY = 12f;

    public static void Register()
    {
        SpriteArt.Add(Off, Width, Height, p => Hand(p, 1f, Color.white, Hex(0xDCD6E4)));
        SpriteArt.Add(On, Width, Height, p =>
        {
            p.StrokeCircle(TipX, TipY + 6f, 11f, Hex(0xFF6F91), 4f);
            Hand(p, 0.86f, Hex(0xC9C0D6), Hex(0x9E93B0));
        });
    }

    static void Hand(VectorPainter p, float scale, Color top, Color bottom)
    {
        var outline = Hex(0x3A3045);
        p.Save();
        // Scale about the fingertip so both looks touch the same point.
        p.Translate(TipX, TipY);
        p.Scale(scale, scale);
        p.Translate(-TipX, -TipY);
        var fill = Vertical(TipY, 150f, top, bottom);
        for (int pass = 0; pass < 2; pass++)
        {
            // The outline first, a little larger, then the fill over it.
            float grow = pass == 0 ? 5f : 0f;
            var paint = pass == 0 ? (Paint)outline : fill;
            p.FillRoundedRect(52f - grow, TipY - grow, 24f + 2 * grow, 80f + 2 * grow, 12f + grow, paint); // index finger
            p.FillRoundedRect(74f - grow, 58f - grow, 20f + 2 * grow, 40f + 2 * grow, 10f + grow, paint); // curled fingers
            p.FillRoundedRect(90f - grow, 64f - grow, 18f + 2 * grow, 36f + 2 * grow, 9f + grow, paint);
            p.BeginPath().Ellipse(38f, 92f, 13f + grow, 24f + grow).Fill(paint); // thumb
            p.FillRoundedRect(34f - grow, 72f - grow, 76f + 2 * grow, 76f + 2 * grow, 24f + grow, paint); // palm
        }
        p.FillEllipse(62f, 26f, 5f, 7f, Color.white.WithAlpha(0.7f)); // a shine on the fingertip
        p.Restore();
    }
}
