using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using static Swirlo.Art.Sprites.SpriteKit;

namespace Swirlo.Art.Sprites;

/// <summary>
/// Icons and buttons. <c>Icon_&lt;Glyph&gt;</c> is the white glyph alone (an image's colour tints it);
/// <c>Button_&lt;Glyph&gt;</c> is a round pastel button with the glyph on it; <c>Button_Round_&lt;Colour&gt;</c>
/// and <c>Button_&lt;Colour&gt;</c> are empty round and pill (sliced) button faces for labels and custom glyphs.
/// </summary>
public static class IconSprites
{
    public const float IconSize = 96f;
    public const float RoundButtonSize = 128f;

    /// <summary>The button colours: face and the darker lip under it.</summary>
    public static readonly IReadOnlyList<(string name, Color face, Color lip)> Colours =
    [
        ("Pink", Pink, PinkDark), ("Blue", Blue, BlueDark), ("Mint", Mint, MintDark), ("Yellow", Yellow, YellowDark),
        ("Lilac", Lilac, LilacDark), ("Coral", Coral, CoralDark), ("Grey", Grey, GreyDark),
    ];

    // The colour of each control's round button; the rest are blue.
    static readonly Dictionary<string, string> buttonColour = new()
    {
        ["Settings"] = "Lilac", ["Accessories"] = "Pink", ["Shop"] = "Yellow", ["Skip"] = "Coral", ["Power"] = "Pink",
        ["Video"] = "Mint", ["Lock"] = "Grey", ["Unlock"] = "Mint", ["Close"] = "Coral", ["Tick"] = "Mint", ["Next"] = "Mint",
        ["SoundOn"] = "Mint", ["SoundOff"] = "Grey", ["VibrationOn"] = "Mint", ["VibrationOff"] = "Grey", ["Share"] = "Mint",
        ["Star"] = "Yellow", ["Heart"] = "Pink", ["Gift"] = "Pink", ["Privacy"] = "Lilac", ["Language"] = "Lilac",
        ["Trophy"] = "Yellow", ["Question"] = "Lilac", ["Plus"] = "Mint", ["Exclamation"] = "Coral", ["Loading"] = "Lilac",
    };

    public static void Register()
    {
        foreach (var (name, glyph) in Glyphs.All)
        {
            SpriteArt.Add("Icon_" + name, IconSize, IconSize, p => glyph(p, Color.white, GlyphStroke));
            var (face, lip) = Colour(buttonColour.GetValueOrDefault(name, "Blue"));
            SpriteArt.Add("Button_" + name, RoundButtonSize, RoundButtonSize, p => RoundButton(p, face, lip, glyph));
        }
        foreach (var (name, face, lip) in Colours)
        {
            SpriteArt.Add("Button_Round_" + name, RoundButtonSize, RoundButtonSize, p => RoundButton(p, face, lip, null));
            SpriteArt.Add("Button_" + name, PillWidth, PillHeight, p => PillButton(p, face, lip), PillBorder);
        }
    }

    static (Color face, Color lip) Colour(string name)
    {
        foreach (var c in Colours)
            if (c.name == name) return (c.face, c.lip);
        throw new ArgumentException($"no button colour '{name}'");
    }

    /// <summary>A round button: a darker lip under a softly lit face with a gloss, and the glyph in white with a
    /// shadow in the lip colour so it reads on every face colour.</summary>
    public static void RoundButton(VectorPainter p, Color face, Color lip, Glyphs.Glyph? glyph)
    {
        const float cx = 64f, cy = 59f, r = 55f;
        p.FillEllipse(cx, 122f, 44f, 5f, Ink.WithAlpha(0.12f));
        p.FillCircle(cx, cy + 7f, r, lip);
        p.FillCircle(cx, cy, r, Vertical(cy - r, cy + r, Lighter(face, 0.22f), face));
        p.BeginPath().Circle(cx, cy, r - 3f).Stroke(Color.white.WithAlpha(0.28f), 3f);
        p.Gloss(cx, cy - 30f, 34f, 16f, 0.38f);
        if (glyph == null) return;
        const float scale = 0.74f, size = IconSize * scale;
        DrawGlyph(p, glyph, cx - size * 0.5f, cy - size * 0.5f + 3f, scale, Darker(lip, 0.1f).WithAlpha(0.55f));
        DrawGlyph(p, glyph, cx - size * 0.5f, cy - size * 0.5f, scale, Color.white);
    }

    /// <summary>Draws a glyph with its box's top-left at (x, y), scaled.</summary>
    public static void DrawGlyph(VectorPainter p, Glyphs.Glyph glyph, float x, float y, float scale, Color ink)
    {
        p.Save();
        p.Translate(x, y);
        p.Scale(scale, scale);
        glyph(p, ink, GlyphStroke * scale);
        p.Restore();
    }

    public const float PillWidth = 104f, PillHeight = 112f;
    static readonly Vector4 PillBorder = new(46f, 54f, 46f, 46f);

    /// <summary>A pill face for text buttons, sliced so it stretches sideways and keeps round ends.</summary>
    public static void PillButton(VectorPainter p, Color face, Color lip)
    {
        const float x = 4f, y = 4f, w = 96f, h = 96f, r = 42f;
        p.FillRoundedRect(x, y + 8f, w, h, r, lip);
        p.FillRoundedRect(x, y, w, h, r, Vertical(y, y + h, Lighter(face, 0.22f), face));
        p.BeginPath().RoundedRect(x + 3f, y + 3f, w - 6f, h - 6f, r - 3f).Stroke(Color.white.WithAlpha(0.28f), 3f);
        // The gloss sits in the top band of the slices, which stretches only sideways.
        p.FillRoundedRect(x + 20f, y + 10f, w - 40f, 22f, 11f, Vertical(y + 10f, y + 32f, Color.white.WithAlpha(0.4f), Color.white.WithAlpha(0.05f)));
    }
}
