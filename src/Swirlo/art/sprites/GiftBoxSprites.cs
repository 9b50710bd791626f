using Swirlo.Platform;
using Swirlo.Platform.UI;
using static Swirlo.Art.Sprites.SpriteKit;

namespace Swirlo.Art.Sprites;

/// <summary>
/// Gift boxes, closed (<c>GiftBox_Pink</c>, <c>_Blue</c>, <c>_Yellow</c>, <c>_Disabled</c>) and opened
/// (<c>GiftBox_Pink_Open</c> …): a box with a ribbon and bow; the open one has its lid tipped up and light
/// and sparkles rising out of it.
/// </summary>
public static class GiftBoxSprites
{
    public const float Size = 160f;

    public readonly record struct Look(string name, Color box, Color boxDark, Color ribbon, Color ribbonDark, bool sparkle);

    public static readonly IReadOnlyList<Look> Looks =
    [
        new("Pink", Pink, PinkDark, Cream, Hex(0xF0D8C8), true),
        new("Blue", Blue, BlueDark, Yellow, YellowDark, true),
        new("Yellow", Yellow, YellowDark, Hex(0xFF6F98), PinkDark, true),
        new("Disabled", Hex(0xC9C3D3), Hex(0xA69EB3), Hex(0xE6E2EC), Hex(0xC9C3D3), false),
    ];

    public static void Register()
    {
        foreach (var look in Looks)
        {
            SpriteArt.Add("GiftBox_" + look.name, Size, Size, p => Closed(p, look));
            SpriteArt.Add("GiftBox_" + look.name + "_Open", Size, Size, p => Open(p, look));
        }
    }

    const float boxX = 30f, boxW = 100f, boxTop = 80f, boxBottom = 146f;
    const float lidX = 22f, lidW = 116f, lidH = 26f;

    static void Closed(VectorPainter p, Look l)
    {
        p.SoftShadow(80f, 148f, 56f, 7f, 0.3f);
        Body(p, l);
        Lid(p, l, 80f - 24f);
        Bow(p, l, 80f, 56f);
    }

    static void Open(VectorPainter p, Look l)
    {
        if (l.sparkle)
        {
            // Light pouring out of the box.
            p.BeginPath().MoveTo(36f, 84f).LineTo(18f, 40f).LineTo(142f, 40f).LineTo(124f, 84f).ClosePath()
                .Fill(Vertical(40f, 84f, Color.white.WithAlpha(0f), Lighter(Yellow, 0.55f).WithAlpha(0.9f)));
        }
        p.SoftShadow(80f, 148f, 56f, 7f, 0.3f);
        Body(p, l);
        // The open top: the inside of the box, darker at the back.
        p.FillRoundedRect(boxX + 2f, boxTop - 8f, boxW - 4f, 16f, 6f, Darker(l.boxDark, 0.35f));
        p.FillRect(boxX + 2f, boxTop, boxW - 4f, 6f, Darker(l.boxDark, 0.15f));
        if (l.sparkle)
        {
            p.RoundStar(58f, 66f, 8f, Color.white, 3f);
            p.RoundStar(106f, 62f, 7f, Color.white, 2.5f);
            p.RoundStar(14f, 30f, 6f, Yellow, 2f);
            p.RoundStar(146f, 22f, 6f, Yellow, 2f);
            p.FillCircle(84f, 70f, 3f, Color.white);
            p.FillCircle(136f, 58f, 3.5f, Color.white);
            p.FillCircle(26f, 60f, 3f, Color.white);
        }
        // The lid popped up off the box, tilted.
        p.Save();
        p.Rotate(-10f, 80f, 52f);
        Lid(p, l, 40f);
        Bow(p, l, 80f, 40f);
        p.Restore();
    }

    static void Body(VectorPainter p, Look l)
    {
        p.FillRoundedRect(boxX, boxTop, boxW, boxBottom - boxTop, 8f, Vertical(boxTop, boxBottom, l.box, l.boxDark));
        // A shaded right side for depth.
        p.FillRoundedRect(boxX + boxW - 16f, boxTop, 16f, boxBottom - boxTop, 8f, Darker(l.boxDark, 0.06f).WithAlpha(0.55f));
        p.FillRect(70f, boxTop, 20f, boxBottom - boxTop, Vertical(boxTop, boxBottom, l.ribbon, l.ribbonDark));
        p.FillRect(70f, boxTop, 4f, boxBottom - boxTop, Color.white.WithAlpha(0.3f));
    }

    /// <summary>The lid with its ribbon band; <paramref name="top"/> is its upper edge.</summary>
    static void Lid(VectorPainter p, Look l, float top)
    {
        p.FillRoundedRect(lidX, top + 5f, lidW, lidH, 8f, Darker(l.boxDark, 0.12f));
        p.FillRoundedRect(lidX, top, lidW, lidH, 8f, Vertical(top, top + lidH, Lighter(l.box, 0.2f), l.box));
        p.FillRect(68f, top, 24f, lidH + 5f, Vertical(top, top + lidH, l.ribbon, l.ribbonDark));
        p.FillRoundedRect(lidX + 8f, top + 4f, 40f, 6f, 3f, Color.white.WithAlpha(0.35f));
    }

    /// <summary>A bow of two loops and a knot, its knot at (x, y).</summary>
    static void Bow(VectorPainter p, Look l, float x, float y)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            p.Save();
            p.Rotate(side * -24f, x, y);
            p.FillEllipse(x + side * 22f, y - 6f, 22f, 14f, l.ribbonDark);
            p.FillEllipse(x + side * 21f, y - 8f, 20f, 11.5f, Vertical(y - 20f, y + 4f, Lighter(l.ribbon, 0.2f), l.ribbon));
            p.FillEllipse(x + side * 16f, y - 8f, 7f, 4.5f, Darker(l.ribbonDark, 0.15f).WithAlpha(0.8f));
            p.Restore();
        }
        // Two tails under the knot.
        p.BeginPath().MoveTo(x - 4f, y).LineTo(x - 16f, y + 18f).LineTo(x - 6f, y + 16f).ClosePath().Fill(l.ribbonDark);
        p.BeginPath().MoveTo(x + 4f, y).LineTo(x + 16f, y + 18f).LineTo(x + 6f, y + 16f).ClosePath().Fill(l.ribbonDark);
        p.FillCircle(x, y - 4f, 9f, l.ribbonDark);
        p.FillCircle(x, y - 5f, 7.5f, Lighter(l.ribbon, 0.1f));
    }
}
